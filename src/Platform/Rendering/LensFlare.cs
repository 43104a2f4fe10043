using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>A glow sprite drawn facing the camera at a light (street lamps, headlights).</summary>
public sealed class LensFlare : Behaviour
{
    public float brightness = 1f;
    public Color color = Color.white;
    /// <summary>Sprite size in metres at brightness 1.</summary>
    public float size = 1.2f;
    /// <summary>Colour taken from the light on the same object, when there is one.</summary>
    public bool useLightColor = true;
    /// <summary>Fades out beyond this distance.</summary>
    public float fadeDistance = 250f;

    internal Color EffectiveColor
    {
        get
        {
            var c = color;
            if (useLightColor && GetComponent<Light>() is { } l && l.isActiveAndEnabled) c = l.color * c;
            return c;
        }
    }
}
