/*
 * Checks when LightBaker moves a point lamp's light from per-pixel shading into the vertices of a
 * static floor. The tests step PrepareFrame and read the floor's single draw: a lightCount of 1
 * means the lamp is still lit per pixel, 0 that it is baked. A lamp counts as settled only after
 * it has stood still for a number of frames tied to LightBaker.SettleFrames.
 */
namespace GarageRoam.Platform.Tests.Rendering;

public class LightBakingTests
{
    public LightBakingTests() => RenderScene.Fresh();

    private static Light Lamp(Vector3 at, float range)
    {
        var go = new GameObject("Lamp");
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        go.transform.position = at;
        return l;
    }

    // A 20 x 20 m static floor of two triangles under a lamp, seen from above.
    private static void Floor()
    {
        RenderScene.Camera(new Vector3(0f, 30f, 0f), new Vector3(90f, 0f, 0f));
        var go = new GameObject("Floor");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(20f, 20f);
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
        // Finds the vertex closest to p by a plain search and returns its red channel. The floor
        // sits at the origin unturned, so world points and mesh vertices can be compared directly.
        float LightNear(Vector3 p)
        {
            var best = 0;
            for (var i = 1; i < mesh.vertexCount; i++)
                if (Vector3.DistanceSquared(mesh.vertices[i], p) < Vector3.DistanceSquared(mesh.vertices[best], p)) best = i;
            return mesh.bakedLight[best].r;
        }
        Assert.True(LightNear(new Vector3(-5f, 0f, 0f)) > 0.1f);
        // This corner is about 15 m from the lamp, whose range is 6.
        Assert.Equal(0f, LightNear(new Vector3(8f, 0f, 8f)));
        // What the vertex carries is what the shaders' diffuse light would be there.
        var expected = LightBaker.Diffuse(new Vector3(-5f, 0f, 0f), Vector3.UnitY, new List<int> { 0 }, 0, 1, SceneRenderer.Lamps);
        // The light is strongest right under the lamp, so the nearest vertex can only be a little
        // darker. The upper bound leaves 1 percent for rounding.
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
}
