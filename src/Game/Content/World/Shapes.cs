/*
 * Appends low-poly geometry to a MeshBuilder, from single triangles up to trees, palms, cars and
 * containers. The larger pieces are put together from the smaller ones, and in the end each comes
 * down to Tri or the builder's AddQuad. Nothing is kept here between calls; the state that matters
 * is the builder's Transform and VertexColor. Methods that change the transform compose their
 * placement with the current one and put the old one back before returning. A colour they set
 * stays on the builder, so callers of Tri and Quad set VertexColor first.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>Low-poly pieces appended to a mesh builder, flat shaded, coloured per vertex.</summary>
internal static class Shapes
{
    /// <summary>
    /// Turns about Y first and then moves, as System.Numerics applies the left factor first;
    /// swapping the two would swing the position round the origin. Yaw 90 turns local +Z to +X.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    /// <summary>One triangle, front face clockwise as given.</summary>
    public static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // Corners that coincide or lie in line give a product near zero, which Normalize would
        // turn into NaN, so such a triangle gets an up normal.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i0 = b.AddVertex(p0, n, Vector2.Zero); var i1 = b.AddVertex(p1, n, Vector2.Zero); var i2 = b.AddVertex(p2, n, Vector2.Zero);
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>One triangle whose front faces <paramref name="facing"/>.</summary>
    public static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 facing)
    {
        // The cross product points out of the front, so a negative dot means the winding is
        // backwards. Only the sign counts: facing can have any length and needs just a rough
        // direction.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0f) (p1, p2) = (p2, p1);
        Tri(b, p0, p1, p2);
    }

    /// <summary>A quad whose front faces <paramref name="facing"/> (corners in order around it).</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing)
    {
        // Trading p1 and p3 reverses the winding but keeps the corners in order round the edge;
        // trading neighbours would cross the quad over itself. Only p0, p1 and p2 are tested, and
        // if these are in line the order stays as given.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0f) (p1, p3) = (p3, p1);
        b.AddQuad(p0, p1, p2, p3);
    }

    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        // Texture coordinates move with their corners, so a reversed quad keeps its picture in
        // place.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0f) { (p1, p3) = (p3, p1); (uv1, uv3) = (uv3, uv1); }
        b.AddQuad(p0, p1, p2, p3, uv0, uv1, uv2, uv3);
    }

    /// <summary>An axis-aligned box (in the builder's transform), bottom face left out unless asked for.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, bool bottom = false)
    {
        Walls(b, center, size, color);
        var h = size * 0.5f;
        // Takes corner signs: with size (2, 4, 6), P(1, -1, 1) is the centre plus (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        if (bottom) b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>The four side walls of a box, without its top and bottom.</summary>
    public static void Walls(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        b.VertexColor = color;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // AddQuad makes no facing test, so the corner order alone turns these walls outwards: +Z,
        // -Z, +X, then -X. Sizes must be positive, since mirroring one axis would reverse them.
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
    }

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, float yaw, Color color, bool bottom = false)
    {
        var saved = b.Transform;
        // The box is built at the origin, then turned and moved to its centre, and the caller's
        // transform applies last.
        b.Transform = Place(center, yaw) * saved;
        Box(b, Vector3.Zero, size, color, bottom);
        b.Transform = saved;
    }

    /// <summary>A box between two points (a beam), <paramref name="thickness"/> square.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        var len = d.Length();
        // Ends that nearly coincide give no usable direction, so nothing is added.
        if (len < 1e-4f) return;
        var f = d / len;
        // The helper axis must not be parallel to the beam, or the cross product below vanishes;
        // beams within about 18 degrees of vertical take X instead.
        var up = MathF.Abs(f.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        // The rows are the beam's own axes, so local +Z runs along it. For a beam along +Z, r is
        // +X and u is +Y, a right-handed set that keeps the faces outwards.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        var saved = b.Transform;
        b.Transform = m * saved;
        Box(b, Vector3.Zero, new Vector3(thickness, thickness, len), color, true);
        b.Transform = saved;
    }

    /// <summary>A tapered prism from <paramref name="bottom"/> to <paramref name="top"/> (no caps).</summary>
    public static void Frustum(MeshBuilder b, Vector3 bottom, Vector3 top, float r0, float r1, int sides, Color color, float phase = 0f)
    {
        b.VertexColor = color;
        for (var i = 0; i < sides; i++)
        {
            // Angles are in radians from +Z towards +X. Rings stay horizontal even if top is not
            // straight above bottom, so stacked pieces with equal radius, sides and phase meet
            // exactly.
            float a0 = phase + i * MathF.Tau / sides, a1 = phase + (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)); var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var mid = (d0 + d1) * 0.5f;
            Quad(b, bottom + d0 * r0, top + d0 * r1, top + d1 * r1, bottom + d1 * r0, mid);
        }
    }

    /// <summary>A cap (fan) closing a ring of <paramref name="sides"/> at <paramref name="center"/>.</summary>
    public static void Disc(MeshBuilder b, Vector3 center, float r, int sides, Color color, bool up = true, float phase = 0f)
    {
        b.VertexColor = color;
        for (var i = 0; i < sides; i++)
        {
            float a0 = phase + i * MathF.Tau / sides, a1 = phase + (i + 1) * MathF.Tau / sides;
            var p0 = center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * r;
            var p1 = center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * r;
            // Centre, p0, p1 gives an upward normal and the other order a downward one. To close a
            // Frustum, the radius, sides and phase must match its ring.
            if (up) Tri(b, center, p0, p1); else Tri(b, center, p1, p0);
        }
    }

    /// <summary>A ramp rising along local +Z: low edge at -length/2, high edge at +length/2.</summary>
    public static void Wedge(MeshBuilder b, Vector3 foot, float yaw, Vector3 lengthHeightWidth, Color top, Color side)
    {
        // X, Y and Z carry length, height and width here, unlike a box size. Length must not be
        // zero, as the slope's facing divides by it.
        var (l, h, w) = (lengthHeightWidth.X, lengthHeightWidth.Y, lengthHeightWidth.Z);
        var saved = b.Transform;
        b.Transform = Place(foot, yaw) * saved;
        float x = w * 0.5f, z = l * 0.5f;
        var a = new Vector3(-x, 0, -z); var bb = new Vector3(x, 0, -z);
        var c = new Vector3(x, h, z); var d = new Vector3(-x, h, z);
        var e = new Vector3(x, 0, z); var f = new Vector3(-x, 0, z);
        b.VertexColor = top;
        Quad(b, a, d, c, bb, new Vector3(0, 1, -h / l));
        // Stripes across the slope.
        b.VertexColor = new Color(0.95f, 0.75f, 0.1f);
        // Bands centred a quarter, half and three quarters of the way up; the first runs from 0.21
        // to 0.29. The 2 cm lift stops them flickering against the ramp.
        for (var i = 1; i <= 3; i++)
        {
            var t0 = i / 4f - 0.04f; var t1 = i / 4f + 0.04f;
            var lift = new Vector3(0, 0.02f, 0);
            Quad(b, Vector3.Lerp(a, d, t0) + lift, Vector3.Lerp(a, d, t1) + lift, Vector3.Lerp(bb, c, t1) + lift, Vector3.Lerp(bb, c, t0) + lift, Vector3.UnitY);
        }
        b.VertexColor = side;
        Quad(b, e, c, d, f, Vector3.UnitZ);
        b.VertexColor = side;
        // This Tri trusts its corner order: the first faces +X, the second -X. The underside stays
        // open.
        Tri(b, bb, c, e);
        Tri(b, a, f, d);
        b.Transform = saved;
    }

    /// <summary>A double pyramid (a low-poly crown, rock or gem).</summary>
    public static void Octahedron(MeshBuilder b, Vector3 center, float rxz, float ry, Color color, int sides = 5, float phase = 0f)
    {
        b.VertexColor = color;
        var top = center + new Vector3(0, ry, 0); var bottom = center - new Vector3(0, ry, 0);
        for (var i = 0; i < sides; i++)
        {
            float a0 = phase + i * MathF.Tau / sides, a1 = phase + (i + 1) * MathF.Tau / sides;
            var p0 = center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * rxz;
            var p1 = center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * rxz;
            Tri(b, top, p1, p0);
            Tri(b, bottom, p0, p1);
        }
    }

    /// <summary>A palm: a leaning trunk in two pieces and five drooping fronds, both sides drawn.</summary>
    public static void Palm(MeshBuilder b, Vector3 foot, float height, float yaw, float lean)
    {
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));
        // The lower piece takes 55% of the height but only 40% of the lean, so the trunk bends
        // further over towards the top.
        var mid = foot + new Vector3(0, height * 0.55f, 0) + dir * lean * 0.4f;
        var top = foot + new Vector3(0, height, 0) + dir * lean;
        var bark = new Color(0.55f, 0.42f, 0.28f);
        Frustum(b, foot, mid, 0.28f, 0.22f, 4, bark, yaw);
        Frustum(b, mid, top, 0.22f, 0.16f, 4, bark * 0.92f, yaw);
        var leaf = new Color(0.22f, 0.52f, 0.20f);
        for (var i = 0; i < 5; i++)
        {
            var a = (yaw + i * 72f + 17f) * Mathf.Deg2Rad;
            var out1 = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(out1.Z, 0, -out1.X) * 0.7f;
            var tip = top + out1 * 4.2f + new Vector3(0, -1.8f, 0);
            var knee = top + out1 * 2.2f + new Vector3(0, 0.5f, 0);
            var c = leaf * (0.9f + 0.1f * (i % 2));
            b.VertexColor = c;
            // Each frond: two faces folded along its rib, drawn from both sides.
            Tri(b, top, knee + side, knee); Tri(b, top, knee, knee + side);
            // Repeating a triangle with two corners swapped gives each side its own vertices and
            // normal.
            Tri(b, top, knee, knee - side); Tri(b, top, knee - side, knee);
            Tri(b, knee, knee + side * 0.6f, tip); Tri(b, knee, tip, knee + side * 0.6f);
            Tri(b, knee, tip, knee - side * 0.6f); Tri(b, knee, knee - side * 0.6f, tip);
        }
    }

    /// <summary>A round-ish tree: a trunk and a faceted crown.</summary>
    public static void Tree(MeshBuilder b, Vector3 foot, float height, float phase, Color crown)
    {
        // For a height of 10 the trunk ends at 4.5 and the crown spans 3.4 to 10.2, which hides
        // the open trunk top.
        Frustum(b, foot, foot + new Vector3(0, height * 0.45f, 0), 0.22f, 0.16f, 4, new Color(0.42f, 0.32f, 0.22f), phase);
        Octahedron(b, foot + new Vector3(0, height * 0.68f, 0), height * 0.3f, height * 0.34f, crown, 5, phase);
    }

    /// <summary>A parked car, 4.5 m long, facing local +Z.</summary>
    public static void Car(MeshBuilder b, Vector3 at, float yaw, Color paint, float scale = 1f)
    {
        var saved = b.Transform;
        // Scaling comes first, about the ground point under the car, so it changes the size
        // without shifting the position.
        b.Transform = Matrix4x4.CreateScale(scale) * Place(at, yaw) * saved;
        Box(b, new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.5f), paint);
        Box(b, new Vector3(0, 1.17f, -0.25f), new Vector3(1.6f, 0.5f, 2.3f), new Color(0.12f, 0.14f, 0.17f));
        Box(b, new Vector3(0, 1.44f, -0.25f), new Vector3(1.5f, 0.04f, 2.0f), paint);
        var tyre = new Color(0.07f, 0.07f, 0.08f);
        Box(b, new Vector3(0, 0.34f, 1.45f), new Vector3(1.9f, 0.66f, 0.66f), tyre);
        Box(b, new Vector3(0, 0.34f, -1.4f), new Vector3(1.9f, 0.66f, 0.66f), tyre);
        b.Transform = saved;
    }

    /// <summary>The far form of <see cref="Car"/>: its body and cabin boxes.</summary>
    public static void FarCar(MeshBuilder b, Vector3 at, float yaw, Color paint, float scale = 1f)
    {
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateScale(scale) * Place(at, yaw) * saved;
        Box(b, new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.5f), paint);
        // The cabin reaches 1.46, the top of the roof panel in Car, so both forms are equally
        // tall.
        Box(b, new Vector3(0, 1.19f, -0.25f), new Vector3(1.6f, 0.54f, 2.3f), new Color(0.12f, 0.14f, 0.17f));
        b.Transform = saved;
    }

    /// <summary>A shipping container (12.2 x 2.6 x 2.44 m) with a darker door end.</summary>
    public static void Container(MeshBuilder b, Vector3 foot, float yaw, Color color)
    {
        var saved = b.Transform;
        b.Transform = Place(foot, yaw) * saved;
        Box(b, new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.6f, 12.2f), color);
        b.VertexColor = color * 0.7f;
        // Sits 1 cm in front of the box end at 6.1, as faces in one plane would flicker.
        Quad(b, new Vector3(-1.1f, 0.1f, 6.11f), new Vector3(-1.1f, 2.5f, 6.11f), new Vector3(1.1f, 2.5f, 6.11f), new Vector3(1.1f, 0.1f, 6.11f), Vector3.UnitZ);
        b.Transform = saved;
    }

    /// <summary>A flat quad on the ground (x and z extents), at the height <paramref name="y"/>.</summary>
    public static void Flat(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color color)
    {
        b.VertexColor = color;
        // Faces up while x0 is below x1 and z0 below z1; reversing one pair turns it face down.
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0));
    }

    /// <summary>A flat quad centred on <paramref name="c"/>, turned by <paramref name="yaw"/>.</summary>
    public static void FlatRect(MeshBuilder b, Vector3 c, float width, float length, float yaw, Color color)
    {
        var saved = b.Transform;
        b.Transform = Place(c, yaw) * saved;
        Flat(b, -width * 0.5f, -length * 0.5f, width * 0.5f, length * 0.5f, 0f, color);
        b.Transform = saved;
    }
}
