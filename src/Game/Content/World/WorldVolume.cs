using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A trigger volume: a box (turned by <see cref="Yaw"/> about its centre), its tag and the operations it names.</summary>
public sealed record WorldVolume
{
    public required WorldVolumeKind Kind { get; init; }
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }
    public float Yaw { get; init; }
    /// <summary>Operation called when the car enters (interactive triggers), else empty.</summary>
    public string EnterOperation { get; init; } = "";
    public string ExitOperation { get; init; } = "";
    /// <summary>Where a restart zone puts the car back, in list order.</summary>
    public IReadOnlyList<WorldPose> RespawnPoints { get; init; } = Array.Empty<WorldPose>();
    /// <summary>The object the volume sits under (a zone, a connection, or the world root when empty).</summary>
    public string Owner { get; init; } = "";

    public bool Contains(Vector3 p)
    {
        var local = p - Center;
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Yaw * Mathf.Deg2Rad);
        local = Vector3.Transform(local, r);
        var h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
