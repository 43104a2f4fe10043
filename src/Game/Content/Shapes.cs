using System.Numerics;

namespace GarageRoam.Content;

/// <summary>Pieces of procedural models.</summary>
internal static class Shapes
{
    /// <summary>A quad whose front faces <paramref name="outward"/>, whatever order its corners come in (a, b, c, d around the edge).</summary>
    public static void Quad(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0) b.AddQuad(p0, p1, p2, p3, t0, t1, t2, t3);
        else b.AddQuad(p3, p2, p1, p0, t3, t2, t1, t0);
    }

    public static void Quad(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Quad(b, outward, p0, p1, p2, p3, new(0, 0), new(0, 1), new(1, 1), new(1, 0));

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public static void Tri(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0) (p1, p2) = (p2, p1);
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : outward;
        b.AddTriangle(b.AddVertex(p0, n, new(0, 0)), b.AddVertex(p1, n, new(0.5f, 1)), b.AddVertex(p2, n, new(1, 0)));
    }

    /// <summary>A ring around the X axis (a tyre tread or rim barrel), open or with side walls between the radii.</summary>
    public static void TubeX(MeshBuilder b, Vector3 c, float rInner, float rOuter, float width, int segments, bool walls)
    {
        var h = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            Quad(b, mid, c + d0 * rOuter + new Vector3(-h, 0, 0), c + d0 * rOuter + new Vector3(h, 0, 0),
                c + d1 * rOuter + new Vector3(h, 0, 0), c + d1 * rOuter + new Vector3(-h, 0, 0), new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
            if (!walls) continue;
            foreach (var side in new[] { -1f, 1f })
            {
                var x = new Vector3(side * h, 0, 0);
                Quad(b, new Vector3(side, 0, 0), c + d0 * rInner + x, c + d0 * rOuter + x, c + d1 * rOuter + x, c + d1 * rInner + x);
            }
            Quad(b, -mid, c + d0 * rInner + new Vector3(-h, 0, 0), c + d0 * rInner + new Vector3(h, 0, 0),
                c + d1 * rInner + new Vector3(h, 0, 0), c + d1 * rInner + new Vector3(-h, 0, 0));
        }
    }

    /// <summary>A flat disc facing -X or +X.</summary>
    public static void DiscX(MeshBuilder b, Vector3 c, float r, int segments, float facing)
    {
        var n = new Vector3(facing, 0, 0);
        var centre = b.AddVertex(c, n, new Vector2(0.5f, 0.5f));
        var ring = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            ring[i] = b.AddVertex(c + new Vector3(0, MathF.Cos(a) * r, MathF.Sin(a) * r), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            int p = ring[i], q = ring[(i + 1) % segments];
            // (centre, p, q) faces +X as the ring runs from +Y toward +Z.
            if (facing > 0) b.AddTriangle(centre, p, q); else b.AddTriangle(centre, q, p);
        }
    }

    /// <summary>A game object drawing <paramref name="mesh"/> with <paramref name="materials"/> (one per sub-mesh).</summary>
    public static GameObject Model(string name, Mesh mesh, Transform? parent, params Material[] materials)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }

    public static GameObject Empty(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
