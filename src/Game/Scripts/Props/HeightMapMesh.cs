/*
 * Turns a texture's red channel into the arrays MeshFromHeightMap assigns to its mesh, with
 * vertices and triangles sharing the index i + j * w.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>The height-map grid: vertices, uvs and triangles for a W x H texture.</summary>
public static class HeightMapMesh
{
    public static void Build(Texture2D map, float maxHeight, float px, float pz, out Vector3[] verts, out Vector2[] uvs, out int[] tris)
    {
        int w = map.width, h = map.height;
        verts = new Vector3[w * h];
        uvs = new Vector2[w * h];
        // Each factor is clamped separately, since a 0 x 0 map would otherwise give (-1) * (-1) *
        // 6 = 6 indices.
        tris = new int[Math.Max(0, w - 1) * Math.Max(0, h - 1) * 6];
        for (var i = 0; i < w; i++)
            for (var j = 0; j < h; j++)
            {
                var k = i + j * w;
                var red = Math.Clamp(map.GetPixel(i, j).r, 0f, 1f);
                verts[k] = new Vector3(px - w / 2 + j, maxHeight * red, pz - h / 2 + i);
                uvs[k] = new Vector2(i / (float)w, j / (float)w);
            }
        for (var i = 0; i < w - 1; i++)
            for (var r = 0; r < h - 1; r++)
            {
                // With w = 3, cell i = 1, r = 0 has d = 1, e = 4, b = 6: triangles 4, 1, 5 and 1,
                // 2, 5.
                int d = i + r * w, e = d + w, b = 6 * (i + r * (w - 1));
                tris[b] = e; tris[b + 1] = d; tris[b + 2] = e + 1;
                tris[b + 3] = d; tris[b + 4] = d + 1; tris[b + 5] = e + 1;
            }
    }
}
