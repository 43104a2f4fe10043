/*
 * Answers ray casts, sphere sweeps and overlap tests for one world, reading the engine's dynamic
 * tree and mapping the shapes found back to colliders. Each query calls Flush before it searches,
 * so bodies and colliders still pending take part. The casts hand their mask and ignored body to
 * Accept through fields, so two casts must not run in one world at once. Overlap asks the tree for
 * candidates by bounding box, tests their exact shapes, and then goes through the trigger list
 * separately.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GarageRoam.Platform.Dynamics;

// Ray, sphere-cast and overlap queries against one world's colliders. Triggers are seen only by overlaps.
internal sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayFilter = null!;
    private DynamicTree.SweepCastFilterPre sweepFilter = null!;
    private readonly List<IDynamicTreeProxy> proxyScratch = new();
    private readonly HashSet<Collider> overlapScratch = new();
    private int queryMask;
    private RigidBody? queryIgnore;

    /// <summary>
    /// Runs through ContactHandlers and has to come before the first cast. The delegates are kept
    /// so that a cast need not make new ones.
    /// </summary>
    private void InitQueries()
    {
        rayFilter = Accept;
        sweepFilter = Accept;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (queryIgnore is not null && s.RigidBody == queryIgnore) return false;
        // A shape with no registered collider cannot be reported, so the cast goes on past it.
        if (!byShapeId.TryGetValue(s.ShapeId, out var c)) return false;
        return ((1 << (c.gameObject.layer & 31)) & queryMask) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (disposed) return false;
        Flush();
        var len = direction.Length();
        // Too short a direction cannot be normalised, and the negated comparison also turns away a
        // NaN distance.
        if (len < 1e-8f || !(maxDistance > 0f)) return false;
        // With a unit direction lambda is a distance: for (0, -2, 0) and a surface 3 m below it is
        // 3, not 1.5.
        JVector dir = direction / len;
        queryMask = layerMask;
        queryIgnore = ignore;
        var found = world.DynamicTree.RayCast(origin, dir, float.IsFinite(maxDistance) ? maxDistance : float.MaxValue,
            rayFilter, null, out var proxy, out var normal, out var lambda);
        // SphereCast does not set this field, so a body left here would be skipped by it too.
        queryIgnore = null;
        if (!found) return false;
        hit.distance = lambda;
        hit.point = origin + (Vector3)dir * lambda;
        hit.normal = normal;
        hit.collider = ColliderOf(proxy);
        return hit.collider is not null;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (disposed || radius <= 0f) return false;
        Flush();
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f)) return false;
        JVector dir = direction / len;
        JVector from = origin;
        queryMask = layerMask;
        var found = world.DynamicTree.SweepCastSphere(radius, from, dir, float.IsFinite(maxDistance) ? maxDistance : float.MaxValue,
            sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found) return false;
        Vector3 n = normal;
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.distance = lambda;
        hit.point = pointB;
        // A zero normal cannot be normalised, so the reverse of the sweep direction takes its
        // place.
        hit.normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -(Vector3)dir;
        hit.collider = ColliderOf(proxy);
        return hit.collider is not null;
    }

    /// <summary>Colliders (triggers included) whose shapes overlap <paramref name="query"/> at the given pose.</summary>
    public void Overlap(RigidBodyShape query, Vector3 position, Quaternion rotation, int layerMask, List<Collider> results)
    {
        // Hits are appended and results is not cleared, so one list can gather several worlds.
        if (disposed) return;
        Flush();
        JVector p = position;
        JQuaternion q = rotation;
        query.CalculateBoundingBox(q, p, out var box);
        proxyScratch.Clear();
        overlapScratch.Clear();
        world.DynamicTree.Query(proxyScratch, box);
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not RigidBodyShape s || s.RigidBody is not { } body) continue;
            if (!byShapeId.TryGetValue(s.ShapeId, out var c) || ((1 << (c.gameObject.layer & 31)) & layerMask) == 0) continue;
            // A collider can have many shapes, such as a mesh's triangles, but is listed once. It
            // is marked only on a hit, so a miss leaves its other shapes to be tested.
            if (overlapScratch.Contains(c)) continue;
            var bq = body.Orientation;
            var bp = body.Position;
            if (NarrowPhase.Overlap(query, s, q, bq, p, bp)) { overlapScratch.Add(c); results.Add(c); }
        }
        foreach (var trig in triggers)
        {
            if (((1 << (trig.gameObject.layer & 31)) & layerMask) == 0 || QueryShapeOf(trig) is not { } shape) continue;
            JVector tp = trig.transform.TransformPoint(trig.center);
            JQuaternion tq = trig.transform.rotation;
            shape.CalculateBoundingBox(tq, tp, out var tbox);
            if (JBoundingBox.Disjoint(box, tbox)) continue;
            if (NarrowPhase.Overlap(query, shape, q, tq, p, tp)) results.Add(trig);
        }
    }
}
