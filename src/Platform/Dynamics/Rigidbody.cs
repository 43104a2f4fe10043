using System.Numerics;
using Jitter2.Dynamics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Vehicle;

namespace GarageRoam.Platform.Dynamics;

/// <summary>
/// A simulated body. The colliders on its object and on children without a body of their own form its shape.
/// Dynamic bodies move by forces and contacts and write their pose back to the transform after every step;
/// kinematic ones follow <see cref="MovePosition"/>, <see cref="MoveRotation"/> or their transform and push dynamic bodies.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints constraintValue;
    private Vector3 explicitCenterOfMass;
    private bool hasExplicitCenterOfMass;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal RigidBody? body;
    /// <summary>The Jitter body kept (empty, asleep) while this one is switched off, to come back on enable.</summary>
    [NonSerialized] internal RigidBody? spareBody;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal Vector3 centerOfMassLocal;
    [NonSerialized] internal bool dirty;
    [NonSerialized] internal bool settingsDirty = true;
    [NonSerialized] internal int syncedVersion = -1;

    /// <summary>The <see cref="Transform.poseVersion"/> the simulation last wrote or took in; another value now means the pose was written by someone else since.</summary>
    public int simulatedPoseVersion => syncedVersion;
    [NonSerialized] internal Vector3 pendingForce, pendingTorque, pendingAcceleration;
    [NonSerialized] internal Vector3? moveTarget;
    [NonSerialized] internal Quaternion? rotateTarget;
    [NonSerialized] private Vector3 storedVelocity, storedAngularVelocity;
    /// <summary>Wheels hanging under this body (the vehicle layer keeps this list).</summary>
    [NonSerialized] internal readonly List<WheelCollider> wheels = new();

    public float mass { get => massValue; set { massValue = MathF.Max(1e-4f, value); MarkDirty(); } }
    /// <summary>Linear damping per second.</summary>
    public float drag { get => dragValue; set { dragValue = MathF.Max(0f, value); settingsDirty = true; } }
    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get => angularDragValue; set { angularDragValue = MathF.Max(0f, value); settingsDirty = true; } }
    /// <summary>Whether world gravity (<see cref="Physics.gravity"/>) pulls this body.</summary>
    public bool useGravity { get => gravity; set { gravity = value; settingsDirty = true; } }
    public bool isKinematic { get => kinematic; set { if (kinematic == value) return; kinematic = value; settingsDirty = true; } }
    public RigidbodyConstraints constraints { get => constraintValue; set { constraintValue = value; settingsDirty = true; } }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get { world?.Flush(); return hasExplicitCenterOfMass ? explicitCenterOfMass : centerOfMassLocal; }
        set { explicitCenterOfMass = value; hasExplicitCenterOfMass = true; MarkDirty(); }
    }

    public void ResetCenterOfMass() { hasExplicitCenterOfMass = false; MarkDirty(); }
    internal bool HasExplicitCenterOfMass => hasExplicitCenterOfMass;
    internal Vector3 ExplicitCenterOfMass => explicitCenterOfMass;

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    public Vector3 velocity
    {
        get => body is null ? storedVelocity : (Vector3)body.Velocity;
        set
        {
            storedVelocity = value;
            if (body is null) return;
            body.Velocity = value;
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? storedAngularVelocity : (Vector3)body.AngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body is null) return;
            body.AngularVelocity = value;
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public bool IsSleeping() => body is not null && !body.IsActive;
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return storedVelocity;
        var r = worldPoint - (Vector3)body.Position;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, r);
    }

    // --- forces ---

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ApplyLinear(force / massValue); break;
            case ForceMode.VelocityChange: ApplyLinear(force); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += Vector3.Transform(torque, InertiaWorld()); break;
            case ForceMode.Impulse: ApplyAngular(Vector3.Transform(torque, InverseInertiaWorld())); break;
            case ForceMode.VelocityChange: ApplyAngular(torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        var torque = Vector3.Cross(worldPosition - worldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAcceleration += force; pendingTorque += torque * massValue; break;
            case ForceMode.Impulse: ApplyLinear(force / massValue); ApplyAngular(Vector3.Transform(torque, InverseInertiaWorld())); break;
            case ForceMode.VelocityChange: ApplyLinear(force); ApplyAngular(Vector3.Transform(torque * massValue, InverseInertiaWorld())); break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the centre, falling
    /// linearly to nothing at <paramref name="explosionRadius"/>; the blast point is lowered by <paramref name="upwardsModifier"/>
    /// so the push lifts the body. A radius of 0 reaches any distance at full force.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var target = worldCenterOfMass;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = target - from;
        var distance = offset.Length();
        if (explosionRadius > 0f && (target - explosionPosition).Length() > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - Math.Clamp((target - explosionPosition).Length() / explosionRadius, 0f, 1f) : 1f;
        var dir = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next step (kinematic bodies sweep there and push what they meet).</summary>
    public void MovePosition(Vector3 position) { if (IsFinite(position)) moveTarget = position; }

    public void MoveRotation(Quaternion rotation) => rotateTarget = Quaternion.Normalize(rotation);

    private void ApplyLinear(Vector3 dv)
    {
        if (body is null) { storedVelocity += dv; return; }
        body.Velocity = (Vector3)body.Velocity + dv;
        if (!body.IsActive) body.SetActivationState(true);
    }

    private void ApplyAngular(Vector3 dw)
    {
        if (body is null) { storedAngularVelocity += dw; return; }
        body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
        if (!body.IsActive) body.SetActivationState(true);
    }

    internal Matrix4x4 InverseInertiaWorld()
    {
        if (body is null) return Matrix4x4.Identity * (1f / massValue);
        var m = body.Data.InverseInertiaWorld;
        return new Matrix4x4(m.M11, m.M21, m.M31, 0, m.M12, m.M22, m.M32, 0, m.M13, m.M23, m.M33, 0, 0, 0, 0, 1);
    }

    private Matrix4x4 InertiaWorld() => Matrix4x4.Invert(InverseInertiaWorld(), out var inv) ? inv : Matrix4x4.Identity;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void MarkDirty() { settingsDirty = true; world?.MarkDirty(this); }

    internal void TakeStoredVelocities(out Vector3 v, out Vector3 w) { v = storedVelocity; w = storedAngularVelocity; }

    /// <summary>A body switched off keeps no motion: it comes back still unless a velocity is set while it is off.</summary>
    internal void ForgetStoredVelocities() => storedVelocity = storedAngularVelocity = Vector3.Zero;

    protected override void OnEnable() => PhysicsWorld.For(gameObject).Register(this);
    protected override void OnDisable() => world?.Unregister(this);
    protected override void OnDestroy() => world?.Release(this);
}
