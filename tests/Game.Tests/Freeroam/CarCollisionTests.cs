/*
 * Checks what the car's contacts do: landing and take-off, spoiled jumps, and the tagged volumes
 * the car can touch. Most tests load the freeroam world, let the car settle, make a volume at a
 * fixed spot and move the car into it; the physics steps then raise the trigger events, and the
 * results are read from the router, the canvas or the objects touched. The wheel tests use four
 * switchable pads under a car held still instead, so that each wheel's contact is chosen exactly.
 * Components added to a volume need a frame before the car arrives, so tests step one first.
 */
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Freeroam;

public class CarCollisionTests : FreeroamTest
{
    /// <summary>
    /// Objects placed by hand use this same point as those from Volume, so one move of the car
    /// reaches either.
    /// </summary>
    private static readonly Vector3 Ahead = new(45f, 1.5f, -608.42f);

    /// <summary>Lets the car settle on the ground and then drive it through <paramref name="volume"/> by moving it there.</summary>
    private void Enter(GameObject volume)
    {
        // The car is put at the volume's centre in one move, not driven there. The four frames
        // give the physics time to report the overlap and the game time to answer it.
        Car.transform.position = volume.transform.position;
        Frames(4);
    }

    private void Leave()
    {
        // The tests rely on this spot lying outside their volumes, so that the move raises the
        // exit event and a later Enter counts as a new entry.
        Car.transform.position = TestWorld.Spawn + new Vector3(0f, 0f, 40f);
        Frames(4);
    }

    private GameObject Volume(string tag, string name = "Volume")
    {
        var v = FreeroamGameplay.MakeVolume(new FreeroamVolume(name, tag, Ahead, new Vector3(8f, 4f, 8f)), null);
        Frames(1);
        return v;
    }

    /// <summary>
    /// The air state depends on the state before it, not only on the wheel count. Three wheels down
    /// is still airborne on the way to a landing, while a single wheel keeps a landed car grounded.
    /// The seventh row has three wheels down and stays airborne because the sixth lifted all four.
    /// </summary>
    [Fact]
    public void Landing_needs_all_four_wheels_and_take_off_needs_all_four_up()
    {
        var pads = WheelPads.Build(this);
        Assert.False(Router.grounded);
        Assert.False(Router.firstTimeGrounded);

        // Wheel sets in order; the air state after each.
        (bool[] down, bool grounded)[] sequence =
        {
            (new[] { true, true, false, false }, false),
            (new[] { true, true, true, false }, false),
            (new[] { true, true, true, true }, true),
            (new[] { false, false, true, true }, true),
            (new[] { false, true, false, false }, true),
            (new[] { false, false, false, false }, false),
            (new[] { true, false, true, true }, false),
            (new[] { true, true, true, true }, true),
        };
        // These are set once, so the first landing, in the third row, has to clear them; the later
        // grounded rows check that they stay cleared.
        Canvas.restartingCar = Canvas.resetingCar = true;
        Router.touched = true;
        foreach (var (down, grounded) in sequence)
        {
            pads.Set(down);
            Assert.Equal(grounded, Router.grounded);
            if (grounded)
            {
                Assert.True(Router.firstTimeGrounded);
                Assert.False(Router.touched);
                Assert.False(Canvas.restartingCar);
                Assert.False(Canvas.resetingCar);
            }
        }
    }

    [Fact]
    public void Take_off_records_where_the_car_left_the_ground_and_stops_its_spin()
    {
        var pads = WheelPads.Build(this);
        pads.Set(true, true, true, true);
        CarBody.angularVelocity = new Vector3(0f, 2f, 0f);
        // The car is kinematic and does not move while the pads are switched, so the place read
        // here is also the expected take-off point.
        var at = Car.transform.position;
        pads.Set(false, false, false, false);

        Assert.False(Router.grounded);
        Assert.Equal(at.X, Canvas.jumpedPoint.X, 2);
        Assert.Equal(at.Z, Canvas.jumpedPoint.Z, 2);
        Assert.Equal(Vector3.Zero, CarBody.angularVelocity);
    }

    [Fact]
    public void A_contact_in_the_air_spoils_the_jump_unless_it_is_a_destructible_prop()
    {
        Load();
        void Contact(string tag)
        {
            var other = new GameObject("Other") { tag = tag }.AddComponent<BoxCollider>();
            // The handler is called directly, so the outcome depends only on the tag and on the
            // air state set by the test, not on a simulated crash.
            Router.RunOnCollisionEnter(new Collision(other, new Vector3(0f, 0f, 50000f)));
        }
        Router.grounded = false;
        Contact("destructibleProp");
        Assert.False(Router.touched);
        Contact("Untagged");
        Assert.True(Router.touched);

        Router.touched = false;
        // On the ground the same untagged contact must leave the flag alone; only the air state
        // differs from the case above.
        Router.grounded = true;
        Contact("Untagged");
        Assert.False(Router.touched);
    }

    /// <summary>
    /// The damage is the factor times the configured durability: 0.5 × 240 = 120 for a small one, 1
    /// × 100 = 100 for a big one. The factor also scales the least push expected, 1.5 for small and
    /// 3 for big.
    /// </summary>
    [Theory]
    [InlineData("tnt", 0.5f, 100f, 50f)]
    [InlineData("bigTnt", 1f, 100f, 100f)]
    [InlineData("tnt", 0.5f, 240f, 120f)]
    public void Tnt_adds_the_durability_share_to_the_damage_blasts_the_car_and_is_gone(string tag, float factor, float durability, float damage)
    {
        TheManager.configData = new ConfigData { rrcDurability = durability };
        Load();
        Settle();
        var controller = TheManager.carController!;
        // Cleared after settling, so that the final figure holds the blast alone.
        controller.Damage = 0f;
        // The TNT just behind the car: the blast pushes it forward.
        var tnt = FreeroamGameplay.MakeVolume(new FreeroamVolume("Tnt", tag, Car.transform.position - new Vector3(3f, 0f, 0f), new Vector3(8f, 4f, 4f)), null);
        // Read before any frame has run with the TNT in place, so the difference taken later
        // contains the blast.
        var before = CarBody.velocity;
        Frames(4);

        Assert.Equal(damage, controller.Damage, 3);
        Assert.False(tnt.IsAlive());
        var push = CarBody.velocity - before;
        Assert.True(push.X > 3f * factor, $"push {push}");
        Assert.NotNull(GameObject.Find("TntEffect(Clone)"));
    }

    [Fact]
    public void Two_small_tnt_add_what_one_big_tnt_adds()
    {
        Load();
        Settle();
        var controller = TheManager.carController!;
        controller.Damage = 0f;
        Enter(Volume("tnt", "A"));
        Enter(Volume("tnt", "B"));
        // Each small one adds half the durability, so two make one full share. The expected value
        // is the default, as this test sets no configuration.
        Assert.Equal(new ConfigData().rrcDurability, controller.Damage, 3);
    }

    /// <summary>
    /// A later point replaces an earlier one only when it is strictly nearer: 5, 5, 20 picks index
    /// 0, and 20, 8, 8 picks index 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 5f, 20f }, 1)]
    [InlineData(new[] { 5f, 5f, 20f }, 0)]
    [InlineData(new[] { 20f, 8f, 8f }, 1)]
    [InlineData(new[] { 7f }, 0)]
    public void The_respawn_point_is_the_nearest_and_the_first_listed_on_a_tie(float[] distances, int chosen)
    {
        var zone = new GameObject("Zone").AddComponent<RestartCarPositions>();
        foreach (var d in distances)
        {
            var p = new GameObject("P").transform;
            p.position = new Vector3(d, 0f, 0f);
            zone.restartPositions.Add(p);
        }
        Assert.Same(zone.restartPositions[chosen], zone.Nearest(Vector3.Zero));
    }

    [Fact]
    public void A_second_restart_zone_before_landing_is_ignored()
    {
        Load();
        Settle();
        var first = Volume("restartZone", "First");
        FreeroamGameplay.Wire(first, new FreeroamVolume("First", "restartZone", Ahead, Vector3.One, RespawnPoints: new[] { (new Vector3(100f, 0f, -608f), 90f) }));
        Enter(first);
        Assert.True(Canvas.restartingCar);
        Assert.True(Router.touched);
        // Made around the car while the first restart is still pending. Its respawn point has the
        // opposite X, so the final position tells which zone won.
        var second = FreeroamGameplay.MakeVolume(new FreeroamVolume("Second", "restartZone", Car.transform.position, new Vector3(8f, 8f, 8f),
            RespawnPoints: new[] { (new Vector3(-100f, 0f, -608f), 0f) }), null);
        FreeroamGameplay.Wire(second, new FreeroamVolume("Second", "restartZone", Ahead, Vector3.One, RespawnPoints: new[] { (new Vector3(-100f, 0f, -608f), 0f) }));
        Frames(2);

        // The respawn comes after a delay, so the test waits it out; X near 100 means the first
        // zone's point was kept.
        Seconds(1.1f);
        Assert.Equal(100f, Car.transform.position.X, 0);
    }

    [Fact]
    public void Detail_areas_show_their_contents_while_the_car_is_inside()
    {
        Load();
        Settle();
        var area = Gpm.detailAreas[0];
        // An area of the loaded world is moved to the test spot and given its own trigger box; its
        // first child holds the contents that are switched.
        area.transform.position = Ahead;
        var box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(8f, 4f, 8f);
        box.isTrigger = true;
        var contents = area.transform.GetChild(0).gameObject;
        Assert.False(contents.activeSelf);

        Enter(area);
        Assert.True(contents.activeSelf);
        Leave();
        Assert.False(contents.activeSelf);
    }

    [Fact]
    public void A_diamond_is_collected_once_its_collider_off_and_its_diamond_hidden()
    {
        Load();
        Settle();
        var diamond = new GameObject("Diamond") { tag = "diamond" };
        diamond.transform.position = Ahead;
        var sphere = diamond.AddComponent<SphereCollider>();
        sphere.radius = 3f;
        sphere.isTrigger = true;
        diamond.AddComponent<DiamondProperties>().diamondID = "d7";
        var gem = new GameObject("Gem");
        gem.transform.SetParent(diamond.transform, false);
        Frames(1);

        Enter(diamond);
        // With the collider off the diamond can raise no further trigger events, which is what
        // keeps it from being collected twice.
        Assert.False(sphere.enabled);
        Assert.False(gem.activeSelf);
    }

    [Fact]
    public void A_destructible_prop_turns_into_its_pieces_at_its_place_and_scale()
    {
        Load();
        Settle();
        var prop = Volume("destructibleProp", "Crate");
        prop.transform.localScale = new Vector3(2f, 2f, 2f);
        var pieces = new GameObject("Pieces");
        pieces.SetActive(false);
        prop.AddComponent<DestructibleProp>().objectToInstantiate = pieces;
        // A prop with no pieces assigned, 10 cm from the other so that the same move reaches both.
        // It must survive, as there is nothing to replace it with.
        var bare = FreeroamGameplay.MakeVolume(new FreeroamVolume("Bare", "destructibleProp", Ahead + new Vector3(0f, 0f, 0.1f), Vector3.One), null);
        bare.AddComponent<DestructibleProp>();
        Frames(1);

        Enter(prop);
        Assert.False(prop.IsAlive());
        // The template is inactive and so may its copy be; Find sees only active objects, hence
        // the second search that includes inactive ones.
        var made = GameObject.Find("Pieces(Clone)") ?? EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == "Pieces(Clone)").gameObject;
        // The template keeps its scale of 1, so a 2 here can only come from the prop.
        Assert.Equal(new Vector3(2f, 2f, 2f), made.transform.localScale);
        Assert.Equal(Ahead, made.transform.position);
        Assert.True(bare.IsAlive());
    }

    [Fact]
    public void Speed_cameras_hand_their_values_over_and_switch_their_map_marker_off()
    {
        Load();
        Settle();
        var cam = Volume("speedCamera", "Camera");
        var marker = cam.AddComponent<MapMarker>();
        cam.AddComponent<EventProperties>().cashReward = 750;
        cam.AddComponent<SpeedCameraKeeper>().requiredSpeed = 120f;
        var icon = new GameObject("Icon");
        icon.transform.SetParent(cam.transform, false);
        // Turned away from the default, so a rotation that was never handed over cannot pass the
        // check below.
        icon.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        icon.AddComponent<EventIconRotator>();
        Frames(1);

        Enter(cam);
        Assert.False(marker.enabled);
        Assert.Same(cam.GetComponent<EventProperties>(), Canvas.eventProperties);
        Assert.Equal(120f, Canvas.requiredSpeed);
        Assert.Equal(750, Canvas.currentReward);
        Assert.Equal(icon.transform.rotation, Canvas.speedCameraRot);
    }

    [Fact]
    public void An_event_starter_hands_over_its_record_and_marker()
    {
        Load();
        Settle();
        var starter = Volume("event", "Starter");
        var marker = starter.AddComponent<MapMarker>();
        var record = starter.AddComponent<EventProperties>();
        Frames(1);
        Enter(starter);
        Assert.Same(marker, Canvas.mapMarker);
        Assert.Same(record, Canvas.eventProperties);
    }

    /// <summary>
    /// Names on a volume are looked up in a fixed table. A name outside it is reported as a
    /// problem, even if it reads like a method name.
    /// </summary>
    [Theory]
    [InlineData("EnterNoGravityZone", true)]
    [InlineData("ActivateIslandTerrain", true)]
    [InlineData("PlayCrash", false)]
    [InlineData("RestartZone", false)]
    [InlineData("OnDestroy", false)]
    [InlineData("SetActiveAllDetailAreas", false)]
    public void Volume_names_reach_only_the_operations_of_the_table(string name, bool known)
    {
        Load();
        Settle();
        var volume = Volume("interactiveTrigger", "Named");
        volume.AddComponent<InteractiveTrigger>().voidEnterName = name;
        Frames(1);
        Enter(volume);

        Assert.Equal(known, GameCanvasManager.VolumeOperations.Contains(name));
        var warned = Problems().Count(p => p.Contains($"'{name}'"));
        Assert.Equal(known ? 0 : 1, warned);
        // Leaving and entering again raises a second entry event; the count must not grow, so an
        // unknown name is reported once and not at each entry.
        Leave();
        Enter(volume);
        Assert.Equal(known ? 0 : 1, Problems().Count(p => p.Contains($"'{name}'")));
    }

    [Fact]
    public void Named_operations_run_after_the_physics_step_that_saw_the_volume()
    {
        Load();
        Settle();
        var terrain = World.IslandTerrain!;
        var volume = Volume("interactiveTrigger", "Terrain");
        var names = volume.AddComponent<InteractiveTrigger>();
        names.voidEnterName = "ActivateIslandTerrain";
        names.voidExitName = "DisableIslandTerrain";
        Frames(1);

        var seenInStep = false;
        // Moved by hand for a single frame: Enter steps four, and in the later ones the probe
        // would rightly see the terrain already on.
        Car.transform.position = volume.transform.position;
        var probe = Car.AddComponent<StepProbe>();
        // Keeps true once seen, so a frame with several physics steps is covered as well.
        probe.check = () => seenInStep |= terrain.activeSelf;
        Frames(1);
        Assert.True(terrain.activeSelf);
        Assert.False(seenInStep);

        Leave();
        Assert.False(terrain.activeSelf);
    }
}

/// <summary>Checks something at the end of every physics step (after the trigger events).</summary>
public sealed class StepProbe : MonoBehaviour
{
    public Action? check;
    protected override void FixedUpdate() => check?.Invoke();
}

/// <summary>The car held still (kinematic) over four pads, one under each wheel, switched to choose which wheels touch.</summary>
internal sealed class WheelPads
{
    private readonly GameObject[] pads = new GameObject[4];

    public static WheelPads Build(FreeroamTest test)
    {
        var p = new WheelPads();
        // Loading comes first, because it provides the car that is read on the next line.
        test.LoadForPads();
        var car = TheManager.carObject!;
        var body = car.GetComponent<Rigidbody>()!;
        // A kinematic body does not fall, so switching pads changes the wheel contacts and nothing
        // else.
        body.isKinematic = true;
        car.transform.position = new Vector3(0f, 20f, -200f);
        car.transform.rotation = Quaternion.Identity;
        for (var n = 0; n < 4; n++)
        {
            var pad = new GameObject("Pad" + n);
            // The pad's centre is 0.25 plus the wheel radius below the wheel place. The box is 0.2
            // thick, so its top lies 0.15 below the wheel's lowest point, a gap the wheel's
            // suspension has to reach across.
            pad.transform.position = car.transform.TransformPoint(TestCar.WheelPlaces[n]) - new Vector3(0f, TestCar.WheelRadius + 0.25f, 0f);
            pad.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.2f, 0.5f);
            pad.SetActive(false);
            p.pads[n] = pad;
        }
        GameTestFrames(2);
        return p;
    }

    /// <summary>
    /// Needs four values, in the order of TestCar.WheelPlaces. It returns after four frames, so
    /// callers can read the new air state at once.
    /// </summary>
    public void Set(params bool[] down)
    {
        for (var n = 0; n < 4; n++) pads[n].SetActive(down[n]);
        GameTestFrames(4);
    }

    private static void GameTestFrames(int n)
    {
        HeadlessHost.Frames(n);
    }
}
