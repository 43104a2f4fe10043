namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>Draws a small scene in a real window and looks at the pixels.</summary>
public class WindowTest
{
    private const int Width = 480, Height = 270;
    private static readonly Color SkyTop = new(0.20f, 0.40f, 0.85f);
    private static readonly Color SkyHorizon = new(0.75f, 0.85f, 0.95f);

    public WindowTest() => RenderScene.Fresh();

    [WindowFact]
    public void The_window_draws_a_lit_box_on_the_ground_under_the_sky()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"The window test must run here but there is no display: {why}");
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyHorizonColor = SkyHorizon;
        RenderSettings.ambientLight = new Color(0.25f, 0.25f, 0.25f);

        // Camera at eye height looking along +Z; the horizon sits in the upper part of the frame.
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), new Vector3(12f, 0f, 0f));
        var sun = RenderScene.Sun(new Vector3(40f, -70f, 0f)); // sunlight arrives from the camera's right (+X)
        sun.color = Color.white;
        RenderScene.Ground(RenderScene.Lit(new Color(0.30f, 0.55f, 0.25f)));
        var box = RenderScene.Box(new Vector3(0f, 0.75f, 1f), RenderScene.Lit(new Color(0.9f, 0.9f, 0.9f)), size: 1.5f);
        box.transform.eulerAngles = new Vector3(0f, 45f, 0f); // a corner towards the camera: one face left, one right
        var errorsBefore = Log.Entries.Count(e => e.Level == LogLevel.Error);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 3);

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        Save(frame!);
        Assert.Equal(errorsBefore, Log.Entries.Count(e => e.Level == LogLevel.Error));

        // Not blank: sky gradient, ground and box faces give many colours.
        Assert.True(frame!.DistinctColors() > 20, $"only {frame.DistinctColors()} colours");

        // The top rows are sky: blue above the horizon colour, and no box or ground.
        var top = frame.Mean(0, 0, Width, 8);
        Assert.True(top.b > top.r + 0.2f, $"top rows {top}");

        // The bottom rows are the green ground.
        var bottom = frame.Mean(0, Height - 10, Width, 10);
        Assert.True(bottom.g > bottom.r && bottom.g > bottom.b, $"bottom rows {bottom}");

        // The box is where the camera looks: the centre is grey-white, unlike sky and ground.
        var centre = frame.Mean(Width / 2 - 4, Height / 2 - 4, 8, 8);
        Assert.True(MathF.Abs(centre.r - centre.g) < 0.08f && MathF.Abs(centre.g - centre.b) < 0.08f, $"centre {centre}");
        Assert.True(centre.r > 0.2f, $"centre {centre}");

        // Sunlit from the right: the box's right face is brighter than its left face, and lit above ambient.
        var left = frame.Mean(Width / 2 - 30, Height / 2, 10, 10);
        var right = frame.Mean(Width / 2 + 20, Height / 2, 10, 10);
        Assert.True(Luma(right) > Luma(left) + 0.1f, $"left {left}, right {right}");
        Assert.True(Luma(right) > 0.9f * 0.25f + 0.2f, $"right {right}");
    }

    [WindowFact]
    public void A_draw_after_a_long_run_of_triangles_with_the_same_shader_is_still_drawn()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"no display: {why}");
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), new Vector3(12f, 0f, 0f));
        RenderScene.Sun(new Vector3(40f, -70f, 0f)).color = Color.white;
        // A finely cut ground near the camera goes first: more triangles than one slice of the pass.
        var ground = new MeshBuilder();
        const int cells = 64;
        for (var x = 0; x < cells; x++)
            for (var z = 0; z < cells; z++)
            {
                float x0 = -20f + x * 40f / cells, x1 = x0 + 40f / cells, z0 = -20f + z * 40f / cells, z1 = z0 + 40f / cells;
                ground.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
            }
        Assert.True(cells * cells * 2 > RaylibRenderer.SliceTriangles);
        RenderScene.Box(new Vector3(0f, -0.01f, 0f), RenderScene.Lit(new Color(0.3f, 0.55f, 0.25f)), mesh: ground.ToMesh("Fine ground"));
        // Then a red box farther off, drawn with the same shader.
        RenderScene.Box(new Vector3(0f, 0.75f, 6f), RenderScene.Lit(new Color(0.9f, 0.1f, 0.1f)), size: 1.5f);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 2);

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        var cam = SceneRenderer.Plans[0].camera;
        var p = cam.WorldToScreenPoint(new Vector3(0f, 0.75f, 5.25f));
        var box = frame!.Mean((int)p.X - 3, Height - (int)p.Y - 3, 6, 6);
        Assert.True(box.r > box.g + 0.2f && box.r > box.b + 0.2f, $"the box is not drawn: {box}");
    }

    [WindowFact]
    public void A_lamp_lights_the_box_it_reaches_and_not_the_one_beside_it()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"no display: {why}");
        RenderSettings.ambientLight = new Color(0.15f, 0.15f, 0.15f);
        RenderScene.Camera(new Vector3(0f, 1.5f, -5f), new Vector3(10f, 0f, 0f));
        RenderScene.Sun(new Vector3(40f, -70f, 0f)).intensity = 0f;
        var grey = RenderScene.Lit(new Color(0.8f, 0.8f, 0.8f));
        RenderScene.Box(new Vector3(-1.5f, 0.6f, 0f), grey, size: 1.2f);
        RenderScene.Box(new Vector3(1.5f, 0.6f, 0f), grey, size: 1.2f);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0.9f, 0.6f);
        lamp.intensity = 2f;
        lamp.range = 2.2f;
        lamp.transform.position = new Vector3(-1.5f, 0.8f, -1.4f);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 2);

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        var cam = SceneRenderer.Plans[0].camera;
        Color Face(float x)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, 0.6f, -0.6f));
            return frame!.Mean((int)p.X - 3, Height - (int)p.Y - 3, 6, 6);
        }
        var lit = Face(-1.5f);
        var unlit = Face(1.5f);
        Assert.True(Luma(lit) > Luma(unlit) + 0.2f, $"lamp-lit face {lit}, the other {unlit}");
        Assert.True(Luma(unlit) is > 0.05f and < 0.25f, $"the face no lamp reaches shows ambient light only: {unlit}");
    }

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static void Save(FrameCapture frame)
    {
        var dir = Environment.GetEnvironmentVariable("GARAGEROAM_TEST_FRAMES");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        frame.SavePng(Path.Combine(dir, "window-test.png"));
    }
}
