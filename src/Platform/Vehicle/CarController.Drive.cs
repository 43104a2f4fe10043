/*
 * Advances the car by one fixed physics step. Input decides direction and gear, these give the
 * ratio for engine speed and torque, and the result goes to the wheels (0 and 1 front, 2 and 3
 * rear) with brake, steering and grip; anti-roll, steering aid, slide limits, downforce and drag
 * then act on the body. The order matters: DriftAngle is updated near the end, so the aids work
 * with the previous step's angle. The velocity sampled at the start serves the whole step, even
 * after the steering aid has rewritten the body's own.
 */
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Dynamics;

namespace GarageRoam.Platform.Vehicle;

// The physics step of the controller: input, gearbox, engine, wheels, driving aids, nitro.
public sealed partial class CarController
{
    protected override void FixedUpdate()
    {
        if (rb is null || rb.destroyed) { rb = GetComponent<Rigidbody>(); if (rb is null) return; }
        RefreshWheels();
        if (gearRatios.Length == 0) RebuildGears();
        var dt = Time.fixedDeltaTime;
        var preset = CarBehaviourPreset.Get(BehaviourPreset);
        var t = transform;
        var velocity = rb.velocity;
        var local = t.InverseTransformDirection(velocity);
        var forwardSpeed = local.Z;
        var forwardKmh = forwardSpeed * 3.6f;
        Speed = velocity.Length() * 3.6f;
        var grounded = GroundedWheelCount;

        // Without control the input is all zero, yet the Handbrake flag below still applies.
        input = CanControl ? CarInputState.Combine(DrivingInput.Read(), ExternalInput) : default;
        if (Handbrake) input.Handbrake = 1f;

        // Direction: holding brake at a standstill engages reverse; throttle at a standstill goes forward again.
        if (Direction > 0 && input.Brake > 0.1f && input.Throttle < 0.1f && MathF.Abs(forwardSpeed) < 0.5f) { Direction = -1; Gear = 0; }
        else if (Direction < 0 && input.Throttle > 0.1f && forwardSpeed > -0.5f) { Direction = 1; Gear = 0; }
        // In reverse the pedals swap roles: brake drives and throttle slows the car.
        var accel = Direction > 0 ? input.Throttle : input.Brake;
        var pedal = Direction > 0 ? input.Brake : input.Throttle;

        if (shiftTimer > 0f) shiftTimer -= dt;
        if (AutomaticGearbox && Direction > 0 && shiftTimer <= 0f)
        {
            // The 0.7 factor separates the two shift points so the gearbox does not hunt. With a
            // threshold of 0.8 and a lower gear topping out at 50 km/h, it shifts up above 40 and
            // back below 28.
            if (Gear < gearTopSpeeds.Length - 1 && forwardKmh > gearTopSpeeds[Gear] * ShiftThreshold) ShiftUp();
            else if (Gear > 0 && forwardKmh < gearTopSpeeds[Gear - 1] * ShiftThreshold * 0.7f) ShiftDown();
        }

        // Engine speed follows the driven wheels (slipping the clutch near a standstill).
        var ratio = (Direction > 0 ? gearRatios[Math.Clamp(Gear, 0, gearRatios.Length - 1)] : ReverseRatio) * FinalRatio;
        // Metres per second over radius gives radians per second, then revolutions per minute: 10
        // m/s on a 0.3 m radius is about 318 rpm.
        var wheelRpm = MathF.Abs(forwardSpeed) / DrivenRadius() * 60f / (2f * MathF.PI);
        var target = 0f;
        if (engineRunning)
        {
            var engaged = wheelRpm * ratio;
            var clutch = Mathf.Lerp(MinEngineRpm, EngineTorqueRpm * 0.8f, accel);
            // During a shift the revs aim at 90% of the wheel-driven speed. Otherwise the clutch
            // value is a floor, letting the engine rev up with the pedal before the car moves.
            target = shiftTimer > 0f ? MathF.Max(MinEngineRpm, engaged * 0.9f) : MathF.Max(engaged, MathF.Max(MinEngineRpm, clutch));
            target = MathF.Min(target, MaxEngineRpm * 1.02f);
        }
        // Clamping the share to 1 prevents overshoot when the step is longer than the inertia
        // time; 0.02 s against 0.2 closes 10% of the gap.
        Rpm += (target - Rpm) * Math.Clamp(dt / MathF.Max(EngineInertia, 0.01f), 0f, 1f);

        // Torque at the crank.
        var torque = engineRunning ? EngineTorque * TorqueCurve(MathF.Max(Rpm, wheelRpm * ratio)) * accel : 0f;
        // Boost takes about 0.67 s to build and, with the pedal at half or less, 0.33 s to vanish.
        turboBoost = Mathf.MoveTowards(turboBoost, Turbo && accel > 0.5f && Rpm > MaxEngineRpm * 0.4f ? 1f : 0f, dt * (accel > 0.5f ? 1.5f : 3f));
        if (Turbo) torque *= 1f + TurboTorque * turboBoost;

        nitroBurning = UseNitro && input.Boost >= 0.8f && input.Throttle >= 0.8f && NitroAmount > 5f;
        if (nitroBurning)
        {
            NitroAmount = MathF.Max(0f, NitroAmount - NitroConsumption * dt);
            torque *= NitroTorqueMultiplier;
        }
        if (shiftTimer > 0f || wheelRpm * ratio >= MaxEngineRpm) torque = 0f;
        var limit = Direction > 0 ? MaxSpeed * (nitroBurning ? 1f + NitroSpeedBonus : 1f) : MaxReverseSpeed;
        // Drive fades over the last 3 km/h below the limit, so 1.5 km/h short of it half the
        // torque is left.
        torque *= Math.Clamp((limit - MathF.Abs(forwardKmh)) / 3f, 0f, 1f);

        var traction = Math.Clamp(TractionHelper * preset.TractionHelperScale, 0f, 1.5f);
        var slide = Math.Clamp(MathF.Abs(DriftAngle) / 0.5f, 0f, 1f);
        // The traction aid removes at most 60% of the torque; traction 1 at half slide removes
        // 30%.
        torque *= 1f - MathF.Min(0.6f, traction * slide * 0.6f);

        var driven = 0;
        for (var i = 0; i < 4; i++) if (wheels[i] is not null && IsDriven(i)) driven++;
        // The total is shared equally among driven wheels and signed by direction; with none
        // driven it is zero, avoiding a division by zero.
        var wheelTorque = driven > 0 ? torque * ratio * 0.9f * Direction / driven : 0f;

        // Steering, with counter-steer from the preset.
        steerSmoothed = Mathf.MoveTowards(steerSmoothed, input.Steer, SteeringSpeed * dt);
        var lockAngle = Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, MathF.Abs(forwardKmh) / MathF.Max(HighSpeedSteerAngleAtSpeed, 1f));
        var steer = steerSmoothed * lockAngle;
        // DriftAngle is positive when the car travels to the right of its nose, so adding it turns
        // the front wheels toward the travel.
        if (forwardSpeed > 2f) steer += preset.CounterSteer * DriftAngle * Mathf.Rad2Deg;
        steer = Math.Clamp(steer, -MaxSteerAngle, MaxSteerAngle);

        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w is null) continue;
            var front = i < 2;
            w.MotorTorque = IsDriven(i) ? wheelTorque : 0f;
            w.BrakeTorque = pedal * BrakeTorque + (front ? 0f : input.Handbrake * HandbrakeTorque);
            w.SteerAngle = front ? steer : 0f;
            w.ForwardGrip = TireGrip * (front ? preset.FrontGrip : preset.RearGrip) * 1.05f;
            // The handbrake lowers only the rear's sideways grip, besides adding rear brake
            // torque, so the tail can step out.
            w.SidewaysGrip = TireGrip * (front ? preset.FrontGrip : preset.RearGrip * Mathf.Lerp(1f, preset.HandbrakeRearGrip, input.Handbrake));
            w.SlideGrip = front ? preset.FrontSlideGrip : preset.RearSlideGrip;
            w.PeakSlipAngle = preset.PeakSlipAngle;
        }

        var up = t.up;
        AntiRoll(wheels[0], wheels[1], up);
        AntiRoll(wheels[2], wheels[3], up);

        if (grounded >= 2 && Speed > 3f)
        {
            // Turn the travel toward the heading (keeps its length).
            var helper = Math.Clamp(SteerHelper * preset.SteerHelperScale * 3f * dt, 0f, 0.5f);
            // When rolling backwards the tail is the target; otherwise the aid would try to swing
            // the travel round to the nose.
            var heading = forwardSpeed >= 0f ? t.forward : -t.forward;
            var flatV = velocity - up * Vector3.Dot(velocity, up);
            var flatH = heading - up * Vector3.Dot(heading, up);
            if (flatV.LengthSquared() > 1f && flatH.LengthSquared() > 1e-4f && helper > 0f)
            {
                var angle = SignedAngle(flatV, flatH, up);
                // Turns the travel by a fraction of the angle per step. The part along up was
                // removed beforehand and is added back unchanged, so vertical motion is untouched.
                var turned = Vector3.Transform(flatV, Quaternion.CreateFromAxisAngle(up, angle * helper));
                rb.velocity = turned + up * Vector3.Dot(velocity, up);
            }
            // Past the preset's slide angle, stop the yaw that would open the slide further.
            var excess = MathF.Abs(DriftAngle) - preset.MaxSlideAngle;
            var yawRate = Vector3.Dot(rb.angularVelocity, up);
            // Opposite signs mean the nose is turning away from the travel. Yaw that closes the
            // slide is left alone.
            if (excess > 0f && MathF.Sign(yawRate) == -MathF.Sign(DriftAngle))
            {
                var hold = Math.Clamp(excess * 6f, 0f, 0.6f);
                rb.angularVelocity -= up * yawRate * hold;
            }
            // Yaw damping while sliding.
            var yawDamp = Math.Clamp((preset.YawDamping + traction * 0.5f) * slide * dt * 2f, 0f, 0.5f);
            if (yawDamp > 0f)
            {
                var w = rb.angularVelocity;
                rb.angularVelocity = w - up * Vector3.Dot(w, up) * yawDamp;
            }
        }

        var speed = velocity.Length();
        if (speed > 0.01f)
        {
            rb.AddForce(-up * Downforce * speed * speed / 20f);
            // Multiplying velocity by speed makes drag grow with the square of speed, directly
            // against the travel.
            rb.AddForce(-velocity * speed * AirDrag);
        }

        // Angle from the nose to the travel: equal sideways and forward speeds give about 0.79
        // rad. It is zero at low speed or in reverse, where it would be erratic or near a half
        // turn.
        DriftAngle = speed > 3f && forwardSpeed > 0.5f ? MathF.Atan2(local.X, local.Z) : 0f;
        IsDrifting = grounded >= 2 && Speed > 20f && MathF.Abs(DriftAngle) > 0.2f;

        // Raised on each step while nitro is fitted, burning or not, so listeners also learn when
        // the burn ends.
        if (UseNitro) NitroStep?.Invoke(this, nitroBurning);
    }

    /// <summary>Share of <see cref="EngineTorque"/> at an engine speed: rising to 1 at <see cref="EngineTorqueRpm"/>, falling to 0.6 at the limiter.</summary>
    public float TorqueCurve(float rpm)
    {
        var peak = MathF.Max(EngineTorqueRpm, 1f);
        if (rpm <= peak)
        {
            var x = Math.Clamp(rpm / peak, 0f, 1f);
            // The parabola flattens out at the peak: 0.55 at zero rpm, about 0.89 at half the peak
            // speed and 1 at the peak.
            return 0.55f + 0.45f * (2f * x - x * x);
        }
        var y = Math.Clamp((rpm - peak) / MathF.Max(MaxEngineRpm - peak, 1f), 0f, 1f);
        return 1f - 0.4f * y * y;
    }

    /// <summary>
    /// Pushes the body up at the more compressed side and down at the other by the same amount,
    /// which resists roll. A wheel off the ground passes on no force.
    /// </summary>
    private void AntiRoll(WheelCollider? left, WheelCollider? right, Vector3 up)
    {
        if (left is null || right is null || rb is null || AntiRollForce <= 0f) return;
        var force = (left.Compression - right.Compression) * AntiRollForce;
        if (left.IsGrounded) rb.AddForceAtPosition(up * force, left.transform.position);
        if (right.IsGrounded) rb.AddForceAtPosition(-up * force, right.transform.position);
    }

    /// <summary>Angle (radians) turning <paramref name="from"/> onto <paramref name="to"/> about <paramref name="axis"/>, positive by the right-hand rule.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var cross = Vector3.Cross(from, to);
        // Both arguments scale with the two lengths, so the vectors need not be normalised, but
        // the axis must be of unit length.
        return MathF.Atan2(Vector3.Dot(cross, axis), Vector3.Dot(from, to));
    }
}
