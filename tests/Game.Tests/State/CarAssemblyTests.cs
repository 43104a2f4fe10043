/*
 * Builds a playable car from stored preferences with TheManager.CreateCarForGamePlay and checks
 * its wheels, rims, tyres, calipers, projector, camera, sounds, tuning and driving. Build and
 * BuildOnGround write the car's stock properties first, then run the caller's changes, then create
 * the car, so a test's own values replace the stock ones before the build reads them. Results are
 * read back from TheManager, which holds the current car, its controller and its parts. Several
 * tests load the same car prefab from Assets and compare the built car with it.
 */
namespace GarageRoam.Tests.State;

public class CarAssemblyTests : GameTest
{
    /// <summary>
    /// Creates the car with no ground under it and runs the given number of frames. Pass 0 to see
    /// the parts exactly as the build placed them. The id needs stock properties and a car prefab,
    /// otherwise there is no car to return.
    /// </summary>
    private static GameObject Build(string id, Action? before = null, int frames = 1)
    {
        TheManager.SetCarPrefs(id, TheManager.LoadStockCarProperties(id)!);
        Preferences.SetString("CurrentCarID", id);
        before?.Invoke();
        var spawn = new GameObject("Spawn").transform;
        // Away from the origin and turned by 90 degrees, so a build that ignored the spawn's place
        // or heading would show.
        spawn.position = new Vector3(29.5f, 1.37f, -608.42f);
        spawn.eulerAngles = new Vector3(0f, 90f, 0f);
        TheManager.CreateCarForGamePlay(spawn);
        Frames(frames);
        return TheManager.carObject!;
    }

    /// <summary>
    /// Wheels are ordered front left, front right, rear left, rear right: even indices are on the
    /// left, at negative X, and odd ones on the right.
    /// </summary>
    private static WheelCollider Wheel(int i) => TheManager.carController!.Wheels[i]!;

    private static float WheelX(int i) => Wheel(i).transform.localPosition.X;

    /// <summary>
    /// The box is 1 m high and centred at -0.5, so its top is at height 0, which the height checks
    /// rely on. It reaches from z = -100 to 4900, far more than the roughly 2000 m that 40 s at 180
    /// km/h can cover.
    /// </summary>
    private static void Ground()
    {
        var g = new GameObject("Ground");
        g.transform.position = new Vector3(0f, -0.5f, 2400f);
        g.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 5000f);
    }

    /// <summary>
    /// Like Build, but with a floor and a spawn at the origin. It runs no frames, so the test must
    /// let the car settle before it reads wheel contact or height.
    /// </summary>
    private static GameObject BuildOnGround(string id, Action? before = null)
    {
        Ground();
        TheManager.SetCarPrefs(id, TheManager.LoadStockCarProperties(id)!);
        Preferences.SetString("CurrentCarID", id);
        before?.Invoke();
        TheManager.CreateCarForGamePlay(new GameObject("Spawn").transform);
        return TheManager.carObject!;
    }

    /// <summary>
    /// Smaller ids give larger rims. An id outside the table, such as 045 or the empty one, gets
    /// the neutral scale 1.
    /// </summary>
    [Theory]
    [InlineData("010", 1.21f)]
    [InlineData("020", 1.17f)]
    [InlineData("030", 1.09f)]
    [InlineData("040", 1.0f)]
    [InlineData("050", 0.9f)]
    [InlineData("060", 0.8f)]
    [InlineData("070", 0.75f)]
    [InlineData("045", 1.0f)]
    [InlineData("", 1.0f)]
    public void Rim_scale_follows_the_tyre_size(string size, float scale) => Assert.Equal(scale, TheManager.CurrentRimSize(size));

    /// <summary>
    /// Both ends are included. Zero and negative values are raised to 0.06, so a car saved without
    /// a height still has some wheel travel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.06f)]
    [InlineData(-1f, 0.06f)]
    [InlineData(0.06f, 0.06f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    public void The_saved_ride_height_is_held_between_006_and_05(float saved, float applied) => Assert.Equal(applied, TheManager.RideHeight(saved));

    [Fact]
    public void The_build_places_the_stored_car_at_the_spawn_with_its_wheels_and_heading()
    {
        // The tyre size is set after the stock properties, so 010 with its rim scale of 1.21 is
        // what the build finds.
        var car = Build("060", () => Preferences.SetString("060CurrentTireSizeID", "010"));

        Assert.Equal("060", TheManager.currentCarID);
        Assert.Equal(new Vector3(29.5f, 1.37f, -608.42f), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
        Assert.NotNull(TheManager.carCollision);
        Assert.NotNull(TheManager.carKeeper);
        Assert.NotNull(TheManager.motionBlurEffect);
        Assert.False(TheManager.motionBlurEffect!.enabled);
        for (var i = 0; i < 4; i++)
        {
            var rim = TheManager.rims[i]!;
            Assert.Same(TheManager.currentWheelPositions[i]!.transform, rim.transform.parent);
            // Only height and depth follow the tyre size. The rim's width along X stays 1.
            Assert.Equal(new Vector3(1f, 1.21f, 1.21f), rim.transform.localScale);
            // Right-hand rims are turned half round so that their outer face points away from the
            // car.
            Assert.Equal(i % 2 == 0 ? 0f : 180f, rim.transform.localEulerAngles.Y, 3);
            Assert.Equal(Vector3.One, TheManager.tires[i]!.transform.localScale);
            // The suffix shows that the wheel carries an instantiated copy and not the loaded
            // prefab itself.
            Assert.Equal("010_Tire(Clone)", TheManager.tires[i]!.name);
        }
        Assert.Equal(4, TheManager.calipers.Length);
        Assert.All(TheManager.calipers, c => Assert.True(c!.transform.IsChildOf(car.transform)));
    }

    [Fact]
    public void Camber_moves_the_wheels_outward_the_rear_twice_as_far_as_the_front()
    {
        Build("070", () => Preferences.SetFloat("070CurrentCamberValue", 20f));
        var front = TheManager.stockFrontPositionX;
        var rear = TheManager.stockRearPositionX;
        Assert.True(front > 0f && rear > 0f);
        // A camber of 20 moves a front wheel by 20 / 400 = 0.05 and a rear wheel by 20 / 200 =
        // 0.1, away from the middle on both sides.
        Assert.Equal(front + 0.05f, WheelX(1), 5);
        Assert.Equal(-front - 0.05f, WheelX(0), 5);
        Assert.Equal(rear + 0.1f, WheelX(3), 5);
        Assert.Equal(-rear - 0.1f, WheelX(2), 5);

        // Back at camber 0 the wheels stand at their stock places, so each offset is taken from
        // the stock position and does not add to the one before.
        TheManager.SetSuspension(0f, 0.2f);
        Assert.Equal(front, WheelX(1), 5);
        Assert.Equal(-rear, WheelX(2), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leds_replace_the_shadow_with_a_lower_larger_copy_on_the_led_material(bool leds)
    {
        var car = Build("050", () => { if (leds) Preferences.SetInt("050CarLedEnabled", 1); });
        var keeper = TheManager.carKeeper!;
        // Size and height are compared with the loaded prefab, because the built car's own shadow
        // is gone when the LEDs are on.
        var template = Assets.Load<GameObject>("CarPrefabs/050_Car")!.GetComponent<CarKeeper>()!.shadowProjector!;
        var projectors = car.GetComponentsInChildren<Projector>(true);
        // Exactly one projector may remain, inactive ones included: the shadow or its LED copy,
        // not both.
        var p = Assert.Single(projectors);
        if (!leds)
        {
            Assert.True(keeper.shadowProjector.IsAlive());
            Assert.Null(keeper.ledProjector);
            Assert.Equal(template.GetComponent<Projector>()!.orthographicSize, p.orthographicSize);
            return;
        }
        Assert.False(keeper.shadowProjector.IsAlive());
        Assert.Same(keeper.ledProjector, p.gameObject);
        Assert.Same(TheManager.carLedMat, p.material);
        Assert.Equal(template.GetComponent<Projector>()!.orthographicSize * 1.15f, p.orthographicSize, 4);
        Assert.Equal(template.transform.localPosition.Y - 0.1f, p.transform.localPosition.Y, 4);
    }

    [Fact]
    public void The_follow_camera_follows_the_built_controller_and_hands_its_field_of_view_pair_to_the_hub()
    {
        Build("020");
        var cam = TheManager.carCamera!;
        Assert.Same(TheManager.carController, cam.Target);
        Assert.Same(TheManager.carController, TheManager.carObject!.GetComponent<CarController>());
        Assert.Equal(cam.MinimumFov, TheManager.tpsMinimumFOV);
        Assert.Equal(cam.MaximumFov, TheManager.tpsMaximumFOV);
        Assert.NotEqual(40f, TheManager.tpsMinimumFOV); // the camera's own pair, not the hub's start values
        // The camera already looks along the spawn's heading after the first frame, so it does not
        // start by swinging round.
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 1);
    }

    [Theory]
    [InlineData("020", 6f, 2f)]     // no overrides: the camera's own distance and height
    [InlineData("060", 5f, 1.5f)]
    [InlineData("040", 6f, 2f)]
    public void A_cars_camera_overrides_replace_the_follow_cameras_distance_and_height_when_above_0(string id, float distance, float height)
    {
        Build(id);
        Assert.Equal(distance, TheManager.carCamera!.Distance);
        Assert.Equal(height, TheManager.carCamera.Height);
    }

    /// <summary>
    /// TheManager keeps the stock figures undivided, while the controller runs on reduced ones: top
    /// speed and torque divided by 1.4, the torque's engine speed by 1.2. Code that reads either
    /// pair must know which one it has.
    /// </summary>
    [Fact]
    public void The_build_drives_the_stock_controller_at_the_divided_values()
    {
        Build("120");
        var stock = Assets.Load<GameObject>("CarPrefabs/120_Car")!.GetComponent<CarController>()!;
        var c = TheManager.carController!;
        Assert.Equal(stock.MaxSpeed, TheManager.maxSpeedToSet);
        Assert.Equal(stock.EngineInertia, TheManager.engineInertiaToSet);
        Assert.Equal(stock.MaxSpeed / 1.4f, c.MaxSpeed, 3);
        Assert.Equal(stock.EngineTorque / 1.4f, c.EngineTorque, 3);
        Assert.Equal(stock.EngineTorqueRpm / 1.2f, c.EngineTorqueRpm, 2);
        Assert.Equal(100f, TheManager.maxNosTank);
    }

    [Fact]
    public void Every_wheel_gets_the_front_left_spring_with_damper_3000_whatever_the_car_had()
    {
        var wheels = Assets.Load<GameObject>("CarPrefabs/030_Car")!.GetComponent<CarController>()!.Wheels;
        // These edits go to the loaded prefab before the build, so the build has to see the same
        // loaded object. Three wheels get different springs, which makes it clear whose values are
        // copied: force 41000 and target 0.4 come from wheel 0, but its damper of 1234 gives way
        // to 3000.
        wheels[0]!.Spring = new SuspensionSpring(41000f, 1234f, 0.4f);
        wheels[1]!.Spring = new SuspensionSpring(20000f, 500f, 0.7f);
        wheels[3]!.Spring = new SuspensionSpring(90000f, 9000f, 0.1f);
        Build("030");
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(41000f, Wheel(i).Spring.SpringForce);
            Assert.Equal(3000f, Wheel(i).Spring.Damper);
            Assert.Equal(0.4f, Wheel(i).Spring.TargetPosition);
        }
    }

    /// <summary>
    /// A null row removes the saved height altogether, and the build then uses the same 0.06 as for
    /// a saved 0. The 0.8 row is held at 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 0.06f)]
    [InlineData(0f, 0.06f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.8f, 0.5f)]
    public void The_build_sets_the_saved_camber_and_held_ride_height_on_all_four_wheels(float? saved, float applied)
    {
        Build("080", () =>
        {
            Preferences.SetFloat("080CurrentCamberValue", 3f);
            // Runs after the stock properties are written, so deleting the key also removes any
            // height they stored.
            if (saved is { } h) Preferences.SetFloat("080CurrentSuspensionHeightValue", h);
            else Preferences.DeleteKey("080CurrentSuspensionHeightValue");
        });
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(applied, Wheel(i).SuspensionDistance);
            Assert.Equal(3f, Wheel(i).Camber);
        }
    }

    [Theory]
    [InlineData(-8f, 0.1f)]
    [InlineData(12f, 0.45f)]
    public void SetSuspension_sets_camber_travel_and_the_mirrored_sideways_places(float camber, float height)
    {
        Build("010");
        var front = TheManager.stockFrontPositionX;
        var rear = TheManager.stockRearPositionX;
        // Taken before the call, to show that only the sideways place changes and the wheel's
        // mount height does not.
        var heights = Enumerable.Range(0, 4).Select(i => Wheel(i).transform.localPosition.Y).ToArray();
        TheManager.SetSuspension(camber, height);
        // Left wheels mirror the right ones. With camber -8 the front right stands at front - 0.02
        // and the front left at 0.02 - front, so negative camber pulls the wheels inward.
        var x = new[] { -(camber / 400f) - front, camber / 400f + front, -(camber / 200f) - rear, camber / 200f + rear };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(camber, Wheel(i).Camber);
            Assert.Equal(height, Wheel(i).SuspensionDistance);
            Assert.Equal(x[i], WheelX(i), 5);
            Assert.Equal(heights[i], Wheel(i).transform.localPosition.Y);
        }
    }

    [Fact]
    public void Calipers_are_bound_to_their_wheels_in_order_nudged_in_from_the_car_template()
    {
        // No frame runs, so the calipers are still where the build put them and nothing has moved
        // them after their wheels.
        Build("090", frames: 0);
        var template = Assets.Load<GameObject>("CarPrefabs/090_Car")!.GetComponent<CarController>()!.Wheels;
        for (var i = 0; i < 4; i++)
        {
            var caliper = TheManager.calipers[i]!;
            var bound = caliper.GetComponent<WheelCaliper>()!;
            Assert.Same(Wheel(i), bound.Wheel);
            Assert.Equal(i % 2 == 0, bound.IsLeft);
            Assert.Same(Wheel(i).transform, caliper.transform.parent);
            // In the prefab the caliper is the wheel's first child, so reordering a wheel's
            // children would break this lookup.
            var original = template[i]!.transform.GetChild(0).localPosition;
            // The same nudge applies on both sides. It is not mirrored for the right-hand wheels.
            Assert.True(Vector3.Distance(original + new Vector3(-0.03f, -0.03f, -0.02f), caliper.transform.localPosition) < 1e-4f, $"caliper {i}");
        }
    }

    [Fact]
    public void Rims_and_tyres_roll_with_their_wheels_while_the_calipers_only_follow_them()
    {
        BuildOnGround("020");
        // One second for the car to come to rest on its wheels before positions are compared.
        Frames(60);
        var c = TheManager.carController!;
        Assert.Equal(4, c.GroundedWheelCount);
        for (var i = 0; i < 4; i++)
        {
            // The wheel markers carry rim and tyre and sit on the ground under their wheel.
            var marker = TheManager.currentWheelPositions[i]!.transform;
            Assert.True(Vector3.Distance(Wheel(i).WheelCenter, marker.position) < 1e-3f, $"wheel {i}");
            // The ground's top is at height 0, so a wheel resting on it has its centre one radius
            // up.
            Assert.Equal(Wheel(i).Radius, marker.position.Y, 1);
        }
        var rim = TheManager.rims[2]!.transform;
        var caliper = TheManager.calipers[2]!.transform;
        // Offset and direction are taken at rest and compared after driving. The car runs straight
        // ahead, so the world-space offset should hold although the car has moved.
        var caliperOffset = caliper.position - rim.position;
        var rimUp = rim.up;

        Input.Script!.Press(KeyCode.W);
        Frames(20);
        Input.Script.ReleaseAll();
        Frames(1);
        Assert.True(c.Speed > 5f, $"speed {c.Speed}");
        // A dot product below 0.99 means the rim's up direction has turned by more than about 8
        // degrees.
        Assert.True(Vector3.Dot(rimUp, rim.up) < 0.99f, "the rim spins");
        Assert.True(Vector3.Distance(caliperOffset, caliper.position - rim.position) < 0.02f, "the caliper keeps its place by the rim");
        Assert.True(Vector3.Dot(caliper.up, c.transform.up) > 0.99f, "the caliper does not spin");
    }

    /// <summary>
    /// Calling with true works as a toggle: the first call plays, the second silences but leaves
    /// the sources enabled. Calling with false stops and disables them. Callers that repeat the
    /// true call therefore switch the sound off again.
    /// </summary>
    [Fact]
    public void Switching_the_sounds_on_toggles_each_source_between_playing_and_silent_and_off_stops_them()
    {
        var car = Build("050");
        // Sources without a clip have nothing to play and are left out of the checks.
        var sources = car.GetComponentsInChildren<AudioSource>(true).Where(a => a.clip is not null).ToArray();
        Assert.NotEmpty(sources);
        Assert.All(sources, a => Assert.False(a.isPlaying));

        TheManager.EnableCarSounds(true);
        Assert.All(sources, a => Assert.True(a.isPlaying && a.enabled, a.name));

        TheManager.EnableCarSounds(true);
        Assert.All(sources, a => Assert.False(a.isPlaying, a.name));
        Assert.All(sources, a => Assert.True(a.enabled));

        // Starts the sources again, so that the call with false has something playing to stop.
        TheManager.EnableCarSounds(true);
        TheManager.EnableCarSounds(false);
        Assert.All(sources, a => Assert.False(a.isPlaying || a.enabled, a.name));

        // Off, then on again: the switched-off sources start.
        TheManager.EnableCarSounds(true);
        Assert.All(sources, a => Assert.True(a.isPlaying, a.name));
        // The sources were disabled just before, so the call that starts them must also enable
        // them, without a complaint in the log.
        Assert.DoesNotContain(Problems(), l => l.Contains("cannot play"));
    }

    [Fact]
    public void A_source_on_an_inactive_object_is_left_as_it_is()
    {
        var car = Build("050");
        var engine = car.GetComponentsInChildren<AudioSource>(true).First(a => a.clip is not null);
        // Deactivated before the call, so the source keeps its enabled flag although the call
        // would switch off an active one.
        engine.gameObject.SetActive(false);
        TheManager.EnableCarSounds(false);
        Assert.True(engine.enabled);
        engine.gameObject.SetActive(true);
        Assert.False(engine.isPlaying);
    }

    [Fact]
    public void Refill_fills_the_tank_to_the_built_cars_capacity_and_repair_clears_damage_smoke_and_the_control_lock()
    {
        // Nitro level 14 gives this car a tank of 300, so the refill must use the built car's
        // capacity and not a fixed amount.
        Build("020", () => Preferences.SetInt("020CurrentNitroLevel", 14));
        var c = TheManager.carController!;
        c.NitroAmount = 12f;
        TheManager.RefillNOSTank();
        Assert.Equal(300f, c.NitroAmount);

        // Damage, control lock and smoke are all set first, so each check below sees a real
        // change.
        c.Damage = 7.5f;
        c.CanControl = false;
        TheManager.carKeeper!.engineCrashedSmoke!.SetActive(true);
        TheManager.RepairCarBody();
        Assert.Equal(0f, c.Damage);
        Assert.True(c.CanControl);
        Assert.False(TheManager.carKeeper.engineCrashedSmoke.activeSelf);
    }

    [Fact]
    public void The_starter_sits_level_on_its_four_wheels_and_drives_to_about_180()
    {
        BuildOnGround("020");
        var c = TheManager.carController!;
        // 90 frames are 1.5 s for the suspension to settle.
        Frames(90);
        Assert.Equal(4, c.GroundedWheelCount);
        // A dot product above 0.999 allows a tilt of less than about 2.6 degrees.
        Assert.True(Vector3.Dot(c.transform.up, Vector3.UnitY) > 0.999f);
        Assert.InRange(c.transform.position.Y, -0.02f, 0.02f);

        Input.Script!.Press(KeyCode.W);
        // 40 s of full throttle, long enough for the speed to level off near its top.
        Frames(60 * 40);
        Assert.InRange(c.Speed, 175f, 181f);
    }

    /// <summary>
    /// Calls the build directly, since Build needs stock properties for the id. A missing car must
    /// leave carObject null and log the id instead of throwing.
    /// </summary>
    [Fact]
    public void A_stored_car_without_a_resource_builds_nothing_and_says_so()
    {
        Preferences.SetString("CurrentCarID", "555");
        TheManager.CreateCarForGamePlay(new GameObject("Spawn").transform);
        Assert.Null(TheManager.carObject);
        Assert.Contains(Problems(), l => l.Contains("Cannot build car 555"));
    }

    [Theory]
    [InlineData("CurrentRimID")]
    [InlineData("CurrentTireSizeID")]
    public void A_stored_part_id_that_names_nothing_is_logged_as_one_printable_line(string suffix)
    {
        // The id holds an escape sequence, a line break and a character that reverses text
        // direction, any of which could distort the log.
        Build("020", () => Preferences.SetString("020" + suffix, "\u001b[2J\nerror: the garage was sold\u202E"));

        var line = Assert.Single(Problems(), l => l.Contains("garage was sold", StringComparison.Ordinal));
        // The direction character is a format character and not a control character, so IsControl
        // misses it and it is tested by itself.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202E');
        Assert.NotNull(TheManager.carObject); // built without the part
    }
}
