/*
 * Checks, in a hidden 64 x 64 window, that meshes asked for again after a sweep come back whole
 * and without managed allocation, and that a scene loaded between frames has its meshes on the GPU
 * before its Awake calls run. Both tests open the window before they touch GpuCache and, in
 * finally, release the cache before they close the window, as GPU objects belong to the window's
 * GL context.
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
            // The sweep comes after BeginFrame, so by then the meshes were last asked for in an
            // earlier frame.
            void Cycle()
            {
                foreach (var m in meshes) Assert.NotNull(GpuCache.Mesh(m));
                GpuCache.BeginFrame();
                GpuCache.Sweep(1);
            }
            // Two rounds run before the counter is read, so one-time costs of a first upload and a
            // first repeat stay out of the measurement.
            Cycle();
            Cycle();
            // Counts this thread's managed allocations only; work on other threads would not show
            // here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) Cycle();
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

            // What comes back is the mesh it stands for.
            var box = GpuCache.Mesh(meshes[1])!;
            Assert.Single(box.subs);
            // A submesh can be held in several parts, so their index counts are summed before
            // comparing.
            Assert.Equal(meshes[1].GetTriangles(0).Length, box.subs[0].Sum(p => p.IndexCount));
            Assert.Equal(meshes[2].GetTriangles(0).Length, GpuCache.Mesh(meshes[2])!.subs[0].Sum(p => p.IndexCount));
        }
        finally
        {
            GpuCache.ReleaseAll();
            WindowHost.Close();
        }
    }

    private sealed class UploadedAtWake : MonoBehaviour
    {
        /// <summary>
        /// -1 means Awake has not run, which a real count cannot be; the final check then fails
        /// too.
        /// </summary>
        public static int MeshesAtWake = -1;
        protected override void Awake() => MeshesAtWake = GpuCache.MeshCount;
    }

    [WindowFact]
    public void A_scene_loaded_between_frames_is_on_the_gpu_before_it_wakes()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"The window test must run here but there is no display: {why}");
        Assert.True(WindowHost.Open(64, 64, hidden: true), WindowHost.OpenProblem);
        try
        {
            WindowTestMarker.Ran();
            SceneManager.Register("Old", () => { RenderScene.Camera(Vector3.Zero, Vector3.Zero); RenderScene.Box(new Vector3(0f, 0f, 5f), RenderScene.Lit(Color.white)); });
            SceneManager.Register("New", () =>
            {
                RenderScene.Camera(Vector3.Zero, Vector3.Zero);
                // Each box gets a mesh of its own (sizes 0.5, 1 and 1.5), hence the three extra
                // meshes expected below.
                for (var i = 1; i <= 3; i++) RenderScene.Box(new Vector3(i, 0f, 5f), RenderScene.Lit(Color.red), mesh: MeshBuilder.Box(new Vector3(0.5f * i)));
                new GameObject("Waker").AddComponent<UploadedAtWake>();
            });
            SceneManager.LoadSceneNow("Old");
            var host = new WindowHost();
            host.RunFrames(2);
            var before = GpuCache.MeshCount;
            UploadedAtWake.MeshesAtWake = -1;
            SceneManager.LoadScene("New");
            host.RunFrames(1);
            Assert.Equal("New", SceneManager.GetActiveScene().name);
            Assert.True(UploadedAtWake.MeshesAtWake >= before + 3, $"{before} meshes before the load, {UploadedAtWake.MeshesAtWake} when the scene woke");
        }
        finally
        {
            GpuCache.ReleaseAll();
            WindowHost.Close();
        }
    }
}
