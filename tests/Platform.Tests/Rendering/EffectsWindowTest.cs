/*
 * Renders small scenes in a real window and judges the picture by the mean colour of small
 * patches. A test builds its scene, has WindowHost.CaptureFrames draw it and return the image,
 * then projects world points through the camera to find the pixels to read. When
 * GARAGEROAM_TEST_FRAMES names a folder, the image is also saved there as a PNG.
 */
namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>Decals, glow sprites, car paint and glass in a real window.</summary>
public class EffectsWindowTest
{
    private const int Width = 480, Height = 270;

    public EffectsWindowTest() => RenderScene.Fresh();

    [WindowFact]
    public void Decals_darken_the_ground_and_glow_sprites_brighten_what_is_behind_them()
    {
        // A missing display fails the test with the reason, so it cannot pass without having
        // drawn.
        Assert.True(GameHost.DisplayAvailable(out var why), $"no display: {why}");
        RenderScene.Camera(new Vector3(0f, 3f, -6f), new Vector3(20f, 0f, 0f));
        RenderScene.Sun(new Vector3(50f, -30f, 0f));
        RenderScene.Ground(RenderScene.Lit(new Color(0.5f, 0.5f, 0.5f)));

        // A blob shadow on the left.
        var shadowTex = Texture2D.Generate(32, 32, (x, y) =>
        {
            // Distance from the texture's centre, with 1 at 16 texels. The alpha falls from about
            // 0.9 in the middle to 0 at the rim, and the clamp keeps the corners, at about 1.37,
            // from going negative.
            var d = new Vector2(x - 15.5f, y - 15.5f).Length() / 16f;
            return new Color(0, 0, 0, Mathf.Clamp01(1f - d) * 0.9f);
        });
        var shadowMat = new Material("Projector") { renderQueue = 3000 };
        shadowMat.mainTexture = shadowTex;
        var projector = new GameObject("Shadow").AddComponent<Projector>();
        projector.material = shadowMat;
        projector.orthographicSize = 1.5f;
        projector.transform.position = new Vector3(-3f, 2f, 2f);
        // Pitched by 90 degrees to point straight down, so the middle of the shadow falls on the
        // ground at (-3, 0, 2), where it is probed below.
        projector.transform.eulerAngles = new Vector3(90f, 0f, 0f);

        // A glow on the right.
        var glow = new GameObject("Lamp").AddComponent<LensFlare>();
        glow.color = new Color(1f, 0.8f, 0.3f);
        glow.brightness = 1f;
        glow.size = 2.5f;
        glow.transform.position = new Vector3(3f, 0.8f, 2f);

        // A painted car-ish box with a vinyl stripe in the middle, behind a pane of glass.
        var paint = new Material("CarPaint");
        paint.color = new Color(0.1f, 0.25f, 0.8f);
        paint.SetFloat("_Glossiness", 0.8f);
        paint.SetFloat("_ReflectionGlossiness", 0.7f);
        paint.SetFloat("_Metallic", 0.5f);
        // Only columns 6 to 9 of the 16 are opaque, which makes the stripe; the clear texels carry
        // no overlay.
        paint.SetTexture("_OverlayMainTex", Texture2D.Generate(16, 16, (x, y) => x is >= 6 and <= 9 ? Color.white : Color.clear));
        paint.SetColor("_OverlayColor", new Color(1f, 0.85f, 0.1f));
        RenderScene.Box(new Vector3(0f, 0.6f, 2f), paint, size: 1.2f).transform.eulerAngles = new Vector3(0, 30, 0);
        var glass = new Material("Transparent") { renderQueue = 3000 };
        glass.color = new Color(0.6f, 0.8f, 1f, 0.3f);
        var pane = RenderScene.Box(new Vector3(0.9f, 0.6f, 0.5f), glass, mesh: MeshBuilder.Box(new Vector3(1f, 1f, 0.05f)));
        _ = pane;

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 2);

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        var dir = Environment.GetEnvironmentVariable("GARAGEROAM_TEST_FRAMES");
        if (!string.IsNullOrEmpty(dir)) { Directory.CreateDirectory(dir); frame!.SavePng(Path.Combine(dir, "effects-test.png")); }

        var cam = SceneRenderer.Plans[0].camera;
        // Averages a square of 2r pixels a side around a world point. Screen Y counts up from the
        // bottom while image rows count down from the top, hence Height minus Y. The points only
        // match the picture while Screen has the size of the captured frame.
        Color At(Vector3 world, int r = 3)
        {
            var p = cam.WorldToScreenPoint(world);
            return frame!.Mean((int)p.X - r, Height - (int)p.Y - r, 2 * r, 2 * r);
        }
        // Same x as the shadow's centre but 3 m nearer the camera, so it shows the ground
        // unshadowed.
        var plainGround = At(new Vector3(-3f, 0f, -1f));
        var shadowed = At(new Vector3(-3f, 0f, 2f));
        var glowing = At(new Vector3(3f, 0.8f, 2f));
        var besideGlow = At(new Vector3(5.5f, 0f, 0f));
        Assert.True(Luma(shadowed) < Luma(plainGround) * 0.6f, $"shadow {shadowed} vs ground {plainGround}");
        Assert.True(Luma(glowing) > Luma(besideGlow) + 0.2f, $"glow {glowing} vs {besideGlow}");
        Assert.True(glowing.r > glowing.b, $"glow {glowing} keeps its warm colour");
    }

    [WindowFact]
    public void Motion_blur_leaves_a_fading_trail_of_earlier_frames()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"no display: {why}");
        var cam = RenderScene.Camera(new Vector3(0f, 0f, -5f), Vector3.Zero);
        // A black background adds no light, so what is read off the box's current place comes from
        // the trail alone.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        var blur = cam.gameObject.AddComponent<MotionBlur>();
        blur.blurAmount = 0.6f;
        blur.enabled = true;
        var unlit = new Material("Unlit");
        var box = RenderScene.Box(new Vector3(-2f, 0f, 0f), unlit, size: 0.8f);

        // The box moves 1 m a frame and is 0.8 m wide, so its images don't overlap and each spot
        // shows one frame's share. The checks below need the last index handed in to be 5, as -2 +
        // 5 = 3.
        var frame = WindowHost.CaptureFrames(Width, Height, frames: 5, beforeFrame: i => box.transform.position = new Vector3(-2f + i, 0f, 0f));

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        var dir = Environment.GetEnvironmentVariable("GARAGEROAM_TEST_FRAMES");
        if (!string.IsNullOrEmpty(dir)) { Directory.CreateDirectory(dir); frame!.SavePng(Path.Combine(dir, "blur-test.png")); }
        float At(float x)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, 0f, 0f));
            return Luma(frame!.Mean((int)p.X - 2, Height - (int)p.Y - 2, 4, 4));
        }
        // The box is now at x = 3; it was at 2 and 1 in the frames before. Each frame keeps 0.6 of the last.
        Assert.Equal(0.4f, At(3f), 0.03f);
        Assert.Equal(0.4f * 0.6f, At(2f), 0.03f);
        Assert.Equal(0.4f * 0.36f, At(1f), 0.03f);
        Assert.True(At(-3.5f) < 0.02f, "background stays black");
    }

    /// <summary>
    /// The weights add up to 1, so a white box at 40 percent reads as 0.4 and can be compared with
    /// the blur factors directly.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
