/*
 * Checks that GpuCache can drop meshes and upload them again without allocating managed memory,
 * and that each mesh still gets its own data back. It needs an open window, which it closes at the
 * end.
 */
namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>GPU copies of meshes in a real window.</summary>
public class GpuCacheWindowTest
{
    public GpuCacheWindowTest() => RenderScene.Fresh();

    [WindowFact]
    public void A_mesh_let_go_of_and_drawn_again_is_uploaded_again_without_garbage()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"The window test must run here but there is no display: {why}");
        Assert.True(WindowHost.Open(64, 64, hidden: true), WindowHost.OpenProblem);
        try
        {
            WindowTestMarker.Ran();
            var meshes = new[] { MeshBuilder.Box(Vector3.One), MeshBuilder.Box(new Vector3(2f)), MeshBuilder.Plane(4f, 4f) };
            void Cycle()
            {
                foreach (var m in meshes) Assert.NotNull(GpuCache.Mesh(m));
                // Starting a new frame puts the meshes' last use one frame back before the sweep
                // runs.
                GpuCache.BeginFrame();
                GpuCache.Sweep(1);
            }
            // Two rounds of warm-up, so that one-time allocations are over before the baseline is
            // taken.
            Cycle();
            Cycle();
            // Counts this thread only. Anything added to Cycle that allocates would fail the
            // check.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) Cycle();
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

            // What comes back is the mesh it stands for.
            var box = GpuCache.Mesh(meshes[1])!;
            Assert.Single(box.subs);
            Assert.Equal(meshes[1].GetTriangles(0).Length, box.subs[0].Sum(p => p.IndexCount));
            // A plane has 6 indices and a box 36, so mixed-up buffers would show.
            Assert.Equal(meshes[2].GetTriangles(0).Length, GpuCache.Mesh(meshes[2])!.subs[0].Sum(p => p.IndexCount));
        }
        finally
        {
            // The GPU objects have to go while the window's graphics context still exists.
            GpuCache.ReleaseAll();
            WindowHost.Close();
        }
    }
}
