using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, fog and the sky's colours.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.48f, 0.55f, 1f);
    public static bool fog;
    public static Color fogColor = new(0.62f, 0.72f, 0.82f, 1f);
    public static float fogStartDistance = 150f;
    public static float fogEndDistance = 900f;
    public static Color skyTopColor = new(0.28f, 0.50f, 0.85f, 1f);
    public static Color skyHorizonColor = new(0.72f, 0.82f, 0.92f, 1f);
    /// <summary>The directional light that counts as the sun (first enabled directional light when unset).</summary>
    public static Light? sun;

    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.48f, 0.55f, 1f); fog = false; fogColor = new(0.62f, 0.72f, 0.82f, 1f);
        fogStartDistance = 150f; fogEndDistance = 900f; skyTopColor = new(0.28f, 0.50f, 0.85f, 1f);
        skyHorizonColor = new(0.72f, 0.82f, 0.92f, 1f); sun = null;
    }
}
