/*
 * Checks what the gameplay manager sets up when the freeroam scene is built and what it updates
 * afterwards: graphics level, day and night look, traffic, start pose, starting zone and idle
 * timers. Most tests store their settings in TheManager or Preferences first and then call Load,
 * because the build reads them. Later changes go through the sky's hour or a direct call, followed
 * by at least one frame where the manager has to notice them. A small comparer at the end allows
 * for rounding in vectors.
 */
namespace GarageRoam.Tests.Freeroam;

public class GamePlayManagerTests : FreeroamTest
{
    /// <summary>
    /// The projector and the sun's shadows are set independently: level 0 has only the projector,
    /// level 1 only soft sun shadows, level 2 both. Only level 2 runs at 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData(0, 250f, LightRenderMode.ForceVertex, LightShadows.None, true, false, 30)]
    [InlineData(1, 350f, LightRenderMode.Auto, LightShadows.Soft, false, true, 30)]
    [InlineData(2, 550f, LightRenderMode.Auto, LightShadows.Soft, true, true, 60)]
    public void The_stored_graphics_level_sets_the_view_the_sun_the_car_shadow_the_blur_and_the_frame_rate(
        int level, float farClip, LightRenderMode mode, LightShadows shadows, bool projector, bool blur, int fps)
    {
        Preferences.SetInt("CurrentGraphicsLevel", level);
        Load();

        Assert.Equal(farClip, TheManager.mainGamePlayCam!.farClipPlane);
        Assert.Equal(mode, Gpm.directionalLightRenderMode);
        Assert.Equal(shadows, Gpm.directionalLight!.shadows);
        Assert.Equal(projector, TheManager.carKeeper!.shadowProjector!.activeSelf);
        Assert.Equal(blur, TheManager.useBlurEffect);
        Assert.Equal(fps, Application.targetFrameRate);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_level_outside_the_table_changes_nothing(int level)
    {
        Load();
        // Level 2 first gives known values to keep. Treating -1 as level 0, for example, would
        // show as 250 and 30.
        Gpm.SetGraphicsQuality(2);
        Gpm.SetGraphicsQuality(level);
        Assert.Equal(550f, TheManager.mainGamePlayCam!.farClipPlane);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void With_led_underglow_the_level_leaves_the_replaced_shadow_projector_alone()
    {
        // The key starts with the car's id, here "900CarLedEnabled". It is read during Load, where
        // the LED projector takes the place of the shadow projector.
        Preferences.SetInt(TestCar.Id + "CarLedEnabled", 1);
        Preferences.SetInt("CurrentGraphicsLevel", 1);
        Load();
        Assert.False(TheManager.carKeeper!.shadowProjector.IsAlive());
        Assert.True(TheManager.carKeeper.ledProjector.IsAlive());

        // Level 0 turns the shadow projector on and level 1 turns it off, so both directions are
        // tried against a projector that is already destroyed.
        Gpm.SetGraphicsQuality(0);
        Gpm.SetGraphicsQuality(1);
        Frames(2);

        Assert.True(TheManager.carKeeper.ledProjector!.activeSelf);
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_sky_that_starts_at_night_gives_the_night_look_at_start_and_daybreak_switches_it_back()
    {
        TheManager.theGameHour = 23.5f;
        Load();
        var night = GameObject.Find("NightLamp")!;
        var material = Gpm.mainBuildingMaterial!;

        Assert.True(Gpm.previousNightState);
        Assert.Equal(GamePlayManager.NightShaderName, material.shader);
        Assert.Same(Gpm.mainBuildingAtlasNight, material.mainTexture);
        Assert.Equal(0.3f, Gpm.directinalLightLensFlare!.brightness);
        Assert.True(night.activeSelf);
        Assert.True(Canvas.headLightsOn);
        Assert.True(TheManager.carController!.LowBeamLightsOn);

        // One frame is enough: the manager compares the sky's hour with previousNightState each
        // frame and switches the whole look when the two disagree.
        Gpm.sky!.hour = 9f;
        Frames(1);

        Assert.False(Gpm.previousNightState);
        Assert.Equal(GamePlayManager.DayShaderName, material.shader);
        Assert.Same(Gpm.mainBuildingAtlasDay, material.mainTexture);
        Assert.Equal(0.5f, Gpm.directinalLightLensFlare.brightness);
        Assert.False(night.activeSelf);
        Assert.False(Canvas.headLightsOn);
    }

    [Fact]
    public void The_look_is_applied_once_per_change_of_the_night_flag_and_skips_destroyed_night_objects()
    {
        TheManager.theGameHour = 12f;
        Load();
        // The destroyed sign is met only at the 22:00 change below, when the manager goes through
        // its night objects.
        EngineObject.Destroy(GameObject.Find("NightSign"));
        Frames(1);
        // Switched on by hand in daylight. If the day look were applied every frame, it would put
        // the lights out again within the five frames.
        Canvas.EnableHeadLights();

        Frames(5);
        Assert.True(Canvas.headLightsOn); // no change seen: the player's choice stands

        Gpm.sky!.hour = 22f;
        Frames(1);
        Assert.True(Gpm.previousNightState);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Traffic_mode_hooks_the_car_into_the_traffic_and_switches_vehicle_lights_at_nightfall()
    {
        TheManager.trafficMode = true;
        TheManager.theGameHour = 12f;
        Load();
        var traffic = Gpm.trafficComponent!;

        Assert.NotNull(Car.GetComponent<TrafficPlayer>());
        Assert.Same(Car.transform, traffic.player);
        Seconds(2f);
        // Assert.All passes on an empty list, so the light checks mean something only once
        // vehicles exist. The two seconds give the traffic time to place them.
        Assert.True(traffic.vehicleCount > 0);
        Assert.All(traffic.vehicles, v => Assert.False(v.lightsOn));

        Gpm.sky!.hour = 21.5f;
        Frames(1);
        Assert.True(traffic.lightsOn);
        Assert.All(traffic.vehicles, v => Assert.True(v.lightsOn));
    }

    [Fact]
    public void Free_mode_destroys_the_traffic_so_no_vehicle_ever_drives_and_nightfall_has_none_to_light()
    {
        TheManager.trafficMode = false;
        Load();
        Frames(1);

        Assert.False(Gpm.trafficComponent.IsAlive());
        Assert.Null(Car.GetComponent<TrafficPlayer>());
        Assert.Empty(EngineObject.FindObjectsOfType<TrafficVehicle>(true));
        // Nightfall is the moment the manager would switch vehicle lights, so it must cope here
        // with a traffic component that is gone.
        Gpm.sky!.hour = 22f;
        Seconds(2f);
        Assert.Empty(EngineObject.FindObjectsOfType<TrafficVehicle>(true));
        Assert.DoesNotContain(Problems(), p => p.Contains("Traffic"));
    }

    /// <summary>
    /// The start position may be missing altogether or be an explicit null; both lead to the
    /// default pose.
    /// </summary>
    [Theory]
    [InlineData("{\"gameVersion\":\"1.0.0\"}")]
    [InlineData("{\"gameVersion\":\"1.0.0\",\"rrcStartPosition\":null}")]
    public void A_configuration_without_a_start_position_spawns_the_car_at_the_default_pose(string json)
    {
        TheManager.configData = ConfigData.FromJson(json);
        Load();

        var spawn = Gpm.carStartPositionMain!.transform;
        Assert.Equal(new Vector3(29.5f, 1.37f, -608.42f), spawn.position);
        Assert.Equal(new Vector3(0f, 90f, 0f), spawn.eulerAngles, new Vector3Comparer(0.01f));
        // Load has already run a frame in which the car can fall, so only X, Z and the heading are
        // compared.
        Assert.Equal(29.5f, Car.transform.position.X, 2);
        Assert.Equal(-608.42f, Car.transform.position.Z, 2);
        Assert.Equal(90f, Car.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void The_configured_start_turns_only_about_the_vertical_axis()
    {
        TheManager.configData = ConfigData.FromJson("{\"gameVersion\":\"1.0.0\",\"rrcStartPosition\":{\"x\":10,\"y\":2,\"z\":-600,\"rotate\":-45}}");
        Load();
        var spawn = Gpm.carStartPositionMain!.transform;
        Assert.Equal(new Vector3(10f, 2f, -600f), spawn.position);
        // Euler angles read back from 0 to 360, so the configured -45 becomes 360 - 45 = 315.
        Assert.Equal(new Vector3(0f, 315f, 0f), spawn.eulerAngles, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Creation_registers_the_hud_manager_starts_on_the_island_and_hides_the_detail_areas()
    {
        TheManager.currentCarID = TestCar.Id; // as the garage leaves it
        Load();

        Assert.Same(Canvas, TheManager.canvasManager);
        Assert.Same(Gpm, Canvas.gpm);
        Assert.Equal("Gameplay", TheManager.currentScene);
        Assert.Equal("Island", Gpm.placedZone);
        // Needed before the check on all starters, which would pass with none placed.
        Assert.NotEmpty(Gpm.eventsParent!.transform.children);
        Assert.All(Gpm.eventsParent.transform.children, s => Assert.Equal("Island", EventStarter.FindRecord(s.gameObject)!.eventParent));
        Assert.Contains(Analytics.RecentEvents, e => e.Name == "island_access" && (string?)e["car_id"] == TestCar.Id);
        // The area objects themselves stay in place; it is their first child, "Details", that is
        // hidden.
        Assert.All(Gpm.detailAreas, a => Assert.False(a.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void Each_frame_advances_the_ad_and_invitation_idle_timers_by_scaled_time()
    {
        Load();
        TheManager.noAdTime = 0f;
        TheManager.noAskInviteTime = 0f;
        // Sixty frames of 1/60 s add one second. With the time scale at 0 another 30 frames add
        // nothing, where unscaled time would give 1.5.
        Frames(60);
        Assert.Equal(1f, TheManager.noAdTime, 2);
        Assert.Equal(1f, TheManager.noAskInviteTime, 2);
        Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(1f, TheManager.noAskInviteTime, 2);
    }
}

/// <summary>
/// Two vectors count as equal when their distance is within the tolerance. Angles are not wrapped,
/// so 0 and 360 degrees differ.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance must share a hash code, and a constant is a simple way to keep
    /// that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
