using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>One lane: driven from its first point to its last.</summary>
public sealed class RoadLane
{
    public required int Index { get; init; }
    public required Vector3[] Points { get; init; }
    public required float SpeedLimitKmh { get; init; }
    /// <summary>The stretch the lane runs along, or -1 for a turn inside a junction.</summary>
    public required int Stretch { get; init; }
    /// <summary>The junction a turning lane crosses, else -1.</summary>
    public int Junction { get; init; } = -1;
    /// <summary>0 is the lane next to the centre line.</summary>
    public int LaneNumber { get; init; }
    /// <summary>Lanes a vehicle may take at this lane's end.</summary>
    public readonly List<int> Next = new();

    public Vector3 Start => Points[0];
    public Vector3 End => Points[^1];

    public float Length
    {
        get { var l = 0f; for (var i = 1; i < Points.Length; i++) l += Vector3.Distance(Points[i - 1], Points[i]); return l; }
    }

    /// <summary>Direction of travel at the point nearest to <paramref name="p"/>.</summary>
    public Vector3 DirectionNear(Vector3 p)
    {
        var best = float.MaxValue; var dir = Vector3.UnitZ;
        for (var i = 0; i + 1 < Points.Length; i++)
        {
            var d = Geometry.DistanceToSegmentXZ(p, Points[i], Points[i + 1]);
            if (d < best) { best = d; dir = Vector3.Normalize(Points[i + 1] - Points[i]); }
        }
        return dir;
    }
}
