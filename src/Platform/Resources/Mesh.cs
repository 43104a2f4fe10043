using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>Triangles with positions, normals, UVs and optional colours; one index list per sub-mesh (one material each).</summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private List<int[]> subMeshes = new() { Array.Empty<int>() };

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
        get => subMeshes.Count == 1 ? subMeshes[0] : subMeshes.SelectMany(s => s).ToArray();
        set { subMeshes = new List<int[]> { value }; Changed(); }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];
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
                var fn = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Changed();
    }

    public Mesh Clone() => new()
    {
        name = name, vertexArray = (Vector3[])vertexArray.Clone(), normals = (Vector3[])normals.Clone(), uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(), subMeshes = subMeshes.Select(s => (int[])s.Clone()).ToList(), bounds = bounds,
    };
}
