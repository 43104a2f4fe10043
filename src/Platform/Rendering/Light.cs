using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>The sun, lamps and headlights.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;

    // How long the lamp has kept its place and settings (light baking waits for it to settle).
    [NonSerialized] internal long steadyKey;
    [NonSerialized] internal int steadyFrames;
}
