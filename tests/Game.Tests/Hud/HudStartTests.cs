/*
 * Checks the state a freeroam HUD takes on at its start and what its first seconds change. Stored
 * preferences and hub values are read as the HUD wakes, so they are set in the callback given to
 * Build, which runs just before that. Build itself steps one frame, and later changes such as the
 * fade, the music and the rotate hint are reached by stepping more. The last tests cover the
 * distance limit of a tried car and a car that has no controller.
 */
namespace GarageRoam.Tests.Hud;

public class HudStartTests : HudTest
{
    [Theory]
    [InlineData(-1, true, false, 0f, MobileInputMode.TouchButtons)]
    [InlineData(0, true, false, 0f, MobileInputMode.TouchButtons)]
    [InlineData(1, false, true, 100f, MobileInputMode.SteeringWheel)]
    [InlineData(2, false, false, -100f, MobileInputMode.Tilt)]
    public void The_stored_controller_type_picks_the_control_set_and_places_the_nitro_bars(int type, bool arrows, bool wheel, float nitroShift, MobileInputMode mode)
    {
        // The -1 case stores nothing and so tests the default, which must match a stored 0: the
        // arrows.
        Build(() => { if (type >= 0) Preferences.SetInt("CurrentControllerType", type); });
        Assert.Equal(arrows, Hud.arrowsControllerParent!.activeSelf);
        Assert.Equal(wheel, Hud.steeringControllerParent!.activeSelf);
        // The shift is measured from the bars' own resting position: none for arrows, 100 up for
        // the wheel, 100 down for tilt.
        Assert.Equal(Hud.currentPositionNos + new Vector2(0f, nitroShift), Hud.nosPivot!.anchoredPosition);
        Assert.Equal(mode, CarController.MobileInput);
        var marked = new[] { Hud.arrowsActivateButton, Hud.steeringactivateButton, Hud.tiltActivateButton }
            .Select(b => b!.image!.color == Hud.controllerActivatedColor).ToArray();
        Assert.Equal(new[] { type <= 0, type == 1, type == 2 }, marked);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    public void A_damaged_controller_type_applies_no_control_set(int stored)
    {
        // Tilt is set beforehand because the default would be touch buttons: finding it unchanged
        // shows that the damaged value did not fall back to the default set.
        CarController.MobileInput = MobileInputMode.Tilt;
        Build(() => Preferences.SetInt("CurrentControllerType", stored));
        Assert.Equal(MobileInputMode.Tilt, CarController.MobileInput);
        Assert.Equal(Hud.currentPositionNos, Hud.nosPivot!.anchoredPosition);
        Assert.DoesNotContain(new[] { Hud.arrowsActivateButton, Hud.steeringactivateButton, Hud.tiltActivateButton },
            b => b!.image!.color == Hud.controllerActivatedColor);
    }

    [Fact]
    public void A_visit_starts_in_third_person_grip_with_the_lights_off_and_the_fader_up()
    {
        Build(() => TheManager.engineInertiaToSet = 0.2f);
        Assert.Equal(("TPS", 0), (Hud.currentCameraMode, Hud.currentCameraModeNumber));
        Assert.Equal(CarBehaviourPreset.Grip, CarController.BehaviourPreset);
        Assert.Equal(0.2f, Car.EngineInertia);
        Assert.False(Hud.headLightsOn);
        Assert.True(Hud.faderPanel!.activeSelf);
        Assert.Same(Hud, TheManager.carCollision!.canvasManager);
        // The repair button's video mark must be hidden at the start.
        Assert.False(Hud.repairCarButtonObject!.transform.Find("Video")!.gameObject.activeSelf);
        Frames(90);
        Assert.False(Hud.faderPanel.activeSelf);
    }

    [Fact]
    public void The_music_starts_looping_a_tenth_of_a_second_after_the_start()
    {
        Build(() => Preferences.SetFloat("MusicVolume", 0.4f));
        var music = Hud.musicAudioSource!;
        Assert.Equal(0.4f, music.volume);
        // Build has already run one frame, so the volume is set at once but the clip is not there
        // yet. Eight more frames pass the delay.
        Assert.Null(music.clip);
        Frames(8);
        Assert.Same(Hud.musicClip, music.clip);
        Assert.True(music.loop);
    }

    [Fact]
    public void The_rotate_hint_shows_three_seconds_once_and_its_finger_stops_with_it()
    {
        Build();
        var finger = (RectTransform)Hud.rotateAdvisor!.transform.Find("Finger")!;
        var rest = finger.anchoredPosition;
        Assert.True(Hud.rotateAdvisor.activeSelf);
        // The finger moves sideways only: X has changed while Y must stay exactly at rest.
        Frames(30);
        Assert.NotEqual(rest.X, finger.anchoredPosition.X);
        Assert.Equal(rest.Y, finger.anchoredPosition.Y);

        Frames(160);
        Assert.False(Hud.rotateAdvisor.activeSelf);
        // The stored 1 is what keeps the hint away on later visits.
        Assert.Equal(1, Preferences.GetInt("ShowRotateAdvisor", 0));
        Assert.False(Tweens.IsTweening(finger));
        var after = finger.anchoredPosition;
        // Compared to whole units only, as the finger may stop slightly off its rest position.
        Assert.Equal(rest.X, after.X, 0);
        // A long further wait shows that the finger really stands still after its tween has ended.
        Frames(180);
        Assert.Equal(after, finger.anchoredPosition);
    }

    [Fact]
    public void The_hint_is_not_shown_again_once_seen()
    {
        Build(() => Preferences.SetInt("ShowRotateAdvisor", 1));
        Assert.False(Hud.rotateAdvisor!.activeSelf);
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.01f, true)]
    public void A_tried_car_stops_only_past_its_limit(float driven, bool stops)
    {
        Build(() => TheManager.tryCar = true);
        // The limit itself is still allowed: 2.0 drives on and keeps its distance, while 2.01
        // stops the car, raises the panel and sets the distance back to 0.
        Hud.tryCarDriveKM = driven;
        Frames(1);
        Assert.Equal(stops, Hud.timesUpWarningParrent!.activeSelf);
        Assert.Equal(!stops, Car.CanControl);
        Assert.Equal(!stops, Hud.gamePlayParent!.activeSelf);
        Assert.Equal(stops ? 0f : driven, Hud.tryCarDriveKM);
    }

    [Fact]
    public void A_tried_car_is_not_stopped_again_while_the_panel_is_up()
    {
        Build(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = 3f;
        Frames(1);
        // Control and an excess distance are put back by hand with the panel still up. A second
        // stop would take the control away and zero the distance, so both staying as set shows
        // that the check is skipped.
        Car.CanControl = true;
        Hud.tryCarDriveKM = 3f;
        Frames(1);
        Assert.True(Car.CanControl);
        Assert.Equal(3f, Hud.tryCarDriveKM);
    }

    [Fact]
    public void Without_a_car_controller_the_hud_logs_once_and_goes_on()
    {
        // The controller is destroyed before the HUD wakes, while the car object itself stays in
        // the hub.
        Build(() => EngineObject.DestroyImmediate(TheManager.carObject!.GetComponent<CarController>()!));
        Frames(5);
        // Several frames have run by now, so a single entry shows that the problem is not logged
        // again on each frame.
        Assert.Single(Problems(), p => p.Contains("no car controller"));
    }
}
