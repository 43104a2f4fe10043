using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A loose world object: its tag, and for movers the values their mover takes.</summary>
public sealed record WorldProp
{
    public required WorldPropKind Kind { get; init; }
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required string Zone { get; init; }
    public required WorldPose Pose { get; init; }
    /// <summary>Ramps: length, height, width.</summary>
    public Vector3 Size { get; init; }
    /// <summary>Moving platform: the offset it travels and the time the mover takes.</summary>
    public Vector3 MoveDistance { get; init; }
    public float MovingTime { get; init; }
    /// <summary>Swinging hammer: the z angle it swings to.</summary>
    public float RotateZ { get; init; }
    /// <summary>Windmill: degrees per second about each axis.</summary>
    public Vector3 RotateSpeed { get; init; }
}
