/*
 * Checks the mesh simplifier that merges detail smaller than a grid cell. Meshes made with
 * MeshBuilder go through Clustered, and the result is compared with its source by triangle count,
 * bounds and colours, which need no knowledge of which vertices were merged.
 */
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Tests.Resources;

public class MeshSimplifierTests
{
    /// <summary>
    /// On a radius of 1, 96 segments give edges of about 2π/96 = 0.065, well under the 0.25 cell,
    /// so they must merge. Size and centre may shift by up to one cell, but the two vertex colours
    /// must not blend into a third.
    /// </summary>
    [Fact]
    public void Detail_finer_than_the_grid_collapses_and_the_outline_and_colours_stay()
    {
        var b = new MeshBuilder { VertexColor = new Color(0.8f, 0.1f, 0.1f) };
        b.AddCylinder(Vector3.Zero, 1f, 2f, 96);
        b.VertexColor = new Color(0.1f, 0.1f, 0.8f);
        b.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        var mesh = b.ToMesh("detailed");

        var far = MeshSimplifier.Clustered(mesh, 0.25f);

        Assert.InRange(far.TriangleCount, 12, mesh.TriangleCount / 3);
        Assert.Equal(mesh.bounds.size.X, far.bounds.size.X, 0.25f);
        Assert.Equal(mesh.bounds.size.Y, far.bounds.size.Y, 0.25f);
        Assert.Equal(mesh.bounds.center.Y, far.bounds.center.Y, 0.25f);
        Assert.Equal(mesh.colors.Distinct().Count(), far.colors.Distinct().Count());
        Assert.All(far.vertices, v => Assert.True(v.Y >= mesh.bounds.min.Y - 1e-4f && v.Y <= mesh.bounds.max.Y + 1e-4f, $"{v} outside the mesh"));
    }

    [Fact]
    public void Shapes_larger_than_the_grid_keep_every_triangle_where_it_was()
    {
        var mesh = MeshBuilder.Box(new Vector3(2f, 1f, 4f));
        var far = MeshSimplifier.Clustered(mesh, 0.1f);

        Assert.Equal(mesh.TriangleCount, far.TriangleCount);
        Assert.Equal(mesh.bounds.min, far.bounds.min);
        Assert.Equal(mesh.bounds.max, far.bounds.max);
    }

    /// <summary>
    /// NaN has its own case because a plain "cell &lt;= 0" test is false for it and would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_cell_that_is_not_a_positive_size_is_refused(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Clustered(MeshBuilder.Box(Vector3.One), cell));
}
