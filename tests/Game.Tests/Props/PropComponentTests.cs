/*
 * Exercises the small prop behaviours one at a time: floating, turning, swinging, scrolling,
 * hiding by distance, timed removal and turning loose props into physical ones. Most tests build a
 * bare object, set the component's fields, run frames and compare the result with a figure worked
 * out from speed and time. Several run one frame before measuring, so that the component has
 * started and taken its initial position or angle. Time.timeScale is shared by everything, so the
 * tests that change it set it back to 1 after the frozen stretch.
 */
namespace GarageRoam.Tests.Props;

public class PropComponentTests : GameTest
{
    /// <summary>
    /// Time passes in whole frames of 1/60 s, so a span is rounded: 0.21 s becomes 13 frames, a
    /// little more than asked.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// The lift is gravity times 1 - (y - water level) / float height - rising speed x damping.
    /// With the water at 0 and a float height of 2, y = 1 gives 0.5, y = -2 gives 2, and rising at
    /// 1 with damping 0.1 takes 0.5 down to 0.4. At y = 2 the factor is 0 and Uplift returns false.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 9.81f * 0.5f)]        // half under: half of gravity
    [InlineData(2f, 0f, 0f, 0f)]                  // at the float height: nothing
    [InlineData(-2f, 0f, 0f, 9.81f * 2f)]         // deeper: stronger
    [InlineData(1f, 1f, 0f, 9.81f * 0.4f)]        // rising at 1 m/s with a damping of 0.1
    public void Buoyancy_lifts_by_how_deep_the_point_is_and_damps_rising(float y, float upSpeed, float unused, float lift)
    {
        _ = unused;
        var acts = Buoyancy.Uplift(new Vector3(0f, y, 0f), Quaternion.Identity, Vector3.Zero, 0f, 2f, upSpeed > 0f ? 0.1f : 0f,
            upSpeed, new Vector3(0f, -9.81f, 0f), out var force, out var at);
        Assert.Equal(lift > 0f, acts);
        Assert.Equal(lift, force.Y, 3);
        Assert.Equal(y, at.Y);
    }

    /// <summary>
    /// A quarter turn about z carries the offset (1, 0, 0) to (0, 1, 0), so the lift acts at (5, 1,
    /// 0) instead of (6, 0, 0).
    /// </summary>
    [Fact]
    public void The_lift_acts_at_the_offset_turned_with_the_object()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Buoyancy.Uplift(new Vector3(5f, 0f, 0f), turned, new Vector3(1f, 0f, 0f), 0f, 2f, 0f, 0f, Physics.gravity, out _, out var at);
        Assert.Equal(5f, at.X, 4);
        Assert.Equal(1f, at.Y, 4);
    }

    [Fact]
    public void A_floater_dropped_into_water_comes_to_rest_near_the_water_and_one_without_a_float_height_sinks()
    {
        // There is no ground, so only the lift can stop a fall. The two objects stand 10 apart in
        // x to keep them from touching.
        GameObject Drop(string name, float floatHeight, float x)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 3f, 0f);
            go.AddComponent<BoxCollider>().size = Vector3.One;
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.drag = 0.8f;
            var f = go.AddComponent<Floater>();
            f.waterLevel = -1f;
            f.floatHeight = floatHeight;
            f.bounceDamp = 0.05f;
            return go;
        }
        var buoy = Drop("Buoy", 1.2f, 0f);
        var stone = Drop("Stone", 0f, 10f);
        Seconds(8f);
        // Lift equals weight where the factor is 1, which is exactly at the water level of -1, so
        // the range is centred there.
        Assert.InRange(buoy.transform.position.Y, -1.3f, -0.7f);
        Assert.True(stone.transform.position.Y < -20f, $"the stone is at {stone.transform.position.Y}");
    }

    /// <summary>
    /// Only a rotator that is neither local nor unscaled follows the time scale. At 60 degrees a
    /// second, half a second of turning gives 30 degrees, compared to the whole degree because time
    /// passes in frames.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, true)]
    [InlineData(false, false, 0f, false)]
    [InlineData(true, false, 0f, true)]
    [InlineData(false, true, 0f, true)]
    [InlineData(true, true, 0f, true)]
    public void A_rotator_turns_on_unscaled_time_when_local_or_unscaled_and_stops_with_time_otherwise(bool local, bool unscaled, float timeScale, bool turns)
    {
        var go = new GameObject("Spinner");
        var spin = go.AddComponent<RotateGameObject>();
        spin.rot_speed_y = 60f;
        spin.local = local;
        spin.useUnscaledTime = unscaled;
        Frames(1);
        Time.timeScale = timeScale;
        var before = go.transform.eulerAngles.Y;
        Seconds(0.5f);
        // The angle is read after the time scale is restored, but no frame runs in between, so
        // nothing more is turned.
        Time.timeScale = 1f;
        var turned = Mathf.DeltaAngle(before, go.transform.eulerAngles.Y);
        if (turns) Assert.Equal(30f, turned, 0);
        else Assert.Equal(0f, turned, 3);
    }

    /// <summary>
    /// In these products the right-hand factor is applied first. The local rotator turns about y
    /// and is then tilted, while the world one is tilted first and then turned about the world's y.
    /// </summary>
    [Fact]
    public void A_local_rotator_turns_about_its_own_axes_and_a_world_one_about_the_world_axes()
    {
        GameObject Tilted(bool local)
        {
            var go = new GameObject("Tilted");
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var spin = go.AddComponent<RotateGameObject>();
            spin.rot_speed_y = 90f;
            spin.local = local;
            return go;
        }
        var own = Tilted(true);
        var world = Tilted(false);
        Seconds(1f);
        // About its own y (which points along world -z or +z once tilted) its up stays put; about world y it does not.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), own.transform.rotation, new QuaternionNear());
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), world.transform.rotation, new QuaternionNear());
    }

    /// <summary>
    /// A quaternion and its negative stand for the same rotation, hence the absolute value of the
    /// dot product. The bound of 0.9995 allows a difference of about 3.6 degrees. The constant hash
    /// keeps the rule that equal values share a hash, which rounding-tolerant equality could
    /// otherwise break.
    /// </summary>
    private sealed class QuaternionNear : IEqualityComparer<Quaternion>
    {
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9995f;
        public int GetHashCode(Quaternion q) => 0;
    }

    [Theory]
    [InlineData(199.9f, true)]
    [InlineData(200f, false)]
    [InlineData(200.1f, false)]
    public void The_distance_switch_shows_its_object_only_strictly_inside_the_distance_within_a_check(float away, bool shown)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        TheManager.mainGamePlayCam = cam;
        var holder = new GameObject("Group");
        var contents = new GameObject("Contents");
        contents.transform.SetParent(holder.transform, false);
        // The contents start in the opposite state, so the first check has to make a change for
        // the test to pass.
        contents.SetActive(!shown);
        var sw = holder.AddComponent<DistanceDisableObject>();
        sw.objectToDisable = contents;
        cam.transform.position = new Vector3(away, 0f, 0f);
        Frames(1);
        Assert.Equal(shown, contents.activeSelf);

        // Crossing back over: the change lands within 0.2 s of scaled time.
        cam.transform.position = shown ? new Vector3(300f, 0f, 0f) : new Vector3(10f, 0f, 0f);
        Seconds(0.21f);
        Assert.Equal(!shown, contents.activeSelf);
        // The holder carries the switch itself and must stay active, or nothing would be left to
        // show the contents again.
        Assert.True(holder.activeSelf);
        // The unset distance is 200, kept squared as 200 x 200 = 40000.
        Assert.Equal(40000f, sw.sqrDistance);
    }

    [Fact]
    public void Timed_removal_waits_on_scaled_time()
    {
        // Scene data: the time is set before the object is created.
        var crate = new GameObject("Debris");
        crate.SetActive(false);
        crate.AddComponent<TimedDestroyer>().time = 2f;
        var group = new GameObject("Pieces");
        group.SetActive(false);
        group.AddComponent<TimedDestroyerMultiple>().time = 2f;
        crate.SetActive(true);
        group.SetActive(true);
        // Five seconds of frames at a time scale of 0 must not count towards the 2 seconds.
        // Afterwards 1.9 s is still too early and 2.1 s is past the limit.
        Time.timeScale = 0f;
        Seconds(5f);
        Assert.True(crate.IsAlive());
        Assert.True(group.IsAlive());
        Time.timeScale = 1f;
        Seconds(1.9f);
        Assert.True(crate.IsAlive());
        Seconds(0.2f);
        Assert.False(crate.IsAlive());
        Assert.False(group.IsAlive());
    }

    /// <summary>
    /// The two checks fall at about 0.45 s and 0.55 s, on either side of the half second. If a
    /// repeated request restarted the wait, the blast would still be alive at the second check.
    /// </summary>
    [Fact]
    public void A_blast_sphere_is_gone_half_a_second_after_its_first_frame_however_often_it_asks()
    {
        var blast = new GameObject("Blast");
        blast.AddComponent<bomsphere>();
        Seconds(0.45f);
        Assert.True(blast.IsAlive());
        Seconds(0.1f);
        Assert.False(blast.IsAlive());
    }

    /// <summary>
    /// The parent stands at x 100 and the lift starts at a local height of 1, so the path is
    /// measured in local space from 1 to 7. Halfway through the 3 seconds it should be near 4.
    /// </summary>
    [Fact]
    public void A_platform_with_moving_time_2_takes_3_seconds_out_and_3_back()
    {
        var parent = new GameObject("Quay");
        parent.transform.position = new Vector3(100f, 0f, 0f);
        var lift = new GameObject("Lift");
        lift.transform.SetParent(parent.transform, false);
        lift.transform.localPosition = new Vector3(0f, 1f, 0f);
        var mover = lift.AddComponent<PlatformMover>();
        mover.moveDistance = new Vector3(0f, 6f, 0f);
        mover.movingTime = 2f;
        Frames(1);
        Seconds(1.5f);
        Assert.InRange(lift.transform.localPosition.Y, 3.8f, 4.2f);
        Seconds(1.5f);
        Assert.Equal(7f, lift.transform.localPosition.Y, 1);
        Seconds(3f);
        Assert.Equal(1f, lift.transform.localPosition.Y, 1);
    }

    [Fact]
    public void A_hammer_swings_to_its_z_angle_in_3_seconds_and_back()
    {
        var hammer = new GameObject("Hammer");
        hammer.transform.eulerAngles = new Vector3(0f, 0f, -60f);
        hammer.AddComponent<HammerMover>().rotateZ = 60f;
        Frames(1);
        Seconds(1.5f);
        // DeltaAngle from 0 turns an angle of 300 degrees into -60, so the swing can be read as
        // signed values from -60 through 0 to 60.
        Assert.InRange(Mathf.DeltaAngle(0f, hammer.transform.eulerAngles.Z), -3f, 3f);
        Seconds(1.5f);
        Assert.Equal(60f, Mathf.DeltaAngle(0f, hammer.transform.eulerAngles.Z), 0);
        Seconds(3f);
        Assert.Equal(-60f, Mathf.DeltaAngle(0f, hammer.transform.eulerAngles.Z), 0);
    }

    [Fact]
    public void A_body_rotator_turns_its_kinematic_body_by_seven_tenths_of_its_speed()
    {
        var arm = new GameObject("Sweeper");
        arm.AddComponent<BoxCollider>().size = new Vector3(8f, 0.5f, 0.5f);
        var body = arm.AddComponent<Rigidbody>();
        // A kinematic body is not moved by forces, so the whole turn comes from the rotator.
        body.isKinematic = true;
        body.useGravity = false;
        arm.AddComponent<RigidbodyRotator>().velocity = new Vector3(0f, 100f, 0f);
        Seconds(0.5f);
        // 100 x 0.7 degrees a second for about half a second of physics steps.
        Assert.Equal(35f, Mathf.DeltaAngle(0f, arm.transform.eulerAngles.Y), 0);
    }

    [Fact]
    public void A_scrolling_texture_moves_its_own_material_copy_on_scaled_time()
    {
        var shared = new Material("Lit") { name = "Belt" };
        var belt = new GameObject("Belt");
        belt.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        var r = belt.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        var scroll = belt.AddComponent<Animationtexture>();
        Frames(1);
        Seconds(1f);
        // Scrolling the shared material would move the texture of every object that uses it, so
        // the component must work on a copy while the shared offset stays at zero.
        Assert.NotSame(shared, scroll.mat);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
        Assert.Equal(-0.5f, scroll.mat!.mainTextureOffset.X, 1);
        Time.timeScale = 0f;
        // The offset is taken once time already stands still, so the exact comparison after
        // another second is fair.
        var held = scroll.uvOffset;
        Seconds(1f);
        Time.timeScale = 1f;
        Assert.Equal(held, scroll.uvOffset);
    }

    [Fact]
    public void The_shadow_editor_changes_nothing_with_its_defaults_and_edits_active_renderers_when_called()
    {
        var course = new GameObject("Course");
        MeshRenderer Part(string name, bool active)
        {
            var go = new GameObject(name);
            go.transform.SetParent(course.transform, false);
            go.SetActive(active);
            return go.AddComponent<MeshRenderer>();
        }
        var shown = Part("Shown", true);
        var hidden = Part("Hidden", false);
        var editor = course.AddComponent<MeshShadowEditor>();
        // No frame has run yet, so this shows that adding the component changes nothing by itself.
        Assert.Equal(ShadowCastingMode.On, shown.shadowCastingMode);
        Assert.True(shown.receiveShadows);

        editor.callManually = true;
        editor.editCastingShadows = editor.editReceivingShadows = true;
        editor.castShadows = false;
        editor.receiveShadows = true;
        editor.EditRenderers();
        Assert.Equal(ShadowCastingMode.Off, shown.shadowCastingMode);
        // The inactive part keeps its shadows, because EditRenderers passes over renderers on
        // inactive objects.
        Assert.Equal(ShadowCastingMode.On, hidden.shadowCastingMode);
    }

    /// <summary>
    /// The preference key is the type followed by the id, so "Chest" and "7" match the stored
    /// "Chest7". The object named Taken has neither field set and therefore stays; the one that
    /// must go is the copy of the template.
    /// </summary>
    [Fact]
    public void An_item_whose_preference_is_1_is_removed_and_others_stay()
    {
        Preferences.SetInt("Chest7", 1);
        var taken = new GameObject("Taken");
        var item = taken.AddComponent<ItemProperties>();
        var kept = new GameObject("Kept").AddComponent<ItemProperties>();
        (kept.itemType, kept.itemID) = ("Chest", "8");
        // The fields are scene data, set before the object wakes.
        var template = new GameObject("Template");
        template.SetActive(false);
        var t = template.AddComponent<ItemProperties>();
        (t.itemType, t.itemID) = ("Chest", "7");
        var made = EngineObject.Instantiate(template);
        // The copy is inactive like its template, so it wakes only here, with its type and id
        // already filled in.
        made.SetActive(true);
        Frames(1);
        Assert.False(made.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.True(taken.IsAlive());
        _ = item;
    }

    [Fact]
    public void A_loose_prop_touched_by_a_body_with_prop_contacts_becomes_physical_and_one_with_a_body_is_left_alone()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        // The barrel has the tag and a collider but no body, and stands on the ground, whose top
        // is at y 0.
        var barrel = new GameObject("Barrel") { tag = "prop" };
        barrel.transform.position = new Vector3(0f, 0.5f, 0f);
        barrel.AddComponent<BoxCollider>().size = Vector3.One;
        var drop = new GameObject("Car");
        drop.transform.position = new Vector3(0f, 3f, 0f);
        drop.AddComponent<BoxCollider>().size = Vector3.One;
        drop.AddComponent<Rigidbody>();
        drop.AddComponent<propcollision>();
        Assert.Null(barrel.GetComponent<Rigidbody>());
        Seconds(1.5f);
        Assert.NotNull(barrel.GetComponent<Rigidbody>());
        // The car may touch the barrel more than once, yet only the first contact may add a body.
        Assert.Single(barrel.GetComponents<Rigidbody>());
    }
}
