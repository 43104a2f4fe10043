/*
 * Moves the traffic along its lanes one step at a time and parks vehicles that leave the area, run
 * out of lanes or overlap a player. TrackPlayers derives player velocities, which GatherBodies
 * copies into the shared body list along with the vehicles, so it has to run first. Drive then
 * takes that list's count, measures every gap before anything moves, settles mutual waits, and
 * lets Advance turn each gap into speed and position. The gap, closing speed and blocker arrays
 * share the pool's indices.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

// Driving: each vehicle keeps its distance to what is ahead on its lane, and stops for a player it stands under.
public sealed partial class TrafficSystem
{
    private void Drive(float dt, int bodyCount, int cx, int cz)
    {
        // Old contents can be dropped on growth, because the next loop rewrites every entry below
        // the pool's count.
        if (gaps.Length < pool.Count)
        {
            gaps = new float[pool.Count * 2];
            closing = new float[pool.Count * 2];
            blockers = new int[pool.Count * 2];
        }

        // Nearest obstacle in each vehicle's path, from the positions at the start of the step.
        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            gaps[i] = float.PositiveInfinity;
            closing[i] = 0f;
            blockers[i] = -1;
            if (v.isOnRoad) gaps[i] = NearestAhead(v, bodyCount, out closing[i], out blockers[i]);
        }

        // Two vehicles waiting for each other (a merge or a crossing): the one made first goes.
        for (var i = 0; i < pool.Count; i++)
        {
            var j = blockers[i];
            // Testing j > i releases just the lower index and also keeps -1 from indexing the
            // array. If vehicles 2 and 5 block each other, 2 drives as on an open road while 5
            // keeps its gap.
            if (j > i && blockers[j] == i) { gaps[i] = float.PositiveInfinity; closing[i] = 0f; }
        }

        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            if (!v.isOnRoad) continue;
            Advance(v, dt, gaps[i], closing[i]);
            // Advance may already have parked the vehicle at a dead end, so the flag is read
            // again.
            if (v.isOnRoad && (!InArea(v.positionField, cx, cz) || UnderPlayer(v))) Park(v);
        }
    }

    /// <summary>
    /// A player's car stands on this vehicle or inside its outline (dropped there by a respawn or a reset): the
    /// vehicle would wait for it for ever and the car could not drive off, so the vehicle leaves the road.
    /// </summary>
    private static bool UnderPlayer(TrafficVehicle v)
    {
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var d = p.transform.position - v.positionField;
            if (d.Y < -0.5f || d.Y > 3f) continue;
            // Level with it, the car's middle inside its outline; above it, any overlap of the two outlines.
            var above = d.Y > 0.5f;
            var pt = p.transform;
            var along = MathF.Abs(Vector3.Dot(d, v.forwardFlat));
            var side = MathF.Abs(Vector3.Dot(d, v.rightFlat));
            // Projects the player's rectangle onto the vehicle's axis: a 4.6 by 2 car reaches 2.3
            // when aligned and 1 when crosswise. Level cars get no reach, so one merely touching a
            // bumper does not remove the vehicle.
            var reachAlong = above ? MathF.Abs(Vector3.Dot(pt.forward, v.forwardFlat)) * p.length * 0.5f + MathF.Abs(Vector3.Dot(pt.right, v.forwardFlat)) * p.width * 0.5f : 0f;
            var reachSide = above ? MathF.Abs(Vector3.Dot(pt.forward, v.rightFlat)) * p.length * 0.5f + MathF.Abs(Vector3.Dot(pt.right, v.rightFlat)) * p.width * 0.5f : 0f;
            if (along < v.length * 0.5f + reachAlong && side < v.width * 0.5f + reachSide) return true;
        }
        return false;
    }

    /// <summary>Bumper gap to the nearest body in <paramref name="v"/>'s path (infinite when none), how fast it closes, and which vehicle it is (-1 for none or the player).</summary>
    private float NearestAhead(TrafficVehicle v, int bodyCount, out float closingSpeed, out int blocker)
    {
        var best = float.PositiveInfinity;
        closingSpeed = 0f;
        blocker = -1;
        var halfLength = v.length * 0.5f;
        var halfWidth = v.width * 0.5f;
        for (var b = 0; b < bodyCount; b++)
        {
            ref var o = ref bodies[b];
            if (o.vehicle == v.index) continue;
            var d = o.position - v.positionField;
            if (MathF.Abs(d.Y) > 3f) continue;
            var along = Vector3.Dot(d, v.forwardFlat);
            if (along <= 0f || along > lookAhead) continue;
            var lateral = MathF.Abs(Vector3.Dot(d, v.rightFlat));
            var extentAlong = MathF.Abs(Vector3.Dot(o.forward, v.forwardFlat)) * o.halfLength + MathF.Abs(Vector3.Dot(o.right, v.forwardFlat)) * o.halfWidth;
            var extentSide = MathF.Abs(Vector3.Dot(o.forward, v.rightFlat)) * o.halfLength + MathF.Abs(Vector3.Dot(o.right, v.rightFlat)) * o.halfWidth;
            // Both half widths plus a 0.3 margin form the path; the projection makes a body
            // standing crosswise count with its length.
            if (lateral > halfWidth + extentSide + 0.3f) continue;
            // Centre distance less both half extents: 12 between two aligned 4 m vehicles leaves
            // 8. Overlapping bodies give a negative gap, which makes Advance stop.
            var gap = along - halfLength - extentAlong;
            if (gap >= best) continue;
            best = gap;
            // Positive while the gap shrinks: 15 behind a body doing 10 gives 5, but 25 if that
            // body is oncoming.
            closingSpeed = v.speedField - Vector3.Dot(o.velocity, v.forwardFlat);
            blocker = o.vehicle;
        }
        return best;
    }

    private void TrackPlayers(float dt)
    {
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var pos = p.transform.position;
            // The first step after enabling yields zero, since a stale last position would look
            // like a huge speed.
            p.velocity = p.tracked && dt > 0f ? (pos - p.lastPosition) / dt : Vector3.Zero;
            p.lastPosition = pos;
            p.tracked = true;
        }
    }

    private int GatherBodies()
    {
        var n = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            if (!v.isOnRoad) continue;
            Reserve(n + 1);
            bodies[n++] = new Body
            {
                position = v.positionField, forward = v.forwardFlat, right = v.rightFlat,
                velocity = v.forwardFlat * v.speedField, halfLength = v.length * 0.5f, halfWidth = v.width * 0.5f, vehicle = i,
            };
        }
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var t = p.transform;
            var f = t.forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            // A car pointing straight up or down has no flat heading to normalise, so +Z stands
            // in.
            flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
            Reserve(n + 1);
            bodies[n++] = new Body
            {
                position = t.position, forward = flat, right = new Vector3(flat.Z, 0f, -flat.X),
                velocity = p.velocity, halfLength = p.length * 0.5f, halfWidth = p.width * 0.5f, vehicle = -1,
            };
        }
        // Slots past this count may hold bodies from earlier steps, so readers must stop here.
        bodyCount = n;
        return n;
    }

    private void Reserve(int size)
    {
        if (bodies.Length < size) Array.Resize(ref bodies, size * 2);
    }

    private void Advance(TrafficVehicle v, float dt, float gap, float closingSpeed)
    {
        var lane = v.laneField!;
        // The floor keeps the division below finite when the lane's limit is 0.
        var desired = MathF.Max(0.1f, lane.speedLimit * v.speedFactor);
        var speed = v.speedField;
        // Intelligent Driver Model: full acceleration at standstill, about 0.94 of it at half the
        // desired speed, none at that speed, and braking above it.
        var free = 1f - MathF.Pow(speed / desired, 4f);
        float accel;
        if (float.IsPositiveInfinity(gap)) accel = maxAcceleration * free;
        else
        {
            // The clamp keeps a leader that pulls away from shrinking the wanted gap below the
            // minimum.
            var wanted = minimumGap + MathF.Max(0f, speed * timeHeadway + speed * closingSpeed / (2f * MathF.Sqrt(maxAcceleration * comfortBraking)));
            var ratio = wanted / MathF.Max(gap, 0.1f);
            accel = maxAcceleration * (free - ratio * ratio);
        }
        accel = MathF.Max(accel, -maxBraking);
        speed = MathF.Max(0f, speed + accel * dt);
        // Capped braking may not stop in time, so the last few centimetres force a standstill.
        if (gap <= 0.05f) speed = 0f;
        v.speedField = speed;

        var distance = v.distance + speed * dt;
        // Loops because one step can cross several short lanes. The excess carries over: 51.2 on a
        // 50 m lane becomes 1.2 on the next, with the segment hint reset because it belonged to
        // the old lane.
        while (distance > lane.length)
        {
            if (lane.nextLanes.Count == 0) { Park(v); return; }
            distance -= lane.length;
            lane = lane.nextLanes[lane.nextLanes.Count == 1 ? 0 : rng.Next(lane.nextLanes.Count)];
            v.laneField = lane;
            v.segment = 0;
        }
        v.distance = distance;
        v.segment = lane.SegmentAt(distance, v.segment);
        v.positionField = lane.PointOnSegment(v.segment, distance);
        var direction = lane.DirectionOfSegment(v.segment);
        SetHeading(v, direction);

        var t = v.transform;
        var target = Transform.LookRotation(direction, Vector3.UnitY);
        // The exponential makes the turning rate independent of step length; a step of 1/60 s
        // covers about 18% of the remaining angle.
        var turned = Quaternion.Slerp(t.rotation, target, 1f - MathF.Exp(-12f * dt));
        t.SetPositionAndRotation(v.positionField, turned);
    }
}
