/*
 * Takes colliders and rigidbodies into and out of one scene's Jitter world. Registering or
 * changing something mostly queues it: colliders go into pendingColliders, bodies into
 * dirtyBodies, and Flush, which Step calls first, does the building. Flush handles colliders
 * before bodies, because attaching or detaching a collider marks its owning body for a rebuild. A
 * built collider ends as a trigger with a query shape, as part of a Rigidbody's compound, or as a
 * static body of its own. byShapeId leads from a shape back to its collider, so it has to change
 * together with the shape lists.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GarageRoam.Platform.Dynamics;

// Registration: colliders and bodies join and leave the world; bodies switched off are parked.
internal sealed partial class PhysicsWorld
{
    public void Register(Collider c)
    {
        if (disposed) return;
        // A body built ahead in another world (its object moved scenes as it woke) is not this world's.
        if (c.prebuilt && c.world is { } other && other != this) other.Unregister(c);
        // Set before MarkChanged, which ignores colliders belonging to another world.
        c.world = this;
        MarkChanged(c);
    }

    public void MarkChanged(Collider c)
    {
        // The pending flag keeps a collider in the queue once, without a search: three changes
        // before a Flush cost one build.
        if (disposed || c.world != this || c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        if (c.world != this) return;
        // A static collider switched off keeps its body in the broad phase, left out of contacts and queries, so
        // switching it on again (a zone the car comes back to) puts nothing into the broad phase.
        if (!c.destroyed && !disposed && c.staticBody is { } body && c.parkedBody is null) ParkStatic(c, body);
        else { Detach(c); DropParked(c); }
    }

    /// <summary>
    /// Only the bookkeeping is undone; the Jitter body stays in the world with its shapes on.
    /// Setting parkedBody makes IsParked true, and ParkedFilter then drops its contacts.
    /// </summary>
    private void ParkStatic(Collider c, RigidBody body)
    {
        c.prebuilt = false;
        foreach (var s in c.shapes) byShapeId.Remove(s.ShapeId);
        ForgetArbitersOf(body);
        RemoveContactsOf(body);
        SwapRemove(statics, c, ref c.staticIndex, static (x, i) => x.staticIndex = i);
        c.parkedBody = body;
        c.parkedShapes.Clear();
        // Copied before c.shapes is cleared below; Unpark hands the same shape objects back.
        c.parkedShapes.AddRange(c.shapes);
        c.parkedIn = this;
        // Unpark compares these versions and the scale to tell whether the kept shapes still fit.
        // The pose is left out, since a body can be moved without rebuilding its shapes.
        c.parkedShapeVersion = c.ShapeVersion;
        c.parkedContentVersion = c.ContentVersion;
        c.parkedScale = c.transform.lossyScale;
        c.staticBody = null;
        c.shapes.Clear();
    }

    /// <summary>Whether <paramref name="body"/> is a static body kept while its collider is switched off.</summary>
    internal static bool IsParked(RigidBody body) => body.Tag is Collider c && c.parkedBody == body;

    private void DropParked(Collider c)
    {
        if (c.parkedBody is not { } body) return;
        c.parkedBody = null;
        c.parkedShapes.Clear();
        // The body goes out of the world that parked it, which need not be the one the collider is
        // in now. A disposed world has already let go of its bodies.
        if (c.parkedIn is { disposed: false } owner) owner.world.Remove(body);
        c.parkedIn = null;
    }

    // Takes the parked body up again when the collider comes back as it was; true if it did.
    private bool Unpark(Collider c)
    {
        if (c.parkedBody is not { } body) return false;
        var t = c.transform;
        if (c.parkedIn != this || c.parkedShapeVersion != c.ShapeVersion || c.parkedContentVersion != c.ContentVersion || c.parkedScale != t.lossyScale)
        {
            DropParked(c);
            return false;
        }
        c.parkedBody = null;
        c.parkedIn = null;
        c.staticBody = body;
        c.shapes.AddRange(c.parkedShapes);
        c.parkedShapes.Clear();
        foreach (var s in c.shapes) byShapeId[s.ShapeId] = c;
        // syncedVersion still holds the pose from before parking, so a difference means the
        // transform moved while the collider was off. Moving the body wakes its shapes in the
        // broad phase, hence the settling entry.
        if (c.syncedVersion != t.version)
        {
            body.Position = t.position;
            body.Orientation = t.rotation;
            c.syncedVersion = t.version;
            settling.Add(body);
        }
        body.Friction = c.friction;
        body.Restitution = c.bounciness;
        c.staticIndex = statics.Count;
        statics.Add(c);
        return true;
    }

    public void Register(Rigidbody rb)
    {
        // A rigidbody that already has a Jitter body is left alone, so registering twice makes no
        // second one.
        if (disposed || rb.body is not null) return;
        RigidBody body;
        if (rb.spareBody is { } spare && rb.world == this)
        {
            // Switched off and on again: the body it had comes back.
            body = spare;
            // A spare still has its Tag and its event handlers; subscribing again would report
            // each contact twice.
            rb.spareBody = null;
            body.SetActivationState(true);
        }
        else
        {
            // Must run before rb.world changes below, because DropSpare finds the spare's owner
            // through it.
            DropSpare(rb);
            body = world.CreateRigidBody();
            body.Tag = rb;
            body.BeginCollide += beginCollide;
            body.EndCollide += endCollide;
        }
        rb.world = this;
        rb.body = body;
        rb.syncedVersion = -1;
        rb.settingsDirty = true;
        // Velocities set while the body was off were only stored; they take effect here.
        rb.TakeStoredVelocities(out var v, out var w);
        body.Velocity = v;
        body.AngularVelocity = w;
        bodies.Add(rb);
        MarkDirty(rb);
        // Colliders already in place below it now belong to it.
        colliderScratch.Clear();
        rb.gameObject.CollectInChildren(colliderScratch, false);
        // Detached from their present owner, then queued, so that FindOwner chooses again. A
        // collider with a nearer live Rigidbody goes back to that one.
        foreach (var c in colliderScratch)
            if (c.world == this) { Detach(c); MarkChanged(c); }
        colliderScratch.Clear();
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.world != this || rb.body is null) return;
        ExitAllFor(rb, null);
        colliderScratch.Clear();
        // Copied because Detach removes each collider from rb.colliders during the loop.
        colliderScratch.AddRange(rb.colliders);
        // Colliders still enabled are queued again. By the next Flush rb.body is null, so
        // FindOwner passes this body over and they join one further up or become static.
        foreach (var c in colliderScratch) { Detach(c); if (c.isActiveAndEnabled) MarkChanged(c); }
        colliderScratch.Clear();
        rb.colliders.Clear();
        var body = rb.body;
        ForgetArbitersOf(body);
        rb.body = null;
        rb.ForgetStoredVelocities();
        bodies.Remove(rb);
        // Has to follow the loop above, since Detach marks the body dirty again. If the flag
        // stayed set, MarkDirty would return early at the next Register and the body would never
        // get its shapes.
        dirtyBodies.Remove(rb);
        rb.dirty = false;
        if (disposed) return;
        if (rb.destroyed) { world.Remove(body); return; }
        Park(body);
        rb.spareBody = body;
    }

    /// <summary>A destroyed body lets go of the Jitter body it kept while switched off.</summary>
    public void Release(Rigidbody rb)
    {
        // Does nothing for a body already switched off, whose spare is then removed by the next
        // line.
        Unregister(rb);
        if (rb.world == this) DropSpare(rb);
    }

    /// <summary>
    /// Keeps a switched-off body in the Jitter world with nothing on it: no shapes (so no contacts and no queries),
    /// no contacts left over, no motion, asleep.
    /// </summary>
    private void Park(RigidBody body)
    {
        // Runs backwards because RemoveShape shortens the list being walked.
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            var s = body.Shapes[i];
            byShapeId.Remove(s.ShapeId);
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        RemoveContactsOf(body);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    private void RemoveContactsOf(RigidBody body)
    {
        arbiterScratch.Clear();
        // Copied first, since removing an arbiter from the world changes body.Contacts.
        foreach (var a in body.Contacts) arbiterScratch.Add(a);
        foreach (var a in arbiterScratch) world.Remove(a);
        arbiterScratch.Clear();
    }

    private static void DropSpare(Rigidbody rb)
    {
        if (rb.spareBody is not { } spare) return;
        rb.spareBody = null;
        if (rb.world is { disposed: false } owner) owner.world.Remove(spare);
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (disposed || rb.world != this || rb.dirty) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>
    /// Undoes whichever attachment the collider has and does nothing for one that has none. A
    /// parked body is not touched; that is left to DropParked.
    /// </summary>
    private void Detach(Collider c)
    {
        c.prebuilt = false;
        foreach (var s in c.shapes) byShapeId.Remove(s.ShapeId);
        if (c.ownerBody is { } rb)
        {
            // Only shapes still on this body are taken off it; the owner is then marked dirty so
            // its mass centre is worked out without this collider.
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

    /// <summary>
    /// Removes without shifting the list, at the cost of its order. Taking B (index 1) from A, B,
    /// C, D moves D into slot 1, sets D's index to 1, drops slot 3 and gives B index -1. An index
    /// that no longer matches falls back to a search.
    /// </summary>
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
        // Loops because building may queue more colliders; the batch is copied out so those
        // additions don't disturb the foreach.
        while (pendingColliders.Count > 0)
        {
            pendingScratch.Clear();
            pendingScratch.AddRange(pendingColliders);
            pendingColliders.Clear();
            foreach (var c in pendingScratch)
            {
                c.pending = false;
                if (c.world != this) continue;
                if (KeepsPrebuilt(c)) { c.prebuilt = false; continue; }
                Detach(c);
                // A collider switched off while queued stops here, detached, with any parked body
                // kept for its return.
                if (c.destroyed || !c.isActiveAndEnabled) continue;
                Attach(c);
            }
        }
        if (dirtyBodies.Count > 0)
        {
            // Count is read each round, so a body marked dirty during a rebuild is handled in the
            // same pass.
            for (var i = 0; i < dirtyBodies.Count; i++) Rebuild(dirtyBodies[i]);
            dirtyBodies.Clear();
        }
    }

    private void Attach(Collider c)
    {
        if (c.isTrigger)
        {
            // Only a static collider can take its parked body up again, so the trigger and
            // compound cases remove it.
            DropParked(c);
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
            DropParked(c);
            c.ownerBody = rb;
            rb.colliders.Add(c);
            MarkDirty(rb);
            return;
        }
        CreateStatic(c);
    }

    /// <summary>
    /// Climbs from the collider's own object to the nearest Rigidbody that is live in this world.
    /// One that is switched off is passed over: under a disabled door on a live car, the collider
    /// joins the car.
    /// </summary>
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
        if (Unpark(c)) return;
        var t = c.transform;
        // Convex shapes get sizes without sign, while the centre offset keeps the mirroring:
        // centre (1,0,0) at scale (-2,1,1) gives offset (-2,0,0).
        var scale = Vector3.Abs(t.lossyScale);
        shapeScratch.Clear();
        if (c is MeshCollider mc) shapeScratch.AddRange(mc.CreateTriangles(t.lossyScale));
        else if (c.CreateConvex(scale) is { } convex)
            shapeScratch.Add(c.center == Vector3.Zero ? convex : new TransformedShape(convex, c.center * t.lossyScale));
        // With no shape no body is made, and the collider stays out of the simulation until it is
        // queued again.
        if (shapeScratch.Count == 0) return;
        var body = world.CreateRigidBody();
        // Placed before its shapes go on: moving a body moves each shape's box in the broad phase.
        body.MotionType = MotionType.Static;
        body.Position = t.position;
        body.Orientation = t.rotation;
        body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        settling.Add(body);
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
        // Cleared first, so a change made during the rebuild can mark the body again.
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
                // Volume is that of the scaled bounding box, not of the true shape. The floor lets
                // a flat collider count and keeps the total above zero.
                var vol = MathF.Max(size.X * size.Y * size.Z, 1e-6f);
                com += Vector3.Transform(c.transform.TransformPoint(lb.center) - pos, inv) * vol;
                total += vol;
            }
            // Volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4, so the centre lies at x = 3.
            if (total > 0f) com /= total;
        }
        rb.centerOfMassLocal = com;

        // Offsets are worked out through world space, so they carry rounding that grows with the distance from the origin.
        var tolerance = 1e-4f + 2e-6f * pos.Length();
        foreach (var c in rb.colliders)
        {
            var ct = c.transform;
            // Jitter's body position is the centre of mass, so shapes are placed relative to com,
            // not to the transform.
            var local = Vector3.Transform(ct.TransformPoint(c.center) - pos, inv) - com;
            var localRot = Quaternion.Normalize(inv * ct.rotation);
            // The tolerance is about 0.0001 near the origin and 0.0021 at a distance of 1000.
            var shape = c.BodyShape(Vector3.Abs(ct.lossyScale), local, localRot, tolerance);
            if (shape is null) continue;
            c.shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        foreach (var c in rb.colliders) foreach (var s in c.shapes) byShapeId[s.ShapeId] = c;
        // Shapes went on with Preserve, which leaves the mass alone, so it is set once when all
        // are in place.
        body.SetMassInertia(rb.mass);
        if (rb.colliders.Count > 0)
        {
            // Friction and restitution belong to the whole body here, so the first collider's
            // values stand for the compound.
            body.Friction = rb.colliders[0].friction;
            body.Restitution = rb.colliders[0].bounciness;
        }
        // PostStep takes this offset off again: an upright object at y = 2 with com y = -0.5 has
        // its body at 1.5, and 1.5 + 0.5 gives 2 back.
        body.Position = pos + Vector3.Transform(com, rot);
        body.Orientation = rot;
        rb.syncedVersion = t.version;
        rb.settingsDirty = true;
    }
}
