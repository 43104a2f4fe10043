/*
 * Checks what SceneRenderer.PrepareFrame decides to draw: how static renderers merge, in which
 * order draws go, which lamps they take and which form they show at a distance. Tests build a
 * scene with RenderScene, call PrepareFrame and read the results from static state: RenderStats,
 * SceneRenderer.Plans and SceneRenderer.Batcher. Because that state is shared, each class starts
 * with RenderScene.Fresh. RebuiltChunks speaks of the latest PrepareFrame, so it has to be read
 * before the next one.
 */
namespace GarageRoam.Platform.Tests.Rendering;

public class BatchingTests
{
    public BatchingTests() => RenderScene.Fresh();

    // A camera high above, looking straight down at the whole grid.
    internal static void TopCamera() => RenderScene.Camera(new Vector3(0f, 600f, 0f), new Vector3(90f, 0f, 0f), far: 2000f);

    /// <summary>
    /// Fills rows of ceil(sqrt(count)) boxes: 200 gives rows of 15, the last ones left short, and
    /// 400 gives 20 x 20. The number of chunks a test expects follows from that side times the
    /// spacing.
    /// </summary>
    internal static void Grid(int count, float spacing, Material material, bool isStatic)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
            RenderScene.Box(new Vector3((i % side) * spacing + 0.5f, 0f, (i / side) * spacing + 0.5f), material, isStatic);
    }

    [Theory]
    [InlineData(200, 1f, 1)]     // 15 x 15 m: one chunk
    [InlineData(400, 9f, 4)]     // 180 x 180 m: four chunks
    public void Static_boxes_of_one_material_merge_into_one_draw_per_chunk(int count, float spacing, int expectedDraws)
    {
        TopCamera();
        Grid(count, spacing, RenderScene.Lit(Color.gray), isStatic: true);

        SceneRenderer.PrepareFrame();

        Assert.Equal(expectedDraws, RenderStats.DrawCalls);
        // A box has 12 triangles, so this shows that merging neither lost nor doubled one.
        Assert.Equal(count * 12, RenderStats.Triangles);
        Assert.Equal(count, RenderStats.StaticRenderers);
    }

    [Fact]
    public void Moving_objects_and_a_second_material_stay_separate_draws()
    {
        TopCamera();
        Grid(50, 1f, RenderScene.Lit(Color.gray), isStatic: true);
        Grid(50, 1.1f, RenderScene.Lit(Color.red), isStatic: true);
        Grid(30, 1f, RenderScene.Lit(Color.gray), isStatic: false);

        SceneRenderer.PrepareFrame();

        // One merged draw for each of the two static materials, and one for each of the 30 moving
        // boxes, though those share a material among themselves.
        Assert.Equal(2 + 30, RenderStats.DrawCalls);
    }

    [Fact]
    public void A_merged_mesh_never_passes_the_16_bit_vertex_limit()
    {
        TopCamera();
        Grid(3000, 1.5f, RenderScene.Lit(Color.gray), isStatic: true); // 72,000 vertices in one chunk

        SceneRenderer.PrepareFrame();

        // At 24 vertices a box, 72,000 are more than 16-bit indices can address, so the chunk
        // needs a second mesh.
        Assert.Equal(2, RenderStats.DrawCalls);
        Assert.All(SceneRenderer.Batcher.Batches, b => Assert.True(b.mesh.vertexCount <= StaticBatcher.MaxVertices));
        // Every three indices make a triangle; the sum shows that no box was dropped where the
        // meshes were split.
        Assert.Equal(3000 * 12, SceneRenderer.Batcher.Batches.Sum(b => b.mesh.triangles.Length / 3));
    }

    [Fact]
    public void Only_the_chunk_whose_renderers_changed_is_rebuilt()
    {
        TopCamera();
        var material = RenderScene.Lit(Color.gray);
        Grid(400, 9f, material, isStatic: true);
        SceneRenderer.PrepareFrame();
        Assert.Equal(4, SceneRenderer.Batcher.RebuiltChunks);

        SceneRenderer.PrepareFrame();
        // With nothing changed, a second frame must reuse all four chunks.
        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);

        // The new box falls within the area the grid already covers, so it touches one existing
        // chunk and the other three must be left alone.
        var extra = RenderScene.Box(new Vector3(150f, 0f, 150f), material, isStatic: true);
        SceneRenderer.PrepareFrame();
        Assert.Equal(1, SceneRenderer.Batcher.RebuiltChunks);
        Assert.Equal(401 * 12, RenderStats.Triangles);

        // Switching off a single static box costs a rebuild of its chunk, unlike switching off a
        // StaticBatchGroup, which BatchGroupTests covers.
        extra.gameObject.SetActive(false);
        SceneRenderer.PrepareFrame();
        Assert.Equal(1, SceneRenderer.Batcher.RebuiltChunks);
        Assert.Equal(400 * 12, RenderStats.Triangles);
    }

    [Fact]
    public void Merged_geometry_is_in_world_space_with_normals_turned_by_the_transform()
    {
        TopCamera();
        var r = RenderScene.Box(new Vector3(10f, 2f, 10f), RenderScene.Lit(Color.gray), isStatic: true, mesh: MeshBuilder.Plane(2f, 2f));
        // Turned after it was made but before the frame, so the merge has to read the transform
        // when it runs.
        r.transform.eulerAngles = new Vector3(0f, 0f, 90f);

        SceneRenderer.PrepareFrame();

        var merged = Assert.Single(SceneRenderer.Batcher.Batches).mesh;
        var expected = r.transform.TransformDirection(Vector3.UnitY);
        Assert.All(merged.normals, n => Assert.True(Vector3.Distance(expected, n) < 1e-4f));
        // The corners of a 2 x 2 plane are sqrt(2) from its centre. Vertices left in local space
        // would lie around the origin, far from (10, 2, 10).
        Assert.All(merged.vertices, v => Assert.True(Vector3.Distance(v, r.transform.position) <= MathF.Sqrt(2f) + 1e-4f));
    }
}

/// <summary>
/// Looks at the plan made for each camera: the order of its draws, the lamps given to them and the
/// form a renderer takes at its distance.
/// </summary>
public class DrawOrderTests
{
    public DrawOrderTests() => RenderScene.Fresh();

    /// <summary>
    /// Materials stand in for the objects here, so each object in an order test needs a material
    /// with a name of its own. Plans[^1] is the last camera planned, and these tests have just one.
    /// </summary>
    private static string[] OpaqueOrder() => SceneRenderer.Plans[^1].Opaque.Select(d => d.material.name).ToArray();

    private static Material Named(string name, Color c, string shader = "Lit")
    {
        var m = RenderScene.Lit(c);
        m.shader = shader;
        m.name = name;
        return m;
    }

    [Fact]
    public void Nearer_objects_are_drawn_first_whatever_their_shader_and_material()
    {
        // From z = -10 the boxes are about 10, 30 and 50 away. They are made in the opposite order
        // and on three shaders, so only sorting by distance gives the expected result.
        RenderScene.Camera(new Vector3(0f, 1f, -10f), Vector3.Zero);
        // Listed far to near, and the nearest on the shader drawn last before.
        RenderScene.Box(new Vector3(0f, 1f, 40f), Named("far", Color.gray), size: 4f);
        RenderScene.Box(new Vector3(1f, 1f, 20f), Named("middle", Color.red, "CarPaint"), size: 2f);
        RenderScene.Box(new Vector3(-1f, 1f, 0f), Named("near", Color.blue, "Unlit"));

        SceneRenderer.PrepareFrame();

        Assert.Equal(new[] { "near", "middle", "far" }, OpaqueOrder());
    }

    [Fact]
    public void A_room_the_camera_stands_in_is_drawn_after_the_car_in_it()
    {
        // A showroom: the camera a few metres from the car, inside the room's box.
        RenderScene.Camera(new Vector3(0f, 1.5f, -5f), new Vector3(10f, 0f, 0f));
        var room = new GameObject("Room");
        room.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(30f, 8f, 30f));
        room.AddComponent<MeshRenderer>().sharedMaterial = Named("room", Color.gray);
        // The room spans y = 0 to 8 and z = -15 to 15 and so holds the camera. Measured to the
        // nearest point of its box the room would be at distance 0 and come before the car.
        room.transform.position = new Vector3(0f, 4f, 0f);
        RenderScene.Box(new Vector3(0f, 0.7f, 0f), Named("car", Color.red, "CarPaint"), size: 1.4f);

        SceneRenderer.PrepareFrame();

        Assert.Equal(new[] { "car", "room" }, OpaqueOrder());
    }

    [Fact]
    public void Transparent_draws_go_back_to_front_after_the_opaque_ones()
    {
        RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        var glass = new Material("Transparent") { renderQueue = 3000 };
        // Made as near, far, middle, so neither the order of creation nor its reverse passes for
        // back to front. All three share a material, which leaves distance alone to sort them.
        var near = RenderScene.Box(new Vector3(0, 0, 5), glass);
        var far = RenderScene.Box(new Vector3(0, 0, 20), glass);
        var middle = RenderScene.Box(new Vector3(0, 0, 10), glass);
        RenderScene.Box(new Vector3(0, 0, 30), RenderScene.Lit(Color.red));

        SceneRenderer.PrepareFrame();

        var plan = Assert.Single(SceneRenderer.Plans);
        // The red box is farther away than every glass one, yet it belongs to the opaque list and
        // not among them.
        Assert.Single(plan.Opaque);
        Assert.Equal(new[] { 20f, 10f, 5f }, plan.Transparent.Select(d => MathF.Round(d.distance)).ToArray());
        _ = (near, far, middle);
    }

    [Fact]
    public void Each_draw_takes_the_nearest_lamps_in_reach_up_to_eight()
    {
        RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        RenderScene.Box(new Vector3(0, 0, 10), RenderScene.Lit(Color.red));
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject($"Lamp {i}");
            var l = go.AddComponent<Light>();
            l.type = LightType.Point;
            l.range = 30f;
            // The lamps hang at heights 1, 3, up to 23, all within their range of 30, so it is the
            // limit of eight that leaves out the upper four.
            go.transform.position = new Vector3(0, 1 + i * 2f, 10); // lamp i is 0.5 + 2i metres above the box
        }
        var outOfReach = new GameObject("Far lamp").AddComponent<Light>();
        outOfReach.type = LightType.Point;
        outOfReach.range = 5f;
        // This lamp is 30 m from the box with a range of 5, so it must not take one of the eight
        // places.
        outOfReach.transform.position = new Vector3(0, 0, 40);

        SceneRenderer.PrepareFrame();

        var item = Assert.Single(SceneRenderer.Plans[0].Opaque);
        // A draw holds a start and a count into the plan's shared LightIndices, whose entries in
        // turn index SceneRenderer.Lamps. The heights are sorted since the test does not fix the
        // order of the picks.
        var picked = SceneRenderer.Plans[0].LightIndices.Skip(item.lightStart).Take(item.lightCount)
            .Select(i => SceneRenderer.Lamps[i].position.Y).OrderBy(y => y).ToArray();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 1f + i * 2f).ToArray(), picked);
    }

    [Fact]
    public void An_unknown_shader_draws_as_Lit_and_is_reported_once()
    {
        RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        // A fresh name for every run, so no earlier test can have used up its single report, and
        // the lines counted below are this test's alone.
        var name = $"Chrome{Guid.NewGuid():N}";
        RenderScene.Box(new Vector3(0, 0, 5), new Material(name));
        RenderScene.Box(new Vector3(1, 0, 5), new Material(name));

        SceneRenderer.PrepareFrame();
        // Two boxes over two frames meet the unknown shader four times; one line may be logged.
        SceneRenderer.PrepareFrame();

        Assert.Equal(2, SceneRenderer.Plans[0].Opaque.Count);
        Assert.Equal(ShaderLibrary.IndexOf("Lit"), ShaderLibrary.IndexOf(name));
        Assert.Single(Log.Lines, l => l.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void Cameras_are_planned_in_order_of_depth_and_the_sun_is_the_first_directional_light()
    {
        var top = RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        // The camera made first gets the greater depth, so planning in order of creation would
        // fail.
        top.depth = 5;
        var bottom = RenderScene.Camera(Vector3.Zero, Vector3.Zero);
        bottom.depth = -1;
        var sun = RenderScene.Sun(new Vector3(50, 0, 0));
        RenderScene.Sun(new Vector3(10, 0, 0));

        SceneRenderer.PrepareFrame();

        Assert.Equal(new[] { bottom, top }, SceneRenderer.Plans.Select(p => p.camera).ToArray());
        Assert.Same(sun, SceneRenderer.Sun);
    }

    /// <summary>
    /// The far distance is 100, so cameras at 60 and 300 fall on either side of it. The near box
    /// has 12 triangles and the far plane 2, or none when empty. Static cases add a second box that
    /// stays at 12: 12 + 12 = 24 near, 2 + 12 = 14 far, and 0 + 12 = 12 with the empty form.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, false, 12)]
    [InlineData(false, 300f, false, 2)]
    [InlineData(true, 60f, false, 24)]
    [InlineData(true, 300f, false, 14)]
    [InlineData(false, 60f, true, 12)]
    [InlineData(false, 300f, true, 0)]
    [InlineData(true, 60f, true, 24)]
    [InlineData(true, 300f, true, 12)]
    public void Beyond_its_far_distance_a_renderer_draws_its_far_form(bool isStatic, float cameraDistance, bool emptyFarForm, int triangles)
    {
        RenderScene.Camera(new Vector3(0f, 0f, -cameraDistance), Vector3.Zero, far: 2000f);
        var material = RenderScene.Lit(Color.gray);
        var lod = RenderScene.Box(Vector3.Zero, material, isStatic, size: 2f);
        // An empty far form: nothing is drawn beyond the distance.
        lod.farMesh = emptyFarForm ? new MeshBuilder().ToMesh("nothing") : MeshBuilder.Plane(2f, 2f);
        lod.farDistance = 100f;
        if (isStatic) RenderScene.Box(new Vector3(4f, 0f, 0f), material, isStatic: true, size: 2f); // no far form: always the box

        SceneRenderer.PrepareFrame();

        Assert.Equal(triangles, RenderStats.Triangles);
    }

    [Theory]
    [InlineData(60f, 24)]
    [InlineData(300f, 14)]
    public void Static_pieces_of_one_material_draw_once_per_chunk_near_and_far_of_a_far_distance(float cameraDistance, int triangles)
    {
        RenderScene.Camera(new Vector3(0f, 0f, -cameraDistance), Vector3.Zero, far: 2000f);
        var material = RenderScene.Lit(Color.gray);
        var lod = RenderScene.Box(Vector3.Zero, material, isStatic: true, size: 2f);
        lod.farMesh = MeshBuilder.Plane(2f, 2f);
        lod.farDistance = 100f;
        RenderScene.Box(new Vector3(4f, 0f, 0f), material, isStatic: true, size: 2f);
        RenderScene.Box(new Vector3(8f, 0f, 0f), RenderScene.Lit(Color.red), isStatic: true, size: 2f);

        SceneRenderer.PrepareFrame();

        // The grey pieces in one draw whichever form is shown, and the red box in its own.
        Assert.Equal(2, RenderStats.DrawCalls);
        // Near, the grey pieces give 12 + 12 = 24 and far 2 + 12 = 14; the red box adds its 12 to
        // both.
        Assert.Equal(triangles + 12, RenderStats.Triangles);
    }
}

/// <summary>
/// Covers renderers under a StaticBatchGroup. They are merged apart from the rest of their chunk,
/// so the group can come and go without either part being merged again, whether the merging took
/// place in a running scene or ahead of its activation.
/// </summary>
public class BatchGroupTests
{
    public BatchGroupTests() => RenderScene.Fresh();

    // Ground and boxes, and boxes under a group that comes and goes; all static, one material.
    private static GameObject WorldWithGroup(Material material)
    {
        BatchingTests.TopCamera();
        BatchingTests.Grid(40, 2f, material, isStatic: true);
        var group = new GameObject("Details");
        group.AddComponent<StaticBatchGroup>();
        // Passing true keeps each box where it was made, above the grid and in the same chunk, so
        // only the group can be the reason for a second mesh.
        for (var i = 0; i < 5; i++) RenderScene.Box(new Vector3(i * 2f + 1f, 2f, 1f), material, isStatic: true).transform.SetParent(group.transform, true);
        return group;
    }

    /// <summary>
    /// Compares meshes by reference, so equal sets mean the very same merged meshes and not new
    /// ones with the same content. The comparer for object serves for Mesh by contravariance, so
    /// the cast succeeds.
    /// </summary>
    private static HashSet<Mesh> DrawnBatches() => SceneRenderer.Batcher.Batches.Select(b => b.mesh).ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Mesh>);

    [Fact]
    public void A_batch_group_switched_off_and_on_rebuilds_nothing_and_the_rest_of_its_chunk_keeps_its_meshes()
    {
        var group = WorldWithGroup(RenderScene.Lit(Color.gray));
        SceneRenderer.PrepareFrame();
        var all = DrawnBatches();
        Assert.Equal(2, all.Count); // the grid and the group, apart though in one chunk

        group.SetActive(false);
        SceneRenderer.PrepareFrame();
        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);
        var rest = Assert.Single(DrawnBatches());
        // The mesh still drawn is one of the first two, so the grid was not merged again when the
        // group left.
        Assert.Contains(rest, all);

        group.SetActive(true);
        SceneRenderer.PrepareFrame();
        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);
        Assert.True(all.SetEquals(DrawnBatches()));
    }

    [Fact]
    public void A_scene_merged_before_activation_is_drawn_from_what_was_merged_then_also_where_it_is_switched_on_later()
    {
        var material = RenderScene.Lit(Color.gray);
        GameObject? group = null;
        SceneManager.Register("Old", () => { });
        SceneManager.Register("World", () => { group = WorldWithGroup(material); });
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("World")!;
        op.allowSceneActivation = false;
        // The scene's builder sets group, so the frames have to run before group can be used
        // below.
        HeadlessHost.Frames(3);
        SceneRenderer.Prepare(op.scene!); // what the renderer does with a scene built in the background
        var merged = SceneRenderer.Batcher.PreparedBatches.Select(b => b.mesh).ToList();
        // The scene is not active yet, so its merged meshes are in PreparedBatches. The group was
        // on at this point, hence two of them.
        Assert.Equal(2, merged.Count);
        // The scene starts with its group off (as a game may switch content off when it wakes) ...
        group!.SetActive(false);

        op.allowSceneActivation = true;
        HeadlessHost.Frames(1);
        SceneRenderer.PrepareFrame();
        Assert.Equal("World", SceneManager.GetActiveScene().name);
        // Nothing may be merged on activation, even though the group was switched off after the
        // meshes were prepared.
        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);
        Assert.Contains(Assert.Single(DrawnBatches()), merged);

        // ... and switches it on once it runs.
        group.SetActive(true);
        SceneRenderer.PrepareFrame();
        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);
        Assert.True(DrawnBatches().SetEquals(merged));
    }

    [Theory]
    [InlineData(false)] // switched off long after the scene came up: merged then, kept while off
    [InlineData(true)]  // off from the start: merged ahead with the scene
    public void A_batch_group_off_for_long_comes_back_without_merging_again(bool offWhenPrepared)
    {
        var material = RenderScene.Lit(Color.gray);
        GameObject? group = null;
        SceneManager.Register("Old", () => { });
        // In this case the group is already off when Prepare sees the scene, so Prepare has to
        // merge inactive groups too.
        SceneManager.Register("World", () => { group = WorldWithGroup(material); if (offWhenPrepared) group.SetActive(false); });
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("World")!;
        op.allowSceneActivation = false;
        HeadlessHost.Frames(3);
        SceneRenderer.Prepare(op.scene!);
        op.allowSceneActivation = true;
        HeadlessHost.Frames(1);
        SceneRenderer.PrepareFrame();
        if (!offWhenPrepared)
        {
            // The group was drawn in the frame above, so its mesh exists and has to outlast the
            // time it is off.
            group!.SetActive(false);
            SceneRenderer.PrepareFrame();
        }
        var rest = DrawnBatches();
        Assert.Single(rest);
        // Runs past KeepFrames with the group unused. Had its mesh been dropped meanwhile,
        // switching it on would merge it again and RebuiltChunks would not be 0.
        for (var f = 0; f < StaticBatcher.KeepFrames + 5; f++) SceneRenderer.PrepareFrame();

        group!.SetActive(true);
        SceneRenderer.PrepareFrame();

        Assert.Equal(0, SceneRenderer.Batcher.RebuiltChunks);
        Assert.Equal(2, DrawnBatches().Count);
        // The grid's mesh must be the same instance as before the wait.
        Assert.True(rest.IsSubsetOf(DrawnBatches()));
    }

    [Fact]
    public void A_batch_group_destroyed_while_off_leaves_nothing_merged_behind()
    {
        var group = WorldWithGroup(RenderScene.Lit(Color.gray));
        SceneRenderer.PrepareFrame();
        var all = DrawnBatches();
        group.SetActive(false);
        // Destroyed at once and without being switched on again, so the batcher has to find out by
        // itself that the group it keeps a mesh for is gone.
        EngineObject.DestroyImmediate(group);
        for (var f = 0; f < StaticBatcher.KeepFrames + 5; f++) SceneRenderer.PrepareFrame();

        // The grid's first mesh may still be listed as long as it is drawn; one from the first
        // frame that is listed but no longer drawn would be left over from the group.
        Assert.DoesNotContain(SceneRenderer.Batcher.PreparedBatches, b => all.Contains(b.mesh) && !DrawnBatches().Contains(b.mesh));
    }
}
