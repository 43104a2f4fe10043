using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>One lane of road: a polyline driven from its first point to its last, with a speed limit and the lanes it leads into.</summary>
public sealed class TrafficLane
{
    internal readonly Vector3[] points;
    // Distance along the lane at each point.
    internal readonly float[] distances;
    internal readonly List<TrafficLane> nextLanes = new();

    internal TrafficLane(int index, Vector3[] points, float speedLimitKmh)
    {
        this.index = index;
        this.points = points;
        this.speedLimitKmh = speedLimitKmh;
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    /// <summary>Place in <see cref="TrafficNetwork.lanes"/>.</summary>
    public int index { get; }
    public float speedLimitKmh { get; set; }
    public float speedLimit => speedLimitKmh / 3.6f;
    public float length => distances[^1];
    public IReadOnlyList<Vector3> Points => points;
    /// <summary>The lanes a vehicle may take at this lane's end.</summary>
    public IReadOnlyList<TrafficLane> next => nextLanes;
    public Vector3 start => points[0];
    public Vector3 end => points[^1];

    /// <summary>Segment holding <paramref name="distance"/>, searching forward from <paramref name="hint"/>.</summary>
    internal int SegmentAt(float distance, int hint = 0)
    {
        var last = points.Length - 2;
        var s = Math.Clamp(hint, 0, last);
        if (distances[s] > distance) s = 0;
        while (s < last && distances[s + 1] < distance) s++;
        return s;
    }

    internal Vector3 PointOnSegment(int segment, float distance)
    {
        var a = distances[segment];
        var span = distances[segment + 1] - a;
        var t = span <= 1e-6f ? 0f : Math.Clamp((distance - a) / span, 0f, 1f);
        return Vector3.Lerp(points[segment], points[segment + 1], t);
    }

    internal Vector3 DirectionOfSegment(int segment)
    {
        var d = points[segment + 1] - points[segment];
        var len = d.Length();
        return len <= 1e-6f ? Vector3.UnitZ : d / len;
    }

    /// <summary>The point <paramref name="distance"/> metres from the lane's start (clamped to the lane).</summary>
    public Vector3 PointAt(float distance) => PointOnSegment(SegmentAt(distance), distance);

    /// <summary>Direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance) => DirectionOfSegment(SegmentAt(distance));
}
