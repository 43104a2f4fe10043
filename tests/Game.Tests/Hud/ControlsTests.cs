/*
 * Drives the freeroam HUD's controls over the fixture car from HudTest and checks what reaches the
 * car, the camera and the shared hub. Each test calls Build first, since it creates the car,
 * camera and HUD the others read. Input then goes in by one of three ways: Tap for keys, ClickOn
 * for buttons through the pointer, or a direct call to a HUD method. The camera tests also follow
 * the press count that decides when an interstitial is asked for.
 */
namespace GarageRoam.Tests.Hud;

public class ControlsTests : HudTest
{
    private Button CameraButton => Widget<Button>("DrivingHud/CameraButton");

    /// <summary>A click on a HUD button through the pointer, once the start's fade (which takes every click) has run.</summary>
    private void ClickOn(Button button)
    {
        // The fader is taken away by hand instead of being waited out, so clicks can land while
        // the cooldown is still running.
        Hud.DisableFaderPanel();
        Click(button);
    }

    /// <summary>Past the interstitial cooldown (10 s of real time after launch by default).</summary>
    private static void PassCooldown() => FramesUntil(() => Time.unscaledTime > 10.05f);

    [Fact]
    public void The_camera_button_alternates_third_person_and_hood()
    {
        Build();
        Assert.Equal("TPS", Hud.currentCameraMode);
        var seen = new List<(string, CarCameraMode)>();
        for (var i = 0; i < 4; i++)
        {
            // The visit starts in third person, so the first press gives the hood view and the
            // fourth is back at third person.
            Tap(KeyCode.C);
            seen.Add((Hud.currentCameraMode, Camera.Mode));
        }
        Assert.Equal(new[]
        {
            ("Hood", CarCameraMode.FirstPerson), ("TPS", CarCameraMode.ThirdPerson),
            ("Hood", CarCameraMode.FirstPerson), ("TPS", CarCameraMode.ThirdPerson),
        }, seen);
    }

    [Theory]
    [InlineData(0, "Hood")]
    [InlineData(1, "TPS")]
    public void After_the_inside_view_the_button_acts_on_the_number_last_set(int number, string next)
    {
        Build();
        // The number, not the view on screen, is what the button toggles: 0 stands for third
        // person and leads to the hood, 1 leads back to third person. The inside view leaves the
        // number as it was.
        Hud.currentCameraModeNumber = number;
        Hud.UseInsideCamera();
        Assert.Equal(("Inside", CarCameraMode.FirstPerson, number), (Hud.currentCameraMode, Camera.Mode, Hud.currentCameraModeNumber));
        ClickOn(CameraButton);
        Assert.Equal(next, Hud.currentCameraMode);
    }

    [Fact]
    public void While_the_cooldown_refuses_the_count_grows_and_every_press_from_the_third_asks_again()
    {
        Build();
        // A marker value: a granted request sets noAdTime to 0, so a value still at 7 shows that
        // the presses were refused.
        TheManager.noAdTime = 7f;
        for (var i = 1; i <= 4; i++)
        {
            ClickOn(CameraButton);
            Assert.Equal(i, Hud.currentCameraModeCount);
        }
        Assert.Equal(TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        Assert.Equal(7f, TheManager.noAdTime, 3);

        PassCooldown();
        TheManager.noAdTime = 7f;
        // The fifth press. The count stood at 4 and was not cleared by the refusals, so this press
        // asks at once, is granted and sets the count to 0.
        ClickOn(CameraButton);
        Assert.Equal(0, Hud.currentCameraModeCount);
        Assert.Equal(TheManager.ActionAds.FreeRoamChangeCamera, TheManager.actionAds);
        Assert.Equal(0f, TheManager.noAdTime);
    }

    [Fact]
    public void Past_the_cooldown_every_third_press_asks_for_an_interstitial()
    {
        Build();
        PassCooldown();
        var asked = new List<int>();
        for (var i = 1; i <= 7; i++)
        {
            // Put back to another action before each press, so the value read afterwards belongs
            // to this press. Otherwise the request of press 3 would still be seen at press 4.
            TheManager.actionAds = TheManager.ActionAds.MainGarageDiamond;
            ClickOn(CameraButton);
            if (TheManager.actionAds == TheManager.ActionAds.FreeRoamChangeCamera) asked.Add(i);
        }
        Assert.Equal(new[] { 3, 6 }, asked);
        // Presses 3 and 6 each cleared the count, so press 7 leaves it at 1.
        Assert.Equal(1, Hud.currentCameraModeCount);
    }

    [Fact]
    public void The_camera_key_acts_only_while_its_button_is_shown()
    {
        Build();
        // Three cases in turn: the button itself hidden, the button active under a hidden parent,
        // and both shown. Only the last lets the key through, so being active in the whole
        // hierarchy is what counts.
        CameraButton.gameObject.SetActive(false);
        Tap(KeyCode.C);
        Assert.Equal("TPS", Hud.currentCameraMode);
        Hud.gamePlayParent!.SetActive(false);
        CameraButton.gameObject.SetActive(true);
        Tap(KeyCode.C);
        Assert.Equal("TPS", Hud.currentCameraMode);
        Hud.gamePlayParent.SetActive(true);
        Tap(KeyCode.C);
        Assert.Equal("Hood", Hud.currentCameraMode);
    }

    [Fact]
    public void Grip_and_drift_alternate_without_the_inertia_change_building_up()
    {
        Build(() => TheManager.engineInertiaToSet = 0.3f);
        var handling = Widget<Button>("DrivingHud/FreeroamHud/HandlingButton");
        Assert.Equal(0.3f, Car.EngineInertia);
        for (var i = 1; i <= 6; i++)
        {
            ClickOn(handling);
            // Odd presses give drift and even ones grip. Drift lowers the inertia by 0.05, from
            // 0.3 to 0.25, and grip must bring back exactly 0.3 each time.
            var drift = i % 2 == 1;
            Assert.Equal(drift ? 0.3f - 0.05f : 0.3f, Car.EngineInertia);
            Assert.Equal(drift ? CarBehaviourPreset.Drift : CarBehaviourPreset.Grip, CarController.BehaviourPreset);
            Assert.Equal(drift, Camera.ZLock);
            Assert.Equal(drift ? 1.5f : 0.5f, Camera.TiltMultiplier);
            Assert.Equal(!drift, Hud.gripOnObject!.activeSelf);
            Assert.Equal(drift, Hud.driftOnObject!.activeSelf);
        }
        // The six clicks ended in grip. Two drift calls in a row must take the 0.05 off once,
        // giving 0.25 and not 0.2.
        Hud.DriftMode();
        Hud.DriftMode();
        Assert.Equal(0.3f - 0.05f, Car.EngineInertia);
    }

    [Fact]
    public void The_headlight_key_switches_the_low_beams_and_icons_while_driving()
    {
        Build();
        Tap(KeyCode.L);
        Assert.True(Hud.headLightsOn);
        Assert.True(Car.LowBeamLightsOn);
        Assert.True(Hud.headlightsOnObject!.activeSelf);
        Assert.False(Hud.headlightsOffObject!.activeSelf);
        // With the gameplay controls hidden the key is ignored and the lights stay on. The next
        // press after they return therefore switches them off.
        Hud.gamePlayParent!.SetActive(false);
        Tap(KeyCode.L);
        Assert.True(Hud.headLightsOn);
        Hud.gamePlayParent.SetActive(true);
        Tap(KeyCode.L);
        Assert.False(Car.LowBeamLightsOn);
        Assert.True(Hud.headlightsOffObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_gear_keys_shift_only_with_the_manual_buttons_shown(bool manual, int gearAfterUp)
    {
        // A stored 0 selects the manual gearbox; with nothing stored the car is automatic. In
        // manual, E goes from gear 0 to 1 and Q back to 0, while in automatic both keys leave the
        // gear at 0.
        Build(() => { if (manual) Preferences.SetInt("AutomaticGear", 0); });
        Car.enabled = false;
        Assert.Equal(!manual, Car.AutomaticGearbox);
        Assert.Equal(manual, Hud.manualGearShiftingParent!.activeSelf);
        Assert.Equal(manual, Hud.gearButton!.isOn);
        Tap(KeyCode.E);
        Assert.Equal(gearAfterUp, Car.Gear);
        Tap(KeyCode.Q);
        Assert.Equal(0, Car.Gear);
    }

    [Fact]
    public void Reset_stands_a_car_on_its_roof_upright_higher_and_behind_without_spin()
    {
        Build(carPosition: new Vector3(5f, 10f, 20f));
        var t = Car.transform;
        // A heading of 30 degrees with a roll of 180 puts the car on its roof. Reset must drop the
        // roll and keep the heading.
        t.eulerAngles = new Vector3(0f, 30f, 180f);
        var rb = Car.Rigidbody!;
        rb.velocity = new Vector3(3f, -2f, 1f);
        rb.angularVelocity = new Vector3(2f, 1f, 0.5f);
        TheManager.carCollision!.touched = true;
        var before = t.position;

        Hud.ResetCar(); // the reset button's operation, called directly: its result is read before the next physics step

        Assert.Equal(0f, Vector3.Distance(t.up, Vector3.UnitY), 4);
        var heading = Euler.ToQuaternion(new Vector3(0f, 30f, 0f));
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(heading, t.rotation)) > 0.99999f);
        // For a heading of 30 degrees, forward is (0.5, 0, 0.866). Three up and half a unit back
        // thus moves the car by (-0.25, 3, -0.433).
        var forward = new Vector3(MathF.Sin(30f * Mathf.Deg2Rad), 0f, MathF.Cos(30f * Mathf.Deg2Rad));
        Assert.Equal(0f, Vector3.Distance(before + new Vector3(0f, 3f, 0f) - 0.5f * forward, t.position), 4);
        // The linear velocity is kept; only the spin is cleared.
        Assert.Equal(new Vector3(3f, -2f, 1f), rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.True(Hud.resetingCar);
        Assert.False(TheManager.carCollision.touched);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_jump_is_scored_in_the_air_after_a_reset(bool reset, bool jumpScored)
    {
        // The ground's top is at height 0, so from 20 up the car is still in the air after the
        // three frames.
        Build(carPosition: new Vector3(0f, 20f, 0f));
        var collision = TheManager.carCollision!;
        if (reset) Hud.ResetCar();
        // Set by hand to the state of a car that has stood on the ground and has now left it,
        // which starts a jump unless a reset came first.
        collision.firstTimeGrounded = true;
        collision.grounded = false;
        Frames(3);
        Assert.Equal(jumpScored, Hud.jumpActivated);
        Assert.Equal(jumpScored ? "jump" : "", Hud.scoreType);
    }

    [Fact]
    public void Car_sounds_off_disables_the_controller_and_the_car_audio()
    {
        Build();
        var engine = Car.gameObject.AddComponent<AudioSource>();
        // One source sits on the car and one on a child, so the switch has to reach the whole
        // hierarchy and not just the car's own object.
        var child = new GameObject("Horn");
        child.transform.SetParent(Car.transform, false);
        var horn = child.AddComponent<AudioSource>();
        Hud.EnableCarSounds(false);
        Assert.False(Car.enabled);
        Assert.False(engine.enabled);
        Assert.False(horn.enabled);
        Hud.EnableCarSounds(true);
        Assert.True(Car.enabled && engine.enabled && horn.enabled);
    }

    [Fact]
    public void Held_pedals_and_arrows_drive_the_car_and_hidden_arrows_do_nothing()
    {
        Build();
        var gas = Widget<HoldButton>("DrivingHud/Pedals/Gas");
        var nitro = Widget<HoldButton>("DrivingHud/Pedals/Nitro");
        var left = Widget<HoldButton>("DrivingHud/ArrowsController/Left");
        foreach (var b in new[] { gas, nitro, left }) b.OnPointerDown(new PointerEventData());
        Frames(1);
        Assert.Equal((1f, 1f, -1f, 0f), (Car.ExternalInput.Throttle, Car.ExternalInput.Boost, Car.ExternalInput.Steer, Car.ExternalInput.Brake));

        // Left is still held here. Hiding its parent is what brings the steering from -1 to 0,
        // while the held nitro stays at 1 and the released gas falls to 0.
        Hud.arrowsControllerParent!.SetActive(false);
        gas.OnPointerUp(new PointerEventData());
        Frames(1);
        Assert.Equal((0f, 1f, 0f), (Car.ExternalInput.Throttle, Car.ExternalInput.Boost, Car.ExternalInput.Steer));
    }
}
