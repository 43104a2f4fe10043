/*
 * Drives a simulated car over the test track and checks its speed, braking, steering, suspension,
 * jumps, drifting and chase camera. A typical test creates a car just above the ground, runs a
 * second so that it settles, holds scripted keys, and lets TestTrack.Run go on until a condition
 * returns true or the time is up. Because a run can end either way, tests often assert afterwards
 * that the condition was met. Speeds are in km/h, drift angles in radians and yaw in degrees. The
 * world is shared, so a test that compares two cars resets and rebuilds it between them.
 */
namespace GarageRoam.Platform.Tests.Vehicle;

public sealed class CarControllerTests
{
    public CarControllerTests()
    {
        Engine.Reset();
        TestTrack.Build();
    }

    /// <summary>
    /// Read afresh on each use, so it follows the current script even after a test calls
    /// Engine.Reset again.
    /// </summary>
    private static ScriptedInput Keys => Input.Script!;

    [Fact]
    public void Full_throttle_from_rest_reaches_the_top_speed_and_no_more()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        car.MaxSpeed = 130f;
        // Called after MaxSpeed is changed so that the gears are worked out for the new limit.
        car.RebuildGears();
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        var peak = 0f;
        // Tracks the peak over the whole run, since the final speed alone would hide an overshoot.
        // The check below allows 0.5 km/h above the limit.
        TestTrack.Run(45f, () => { peak = MathF.Max(peak, car.Speed); return false; });
        Assert.InRange(peak, 128f, 130.5f);
        Assert.InRange(car.Speed, 127f, 130.5f);
        // Gears count from 0, so the top one is GearCount - 1.
        Assert.Equal(car.GearCount - 1, car.Gear);
    }

    [Fact]
    public void Braking_from_100_kmh_stops_within_a_sane_distance()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(30f, () => car.Speed >= 100f);
        // The run above also ends after 30 s, so this makes sure that braking really starts from
        // 100.
        Assert.True(car.Speed >= 100f);
        Keys.Release(KeyCode.W);
        Keys.Press(KeyCode.S);
        var start = car.transform.position;
        TestTrack.Run(10f, () => car.Speed < 1f);
        // Straight-line distance from the braking point. From 27.8 m/s, the limits of 25 and 60 m
        // mean an average deceleration of about 15.4 and 6.4 m/s².
        var distance = Vector3.Distance(start, car.transform.position);
        Assert.True(car.Speed < 1f, $"still at {car.Speed} km/h");
        // 100 km/h at about 1 g stops in about 40 m.
        Assert.InRange(distance, 25f, 60f);
    }

    [Theory]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    public void Steering_turns_the_heading_the_way_of_the_input(KeyCode key, int sign)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(20f, () => car.Speed >= 40f);
        // Throttle is released so that the car coasts through the turn and steering is the only
        // input.
        Keys.Release(KeyCode.W);
        var yaw0 = TestTrack.Yaw(car.transform);
        var x0 = car.transform.position.X;
        Keys.Press(key);
        TestTrack.Run(1.5f);
        // DeltaAngle takes the short way round, so going from 350 to 10 degrees counts as 20, not
        // -340.
        var turned = Mathf.DeltaAngle(yaw0, TestTrack.Yaw(car.transform));
        // Multiplying by sign lets one check serve both sides: a left turn of -20 times -1 gives
        // 20, which passes. The car starts out along +Z, so right means positive yaw and growing
        // X.
        Assert.True(turned * sign > 15f, $"turned {turned} degrees");
        Assert.True((car.transform.position.X - x0) * sign > 1f);
    }

    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.06f, 0.5f)]
    [InlineData(0.5f, 0.8f)]
    public void The_car_rests_level_at_the_height_its_suspension_gives(float distance, float target)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.5f, 0f));
        foreach (var w in car.Wheels)
        {
            w!.SuspensionDistance = distance;
            w.Spring = new SuspensionSpring(35000f, 3000f, target);
        }
        TestTrack.Run(4f);
        // The spring settles with the target share of its travel pressed in, leaving 1 - target
        // below the mount. Travel 0.3 at target 0.3 leaves 0.21; 0.2 at 0.5 and 0.5 at 0.8 both
        // leave 0.1.
        var expected = distance * (1f - target) + TestTrack.WheelRadius - TestTrack.MountY;
        // The float third argument is a tolerance in units, not a number of decimals.
        Assert.Equal(expected, car.transform.position.Y, 0.01f);
        Assert.Equal(4, car.GroundedWheelCount);
        // A dot product of 0.9995 allows a tilt of about 1.8 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.9995f, "body not level");
        Assert.True(car.Speed < 0.1f);
        // The ground is at height 0, so a resting wheel's centre sits one radius up.
        foreach (var w in car.Wheels)
            Assert.Equal(TestTrack.WheelRadius, w!.WheelModel!.position.Y, 0.01f);
    }

    [Fact]
    public void Over_the_ramp_all_four_wheels_leave_the_ground_and_land_again()
    {
        var car = TestTrack.CreateCar(new Vector3(TestTrack.RampLaneX, 0.2f, 0f));
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        // Stops at 85 km/h or 20 units before the ramp, whichever comes first; the next check then
        // demands enough speed for a jump.
        TestTrack.Run(20f, () => car.Speed >= 85f || car.transform.position.Z > TestTrack.RampStartZ - 20f);
        Assert.True(car.Speed > 70f, $"only {car.Speed} km/h before the ramp");
        var airborne = false;
        var landed = false;
        TestTrack.Run(8f, () =>
        {
            // Both flags latch. Flight counts only beyond the start of the ramp, and a landing
            // only after flight, so four wheels on the ground before the jump do not end the run.
            if (!airborne && car.GroundedWheelCount == 0 && car.transform.position.Z > TestTrack.RampStartZ) airborne = true;
            if (airborne && car.GroundedWheelCount == 4) landed = true;
            return landed;
        });
        Assert.True(airborne, "never left the ground");
        Assert.True(landed, "never landed on four wheels");
        TestTrack.Run(2f);
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.95f, "not on its wheels");
    }

    [Fact]
    public void Camber_and_suspension_distance_move_the_wheels()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        TestTrack.Run(3f);
        var wheels = car.Wheels;
        // Car space leaves out the body's own movement. ToArray is needed because Select is lazy
        // and would otherwise read the positions after the change.
        var before = wheels.Select(w => car.transform.InverseTransformPoint(w!.WheelModel!.position)).ToArray();
        // The expected lift of (0.3 - 0.2) * 0.5 = 0.05 relies on the test car's stock travel of
        // 0.2 and spring target of 0.5.
        var heightBefore = car.transform.position.Y;
        // Wheels are ordered front left, front right, rear left, rear right. The right-hand ones
        // give a positive offset, which is negated for the left.
        var stockFrontX = wheels[1]!.transform.localPosition.X;
        var stockRearX = wheels[3]!.transform.localPosition.X;

        // The stance step: camber 20 pushes the front wheels out by 0.05 and the rear by 0.1; ride height 0.3.
        const float camber = 20f, height = 0.3f;
        foreach (var w in wheels) { w!.Camber = camber; w.SuspensionDistance = height; }
        SetX(wheels[0]!, -(camber / 400f) - stockFrontX);
        SetX(wheels[1]!, camber / 400f + stockFrontX);
        SetX(wheels[2]!, -(camber / 200f) - stockRearX);
        SetX(wheels[3]!, camber / 200f + stockRearX);
        TestTrack.Run(3f);

        var after = wheels.Select(w => car.transform.InverseTransformPoint(w!.WheelModel!.position)).ToArray();
        float[] outward = { 0.05f, 0.05f, 0.1f, 0.1f };
        for (var i = 0; i < 4; i++)
        {
            // Even indices are on the left, so multiplying by side makes outward movement positive
            // for all four.
            var side = i % 2 == 0 ? -1f : 1f;
            Assert.Equal(outward[i], (after[i].X - before[i].X) * side, 0.002f);
            // Camber leans the top of the wheel toward the car's centre.
            var top = car.transform.InverseTransformDirection(wheels[i]!.WheelModel!.up);
            // sin 20° is about 0.342, so the top of a left wheel points to +0.342 in X and that of
            // a right wheel to -0.342.
            Assert.Equal(-side * MathF.Sin(camber * Mathf.Deg2Rad), top.X, 0.01f);
        }
        // Longer travel lifts the body by the extra travel above the spring's target.
        Assert.Equal((height - 0.2f) * 0.5f, car.transform.position.Y - heightBefore, 0.01f);
    }

    private static void SetX(WheelCollider w, float x)
    {
        // Vector3 is a struct returned by a property, so X cannot be changed in place and the
        // whole vector is written back.
        var p = w.transform.localPosition;
        w.transform.localPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>At 70 km/h, full throttle and full right lock for 3 s: the largest slip angle, and whether the last second was one held slide.</summary>
    private static (float Peak, bool Held) Turn(int preset)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f), preset: preset);
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(20f, () => car.Speed >= 70f);
        Keys.Press(KeyCode.D);
        var peak = 0f;
        // The first two seconds count only towards the peak, giving the slide time to build before
        // it is judged as held.
        TestTrack.Run(2f, () => { peak = MathF.Max(peak, MathF.Abs(car.DriftAngle)); return false; });
        var held = true;
        TestTrack.Run(1f, () =>
        {
            peak = MathF.Max(peak, MathF.Abs(car.DriftAngle));
            // One failing frame makes this false for good. The speed floor rules out a car that
            // has nearly stopped, and 1.2 rad (about 69 degrees) rules out a spin.
            held &= car.IsDrifting && car.Speed > 40f && MathF.Abs(car.DriftAngle) < 1.2f;
            return false;
        });
        Keys.ReleaseAll();
        return (peak, held);
    }

    [Fact]
    public void The_drift_preset_holds_a_slide_where_the_grip_preset_holds_the_line()
    {
        var grip = Turn(CarBehaviourPreset.Grip);
        // The second car needs a fresh world; otherwise the first car would still be in it.
        Engine.Reset();
        TestTrack.Build();
        var drift = Turn(CarBehaviourPreset.Drift);
        Assert.True(grip.Peak < 0.15f, $"grip preset slid {grip.Peak} rad");
        Assert.True(drift.Peak > 0.4f, $"drift preset slid only {drift.Peak} rad");
        Assert.True(drift.Peak > grip.Peak * 3f, $"drift {drift.Peak} vs grip {grip.Peak}");
        Assert.True(drift.Held, "the drift preset did not hold its slide");
        // The grip car must fail the same measure, which shows that Held tells a slide from
        // ordinary cornering.
        Assert.False(grip.Held);
    }

    [Fact]
    public void Nothing_drives_while_the_control_switch_is_off()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        car.CanControl = false;
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(2f);
        Assert.True(car.Speed < 1f);
        // W is still held, so the car must pull away without a new key press.
        car.CanControl = true;
        TestTrack.Run(2f);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void The_camera_follows_behind_the_car_and_widens_with_speed()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        var rig = CarCamera.CreateRig();
        rig.Target = car;
        TestTrack.Run(1f);
        var cam = rig.Camera!;
        Assert.False(rig.MotionBlur!.enabled);
        var restFov = cam.fieldOfView;
        Assert.Equal(rig.MinimumFov, restFov, 0.5f);
        // In car space the rig should sit at negative Z, by Distance, whatever way the car faces.
        var behind = car.transform.InverseTransformPoint(rig.transform.position);
        Assert.Equal(-rig.Distance, behind.Z, 0.3f);
        Assert.True(behind.Y > 1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(20f, () => car.Speed > 100f);
        Assert.True(cam.fieldOfView > restFov + 5f);
        Assert.True(Vector3.Dot(rig.transform.forward, car.transform.forward) > 0.9f);
        var farNear = cam.nearClipPlane;
        rig.Mode = CarCameraMode.FirstPerson;
        TestTrack.Run(0.1f);
        // Compared without a tolerance: in first person the rig sits exactly at the offset, with
        // no follow lag.
        Assert.Equal(car.transform.TransformPoint(rig.FirstPersonOffset), rig.transform.position);
        // Close to the car's own body the near plane comes in, and goes back out behind the car.
        Assert.Equal(rig.FirstPersonNearClip, cam.nearClipPlane);
        rig.Mode = CarCameraMode.ThirdPerson;
        TestTrack.Run(0.1f);
        Assert.Equal(farNear, cam.nearClipPlane);
    }
}
