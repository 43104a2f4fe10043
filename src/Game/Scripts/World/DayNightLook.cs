/*
 * Switches the scene between night and day in a single call on the references that GamePlayManager
 * holds. The sun flare, night objects, canvas and traffic are each checked first, so one that is
 * gone does not stop the others.
 */
namespace GarageRoam;

/// <summary>The world's night or day look: building atlas and shader, sun flare, night objects, headlights and traffic lights.</summary>
internal static class DayNightLook
{
    public static void Apply(GamePlayManager g, bool isNight)
    {
        if (g.mainBuildingMaterial is { } material)
        {
            material.mainTexture = isNight ? g.mainBuildingAtlasNight : g.mainBuildingAtlasDay;
            var shader = isNight ? g.nightShader : g.dayShader;
            // An empty shader name keeps the material's current shader; the atlas has already been
            // swapped by then.
            if (shader.Length > 0) material.shader = shader;
        }
        if (g.directinalLightLensFlare.IsAlive()) g.directinalLightLensFlare!.brightness = isNight ? 0.3f : 0.5f;
        foreach (var o in g.nightObjects)
            if (o.IsAlive()) o.SetActive(isNight);
        if (g.canvasManager.IsAlive())
        {
            if (isNight) g.canvasManager!.EnableHeadLights();
            else g.canvasManager!.DisableHeadLights();
        }
        if (g.trafficComponent.IsAlive()) g.trafficComponent!.SetLights(isNight);
    }
}
