using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>What the sky looks like at one hour: light, ambient, fog and sky colours.</summary>
public readonly struct SkyLook
{
    /// <summary>Unit vector from the ground toward the sun.</summary>
    public Vector3 sunDirection { get; init; }
    /// <summary>Degrees above the horizon; negative below it.</summary>
    public float sunElevation { get; init; }
    /// <summary>0 at full night, 1 in full daylight.</summary>
    public float daylight { get; init; }
    /// <summary>Where the main light shines: from the sun by day, from the moon by night.</summary>
    public Vector3 lightDirection { get; init; }
    public Color lightColor { get; init; }
    public float lightIntensity { get; init; }
    /// <summary>True when the main light is the moon.</summary>
    public bool moonLight { get; init; }
    public Color ambient { get; init; }
    public Color fog { get; init; }
    public Color skyTop { get; init; }
    public Color skyHorizon { get; init; }
}
