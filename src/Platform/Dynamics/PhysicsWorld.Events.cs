/*
 * Turns the contacts and trigger overlaps of one world into enter and exit callbacks on
 * behaviours. OnBeginCollide and OnEndCollide keep the list of new arbiters, which
 * DispatchContacts merges into one pair of collision events for two bodies. UpdateTriggers
 * compares the present overlaps with those of its previous run and queues the differences. Both
 * only fill the queue; DispatchQueued then sends it through Send, so it has to run after them.
 * ExitAllFor ends the overlaps of a body or trigger that goes away, and sends at once unless a
 * step or a dispatch is under way.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Dynamics;

// Contact-begin and trigger events: found during and after the step, handed to behaviours after it.
internal sealed partial class PhysicsWorld
{
    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }

    private readonly struct QueuedEvent
    {
        public QueuedEvent(EventKind kind, GameObject target, Collider? other, Collision? collision) { Kind = kind; Target = target; Other = other; Collision = collision; }
        public readonly EventKind Kind;
        public readonly GameObject Target;
        public readonly Collider? Other;
        public readonly Collision? Collision;
    }

    private readonly struct TriggerPair
    {
        public TriggerPair(Rigidbody body, Collider trigger, Collider other) { Body = body; Trigger = trigger; Other = other; }
        public readonly Rigidbody Body;
        public readonly Collider Trigger;
        /// <summary>The body's collider that overlaps the trigger.</summary>
        public readonly Collider Other;
    }

    private readonly List<Arbiter> newArbiters = new();
    // Sized for a busy zone (traffic and the player's car in the zone volumes) so the overlaps found each step
    // fill them without growing them mid-drive.
    private const int PairCapacity = 128;
    /// <summary>
    /// pairs and pairSet hold the same overlaps, the list for order and the set for lookup, so a
    /// change to one must be made to the other. The current ones are the buffers that the next
    /// UpdateTriggers fills.
    /// </summary>
    private List<TriggerPair> pairs = new(PairCapacity);
    private List<TriggerPair> currentPairs = new(PairCapacity);
    private HashSet<(Rigidbody, Collider)> pairSet = new(PairCapacity);
    private HashSet<(Rigidbody, Collider)> currentSet = new(PairCapacity);
    private readonly List<QueuedEvent> queued = new(PairCapacity * 2);
    private readonly List<Component> sendScratch = new();
    private JBoundingBox[] bodyBoxes = new JBoundingBox[64];
    private bool stepping, dispatching;

    private static Collider? sendOther;
    private static Collision? sendCollision;

    private void ContactHandlers() => InitQueries();

    private void OnBeginCollide(Arbiter a)
    {
        if (!newArbiters.Contains(a)) newArbiters.Add(a);
    }

    /// <summary>
    /// A contact that ends before the dispatch is dropped and raises no event, and its contact data
    /// is not read afterwards.
    /// </summary>
    private void OnEndCollide(Arbiter a) => newArbiters.Remove(a);

    private void ForgetArbitersOf(RigidBody b)
    {
        for (var i = newArbiters.Count - 1; i >= 0; i--)
            if (newArbiters[i].Body1 == b || newArbiters[i].Body2 == b) newArbiters.RemoveAt(i);
    }

    private static RigidBody? BodyOf(Collider c) => c.ownerBody?.body ?? c.staticBody;

    // Contacts begun in one step, in the order of their shape keys rather than the broad phase's finding order.
    private static readonly Comparison<Arbiter> byKey = static (a, b) =>
    {
        var ka = a.Handle.Data.Key; var kb = b.Handle.Data.Key;
        var c = ka.Key1.CompareTo(kb.Key1);
        return c != 0 ? c : ka.Key2.CompareTo(kb.Key2);
    };

    private void DispatchContacts()
    {
        if (newArbiters.Count > 1) newArbiters.Sort(byKey);
        for (var i = 0; i < newArbiters.Count; i++)
        {
            var a = newArbiters[i];
            RigidBody b1 = a.Body1, b2 = a.Body2;
            var duplicate = false;
            for (var j = 0; j < i && !duplicate; j++) duplicate = SamePair(newArbiters[j], b1, b2);
            // An enter event belongs to the pair of bodies, not of shapes. If a car already rests
            // on the ground with one shape and a second shape touches the same ground body,
            // nothing is sent.
            if (duplicate || TouchedBefore(a, b1, b2)) continue;

            ref var first = ref a.Handle.Data;
            if (!byShapeId.TryGetValue(first.Key.Key1, out var c1) || !byShapeId.TryGetValue(first.Key.Key2, out var c2)) continue;
            // The key's shape order need not match the body order, so the colliders are swapped
            // when needed to keep c1 on b1.
            if (BodyOf(c1) != b1) (c1, c2) = (c2, c1);

            // Sum the impulse of every shape pair of these two bodies that began touching in this step.
            var impulse = Vector3.Zero;
            var points = new List<ContactPoint>(4);
            for (var j = i; j < newArbiters.Count; j++)
            {
                var aj = newArbiters[j];
                if (!SamePair(aj, b1, b2)) continue;
                // RelativePosition1 is measured from the arbiter's own first body, which may be b2
                // here.
                var origin = aj.Body1;
                ref var cd = ref aj.Handle.Data;
                Accumulate(ref cd.Contact0, cd.UsageMask, 0, origin, b1, ref impulse, points);
                Accumulate(ref cd.Contact1, cd.UsageMask, 1, origin, b1, ref impulse, points);
                Accumulate(ref cd.Contact2, cd.UsageMask, 2, origin, b1, ref impulse, points);
                Accumulate(ref cd.Contact3, cd.UsageMask, 3, origin, b1, ref impulse, points);
            }
            var at = points.Count > 0 ? points[0].point : (Vector3)b1.Position;
            var v1 = PointVelocity(b1, at);
            var v2 = PointVelocity(b2, at);
            var toOne = points.ToArray();
            var toTwo = new ContactPoint[toOne.Length];
            for (var k = 0; k < toOne.Length; k++) toTwo[k] = new ContactPoint(toOne[k].point, -toOne[k].normal, toOne[k].separation);
            // Each side sees the other relative to itself: if b1 moves at (5, 0, 0) into a static
            // wall, b1 is given (-5, 0, 0) and the wall (5, 0, 0). The impulse and normals change
            // sign in the same way.
            queued.Add(new QueuedEvent(EventKind.CollisionEnter, RecipientOf(c1, b1), null, new Collision(c2, impulse, v2 - v1, toOne)));
            queued.Add(new QueuedEvent(EventKind.CollisionEnter, RecipientOf(c2, b2), null, new Collision(c1, -impulse, v1 - v2, toTwo)));
        }
        newArbiters.Clear();
    }

    /// <summary>
    /// A rigid body's own object gets the event even if a child's collider was hit; for a static
    /// body it goes to the collider's object.
    /// </summary>
    private static GameObject RecipientOf(Collider c, RigidBody b) => b.Tag is Rigidbody rb ? rb.gameObject : c.gameObject;

    /// <summary>
    /// Linear velocity plus spin: at (0, 0, 10) with angular velocity (0, 2, 0), a point 1 m along
    /// X from the body's position moves at (0, 0, 8).
    /// </summary>
    private static Vector3 PointVelocity(RigidBody b, Vector3 p) =>
        b.MotionType == MotionType.Static ? Vector3.Zero : (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);

    private static bool SamePair(Arbiter a, RigidBody b1, RigidBody b2) =>
        (a.Body1 == b1 && a.Body2 == b2) || (a.Body1 == b2 && a.Body2 == b1);

    /// <summary>
    /// True if another arbiter joins the same bodies and did not begin in this batch.
    /// DispatchContacts must therefore not clear newArbiters until its loop is done.
    /// </summary>
    private bool TouchedBefore(Arbiter a, RigidBody b1, RigidBody b2)
    {
        var probe = b1.MotionType == MotionType.Static ? b2 : b1;
        foreach (var other in probe.Contacts)
            if (other != a && SamePair(other, b1, b2) && !newArbiters.Contains(other)) return true;
        return false;
    }

    private static void Accumulate(ref ContactData.Contact c, uint mask, int index, RigidBody origin, RigidBody b1, ref Vector3 impulse, List<ContactPoint> points)
    {
        // A slot counts if either of its two mask bits is set, for slot 1 bits 1 and 5.
        if ((mask & ((1u << index) | (1u << (index + 4)))) == 0) return;
        Vector3 n = c.Normal;
        var point = (Vector3)origin.Position + (Vector3)c.RelativePosition1;
        // Make the normal point toward body one.
        if (Vector3.Dot(n, (Vector3)b1.Position - point) < 0f) n = -n;
        // Summed after the flip, so contacts whose engine normals point opposite ways do not
        // cancel out.
        impulse += n * c.Impulse;
        points.Add(new ContactPoint(point, n, 0f));
    }

    // --- triggers ---

    private void UpdateTriggers()
    {
        // After the swap at the end these buffers hold the overlaps of an earlier run, so they are
        // emptied first. Only the world's rigid bodies are tested, so static colliders raise no
        // trigger events.
        currentPairs.Clear();
        currentSet.Clear();
        if (triggers.Count > 0 && bodies.Count > 0)
        {
            if (bodyBoxes.Length < bodies.Count) bodyBoxes = new JBoundingBox[bodies.Count * 2];
            for (var i = 0; i < bodies.Count; i++) bodyBoxes[i] = BoxOf(bodies[i]);
            for (var t = 0; t < triggers.Count; t++)
            {
                var trig = triggers[t];
                var shape = QueryShapeOf(trig);
                if (shape is null) continue;
                var tt = trig.transform;
                JVector tp = tt.TransformPoint(trig.center);
                JQuaternion tq = tt.rotation;
                shape.CalculateBoundingBox(tq, tp, out var tbox);
                var ownBody = trig.attachedRigidbody;
                for (var b = 0; b < bodies.Count; b++)
                {
                    var rb = bodies[b];
                    if (rb == ownBody || rb.colliders.Count == 0 || JBoundingBox.Disjoint(tbox, bodyBoxes[b])) continue;
                    var hit = FirstOverlap(rb, trig, shape, tbox, tq, tp);
                    if (hit is null) continue;
                    currentPairs.Add(new TriggerPair(rb, trig, hit));
                    currentSet.Add((rb, trig));
                }
            }
        }
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            // The key is body and trigger, so a change to another collider of the same body sends
            // nothing. An exit names the collider found in the previous run.
            if (!currentSet.Contains((p.Body, p.Trigger))) QueueTrigger(EventKind.TriggerExit, p);
        }
        for (var i = 0; i < currentPairs.Count; i++)
        {
            var p = currentPairs[i];
            if (!pairSet.Contains((p.Body, p.Trigger))) QueueTrigger(EventKind.TriggerEnter, p);
        }
        (pairs, currentPairs) = (currentPairs, pairs);
        (pairSet, currentSet) = (currentSet, pairSet);
    }

    /// <summary>The trigger's shape at the scale its transform (and its parents) have now.</summary>
    private static RigidBodyShape? QueryShapeOf(Collider trig)
    {
        var t = trig.transform;
        // The shape is made again only when the transform's version has changed; position and
        // rotation are read by the callers each time.
        if (t.version != trig.syncedVersion)
        {
            trig.queryShape = trig.Convex(Vector3.Abs(t.lossyScale));
            trig.syncedVersion = t.version;
        }
        return trig.queryShape;
    }

    private static JBoundingBox BoxOf(Rigidbody rb)
    {
        var box = JBoundingBox.SmallBox;
        var any = false;
        foreach (var c in rb.colliders)
            foreach (var s in c.shapes)
            {
                var sb = s.WorldBoundingBox;
                if (!any) { box = sb; any = true; }
                else JBoundingBox.CreateMerged(box, sb, out box);
            }
        return box;
    }

    /// <summary>
    /// Needs rb.body to exist. Returns the first collider, in the order of rb.colliders, that
    /// passes the layer matrix, the box test and the exact test.
    /// </summary>
    private static Collider? FirstOverlap(Rigidbody rb, Collider trig, RigidBodyShape trigShape, in JBoundingBox tbox, in JQuaternion tq, in JVector tp)
    {
        var body = rb.body!;
        var bq = body.Orientation;
        var bp = body.Position;
        foreach (var c in rb.colliders)
        {
            if (!Physics.LayersCollide(trig.gameObject.layer, c.gameObject.layer)) continue;
            foreach (var s in c.shapes)
            {
                var sb = s.WorldBoundingBox;
                if (JBoundingBox.Disjoint(tbox, sb)) continue;
                if (NarrowPhase.Overlap(trigShape, s, tq, bq, tp, bp)) return c;
            }
        }
        return null;
    }

    private void QueueTrigger(EventKind kind, in TriggerPair p)
    {
        queued.Add(new QueuedEvent(kind, p.Trigger.gameObject, p.Other, null));
        queued.Add(new QueuedEvent(kind, p.Body.gameObject, p.Trigger, null));
    }

    /// <summary>Sends exit for every overlap of <paramref name="rb"/> or of <paramref name="trigger"/> that is going away.</summary>
    private void ExitAllFor(Rigidbody? rb, Collider? trigger)
    {
        var any = false;
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if ((rb is null || p.Body != rb) && (trigger is null || p.Trigger != trigger)) continue;
            pairs.RemoveAt(i);
            // Left in the set, the pair would count as still overlapping, and a later return would
            // raise no enter event.
            pairSet.Remove((p.Body, p.Trigger));
            QueueTrigger(EventKind.TriggerExit, p);
            any = true;
        }
        // During a step or a dispatch the exits only wait in the queue, which a running
        // DispatchQueued loop still reaches.
        if (any && !stepping && !dispatching) DispatchQueued();
    }

    private void DispatchQueued()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // Count is read on every turn, because a callback can add events through ExitAllFor; a
            // foreach would throw then.
            for (var i = 0; i < queued.Count; i++) Send(queued[i]);
        }
        finally
        {
            // Runs even if an exception leaves the loop; with the flag left set, each later call
            // would return at once.
            queued.Clear();
            dispatching = false;
        }
    }

    private void Send(in QueuedEvent e)
    {
        var go = e.Target;
        if (go.destroyed) return;
        sendScratch.Clear();
        // A copy, so a callback may add or remove components while the loop runs.
        sendScratch.AddRange(go.components);
        foreach (var comp in sendScratch)
        {
            if (comp is not Behaviour b || b.destroyed || !b.isActiveAndEnabled) continue;
            // These static fields carry the argument into lambdas that capture nothing. They are
            // set for each component, since a callback that makes another world send events leaves
            // both null.
            sendOther = e.Other;
            sendCollision = e.Collision;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter: Engine.Call(b, static x => x.RunOnTriggerEnter(sendOther!), "OnTriggerEnter"); break;
                case EventKind.TriggerExit: Engine.Call(b, static x => x.RunOnTriggerExit(sendOther!), "OnTriggerExit"); break;
                case EventKind.CollisionEnter: Engine.Call(b, static x => x.RunOnCollisionEnter(sendCollision!), "OnCollisionEnter"); break;
            }
        }
        sendOther = null;
        sendCollision = null;
    }
}
