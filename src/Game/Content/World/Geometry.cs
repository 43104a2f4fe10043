using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>Small geometry helpers on the ground plane.</summary>
public static class Geometry
{
    public static float DistanceToSegmentXZ(Vector3 p, Vector3 a, Vector3 b) => DistanceToSegmentXZ(p, a, b, out _);

    public static float DistanceToSegmentXZ(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var len2 = ab.LengthSquared();
        t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
        return (ap - ab * t).Length();
    }

    /// <summary>Right of a heading on the ground: +Z turns to +X.</summary>
    public static Vector3 RightOf(Vector3 forward)
    {
        var r = new Vector3(forward.Z, 0f, -forward.X);
        return r.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(r);
    }
}
