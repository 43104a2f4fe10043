/*
 * Pins down the mesh made from a height map, first through HeightMapMesh.Build alone and then
 * through the MeshFromHeightMap component. The Build tests feed small generated textures and
 * compare vertices, uvs and triangle indices with values worked out by hand, so a change in vertex
 * order or winding shows up at once. The component test runs frames, since the building happens at
 * start and again when the rebuild flag is set.
 */
namespace GarageRoam.Tests.Props;

public class HeightMapMeshTests : GameTest
{
    /// <summary>
    /// Only the red channel varies, as it is the one that gives the height; without a function the
    /// map is flat at 0.
    /// </summary>
    private static Texture2D Map(int w, int h, Func<int, int, float>? red = null) =>
        Texture2D.Generate(w, h, (x, y) => new Color(red?.Invoke(x, y) ?? 0f, 0f, 0f, 1f));

    /// <summary>
    /// Cells lie between pixels, so there are (w - 1) x (h - 1) of them: 4 by 2 gives 3 cells and
    /// 18 indices. A map one pixel wide or high has vertices but no cell, and must give an empty
    /// index array without failing.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 0)]
    [InlineData(5, 1, 5, 0)]
    [InlineData(3, 3, 9, 24)]
    [InlineData(4, 2, 8, 18)]
    public void A_w_by_h_texture_gives_w_times_h_vertices_and_six_indices_per_inner_cell(int w, int h, int vertices, int indices)
    {
        HeightMapMesh.Build(Map(w, h), 30f, 0f, 0f, out var verts, out var uvs, out var tris);
        Assert.Equal(vertices, verts.Length);
        Assert.Equal(vertices, uvs.Length);
        Assert.Equal(indices, tris.Length);
        Assert.All(tris, t => Assert.InRange(t, 0, vertices - 1));
    }

    [Fact]
    public void A_3_by_3_map_places_each_pixel_by_its_row_and_column_around_the_object_and_winds_each_cell_the_same_way()
    {
        // Red 0, 0.2 or 0.4 by column, 0.6 added on the top row; the object stands at x 10, z 20.
        HeightMapMesh.Build(Map(3, 3, (x, y) => x * 0.2f + (y == 2 ? 0.6f : 0f)), 30f, 10f, 20f, out var verts, out var uvs, out var tris);
        // Vertex k = column i + row j x 3 at (10 - 1 + j, 30 red, 20 - 1 + i).
        Near(new Vector3(9f, 0f, 19f), verts[0]);
        // Vertex 1 is column 1 of row 0: red 0.2 x 30 gives height 6. Vertex 6 below is column 0
        // of row 2, where 0.6 x 30 gives 18.
        Near(new Vector3(9f, 6f, 20f), verts[1]);
        Near(new Vector3(10f, 0f, 19f), verts[3]);
        Near(new Vector3(11f, 30f, 21f), verts[8]);
        Near(new Vector3(11f, 18f, 19f), verts[6]);
        Assert.Equal(new Vector2(1f / 3f, 2f / 3f), uvs[7]);
        Assert.Equal(new Vector2(2f / 3f, 0f), uvs[2]);
        Assert.Equal(new[] { 3, 0, 4, 0, 1, 4, 4, 1, 5, 1, 2, 5, 6, 3, 7, 3, 4, 7, 7, 4, 8, 4, 5, 8 }, tris);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_4_by_2_map_divides_both_uv_axes_by_the_width()
    {
        HeightMapMesh.Build(Map(4, 2), 30f, 0f, 0f, out var verts, out var uvs, out var tris);
        Assert.Equal(new Vector3(-2f, 0f, -1f), verts[0]);
        Assert.Equal(new Vector3(-1f, 0f, 2f), verts[7]);
        // Vertex 7 is column 3 of row 1. Its v is 1/4 and not 1/2, because the row is divided by
        // the width of 4 and not by the height of 2.
        Assert.Equal(new Vector2(3f / 4f, 1f / 4f), uvs[7]);
        Assert.Equal(new[] { 4, 0, 5, 0, 1, 5, 5, 1, 6, 1, 2, 6, 6, 2, 7, 2, 3, 7 }, tris);
    }

    [Fact]
    public void The_component_builds_at_start_and_again_once_when_asked_and_does_nothing_without_a_map()
    {
        var go = new GameObject("Terrain");
        go.AddComponent<MeshRenderer>();
        var ground = go.AddComponent<MeshCollider>();
        var terrain = go.AddComponent<MeshFromHeightMap>();
        terrain.HeightMap = Map(3, 3, (_, _) => 1f);
        // Without a map the component must not even add a MeshFilter, whereas the terrain above
        // gets one although the test never adds it.
        var bare = new GameObject("Bare").AddComponent<MeshFromHeightMap>();
        Frames(1);
        var first = go.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(9, first.vertexCount);
        Assert.Equal(30f, first.bounds.max.Y, 3);
        Assert.Same(first, ground.sharedMesh);
        Assert.Null(bare.thisMesh);
        Assert.Null(bare.GetComponent<MeshFilter>());

        terrain.HeightMap = Map(4, 2);
        // The flag asks for one rebuild and is cleared by it. The new 4 by 2 map then shows as 8
        // vertices and 18 indices in place of the earlier 9 and 24.
        terrain.RebuildTerrain = true;
        Frames(2);
        Assert.False(terrain.RebuildTerrain);
        Assert.Equal(8, terrain.VertCount);
        Assert.Equal(18, go.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length);
    }
}
