using System.Numerics;

namespace GarageRoam;

/// <summary>A position and rotation kept by value, so a destroyed object's pose stays usable.</summary>
public readonly record struct EventPose(Vector3 position, Quaternion rotation)
{
    public static EventPose Of(Transform t) => new(t.position, t.rotation);
}
