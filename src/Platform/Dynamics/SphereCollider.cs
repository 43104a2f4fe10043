/*
 * Describes a sphere as local bounds and as a Jitter shape, calling Changed only when the radius
 * really differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;
    public float radius { get => radiusValue; set { if (radiusValue == value) return; radiusValue = value; Changed(); } }

    internal override Bounds LocalBounds() => new(center, new Vector3(radius * 2f));

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        // The largest absolute axis scales the radius, since a sphere cannot stretch: 0.5 at scale
        // (1, -3, 2) gives 1.5. The floor keeps it above zero.
        var s = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f));
    }
}
