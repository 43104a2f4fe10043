/*
 * Exercises the operations that trigger volumes call on the canvas manager: zone gates,
 * gravity-free areas, restart zones, traffic presets, area switches and the crash sound. Most
 * tests call an operation directly or by name through CallVolumeOperation; one moves the car into
 * a real volume. Gates are judged by the zones that are on, the connections that are hidden, the
 * logged access events and the placed event starters. Delayed effects are checked just before and
 * just after they are due by running a counted number of frames, 60 to the second.
 */
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Freeroam;

public class ZoneTests : FreeroamTest
{
    /// <summary>
    /// The order is fixed here, not by when a zone came on; two zones on at once would read
    /// "Island,City".
    /// </summary>
    private string ActiveZones() => string.Join(",", new[] { "Island", "City", "Port", "Airport" }.Where(Canvas.IsZoneOn));

    /// <summary>
    /// Names come from TestWorld and keep this order, so expected strings must list the island
    /// connection first, then port, then airport.
    /// </summary>
    private string HiddenConnections() => string.Join(",", new[] { World.CityIslandConnection, World.PortCityConnection, World.CityAirportConnection }
        .Where(c => !c.activeSelf).Select(c => c.name));

    /// <summary>
    /// Copied to a new list, so a list taken before a gate still holds the old starters and can be
    /// compared with a later one.
    /// </summary>
    private List<GameObject> PlacedStarters() => Gpm.eventsParent!.transform.children.Select(c => c.gameObject).ToList();

    /// <summary>The zones the placed starters' records name (one name when they all belong to one zone).</summary>
    private string PlacedStarterZones() =>
        string.Join(",", PlacedStarters().Select(s => EventStarter.FindRecord(s)!.eventParent).Distinct());

    /// <summary>
    /// Keeps the order of logging and includes the island_access that loading the scene logs.
    /// </summary>
    private List<string> AccessEvents() => AnalyticsNames().Where(n => n.EndsWith("_access")).ToList();

    [Fact]
    public void Island_to_city_to_port_to_city_to_airport()
    {
        Load();
        // Loading has already logged an access event, so the drive's own events are counted from
        // here.
        var before = AccessEvents().Count;

        // (gate, zones on after it, connections hidden after it, new access event, starters asked for)
        (string gate, string zones, string hidden, string? logged, string? starters)[] drive =
        {
            ("EnableCityDisableIsland", "City", "", "city_access", "City"),
            ("EnablePortDisableCity", "Port", "cityIslandConnection,cityAirportConnection", "port_access", "Port"),
            ("EnableCityDisablePort", "City", "", "city_access", "City"),
            ("EnableAirportDisableCity", "Airport", "cityIslandConnection,portCityConnection", "airport_access", "Airport"),
        };
        // Grows with the drive and is compared whole after each gate. After the third gate it
        // holds city_access, port_access, city_access, so a return to a zone logs again.
        var expectedEvents = new List<string>();
        Assert.Equal("Island", ActiveZones());
        Assert.Equal("Island", PlacedStarterZones());
        foreach (var (gate, zones, hidden, logged, starters) in drive)
        {
            Assert.True(Canvas.CallVolumeOperation(gate));
            if (logged is not null) expectedEvents.Add(logged);
            Assert.Equal(zones, ActiveZones());
            Assert.Equal(hidden, HiddenConnections());
            Assert.Equal(expectedEvents, AccessEvents().Skip(before));
            if (starters is not null) Assert.Equal(starters, PlacedStarterZones());
        }
    }

    [Fact]
    public void Leaving_the_island_hides_its_details_and_shows_the_city_details_after_its_starters()
    {
        Load();
        Canvas.EnableCityDisableIsland();
        Assert.False(World.IslandDetails!.activeSelf);
        Assert.True(World.CityDetails!.activeSelf);
        Canvas.EnableIslandDisableCity();
        Assert.True(World.IslandDetails.activeSelf);
        Assert.False(World.CityDetails.activeSelf);
        Assert.Equal("portCityConnection,cityAirportConnection", HiddenConnections());
    }

    [Theory]
    [InlineData("EnableCityDisableIsland")]
    [InlineData("EnableIslandDisableCity")]
    public void Crossing_a_gate_again_the_same_way_logs_and_places_nothing(string gate)
    {
        Load();
        // The game starts on the island, so this gate has something to do only after the car has
        // gone to the city.
        if (gate == "EnableIslandDisableCity") Canvas.EnableCityDisableIsland();
        Canvas.CallVolumeOperation(gate);
        var events = AccessEvents().Count;
        var starters = PlacedStarters();
        var zones = ActiveZones();

        Canvas.CallVolumeOperation(gate);
        Canvas.CallVolumeOperation(gate);

        Assert.Equal(events, AccessEvents().Count);
        // Compares the starter objects themselves: clearing them and placing new ones for the same
        // zone would fail.
        Assert.Equal(starters, PlacedStarters());
        Assert.Equal(zones, ActiveZones());
    }

    [Fact]
    public void Gate_volumes_switch_zones_as_the_car_drives_through_them()
    {
        var at = TestWorld.Spawn + new Vector3(30f, 0f, 0f);
        // The gate's centre is 30 m along the road from the spawn, and EnterOperation names the
        // canvas operation to call when the car enters.
        Load(new FreeroamVolume("IslandGate", "interactiveTrigger", at, new Vector3(6f, 6f, 12f), EnterOperation: "EnableCityDisableIsland"));
        Settle();
        Car.transform.position = at;
        // A few frames let the physics notice the car inside the volume.
        Frames(4);
        Assert.Equal("City", ActiveZones());
        Assert.Contains("city_access", AccessEvents());
    }

    [Fact]
    public void Gravity_comes_back_with_its_sound_and_the_loop_sound_waits_087_seconds()
    {
        Load();
        Settle();
        Canvas.EnterNoGravityZone();
        Assert.False(CarBody.useGravity);
        Assert.True(Canvas.gravityEffect!.activeSelf);

        // 0.8 s is 48 frames and the further 0.1 s makes 54. The 0.87 s delay falls between them
        // at about 52, so the sound object must be missing first and present after.
        Seconds(0.8f);
        Assert.False(Canvas.gravitySoundObject.IsAlive());
        Seconds(0.1f);
        Assert.True(Canvas.gravitySoundObject!.activeSelf);

        Canvas.ExitNoGravityZone();
        Assert.True(CarBody.useGravity);
        Assert.False(Canvas.gravityEffect.activeSelf);
        Assert.False(Canvas.gravitySoundObject.activeSelf);
    }

    [Fact]
    public void Leaving_within_087_seconds_never_shows_the_loop_sound()
    {
        Load();
        Canvas.EnterNoGravityZone();
        Seconds(0.5f);
        Canvas.ExitNoGravityZone();
        // Runs well past the 0.87 s mark, when a start still pending from the entry would have
        // fired.
        Seconds(2f);
        Assert.False(Canvas.gravitySoundObject.IsAlive());
    }

    [Fact]
    public void Entering_a_gravity_free_area_twice_leaves_one_effect_that_one_exit_ends()
    {
        Load();
        Canvas.EnterNoGravityZone();
        Seconds(0.5f);
        Canvas.EnterNoGravityZone();
        // The exit comes 0.7 s after the first entry and 0.2 s after the second, so both delayed
        // starts would still be pending. The next two seconds cover both due times.
        Seconds(0.2f);
        Canvas.ExitNoGravityZone();
        Seconds(2f);

        // The sound object may never have been made or may be hidden; either counts as silent.
        Assert.False(Canvas.gravitySoundObject.IsAlive() && Canvas.gravitySoundObject!.activeSelf);
        Assert.False(Canvas.gravityEffect!.activeSelf);
        Assert.True(CarBody.useGravity);

        Canvas.EnterNoGravityZone();
        Canvas.EnterNoGravityZone();
        Seconds(1f);
        // Two entries with no frame between them must still end in one sound object, not one for
        // each delayed start.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("GravitySound"));
    }

    [Fact]
    public void Exit_with_gravity_on_plays_nothing_and_changes_nothing()
    {
        Load();
        // Shown by hand while gravity is on: an exit that did its usual work would hide it and
        // load the clip.
        Canvas.gravityEffect!.SetActive(true);
        Canvas.ExitNoGravityZone();
        Assert.True(Canvas.gravityEffect.activeSelf);
        Assert.Null(Canvas.gravityDownClip);
    }

    [Fact]
    public void A_restart_zone_slows_the_car_floats_it_a_second_and_drops_it_above_the_point_in_third_person()
    {
        Load();
        Settle();
        var point = new GameObject("Point").transform;
        point.SetPositionAndRotation(new Vector3(200f, 0.5f, -500f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // Speeds here are km/h divided by 3.6, so 60 km/h is about 16.7 m/s and the 10 km/h
        // checked below about 2.8.
        CarBody.velocity = new Vector3(60f / 3.6f, 0f, 0f);
        // Starts away from third person so that the switch to "TPS" can be seen.
        Canvas.currentCameraMode = "Hood";
        Canvas.StartRoutine(Canvas.RestartZoneCar(point));

        // No frame has run since StartRoutine: the slowing, the loss of gravity, the fader and the
        // engine stop all happen in the routine's first step.
        Assert.Equal(10f / 3.6f, CarBody.velocity.Length(), 1);
        Assert.False(CarBody.useGravity);
        Assert.True(Canvas.faderPanel!.activeSelf);
        Assert.False(TheManager.carController!.EngineRunning);
        // 57 frames, just short of the one-second float; the next 0.1 s brings it to 63.
        Seconds(0.95f);
        Assert.False(CarBody.useGravity);

        Seconds(0.1f);
        Assert.True(CarBody.useGravity);
        Assert.True(TheManager.carController.EngineRunning);
        Assert.Equal("TPS", Canvas.currentCameraMode);
        Assert.Equal(200f, Car.transform.position.X, 0);
        // The point is at 0.5 m, so the car must be 2 to 3.1 m above it, still falling.
        Assert.InRange(Car.transform.position.Y, 2.5f, 3.6f);
        Assert.Equal(90f, Car.transform.eulerAngles.Y, 0);
        Assert.True(CarBody.velocity.Length() < 1f);
    }

    [Fact]
    public void The_respawn_fader_stays_black_through_the_float_and_clears_over_the_car_in_its_new_place()
    {
        Load();
        Settle();
        var fade = Canvas.faderPanel!.GetComponent<FaderPanel>()!;
        var point = new GameObject("Point").transform;
        point.position = new Vector3(200f, 0.5f, -500f);
        Canvas.StartRoutine(Canvas.RestartZoneCar(point));

        // The whole second the car floats where it went in, the screen is black.
        for (var f = 0; f < 59; f++)
        {
            Frames(1);
            Assert.True(Canvas.faderPanel.activeSelf && fade.image!.alpha > 0.99f, $"the fade has cleared {f + 1} frames into the float");
        }
        // Frame 61 in all, just after the float ends: the car has moved, yet the screen must still
        // be black so the jump is not seen.
        Frames(2);
        Assert.Equal(200f, Car.transform.position.X, 0);
        Assert.True(fade.image!.alpha > 0.99f);
        // Then it clears over the car in its new place, and hides.
        Seconds(1.2f);
        Assert.False(Canvas.faderPanel.activeSelf);
    }

    [Fact]
    public void A_respawn_ends_the_gravity_free_state_whole()
    {
        Load();
        Settle();
        Canvas.EnterNoGravityZone();
        Seconds(1f);
        Assert.True(Canvas.gravitySoundObject!.activeSelf);

        Canvas.RestartZone(new GameObject("Point").transform);
        // Past the one-second float, when gravity, the effect and the loop sound must all be back
        // to normal without an exit from the gravity area.
        Seconds(1.1f);

        Assert.True(CarBody.useGravity);
        Assert.False(Canvas.gravityEffect!.activeSelf);
        Assert.False(Canvas.gravitySoundObject.activeSelf);
    }

    [Fact]
    public void A_restart_zone_entered_right_after_a_gravity_area_does_not_start_the_loop_later()
    {
        Load();
        Settle();
        Canvas.EnterNoGravityZone();
        // Leaves the 0.87 s sound start pending, so the respawn has to cancel it as well as hide
        // the effect.
        Seconds(0.3f);
        Canvas.RestartZone(new GameObject("Point").transform);
        Seconds(3f);
        Assert.False(Canvas.gravitySoundObject.IsAlive() && Canvas.gravitySoundObject!.activeSelf);
        Assert.False(Canvas.gravityEffect!.activeSelf);
    }

    [Theory]
    [InlineData("LongTraffic", 2, 10)]
    [InlineData("ShortTraffic", 1, 20)]
    [InlineData("CityTraffic", 1, 20)]
    public void Traffic_presets_set_the_area_then_the_count(string preset, int level, int vehicles)
    {
        TheManager.trafficMode = true;
        Load();
        var traffic = Gpm.trafficComponent!;
        // 5 and 3 appear in no row, so a preset that sets only one of the two values fails.
        traffic.activeAreaLevel = 5;
        traffic.density = 3;
        Canvas.CallVolumeOperation(preset);
        Assert.Equal(level, traffic.activeAreaLevel);
        Assert.Equal(vehicles, traffic.density);
    }

    [Fact]
    public void Two_density_volumes_in_a_row_the_last_one_wins()
    {
        TheManager.trafficMode = true;
        Load();
        // Both presets run without a frame between them; no part of the first one's 2 and 10 may
        // remain.
        Canvas.LongTraffic();
        Canvas.CityTraffic();
        Assert.Equal(1, Gpm.trafficComponent!.activeAreaLevel);
        Assert.Equal(20, Gpm.trafficComponent.density);
    }

    [Theory]
    [InlineData("LongTraffic")]
    [InlineData("ShortTraffic")]
    [InlineData("CityTraffic")]
    public void Traffic_presets_do_nothing_without_the_traffic_component(string preset)
    {
        TheManager.trafficMode = false;
        Load();
        // Returns true even with no traffic to change, so the result tells only that the name was
        // accepted.
        Assert.True(Canvas.CallVolumeOperation(preset));
        Frames(2);
        Assert.Empty(Problems());
        Assert.Empty(EngineObject.FindObjectsOfType<TrafficVehicle>(true));
    }

    [Fact]
    public void Area_switches_show_and_hide_their_objects_and_the_lighting_flag()
    {
        Load();
        // TestWorld starts the terrain and the reverb area hidden, so both directions of each
        // switch are a real change.
        Canvas.ActivateIslandTerrain();
        Canvas.AudioReverbZoneEnter();
        Canvas.EnableLightingPoints();
        Assert.True(World.IslandTerrain!.activeSelf);
        Assert.True(World.AudioReverbZone!.activeSelf);
        Assert.True(Gpm.calculateLightingPoints);
        Canvas.DisableIslandTerrain();
        Canvas.AudioReverbZoneExit();
        Canvas.DisableLightingPoints();
        Assert.False(World.IslandTerrain.activeSelf);
        Assert.False(World.AudioReverbZone.activeSelf);
        Assert.False(Gpm.calculateLightingPoints);
    }

    [Fact]
    public void The_crash_sound_plays_once_08_seconds_after_a_pass_through_volume()
    {
        Load();
        var clip = AudioClip.Create("Crash", new float[4410]);
        Canvas.crashClips = new List<AudioClip> { clip };
        Canvas.PlayCrash();
        // 45 frames, before the 0.8 s delay ends at 48; the next 0.1 s reaches 51.
        Seconds(0.75f);
        Assert.False(Canvas.effectAudioSource!.isPlaying);
        Seconds(0.1f);
        Assert.True(Canvas.effectAudioSource.isPlaying);

        // With no clip to choose from, the call must still log no problem.
        Canvas.crashClips.Clear();
        Canvas.PlayCrash();
        Assert.Empty(Problems());
    }
}
