using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Content.Events;

/// <summary>Routes along the world's lanes: forward walks through the junction turns, and the shortest loop back to a lane.</summary>
internal static class LaneRoutes
{
    /// <summary>
    /// A walk from <paramref name="offset"/> metres along <paramref name="start"/>, lane after lane, until
    /// <paramref name="length"/> metres are covered or no way on stays inside <paramref name="zone"/>. U-turns are taken
    /// only where nothing else goes on. Returns the driven points.
    /// </summary>
    public static List<Vector3> Walk(WorldLayout layout, RoadLane start, float offset, float length, GroundRect zone, int seed)
    {
        var points = new List<Vector3>();
        var rng = new Random(seed);
        var lane = start;
        var skip = offset;
        var covered = 0f;
        while (true)
        {
            covered += Append(points, lane.Points, ref skip, length - covered);
            if (covered >= length - 0.01f) break;
            var next = Choose(layout, lane, zone, rng);
            if (next is null) break;
            lane = next;
        }
        return points;
    }

    private static RoadLane? Choose(WorldLayout layout, RoadLane lane, GroundRect zone, Random rng)
    {
        RoadLane? uTurn = null;
        var options = new List<RoadLane>();
        foreach (var n in lane.Next)
        {
            var l = layout.Lanes[n];
            if (!zone.Contains(l.End, -2f)) continue;
            // A turn lane leads on to one stretch lane: judge the turn by where it goes.
            var after = l.Stretch < 0 && l.Next.Count > 0 ? layout.Lanes[l.Next[0]] : l;
            if (!zone.Contains(after.End, -2f)) continue;
            if (Vector3.Dot(Flat(lane.End - lane.Points[^2]), Flat(l.End - l.Points[^2])) < -0.7f) { uTurn = l; continue; }
            options.Add(l);
        }
        if (options.Count == 0) return uTurn;
        return options[rng.Next(options.Count)];
    }

    /// <summary>
    /// The shortest lane loop that leaves <paramref name="start"/> at its end and comes back to its start, inside
    /// <paramref name="zone"/>, without U-turns; null when there is none shorter than <paramref name="maxLength"/>.
    /// </summary>
    public static List<Vector3>? Loop(WorldLayout layout, RoadLane start, GroundRect zone, float maxLength)
    {
        var dist = new Dictionary<int, float> { [start.Index] = 0f };
        var from = new Dictionary<int, int>();
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(start.Index, 0f);
        var found = false;
        while (queue.TryDequeue(out var at, out var d))
        {
            if (d > dist.GetValueOrDefault(at, float.MaxValue)) continue;
            var lane = layout.Lanes[at];
            foreach (var n in lane.Next)
            {
                var next = layout.Lanes[n];
                if (!zone.Contains(next.End, -2f)) continue;
                if (Vector3.Dot(Flat(lane.End - lane.Points[^2]), Flat(next.End - next.Points[^2])) < -0.7f) continue;
                var nd = d + lane.Length;
                if (nd > maxLength) continue;
                if (n == start.Index) { from[-1] = at; found = true; queue.Clear(); break; }
                if (nd >= dist.GetValueOrDefault(n, float.MaxValue)) continue;
                dist[n] = nd;
                from[n] = at;
                queue.Enqueue(n, nd);
            }
        }
        if (!found) return null;
        var chain = new List<int>();
        for (var at = from[-1]; at != start.Index; at = from[at]) chain.Add(at);
        chain.Add(start.Index);
        chain.Reverse();
        var points = new List<Vector3>();
        foreach (var i in chain)
        {
            var skip = 0f;
            Append(points, layout.Lanes[i].Points, ref skip, float.MaxValue);
        }
        return points;
    }

    /// <summary>Adds <paramref name="lane"/>'s points after skipping <paramref name="skip"/> metres, up to <paramref name="budget"/> metres; returns the metres added.</summary>
    private static float Append(List<Vector3> points, Vector3[] lane, ref float skip, float budget)
    {
        var added = 0f;
        for (var i = 0; i + 1 < lane.Length && added < budget; i++)
        {
            var a = lane[i];
            var b = lane[i + 1];
            var seg = Vector3.Distance(a, b);
            if (seg < 1e-4f) continue;
            if (skip >= seg) { skip -= seg; continue; }
            var s0 = a + (b - a) * (skip / seg);
            skip = 0f;
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], s0) > 1e-4f) points.Add(s0);
            var rest = Vector3.Distance(s0, b);
            if (added + rest > budget)
            {
                points.Add(s0 + (b - s0) * ((budget - added) / rest));
                return budget;
            }
            points.Add(b);
            added += rest;
        }
        return added;
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        var l = 0f;
        for (var i = 1; i < points.Count; i++) l += Vector3.Distance(points[i - 1], points[i]);
        return l;
    }

    /// <summary>The point and heading <paramref name="at"/> metres along <paramref name="points"/>.</summary>
    public static WorldPose PoseAt(IReadOnlyList<Vector3> points, float at)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var seg = Vector3.Distance(points[i - 1], points[i]);
            if (at <= seg || i == points.Count - 1)
            {
                var t = seg < 1e-4f ? 0f : Math.Clamp(at / seg, 0f, 1f);
                return new WorldPose(Vector3.Lerp(points[i - 1], points[i], t), WorldPose.YawOf(Flat(points[i] - points[i - 1])));
            }
            at -= seg;
        }
        return new WorldPose(points.Count > 0 ? points[0] : Vector3.Zero, 0f);
    }

    /// <summary>Poses every <paramref name="spacing"/> metres from <paramref name="first"/>, always ending at the route's end.</summary>
    public static List<WorldPose> Sample(IReadOnlyList<Vector3> points, float first, float spacing)
    {
        var total = Length(points);
        var poses = new List<WorldPose>();
        for (var at = first; at < total - spacing * 0.5f; at += spacing) poses.Add(PoseAt(points, at));
        poses.Add(PoseAt(points, total));
        return poses;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-9f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
