using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A place and a heading (degrees about the vertical axis; 0 faces +Z, 90 faces +X).</summary>
public readonly record struct WorldPose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => new(MathF.Sin(Yaw * Mathf.Deg2Rad), 0f, MathF.Cos(Yaw * Mathf.Deg2Rad));
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Mathf.Deg2Rad);
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
}
