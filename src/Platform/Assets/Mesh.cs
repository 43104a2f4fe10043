/*
 * Holds triangle geometry on the CPU and the axis-aligned boxes that enclose it. Bounds stores a
 * centre and half-sizes, and derives its corners and full size from them on each read. In Mesh,
 * assigning vertices or triangle lists bumps the version counter, and assigning vertices also
 * recomputes the bounds. Normals, UVs and colours are plain properties that leave the version
 * alone, so call Changed after setting them.
 */
using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>An axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void Encapsulate(Vector3 p)
    {
        // Both corners are read before either field is written, because min and max derive from
        // both. A box spanning 0 to 2 on X that takes in a point at 5 gets centre 2.5 and extent
        // 2.5.
        var mn = Vector3.Min(min, p); var mx = Vector3.Max(max, p);
        center = (mn + mx) * 0.5f; extents = (mx - mn) * 0.5f;
    }

    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds b) =>
        min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z;

    /// <summary>The box that holds this one after a transform.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values make every axis widen the box whichever way it turns. A quarter turn
        // about Y takes extents (1, 2, 3) to (3, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }
}

/// <summary>Triangles with positions, normals, UVs and optional colours; one index list per sub-mesh (one material each).</summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private List<int[]> subMeshes = new() { Array.Empty<int>() };

    /// <summary>
    /// Keeps the caller's array. Writing to its elements in place skips this setter, so follow such
    /// edits with Changed and RecalculateBounds.
    /// </summary>
    public Vector3[] vertices { get => vertexArray; set { vertexArray = value; Changed(); RecalculateBounds(); } }
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Color[] colors { get; set; } = Array.Empty<Color>();
    /// <summary>Light baked into the vertices (added to the lit shaders' diffuse light); empty for most meshes.</summary>
    public Color[] bakedLight { get; set; } = Array.Empty<Color>();
    public Bounds bounds { get; set; }
    /// <summary>Bumped on every change so the renderer re-uploads.</summary>
    public int version { get; private set; }
    /// <summary>Meshes that never change after upload (world geometry) may drop their CPU copy after upload.</summary>
    public bool isStatic { get; set; }

    public int vertexCount => vertexArray.Length;
    public int subMeshCount { get => subMeshes.Count; set { while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>()); if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value); Changed(); } }

    /// <summary>All triangles of every sub-mesh.</summary>
    public int[] triangles
    {
        // With one sub-mesh this is the live index array; with several it is a fresh joined copy,
        // and edits to that do not reach the mesh.
        get => subMeshes.Count == 1 ? subMeshes[0] : subMeshes.SelectMany(s => s).ToArray();
        set { subMeshes = new List<int[]> { value }; Changed(); }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];
    /// <summary>
    /// Grows the list as needed: index 2 on a new mesh gives three sub-meshes, with the middle one
    /// empty.
    /// </summary>
    public void SetTriangles(int[] tris, int subMesh) { subMeshCount = Math.Max(subMeshCount, subMesh + 1); subMeshes[subMesh] = tris; Changed(); }
    public int TriangleCount => subMeshes.Sum(s => s.Length) / 3;

    public void Changed() => version++;

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        var mn = vertexArray[0]; var mx = vertexArray[0];
        foreach (var v in vertexArray) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    /// <summary>Face normals averaged per vertex; for clockwise-front winding the normal is (b - a) x (c - a).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        foreach (var tris in subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Left unnormalized: its length is twice the triangle's area, so larger faces pull
                // harder on the shared vertex normal.
                var fn = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        // A vertex in no triangle, or whose faces cancel out, sums to about zero and would
        // normalize to NaN, so it gets straight up.
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Changed();
    }

    /// <summary>
    /// Fills the private fields directly, so the copy's version stays 0 and its bounds are copied,
    /// not recomputed.
    /// </summary>
    public Mesh Clone() => new()
    {
        name = name, vertexArray = (Vector3[])vertexArray.Clone(), normals = (Vector3[])normals.Clone(), uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(), subMeshes = subMeshes.Select(s => (int[])s.Clone()).ToList(), bounds = bounds,
    };
}
