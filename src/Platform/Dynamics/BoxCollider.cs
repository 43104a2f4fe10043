/*
 * Supplies the base Collider with a box, calling Changed when the size differs so the shape is
 * rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>A box: <see cref="size"/> in local units around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;
    public Vector3 size { get => sizeValue; set { if (sizeValue == value) return; sizeValue = value; Changed(); } }

    internal override Bounds LocalBounds() => new(center, size);

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        // Mirrored scales lose their sign and flat sides get a minimum: 2 by -0.5 gives 1, 0 gives
        // 0.001.
        var s = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
