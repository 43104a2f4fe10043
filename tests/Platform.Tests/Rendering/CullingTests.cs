/*
 * Checks which renderers reach the draw list and which points a Frustum contains. The first two
 * tests run a whole PrepareFrame and read RenderStats; the last asks the Frustum built from a
 * camera directly. The expected edges rest on the default camera and on the 1280 x 720 screen that
 * Fresh sets, so changing either moves them.
 */
namespace GarageRoam.Platform.Tests.Rendering;

public class CullingTests
{
    public CullingTests() => RenderScene.Fresh();

    [Theory]
    [InlineData(0f, 0f, 10f, 1)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0)]     // behind the camera
    [InlineData(0f, 0f, 1100f, 0)]    // beyond the far clip
    [InlineData(0f, 0f, 999f, 1)]     // just inside it
    [InlineData(60f, 0f, 10f, 0)]     // far off to the right
    [InlineData(0f, 40f, 10f, 0)]     // far above
    [InlineData(0f, 0f, 0.2f, 1)]     // straddling the near plane
    public void A_box_is_drawn_only_inside_the_view(float x, float y, float z, int expectedDraws)
    {
        RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        // The box is 1 m wide, so its extent counts and not just its centre: at z = 0.2 it reaches
        // from -0.3 to 0.7 and crosses the near plane.
        RenderScene.Box(new Vector3(x, y, z), RenderScene.Lit(Color.red));

        SceneRenderer.PrepareFrame();

        Assert.Equal(expectedDraws, RenderStats.DrawCalls);
        Assert.Equal(expectedDraws * 12, RenderStats.Triangles);
        // There is one renderer in the scene, so it is either drawn or counted as culled.
        Assert.Equal(1 - expectedDraws, RenderStats.Culled);
    }

    [Fact]
    public void The_camera_culling_mask_and_inactive_objects_hide_renderers()
    {
        var cam = RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        var onLayer8 = RenderScene.Box(new Vector3(0, 0, 10), RenderScene.Lit(Color.red));
        onLayer8.gameObject.layer = 8;
        var hidden = RenderScene.Box(new Vector3(2, 0, 10), RenderScene.Lit(Color.red));
        hidden.gameObject.SetActive(false);
        RenderScene.Box(new Vector3(-2, 0, 10), RenderScene.Lit(Color.red));
        // Clears bit 8 and leaves the other layers on. Of the three boxes one is masked, one is
        // inactive and one remains.
        cam.cullingMask = ~(1 << 8);

        SceneRenderer.PrepareFrame();

        Assert.Equal(1, RenderStats.DrawCalls);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 0.1f, false)]   // nearer than the near plane
    [InlineData(0f, 0f, 1001f, false)]
    [InlineData(5.3f, 0f, 5f, false)]   // 60 degrees high at 16:9: half width 5.13 at z = 5
    [InlineData(4.9f, 0f, 5f, true)]
    [InlineData(0f, 2.95f, 5f, false)]  // half height 2.89 at z = 5
    [InlineData(0f, 2.8f, 5f, true)]
    public void Frustum_contains_points_of_the_camera_view(float x, float y, float z, bool inside)
    {
        var cam = RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(inside, Frustum.FromCamera(cam).Contains(new Vector3(x, y, z)));
    }
}
