using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Dynamics;

namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// A ray-cast wheel hanging under the rigid body above it. Its object is the suspension mount: the wheel centre
/// travels from the mount (fully compressed) to <see cref="SuspensionDistance"/> below it (fully extended) along the
/// body's down axis. Each fixed step it casts for the ground, pushes the body up with its spring and damper and
/// applies tyre forces from <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> and <see cref="SteerAngle"/>.
/// A linked <see cref="WheelModel"/> is placed, steered, cambered and spun every frame.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float Radius = 0.34f;
    /// <summary>Mass of the wheel (for how fast it spins up in the air).</summary>
    public float Mass = 20f;
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance = 0.2f;
    public SuspensionSpring Spring = new(35000f, 3000f, 0.5f);
    /// <summary>Degrees; positive leans the top of the wheel toward the car's centre.</summary>
    public float Camber;
    /// <summary>Friction coefficient along the wheel.</summary>
    public float ForwardGrip = 1.1f;
    /// <summary>Friction coefficient across the wheel at the peak slip angle.</summary>
    public float SidewaysGrip = 1.1f;
    /// <summary>Share of the sideways grip left once the tyre slides well past its peak.</summary>
    public float SlideGrip = 0.8f;
    /// <summary>Slip angle (degrees) of the most sideways grip.</summary>
    public float PeakSlipAngle = 8f;
    /// <summary>Layers the wheel stands on.</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;
    /// <summary>The wheel's visual, placed by this wheel every frame.</summary>
    public Transform? WheelModel;

    /// <summary>Drive torque at the wheel (N·m), positive drives forward.</summary>
    [NonSerialized] public float MotorTorque;
    /// <summary>Brake torque (N·m), never negative.</summary>
    [NonSerialized] public float BrakeTorque;
    /// <summary>Degrees about the body's up axis; positive steers right.</summary>
    [NonSerialized] public float SteerAngle;

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private WheelHit groundHit;
    [NonSerialized] private bool grounded;
    [NonSerialized] private float compression;
    [NonSerialized] private float previousRaw;
    [NonSerialized] private float spinDegrees;
    [NonSerialized] private float angularVelocity;
    [NonSerialized] private bool stepped;

    public bool IsGrounded => grounded;
    /// <summary>Travel used, metres (0 fully extended).</summary>
    public float Compression => compression;
    /// <summary>Wheel spin, revolutions per minute.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);
    public Rigidbody? AttachedRigidbody => body;

    /// <summary>The ground contact of the last fixed step.</summary>
    public bool GetGroundHit(out WheelHit hit) { hit = groundHit; return grounded; }

    /// <summary>True for wheels on the body's left (negative local x).</summary>
    public bool IsLeft
    {
        get
        {
            var rb = body ?? GetComponentInParent<Rigidbody>();
            var x = rb is null || rb.transform == transform ? transform.localPosition.X : rb.transform.InverseTransformPoint(transform.position).X;
            return x < 0f;
        }
    }

    /// <summary>Where the wheel centre is now, in world space.</summary>
    public Vector3 WheelCenter
    {
        get
        {
            var up = body?.transform.up ?? transform.up;
            var extension = stepped ? SuspensionDistance - compression : SuspensionDistance;
            return transform.position - up * extension;
        }
    }

    /// <summary>The wheel's turn without its spin: the body's rotation, then steering, then camber.</summary>
    public Quaternion WheelFrame
    {
        get
        {
            var baseRot = body?.transform.rotation ?? transform.rotation;
            var camber = (IsLeft ? -Camber : Camber) * Mathf.Deg2Rad;
            return baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camber);
        }
    }

    protected override void OnEnable()
    {
        body = GetComponentInParent<Rigidbody>();
        if (body is not null && !body.wheels.Contains(this)) body.wheels.Add(this);
    }

    protected override void OnDisable()
    {
        body?.wheels.Remove(this);
        grounded = false;
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.destroyed) { OnEnable(); if (body is null) return; }
        if (body.body is null) Physics.SyncTransforms();
        var dt = Time.fixedDeltaTime;
        var bt = body.transform;
        var up = bt.up;
        var mount = transform.position;
        var travel = MathF.Max(SuspensionDistance, 0.001f);
        var reach = travel + Radius;
        var wasGrounded = grounded;
        stepped = true;

        if (!Physics.Raycast(mount, -up, out var hit, reach, GroundLayers, body))
        {
            grounded = false;
            compression = 0f;
            groundHit = default;
            // A free wheel keeps spinning, slowed by its bearing; the motor can still spin it up.
            var inertia = MathF.Max(0.5f * Mass * Radius * Radius, 0.01f);
            angularVelocity += MotorTorque / inertia * dt;
            angularVelocity *= MathF.Max(0f, 1f - dt * (0.5f + BrakeTorque * 0.01f));
            spinDegrees = Spin(spinDegrees, angularVelocity, dt);
            return;
        }

        grounded = true;
        var raw = reach - hit.distance;
        compression = Math.Clamp(raw, 0f, travel);
        var bump = MathF.Max(0f, raw - travel);
        var travelSpeed = wasGrounded ? (raw - previousRaw) / dt : 0f;
        previousRaw = raw;
        var sprung = SprungMass();

        // Spring: carries this wheel's share of the weight at the target position, plus stiffness and damping around it.
        var g = body.useGravity ? Physics.gravity : Vector3.Zero;
        var weight = g.LengthSquared() > 0f ? sprung * MathF.Max(0f, Vector3.Dot(up, -g)) : 0f;
        var force = weight + Spring.SpringForce * (compression - Spring.TargetPosition * travel) + Spring.Damper * travelSpeed
                    + (bump > 0f ? Spring.SpringForce * 10f * bump + Spring.Damper * 3f * MathF.Max(travelSpeed, 0f) : 0f);
        force = MathF.Max(0f, force);
        var center = mount - up * (travel - compression);
        body.AddForceAtPosition(up * force, center);

        // Tyre: the contact's velocity split along and across the (steered) wheel.
        var n = hit.normal.LengthSquared() > 0f ? hit.normal : up;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * Mathf.Deg2Rad);
        var heading = Vector3.Transform(bt.forward, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : bt.forward;
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        // Measured where the force goes, so the tyre can only take energy out of the body.
        var v = body.GetPointVelocity(center);
        if (hit.rigidbody is { } ground && ground != body) v -= ground.GetPointVelocity(hit.point);
        var vLong = Vector3.Dot(v, fwd);
        var vLat = Vector3.Dot(v, side);

        var maxLong = MathF.Max(ForwardGrip, 0f) * force;
        var fx = MotorTorque / Radius;
        var brake = MathF.Max(BrakeTorque, 0f) / Radius;
        if (brake > 0f) fx += Math.Clamp(-vLong * sprung / dt * 0.5f, -brake, brake);
        var rolling = MathF.Min(0.012f * force, MathF.Abs(vLong) * sprung / dt * 0.5f);
        fx -= MathF.Sign(vLong) * rolling;
        var longSaturated = MathF.Abs(fx) > maxLong;
        fx = Math.Clamp(fx, -maxLong, maxLong);

        var slip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 0.5f));
        var peak = MathF.Max(PeakSlipAngle, 0.5f) * Mathf.Deg2Rad;
        var a = MathF.Abs(slip);
        var curve = a <= peak ? a / peak : Mathf.Lerp(1f, Math.Clamp(SlideGrip, 0f, 1f), (a - peak) / (peak * 2f));
        var latMax = MathF.Max(SidewaysGrip, 0f) * force;
        var used = maxLong > 0f ? fx / maxLong : 0f;
        var latAvailable = latMax * MathF.Sqrt(MathF.Max(0f, 1f - used * used * 0.85f));
        var cancel = MathF.Abs(vLat) * sprung / dt * 0.5f;
        var fy = -MathF.Sign(vLat) * MathF.Min(latAvailable * curve, cancel);
        body.AddForceAtPosition(fwd * fx + side * fy, center);

        // Spin: rolls with the ground unless locked by the brake or spun by the motor beyond grip.
        if (brake > 0f && brake >= maxLong * 0.95f && MathF.Abs(vLong) > 0.5f) angularVelocity = 0f;
        else if (longSaturated && MotorTorque != 0f) angularVelocity = vLong / Radius + MathF.Sign(MotorTorque) * 8f;
        else angularVelocity = vLong / Radius;
        spinDegrees = Spin(spinDegrees, angularVelocity, dt);

        groundHit = new WheelHit
        {
            Point = hit.point, Normal = n, ForwardDir = fwd, SidewaysDir = side, Force = force,
            ForwardSlip = angularVelocity * Radius - vLong, SidewaysSlip = slip * Mathf.Rad2Deg, Collider = hit.collider,
        };
    }

    private static float Spin(float degrees, float omega, float dt)
    {
        degrees += omega * dt * Mathf.Rad2Deg;
        degrees %= 360f;
        return degrees;
    }

    /// <summary>This wheel's share of the body's weight: split between axles by their distance from the centre of mass.</summary>
    internal float SprungMass()
    {
        if (body is null) return 0f;
        var wheels = body.wheels;
        if (wheels.Count <= 1) return body.mass;
        var com = body.centerOfMassLocal;
        var bt = body.transform;
        float frontZ = 0f, rearZ = 0f; int front = 0, rear = 0;
        var mine = 0f;
        foreach (var w in wheels)
        {
            var z = LocalZ(bt, w.transform);
            if (w == this) mine = z;
            if (z > com.Z) { frontZ += z; front++; } else { rearZ += z; rear++; }
        }
        if (front == 0 || rear == 0) return body.mass / wheels.Count;
        var df = frontZ / front - com.Z;
        var dr = com.Z - rearZ / rear;
        var frontShare = dr / MathF.Max(df + dr, 1e-4f);
        return mine > com.Z ? body.mass * frontShare / front : body.mass * (1f - frontShare) / rear;
    }

    private static float LocalZ(Transform bodyTransform, Transform wheel) =>
        wheel.parent == bodyTransform ? wheel.localPosition.Z : bodyTransform.InverseTransformPoint(wheel.position).Z;

    protected override void LateUpdate()
    {
        if (WheelModel is null || !WheelModel.IsAlive()) return;
        WheelModel.SetPositionAndRotation(WheelCenter, WheelFrame * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * Mathf.Deg2Rad));
    }
}
