using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>The lanes traffic drives on, supplied by the world content; also the road outline of the minimap.</summary>
public sealed class TrafficNetwork : IMinimapRoadSource
{
    private readonly List<TrafficLane> laneList = new();
    private int segmentCount;
    private Vector3[] outline = Array.Empty<Vector3>();
    private int outlineVersion = -1;

    public IReadOnlyList<TrafficLane> lanes => laneList;
    /// <summary>Goes up with every change, so users can rebuild what they derived from the lanes.</summary>
    public int version { get; private set; }

    /// <summary>Adds a one-way lane through <paramref name="points"/> (at least two, in driving order).</summary>
    public TrafficLane AddLane(IEnumerable<Vector3> points, float speedLimitKmh)
    {
        var array = points.ToArray();
        if (array.Length < 2) throw new ArgumentException("A lane needs at least two points.", nameof(points));
        var lane = new TrafficLane(laneList.Count, array, MathF.Max(0f, speedLimitKmh));
        laneList.Add(lane);
        segmentCount += array.Length - 1;
        version++;
        return lane;
    }

    /// <summary>Lets vehicles go from the end of <paramref name="from"/> onto the start of <paramref name="to"/>.</summary>
    public void Connect(TrafficLane from, TrafficLane to)
    {
        if (from.nextLanes.Contains(to)) return;
        from.nextLanes.Add(to);
        version++;
    }

    /// <summary>
    /// Connects every lane's end to each lane that starts within <paramref name="maxGap"/> metres of it, except a lane
    /// that turns straight back (a U-turn onto the opposite lane). Returns how many connections were made.
    /// </summary>
    public int ConnectNearEnds(float maxGap = 1f)
    {
        var made = 0;
        var gap2 = maxGap * maxGap;
        foreach (var from in laneList)
        {
            var endDirection = from.DirectionOfSegment(from.points.Length - 2);
            foreach (var to in laneList)
            {
                if (to == from || from.nextLanes.Contains(to)) continue;
                if (Vector3.DistanceSquared(from.end, to.start) > gap2) continue;
                if (Vector3.Dot(endDirection, to.DirectionOfSegment(0)) < -0.7f) continue;
                from.nextLanes.Add(to);
                made++;
            }
        }
        if (made > 0) version++;
        return made;
    }

    /// <summary>The lane point nearest to <paramref name="position"/>; false when there are no lanes.</summary>
    public bool FindNearest(Vector3 position, out TrafficLanePoint nearest)
    {
        nearest = default;
        var best = float.PositiveInfinity;
        foreach (var lane in laneList)
        {
            for (var s = 0; s < lane.points.Length - 1; s++)
            {
                var a = lane.points[s];
                var ab = lane.points[s + 1] - a;
                var len2 = ab.LengthSquared();
                var t = len2 <= 1e-12f ? 0f : Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f);
                var p = a + ab * t;
                var d2 = Vector3.DistanceSquared(position, p);
                if (d2 >= best) continue;
                best = d2;
                nearest = new TrafficLanePoint
                {
                    lane = lane,
                    distanceAlong = lane.distances[s] + t * (lane.distances[s + 1] - lane.distances[s]),
                    point = p,
                    distance = MathF.Sqrt(d2),
                };
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Every lane segment as a pair of points (start, end, start, end...), for drawing the roads.</summary>
    public ReadOnlySpan<Vector3> GetRoadSegments()
    {
        if (outlineVersion != version)
        {
            outline = new Vector3[segmentCount * 2];
            var i = 0;
            foreach (var lane in laneList)
                for (var s = 0; s < lane.points.Length - 1; s++) { outline[i++] = lane.points[s]; outline[i++] = lane.points[s + 1]; }
            outlineVersion = version;
        }
        return outline;
    }
}
