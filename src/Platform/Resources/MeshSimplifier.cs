using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>Cheaper forms of meshes, to draw where their detail is smaller than a pixel.</summary>
public static class MeshSimplifier
{
    /// <summary>
    /// <paramref name="mesh"/> with its vertices gathered on a grid of <paramref name="cell"/> metres: every vertex
    /// moves to the mean of the vertices in its cell, and triangles left with two corners in one cell are dropped.
    /// Kept corners keep their normals, colours and UVs, so each part keeps its colour; from where a cell covers
    /// about a pixel it draws much the same.
    /// </summary>
    public static Mesh Clustered(Mesh mesh, float cell, string? name = null)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), "The cell must be a positive size.");
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors;
        var cells = new Dictionary<(int, int, int), int>();
        var clusterOf = new int[v.Length];
        var sums = new List<(Vector3 Sum, int Count)>();
        for (var i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Floor(v[i].X / cell), (int)MathF.Floor(v[i].Y / cell), (int)MathF.Floor(v[i].Z / cell));
            if (!cells.TryGetValue(key, out var k)) { k = sums.Count; cells[key] = k; sums.Add((Vector3.Zero, 0)); }
            clusterOf[i] = k;
            sums[k] = (sums[k].Sum + v[i], sums[k].Count + 1);
        }

        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uvs = new List<Vector2>(); var col = new List<Color>();
        var index = new Dictionary<int, int>();
        int Corner(int src)
        {
            if (index.TryGetValue(src, out var at)) return at;
            at = pos.Count;
            var (sum, count) = sums[clusterOf[src]];
            pos.Add(sum / count);
            nor.Add(src < n.Length ? n[src] : Vector3.UnitY);
            uvs.Add(src < uv.Length ? uv[src] : Vector2.Zero);
            col.Add(src < c.Length ? c[src] : Color.white);
            index[src] = at;
            return at;
        }

        var result = new Mesh { name = name ?? mesh.name + " clustered" };
        var subs = new int[mesh.subMeshCount][];
        var seen = new HashSet<(int, int, int)>();
        for (var s = 0; s < subs.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            var kept = new List<int>(tris.Length / 2);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = clusterOf[tris[i]], b = clusterOf[tris[i + 1]], d = clusterOf[tris[i + 2]];
                if (a == b || b == d || a == d) continue;
                // The same triangle twice, wound the same way, draws nothing more.
                if (!seen.Add(Rotated(a, b, d))) continue;
                kept.Add(Corner(tris[i])); kept.Add(Corner(tris[i + 1])); kept.Add(Corner(tris[i + 2]));
            }
            subs[s] = kept.ToArray();
        }
        result.vertices = pos.ToArray();
        result.normals = nor.ToArray();
        result.uv = uvs.ToArray();
        if (c.Length > 0) result.colors = col.ToArray();
        result.subMeshCount = subs.Length;
        for (var s = 0; s < subs.Length; s++) result.SetTriangles(subs[s], s);
        return result;
    }

    // The corners from the lowest, in winding order: one key for each way of listing a triangle.
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a <= b && a <= c ? (a, b, c) : b <= a && b <= c ? (b, c, a) : (c, a, b);
}
