namespace GarageRoam.Platform.Tests.Rendering;

public class LightBakingTests : IDisposable
{
    private readonly double budget = LightBaker.MillisecondsPerFrame;

    // A bake's share of a frame is its steps plus some milliseconds; a loaded machine must not make a test's bake
    // take more frames than it counts on, so the time share here is ample (the test that spreads a bake sets its own).
    public LightBakingTests()
    {
        RenderScene.Fresh();
        LightBaker.MillisecondsPerFrame = 1000;
    }

    public void Dispose() => LightBaker.MillisecondsPerFrame = budget;

    private static Light Lamp(Vector3 at, float range)
    {
        var go = new GameObject("Lamp");
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        go.transform.position = at;
        return l;
    }

    // A static floor of two triangles (20 x 20 m unless told) to put lamps over, seen from above.
    private static void Floor(float size = 20f)
    {
        RenderScene.Camera(new Vector3(0f, size * 1.5f, 0f), new Vector3(90f, 0f, 0f));
        var go = new GameObject("Floor");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(size, size);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = RenderScene.Lit(Color.gray);
        r.isStatic = true;
    }

    /// <summary>
    /// Fetch this again after each PrepareFrame, since the plan may hold a different mesh and lamp
    /// count from one frame to the next.
    /// </summary>
    private static DrawItem FloorDraw() => Assert.Single(SceneRenderer.Plans[0].Opaque);

    [Fact]
    public void A_lamp_that_stands_still_is_baked_into_the_static_floor_and_the_draw_takes_no_lamps()
    {
        Floor();
        Lamp(new Vector3(-5f, 2f, 0f), 6f);
        SceneRenderer.PrepareFrame();
        Assert.Equal(1, FloorDraw().lightCount); // lit per pixel until the lamp has settled

        for (var i = 0; i < LightBaker.SettleFrames + 1; i++) SceneRenderer.PrepareFrame();
        var draw = FloorDraw();

        Assert.Equal(0, draw.lightCount);
        Assert.NotNull(draw.unbaked);
        var mesh = draw.mesh;
        Assert.True(mesh.GetTriangles(0).Length / 3 > 50, "the lit part is cut into pieces");
        float LightNear(Vector3 p)
        {
            var best = 0;
            for (var i = 1; i < mesh.vertexCount; i++)
                if (Vector3.DistanceSquared(mesh.vertices[i], p) < Vector3.DistanceSquared(mesh.vertices[best], p)) best = i;
            return mesh.bakedLight[best].r;
        }
        Assert.True(LightNear(new Vector3(-5f, 0f, 0f)) > 0.1f);
        Assert.Equal(0f, LightNear(new Vector3(8f, 0f, 8f)));
        // What the vertex carries is what the shaders' diffuse light would be there.
        var expected = LightBaker.Diffuse(new Vector3(-5f, 0f, 0f), Vector3.UnitY, SceneRenderer.Lamps.ToArray());
        Assert.InRange(LightNear(new Vector3(-5f, 0f, 0f)), expected.r * 0.8f, expected.r * 1.01f);
    }

    [Fact]
    public void A_moving_lamp_is_lit_per_pixel_every_frame()
    {
        Floor();
        var lamp = Lamp(new Vector3(-5f, 2f, 0f), 6f);
        // Twice the settling time, so a lamp standing still would have been baked well before the
        // loop ends.
        for (var i = 0; i < LightBaker.SettleFrames * 2; i++)
        {
            lamp.transform.position += new Vector3(0.05f, 0f, 0f);
            SceneRenderer.PrepareFrame();
            Assert.Equal(1, FloorDraw().lightCount);
            Assert.Null(FloorDraw().unbaked);
        }
    }

    [Fact]
    public void Moving_a_settled_lamp_brings_per_pixel_light_back_until_it_settles_again()
    {
        Floor();
        var lamp = Lamp(new Vector3(-5f, 2f, 0f), 6f);
        for (var i = 0; i < LightBaker.SettleFrames + 1; i++) SceneRenderer.PrepareFrame();
        Assert.Equal(0, FloorDraw().lightCount);

        lamp.transform.position = new Vector3(5f, 2f, 0f);
        // A single frame after the move must already light per pixel, or the old spot would stay
        // on the floor.
        SceneRenderer.PrepareFrame();
        Assert.Equal(1, FloorDraw().lightCount);
        for (var i = 0; i < LightBaker.SettleFrames + 1; i++) SceneRenderer.PrepareFrame();
        var mesh = FloorDraw().mesh;
        Assert.Equal(0, FloorDraw().lightCount);
        // From x = -5 with a range of 6 the lamp reached no farther than x = 1, so light beyond x
        // = 3 can only come from its new place.
        Assert.Contains(Enumerable.Range(0, mesh.vertexCount), i => mesh.vertices[i].X > 3f && mesh.bakedLight[i].r > 0.1f);
    }

    // Frames until the floor is drawn baked (or -1 when the limit is reached); itself allocates nothing.
    private static int FramesUntilBaked(int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            SceneRenderer.PrepareFrame();
            if (SceneRenderer.Plans[0].Opaque[0].unbaked is not null) return i;
        }
        return -1;
    }

    [Fact]
    public void A_light_bake_allocates_nothing_after_its_first()
    {
        Floor();
        var lamp = Lamp(new Vector3(-5f, 2f, 0f), 6f);
        Assert.True(FramesUntilBaked(LightBaker.SettleFrames + 2) > 0);

        // The lamp settles elsewhere, twice: each time the floor is baked again, into the arrays of the first bake.
        foreach (var x in new[] { 5f, -3f })
        {
            lamp.transform.position = new Vector3(x, 2f, 1f);
            SceneRenderer.PrepareFrame();
            Assert.Null(FloorDraw().unbaked);
            var frames = 0;
            var bytes = FrameMeter.Allocated(() => frames = FramesUntilBaked(LightBaker.SettleFrames + 2));
            Assert.True(frames > 0, "baked again once the lamp settled");
            Assert.Equal(0, bytes);
            var mesh = FloorDraw().mesh;
            Assert.Contains(Enumerable.Range(0, mesh.vertexCount), i => MathF.Abs(mesh.vertices[i].X - x) < 1f && mesh.bakedLight[i].r > 0.1f);
        }
    }

    [Fact]
    public void A_bake_too_big_for_one_frame_is_spread_over_frames_and_lit_per_pixel_until_done()
    {
        // A 40 x 40 m floor under eight lamps: thousands of pieces, more than one frame's share of steps (the frames
        // here get that share and no time on top, so the count of frames does not depend on the machine).
        Floor(40f);
        for (var i = 0; i < SceneRenderer.MaxLampsPerDraw; i++) Lamp(new Vector3(-17.5f + i * 5f, 2f, (i % 2) * 20f - 10f), 9f);
        for (var i = 0; i < LightBaker.SettleFrames; i++) SceneRenderer.PrepareFrame();

        var budget = LightBaker.MillisecondsPerFrame;
        LightBaker.MillisecondsPerFrame = 0;
        int frames;
        try { frames = FramesUntilBaked(400); }
        finally { LightBaker.MillisecondsPerFrame = budget; }
        Assert.True(frames > 1, $"the bake took {frames} frame(s)");
        var draw = FloorDraw();
        Assert.Equal(0, draw.lightCount);
        Assert.True(draw.triangles > LightBaker.StepsPerFrame, "more pieces than one frame's share of steps");
    }

    [Fact]
    public void A_night_drive_past_lamps_after_the_scene_is_prepared_makes_no_garbage_in_its_bakes()
    {
        // Floors of four sizes, each in a chunk of its own, posts along them every 8 m, and three lights that follow
        // the posts nearest the camera (a light stays on its post while that post is among the nearest).
        var sizes = new[] { 16f, 30f, 50f, 70f };
        for (var t = 0; t < sizes.Length; t++)
        {
            var go = new GameObject("Floor");
            go.transform.position = new Vector3(t * 100f, 0f, 0f);
            go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(sizes[t], sizes[t]);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = RenderScene.Lit(Color.gray);
            r.isStatic = true;
        }
        var posts = new Vector3[45];
        for (var i = 0; i < posts.Length; i++) posts[i] = new Vector3(-30f + i * 8f, 2f, i % 2 == 0 ? 3f : -5f);
        var lights = new Light[3];
        var on = new int[lights.Length];
        for (var k = 0; k < lights.Length; k++) { lights[k] = Lamp(Vector3.Zero, 7f); on[k] = -1; }
        var cam = RenderScene.Camera(new Vector3(-20f, 25f, 0f), new Vector3(90f, 0f, 0f));

        bool Near(int post, Vector3 eye)
        {
            var closer = 0;
            for (var i = 0; i < posts.Length; i++)
                if (Vector3.DistanceSquared(posts[i], eye) < Vector3.DistanceSquared(posts[post], eye)) closer++;
            return closer < lights.Length;
        }
        void Follow(Vector3 eye)
        {
            for (var k = 0; k < lights.Length; k++) if (on[k] >= 0 && !Near(on[k], eye)) on[k] = -1;
            for (var p = 0; p < posts.Length; p++)
            {
                if (!Near(p, eye) || Array.IndexOf(on, p) >= 0) continue;
                var free = Array.IndexOf(on, -1);
                on[free] = p;
                lights[free].transform.position = posts[p];
            }
        }

        // The scene is prepared before it is shown and shows its first frames; then the camera goes down the row and back, twice.
        SceneRenderer.Prepare(Engine.ActiveScene);
        Follow(cam.transform.position);
        SceneRenderer.PrepareFrame();
        SceneRenderer.PrepareFrame();
        var sizesSeen = new int[256];
        int seen = 0, bakedDraws = 0;
        var bytes = FrameMeter.Allocated(() =>
        {
            for (var lap = 0; lap < 4; lap++)
                for (var step = 0; step <= 2400; step++)
                {
                    var x = -20f + step * 0.15f;
                    cam.transform.position = new Vector3(lap % 2 == 0 ? x : 320f - (x + 20f), 25f, 0f);
                    Follow(cam.transform.position);
                    SceneRenderer.PrepareFrame();
                    foreach (var d in SceneRenderer.Plans[0].Opaque)
                    {
                        if (d.unbaked is null) continue;
                        bakedDraws++;
                        if (seen < sizesSeen.Length && Array.IndexOf(sizesSeen, d.triangles, 0, seen) < 0) sizesSeen[seen++] = d.triangles;
                    }
                }
        });
        Assert.True(bakedDraws > 1000, $"{bakedDraws} baked draws");
        Assert.True(seen >= 8, $"{seen} sizes of bake");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Meshes_beyond_the_pool_of_baked_meshes_stay_lit_per_pixel_until_a_baked_one_leaves_the_view()
    {
        // More small floors under a lamp each, every one in a chunk of its own and all in view, than the pool has meshes.
        RenderScene.Camera(new Vector3(200f, 700f, 150f), new Vector3(90f, 0f, 0f), far: 2000f);
        var floors = new List<MeshRenderer>();
        for (var i = 0; i < 25; i++)
        {
            var at = new Vector3(i % 5 * 100f, 0f, i / 5 * 75f);
            var go = new GameObject("Floor");
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(4f, 4f);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = RenderScene.Lit(Color.gray);
            r.isStatic = true;
            floors.Add(r);
            Lamp(at + new Vector3(0f, 1f, 0f), 3f);
        }
        SceneRenderer.Prepare(Engine.ActiveScene);
        (int Baked, int PerPixel) Count()
        {
            int baked = 0, perPixel = 0;
            foreach (var d in SceneRenderer.Plans[0].Opaque)
                if (d.unbaked is not null) baked++;
                else if (d.lightCount > 0) perPixel++;
            return (baked, perPixel);
        }
        for (var i = 0; i < LightBaker.SettleFrames + 5; i++) SceneRenderer.PrepareFrame();
        var bytes = FrameMeter.Allocated(() => { for (var i = 0; i < 20; i++) SceneRenderer.PrepareFrame(); });
        var (baked, perPixel) = Count();
        Assert.Equal(25, baked + perPixel);
        Assert.InRange(perPixel, 1, 24);
        Assert.Equal(0, bytes);

        // As many floors as were left lit per pixel, of those baked, go out of view: once let go, their meshes serve the rest.
        var hidden = 0;
        foreach (var d in SceneRenderer.Plans[0].Opaque.ToArray())
        {
            if (d.unbaked is null || hidden == perPixel) continue;
            var floor = floors.First(r => Vector3.Distance(r.transform.position, d.unbaked.bounds.center) < 1f);
            floor.gameObject.SetActive(false);
            hidden++;
        }
        for (var i = 0; i < LightBaker.KeepFrames + LightBaker.SettleFrames + 20; i++) SceneRenderer.PrepareFrame();
        Assert.Equal((25 - perPixel, 0), Count());
    }
}
