using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>
/// One scene's simulation: the Jitter world, the bodies and colliders registered in it, the trigger overlaps and
/// the contact events. Lives as a scene service and is disposed with the scene.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    internal readonly Jitter2.World world = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Collider> pendingScratch = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> byShapeId = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Arbiter> arbiterScratch = new();
    // Made once: a body coming back (a traffic car taken from its pool) subscribes with no new delegates.
    private readonly Action<Arbiter> beginCollide, endCollide;
    private bool disposed;

    public PhysicsWorld()
    {
        world.BroadPhaseFilter = new LayerFilter(this);
        world.NarrowPhaseFilter = new ParkedFilter(world.NarrowPhaseFilter);
        world.SolverIterations = (8, 4);
        // Contacts solved in an order of their own, so a drive repeats exactly from run to run.
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        ContactHandlers();
    }

    public bool IsDisposed => disposed;
    internal IReadOnlyList<Rigidbody> Bodies => bodies;
    internal int StaticCount => statics.Count;
    internal int TriggerCount => triggers.Count;

    /// <summary>The world of the scene <paramref name="go"/> lives in (the active scene's for objects outside a live scene).</summary>
    public static PhysicsWorld For(GameObject go)
    {
        Physics.EnsureRegistered();
        var scene = go.sceneField is { Lifecycled: true } s ? s : Engine.ActiveScene;
        return scene.GetService(static () => new PhysicsWorld());
    }

    /// <summary>
    /// Null for a proxy that is not a shape or whose id is not in the table; LayerFilter lets such
    /// pairs through.
    /// </summary>
    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is Shape s && byShapeId.TryGetValue(s.ShapeId, out var c) ? c : null;

    // --- stepping ---

    public void Step(float dt)
    {
        if (disposed) return;
        Flush();
        world.Gravity = Physics.gravity;
        for (var i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            if (t.version == c.syncedVersion || c.staticBody is null) continue;
            c.staticBody.Position = t.position;
            c.staticBody.Orientation = t.rotation;
            c.syncedVersion = t.version;
            settling.Add(c.staticBody);
        }
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        Settle();
        for (var i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        DispatchContacts();
        UpdateTriggers();
        DispatchQueued();
    }

    // Static bodies made or moved since the last step. The broad phase keeps a shape it was given or saw move among
    // the ones it checks every step, and nothing puts a static body's shapes to rest again; left so, every static
    // shape's box is renewed and paired every step. Once a step has placed them, they are put to rest.
    private readonly List<RigidBody> settling = new();

    private void Settle()
    {
        var tree = world.DynamicTree;
        foreach (var body in settling)
        {
            // Taken out of the world since (its collider destroyed or rebuilt): nothing to put to rest.
            if (body.MotionType != MotionType.Static || body.Tag is not Collider c || (c.staticBody != body && c.parkedBody != body)) continue;
            foreach (var s in body.Shapes) if (tree.IsActive(s)) tree.DeactivateProxy(s);
        }
        settling.Clear();
    }

    private static void PreStep(Rigidbody rb, float dt)
    {
        var body = rb.body;
        // Returning here leaves gathered forces and move targets untouched, so they wait until the
        // body has a Jitter counterpart.
        if (body is null) return;
        var t = rb.transform;
        var com = rb.centerOfMassLocal;
        if (rb.settingsDirty)
        {
            rb.settingsDirty = false;
            var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.MotionType != type) body.MotionType = type;
            body.AffectedByGravity = rb.useGravity;
            // Turns drag per second into the share of velocity lost in a step: drag 0.5 at dt 0.02
            // gives 1 - 1/1.01, about 0.0099. The quotient form keeps large drags below a full
            // loss instead of reversing the motion.
            body.Damping = (Math.Clamp(1f - 1f / (1f + rb.drag * dt), 0f, 1f), Math.Clamp(1f - 1f / (1f + rb.angularDrag * dt), 0f, 1f));
            body.AllowedMotion = AllowedAxes(rb.constraints);
            if (type == MotionType.Dynamic) body.SetActivationState(true);
        }
        if (t.version != rb.syncedVersion)
        {
            // Jitter's position is the centre of mass, the transform's is the object's origin, so
            // the rotated offset is added here and subtracted in PostStep. With an offset of (0,
            // -0.5, 0) and no rotation, an origin at height 2 puts the body at 1.5.
            body.Position = t.position + Vector3.Transform(com, t.rotation);
            body.Orientation = t.rotation;
            rb.syncedVersion = t.version;
        }
        if (rb.moveTarget is { } target || rb.rotateTarget is not null)
        {
            // Either target may be set alone; the missing half falls back to the current rotation
            // or position.
            var targetRot = rb.rotateTarget ?? (Quaternion)body.Orientation;
            var targetPos = (rb.moveTarget ?? (t.position)) + Vector3.Transform(com, targetRot);
            if (rb.isKinematic)
            {
                // A kinematic body gets the velocity that covers the gap in exactly this step: 0.1
                // units at dt 0.02 gives 5 per second. The targets stay set so that PostStep knows
                // to stop the body again.
                body.Velocity = (targetPos - (Vector3)body.Position) / dt;
                var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(body.Orientation));
                // A quaternion and its negative are the same rotation; a positive W picks the
                // shorter way round. W = -0.866 would turn 300 degrees, flipped it turns 60.
                if (dq.W < 0f) dq = -dq;
                var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var s = MathF.Sqrt(MathF.Max(1f - dq.W * dq.W, 0f));
                // s is the sine of half the angle, so dividing by it yields the unit axis. Near
                // zero there is no usable axis, and the division would blow up.
                body.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
            }
            else
            {
                // A dynamic body is placed at the target at once, keeping its velocity, and the
                // targets are used up here.
                body.Position = targetPos;
                body.Orientation = targetRot;
                rb.moveTarget = null;
                rb.rotateTarget = null;
            }
        }
        if (!rb.isKinematic)
        {
            // Forces are divided by mass, accelerations are not: force 10 on mass 2 plus
            // acceleration 1 at dt 0.02 adds 0.12 to the velocity.
            var dv = (rb.pendingForce / rb.mass + rb.pendingAcceleration) * dt;
            var dw = rb.pendingTorque == Vector3.Zero ? Vector3.Zero : Vector3.Transform(rb.pendingTorque * dt, rb.InverseInertiaWorld());
            if (dv != Vector3.Zero || dw != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + dv;
                body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
                // Only a real velocity change wakes a sleeping body, so resting bodies can stay
                // asleep.
                if (!body.IsActive) body.SetActivationState(true);
            }
        }
        // Cleared for kinematic bodies too, so a force counts for one step and cannot build up.
        rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = Vector3.Zero;
        if (rb.constraints != RigidbodyConstraints.None) ClampFrozen(rb, body);
    }

    private static void PostStep(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        var t = rb.transform;
        // Clamped again because the solver may have put velocity back on a frozen axis.
        if (rb.constraints != RigidbodyConstraints.None) ClampFrozen(rb, body);
        Quaternion rot = body.Orientation;
        var pos = (Vector3)body.Position - Vector3.Transform(rb.centerOfMassLocal, rot);
        // The velocity served only to reach the target; left in place, it would carry the body on
        // in the next step.
        if (rb.isKinematic && (rb.moveTarget is not null || rb.rotateTarget is not null))
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.moveTarget = null;
            rb.rotateTarget = null;
        }
        // Writing only a changed pose leaves the transform of a resting body alone. The version is
        // recorded after the write, so the next PreStep does not take it for a move from outside.
        if (pos != t.position || rot != t.rotation) t.SetPositionAndRotation(pos, rot);
        rb.syncedVersion = t.version;
    }

    private static void ClampFrozen(Rigidbody rb, RigidBody body)
    {
        var c = rb.constraints;
        Vector3 v = body.Velocity, w = body.AngularVelocity;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>
    /// Starts from full freedom and removes one axis for each freeze flag; PreStep hands the result
    /// to Jitter when settings are dirty, while ClampFrozen zeroes the velocities themselves.
    /// </summary>
    private static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>
    /// Corners become centre and full size: (-1, 0, 2) to (3, 2, 4) gives centre (1, 1, 3) and size
    /// (4, 2, 2).
    /// </summary>
    internal static Bounds ToBounds(in JBoundingBox box)
    {
        Vector3 min = box.Min, max = box.Max;
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>
    /// A second call does nothing. Bodies and static colliders drop their Jitter references before
    /// the world is disposed, so a Rigidbody that outlives it falls back to its stored velocities.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rb in bodies) { rb.body = null; rb.colliders.Clear(); }
        foreach (var c in statics) c.staticBody = null;
        bodies.Clear(); statics.Clear(); triggers.Clear(); pendingColliders.Clear(); dirtyBodies.Clear();
        byShapeId.Clear(); pairs.Clear(); pairSet.Clear(); queued.Clear(); newArbiters.Clear();
        world.Dispose();
    }

    /// <summary>Collision layers: pairs whose layers the matrix separates never touch.</summary>
    // Contacts with a static body parked while its collider is off are dropped; the rest go through the world's own filter.
    private sealed class ParkedFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if ((shapeA.RigidBody is { } a && IsParked(a)) || (shapeB.RigidBody is { } b && IsParked(b))) return false;
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public LayerFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Two static bodies never meet: their shapes are not paired at all.
            if (a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static }) return false;
            var ca = owner.ColliderOf(a);
            var cb = owner.ColliderOf(b);
            if (ca is null || cb is null) return true;
            return Physics.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
        }
    }
}
