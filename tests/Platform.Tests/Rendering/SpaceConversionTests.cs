/*
 * Compares two routes from world to screen: Camera.WorldToScreenPoint, and the camera's
 * worldToClipMatrix followed by GlSpace.ClipToScreen, which ThroughProjection joins. Points at
 * known places around a turned or lens-shifted camera go through both, and the results are checked
 * against each other and against the expected place on screen. The depth and winding tests use the
 * matrix route alone.
 */
namespace GarageRoam.Platform.Tests.Rendering;

public class SpaceConversionTests
{
    public SpaceConversionTests() => RenderScene.Fresh();

    private static Vector3 ThroughProjection(Camera cam, Vector3 world) =>
        GlSpace.ClipToScreen(Vector4.Transform(new Vector4(world, 1f), cam.worldToClipMatrix), Screen.width, Screen.height);

    /// <summary>
    /// Example: at yaw 180 the camera looks along -Z and its right is -X, so (3, 1, -10) is 10
    /// ahead, 3 to the left and 1 up, which gives sides -1 and 1.
    /// </summary>
    [Theory]
    // camera yaw, world point, expected side: +1 right/up, -1 left/down, 0 centre
    [InlineData(0f, 3f, 0f, 10f, 1, 0)]
    [InlineData(0f, -3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, 1)]
    [InlineData(0f, 0f, -2f, 10f, 0, -1)]
    [InlineData(0f, 0f, 0f, 10f, 0, 0)]
    [InlineData(90f, 10f, 0f, -3f, 1, 0)]   // yawed to look along +X, its right is -Z
    [InlineData(90f, 10f, 0f, 3f, -1, 0)]
    [InlineData(180f, 3f, 1f, -10f, -1, 1)]
    public void Points_land_on_the_expected_side_and_both_projections_agree(float yaw, float x, float y, float z, int sideX, int sideY)
    {
        var cam = RenderScene.Camera(Vector3.Zero, new Vector3(0f, yaw, 0f));
        var world = new Vector3(x, y, z);

        var expected = cam.WorldToScreenPoint(world);
        var projected = ThroughProjection(cam, world);

        Assert.Equal(expected.X, projected.X, 2f);
        Assert.Equal(expected.Y, projected.Y, 2f);
        Assert.Equal(expected.Z, projected.Z, 3f);
        Assert.True(projected.Z > 0f, "the point is in front of the camera");
        Assert.Equal(sideX, Side(projected.X - Screen.width / 2f));
        Assert.Equal(sideY, Side(projected.Y - Screen.height / 2f));
    }

    [Fact]
    public void A_point_in_front_lands_inside_the_depth_range_and_nearer_points_get_smaller_depth()
    {
        var cam = RenderScene.Camera(new Vector3(1f, 2f, 3f), new Vector3(20f, 40f, 0f));
        // Depth after the perspective divide, for a point straight ahead at the given distance.
        float Depth(float distance)
        {
            var p = cam.transform.position + cam.transform.forward * distance;
            var clip = Vector4.Transform(new Vector4(p, 1f), cam.worldToClipMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(cam.nearClipPlane), 3f);
        Assert.Equal(1f, Depth(cam.farClipPlane), 3f);
        Assert.True(Depth(5f) < Depth(50f));
    }

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.2f, -0.05f)]
    public void A_lens_shift_moves_the_picture_by_its_share_of_the_screen_in_both_projections(float sx, float sy)
    {
        var cam = RenderScene.Camera(new Vector3(1f, 2f, 3f), new Vector3(10f, 30f, 0f));
        var ahead = cam.transform.position + cam.transform.forward * 7f;
        // Off the axis on purpose: a turn or a change of scale could leave the point ahead in
        // place but would move this one differently.
        var aside = ahead + cam.transform.right * 1.5f + cam.transform.up * 0.5f;
        // Must be read before lensShift is set, as it is the unshifted position the last checks
        // start from.
        var before = cam.WorldToScreenPoint(aside);
        cam.lensShift = new Vector2(sx, sy);

        foreach (var screen in new[] { cam.WorldToScreenPoint(ahead), ThroughProjection(cam, ahead) })
        {
            // The point ahead sits at the centre without a shift, so sx = -0.1 puts it at 0.4 of
            // the width.
            Assert.Equal((0.5f + sx) * Screen.width, screen.X, 2f);
            Assert.Equal((0.5f + sy) * Screen.height, screen.Y, 2f);
        }
        // Everything moves by the same amount: the picture slides, it does not turn.
        var after = ThroughProjection(cam, aside);
        Assert.Equal(before.X + sx * Screen.width, after.X, 2f);
        Assert.Equal(before.Y + sy * Screen.height, after.Y, 2f);
        Assert.Equal(before.Z, after.Z, 3f);
    }

    [Fact]
    public void The_front_face_of_a_box_is_clockwise_on_screen()
    {
        // The renderer keeps clockwise triangles (GL's back faces after the Z mirror); check the box's
        // face towards the camera really is wound clockwise in screen space (y up).
        var cam = RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        var box = MeshBuilder.Box(Vector3.One);
        var at = Matrix4x4.CreateTranslation(0, 0, 5);
        var v = box.vertices; var t = box.triangles;
        int facing = 0, clockwise = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // The box is only translated, so its normals can be tested before the move. The side
            // faces have a normal Z of about 0, and the small margin keeps rounding from counting
            // them.
            if (normal.Z >= -1e-4f) continue; // only the faces turned towards the camera (-Z)
            facing++;
            var sa = ThroughProjection(cam, Vector3.Transform(a, at));
            var sb = ThroughProjection(cam, Vector3.Transform(b, at));
            var sc = ThroughProjection(cam, Vector3.Transform(c, at));
            // Twice the triangle's area, negative when clockwise with y up: (0,0), (0,1), (1,0)
            // gives 0 * 0 - 1 * 1 = -1.
            var signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            if (signedArea < 0f) clockwise++;
        }
        // One square face is two triangles. Without this check, a loop that found no facing
        // triangle would pass the next one as 0 = 0.
        Assert.Equal(2, facing);
        Assert.Equal(facing, clockwise);
    }

    /// <summary>
    /// Less than half a pixel from the centre counts as centred, so rounding does not pick a side:
    /// 0.4 gives 0, -0.6 gives -1.
    /// </summary>
    private static int Side(float d) => MathF.Abs(d) < 0.5f ? 0 : MathF.Sign(d);
}
