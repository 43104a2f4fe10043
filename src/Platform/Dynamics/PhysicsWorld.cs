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
    // Made once: a body coming back (a traffic car taken from its pool) subscribes with no new delegates.
    private readonly Action<Arbiter> beginCollide, endCollide;
    private bool disposed;

    public PhysicsWorld()
    {
        world.BroadPhaseFilter = new LayerFilter(this);
        world.SolverIterations = (8, 4);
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

    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is Shape s && byShapeId.TryGetValue(s.ShapeId, out var c) ? c : null;

    // --- registration ---

    public void Register(Collider c)
    {
        if (disposed) return;
        c.world = this;
        MarkChanged(c);
    }

    public void MarkChanged(Collider c)
    {
        if (disposed || c.world != this || c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
    }

    public void Register(Rigidbody rb)
    {
        if (disposed || rb.body is not null) return;
        rb.world = this;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        rb.body = body;
        rb.syncedVersion = -1;
        rb.settingsDirty = true;
        rb.TakeStoredVelocities(out var v, out var w);
        body.Velocity = v;
        body.AngularVelocity = w;
        bodies.Add(rb);
        MarkDirty(rb);
        // Colliders already in place below it now belong to it.
        colliderScratch.Clear();
        rb.gameObject.CollectInChildren(colliderScratch, false);
        foreach (var c in colliderScratch)
            if (c.world == this) { Detach(c); MarkChanged(c); }
        colliderScratch.Clear();
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.world != this || rb.body is null) return;
        ExitAllFor(rb, null);
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.colliders);
        foreach (var c in colliderScratch) { Detach(c); if (c.isActiveAndEnabled) MarkChanged(c); }
        colliderScratch.Clear();
        rb.colliders.Clear();
        ForgetArbitersOf(rb.body);
        if (!disposed) world.Remove(rb.body);
        rb.body = null;
        bodies.Remove(rb);
        dirtyBodies.Remove(rb);
        rb.dirty = false;
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (disposed || rb.world != this || rb.dirty) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
    }

    private void Detach(Collider c)
    {
        foreach (var s in c.shapes) byShapeId.Remove(s.ShapeId);
        if (c.ownerBody is { } rb)
        {
            if (rb.body is not null && !disposed)
                foreach (var s in c.shapes)
                    if (s.RigidBody == rb.body) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            MarkDirty(rb);
            c.ownerBody = null;
        }
        if (c.staticBody is not null)
        {
            ForgetArbitersOf(c.staticBody);
            if (!disposed) world.Remove(c.staticBody);
            c.staticBody = null;
            SwapRemove(statics, c, ref c.staticIndex, static (x, i) => x.staticIndex = i);
        }
        if (c.triggerIndex >= 0)
        {
            ExitAllFor(null, c);
            SwapRemove(triggers, c, ref c.triggerIndex, static (x, i) => x.triggerIndex = i);
            c.queryShape = null;
        }
        c.shapes.Clear();
    }

    private static void SwapRemove(List<Collider> list, Collider c, ref int index, Action<Collider, int> setIndex)
    {
        if (index < 0 || index >= list.Count || list[index] != c) { list.Remove(c); index = -1; return; }
        var last = list.Count - 1;
        if (index != last) { list[index] = list[last]; setIndex(list[index], index); }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>Builds what registrations and changes asked for: compound bodies, static bodies, triggers.</summary>
    public void Flush()
    {
        if (disposed) return;
        while (pendingColliders.Count > 0)
        {
            pendingScratch.Clear();
            pendingScratch.AddRange(pendingColliders);
            pendingColliders.Clear();
            foreach (var c in pendingScratch)
            {
                c.pending = false;
                if (c.world != this) continue;
                Detach(c);
                if (c.destroyed || !c.isActiveAndEnabled) continue;
                Attach(c);
            }
        }
        if (dirtyBodies.Count > 0)
        {
            for (var i = 0; i < dirtyBodies.Count; i++) Rebuild(dirtyBodies[i]);
            dirtyBodies.Clear();
        }
    }

    private void Attach(Collider c)
    {
        if (c.isTrigger)
        {
            c.queryShape = c.Convex(Vector3.Abs(c.transform.lossyScale));
            if (c.queryShape is null) return;
            c.triggerIndex = triggers.Count;
            triggers.Add(c);
            c.syncedVersion = -1;
            return;
        }
        var rb = FindOwner(c);
        if (rb is not null)
        {
            c.ownerBody = rb;
            rb.colliders.Add(c);
            MarkDirty(rb);
            return;
        }
        CreateStatic(c);
    }

    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null && rb.world == this) return rb;
        }
        return null;
    }

    private void CreateStatic(Collider c)
    {
        var t = c.transform;
        var scale = Vector3.Abs(t.lossyScale);
        shapeScratch.Clear();
        if (c is MeshCollider mc) shapeScratch.AddRange(mc.CreateTriangles(t.lossyScale));
        else if (c.CreateConvex(scale) is { } convex)
            shapeScratch.Add(c.center == Vector3.Zero ? convex : new TransformedShape(convex, c.center * t.lossyScale));
        if (shapeScratch.Count == 0) return;
        var body = world.CreateRigidBody();
        body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = t.position;
        body.Orientation = t.rotation;
        body.Friction = c.friction;
        body.Restitution = c.bounciness;
        body.Tag = c;
        c.staticBody = body;
        c.shapes.AddRange(shapeScratch);
        foreach (var s in shapeScratch) byShapeId[s.ShapeId] = c;
        c.syncedVersion = t.version;
        c.staticIndex = statics.Count;
        statics.Add(c);
    }

    private void Rebuild(Rigidbody rb)
    {
        rb.dirty = false;
        var body = rb.body;
        if (body is null) return;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes) { byShapeId.Remove(s.ShapeId); if (s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve); }
            c.shapes.Clear();
        }
        var t = rb.transform;
        var pos = t.position;
        var rot = t.rotation;
        var inv = Quaternion.Inverse(rot);

        // Centre of mass: volume-weighted centres of the colliders unless set.
        var com = Vector3.Zero;
        if (rb.HasExplicitCenterOfMass) com = rb.ExplicitCenterOfMass;
        else
        {
            float total = 0f;
            foreach (var c in rb.colliders)
            {
                var lb = c.LocalBounds();
                var size = lb.size * Vector3.Abs(c.transform.lossyScale);
                var vol = MathF.Max(size.X * size.Y * size.Z, 1e-6f);
                com += Vector3.Transform(c.transform.TransformPoint(lb.center) - pos, inv) * vol;
                total += vol;
            }
            if (total > 0f) com /= total;
        }
        rb.centerOfMassLocal = com;

        // Offsets are worked out through world space, so they carry rounding that grows with the distance from the origin.
        var tolerance = 1e-4f + 2e-6f * pos.Length();
        foreach (var c in rb.colliders)
        {
            var ct = c.transform;
            var local = Vector3.Transform(ct.TransformPoint(c.center) - pos, inv) - com;
            var localRot = Quaternion.Normalize(inv * ct.rotation);
            var shape = c.BodyShape(Vector3.Abs(ct.lossyScale), local, localRot, tolerance);
            if (shape is null) continue;
            c.shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        foreach (var c in rb.colliders) foreach (var s in c.shapes) byShapeId[s.ShapeId] = c;
        body.SetMassInertia(rb.mass);
        if (rb.colliders.Count > 0)
        {
            body.Friction = rb.colliders[0].friction;
            body.Restitution = rb.colliders[0].bounciness;
        }
        body.Position = pos + Vector3.Transform(com, rot);
        body.Orientation = rot;
        rb.syncedVersion = t.version;
        rb.settingsDirty = true;
    }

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
        }
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        for (var i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        DispatchContacts();
        UpdateTriggers();
        DispatchQueued();
    }

    private static void PreStep(Rigidbody rb, float dt)
    {
        var body = rb.body;
        if (body is null) return;
        var t = rb.transform;
        var com = rb.centerOfMassLocal;
        if (rb.settingsDirty)
        {
            rb.settingsDirty = false;
            var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.MotionType != type) body.MotionType = type;
            body.AffectedByGravity = rb.useGravity;
            body.Damping = (Math.Clamp(1f - 1f / (1f + rb.drag * dt), 0f, 1f), Math.Clamp(1f - 1f / (1f + rb.angularDrag * dt), 0f, 1f));
            body.AllowedMotion = AllowedAxes(rb.constraints);
            if (type == MotionType.Dynamic) body.SetActivationState(true);
        }
        if (t.version != rb.syncedVersion)
        {
            body.Position = t.position + Vector3.Transform(com, t.rotation);
            body.Orientation = t.rotation;
            rb.syncedVersion = t.version;
        }
        if (rb.moveTarget is { } target || rb.rotateTarget is not null)
        {
            var targetRot = rb.rotateTarget ?? (Quaternion)body.Orientation;
            var targetPos = (rb.moveTarget ?? (t.position)) + Vector3.Transform(com, targetRot);
            if (rb.isKinematic)
            {
                body.Velocity = (targetPos - (Vector3)body.Position) / dt;
                var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(body.Orientation));
                if (dq.W < 0f) dq = -dq;
                var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var s = MathF.Sqrt(MathF.Max(1f - dq.W * dq.W, 0f));
                body.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
            }
            else
            {
                body.Position = targetPos;
                body.Orientation = targetRot;
                rb.moveTarget = null;
                rb.rotateTarget = null;
            }
        }
        if (!rb.isKinematic)
        {
            var dv = (rb.pendingForce / rb.mass + rb.pendingAcceleration) * dt;
            var dw = rb.pendingTorque == Vector3.Zero ? Vector3.Zero : Vector3.Transform(rb.pendingTorque * dt, rb.InverseInertiaWorld());
            if (dv != Vector3.Zero || dw != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + dv;
                body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
                if (!body.IsActive) body.SetActivationState(true);
            }
        }
        rb.pendingForce = rb.pendingTorque = rb.pendingAcceleration = Vector3.Zero;
        if (rb.constraints != RigidbodyConstraints.None) ClampFrozen(rb, body);
    }

    private static void PostStep(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        var t = rb.transform;
        if (rb.constraints != RigidbodyConstraints.None) ClampFrozen(rb, body);
        Quaternion rot = body.Orientation;
        var pos = (Vector3)body.Position - Vector3.Transform(rb.centerOfMassLocal, rot);
        if (rb.isKinematic && (rb.moveTarget is not null || rb.rotateTarget is not null))
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.moveTarget = null;
            rb.rotateTarget = null;
        }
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

    internal static Bounds ToBounds(in JBoundingBox box)
    {
        Vector3 min = box.Min, max = box.Max;
        return new Bounds((min + max) * 0.5f, max - min);
    }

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
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public LayerFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = owner.ColliderOf(a);
            var cb = owner.ColliderOf(b);
            if (ca is null || cb is null) return true;
            return Physics.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
        }
    }
}
