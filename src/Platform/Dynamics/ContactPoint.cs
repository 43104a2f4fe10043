using System.Numerics;

namespace GarageRoam.Platform.Dynamics;

/// <summary>One point of a contact.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation) { this.point = point; this.normal = normal; this.separation = separation; }
    public readonly Vector3 point;
    /// <summary>Points from the other collider toward the receiving one.</summary>
    public readonly Vector3 normal;
    public readonly float separation;
}
