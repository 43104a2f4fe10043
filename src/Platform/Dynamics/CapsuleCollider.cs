/*
 * Supplies the base Collider with a capsule. Setters call Changed on a new value, LocalBounds
 * gives the unscaled box, and CreateConvex scales the measurements, builds the shape along Y and
 * turns it for x or z.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>A capsule: <see cref="height"/> end to end (caps included) along the axis <see cref="direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public float radius { get => radiusValue; set { if (radiusValue == value) return; radiusValue = value; Changed(); } }
    public float height { get => heightValue; set { if (heightValue == value) return; heightValue = value; Changed(); } }
    /// <summary>
    /// Out-of-range values are clamped, so 5 is stored as 2.
    /// </summary>
    public int direction { get => directionValue; set { if (directionValue == value) return; directionValue = Math.Clamp(value, 0, 2); Changed(); } }

    internal override Bounds LocalBounds()
    {
        var size = new Vector3(radius * 2f);
        // A height below the diameter counts as the diameter, which makes the box a cube around a
        // sphere.
        var h = MathF.Max(height, radius * 2f);
        if (direction == 0) size.X = h; else if (direction == 1) size.Y = h; else size.Z = h;
        return new Bounds(center, size);
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The cross-section must stay round, so the larger of the two side scales sets the radius.
        float axisScale, radiusScale;
        switch (direction)
        {
            case 0: axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z); break;
            case 2: axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y); break;
            default: axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z); break;
        }
        var r = MathF.Max(radius * radiusScale, 1e-3f);
        // Jitter's length leaves out the caps: radius 0.5 and height 2 at scale 1 give 1, and
        // height 1 or less gives 0, a sphere.
        var length = MathF.Max(height * axisScale - 2f * r, 0f);
        RigidBodyShape capsule = new CapsuleShape(r, length);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        if (direction == 0) capsule = new TransformedShape(capsule, Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        else if (direction == 2) capsule = new TransformedShape(capsule, Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        return capsule;
    }
}
