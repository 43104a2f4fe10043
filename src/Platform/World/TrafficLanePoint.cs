using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>Where a query met the road network.</summary>
public readonly struct TrafficLanePoint
{
    public TrafficLane lane { get; init; }
    /// <summary>Metres from the lane's start.</summary>
    public float distanceAlong { get; init; }
    public Vector3 point { get; init; }
    /// <summary>Metres from the query position to <see cref="point"/>.</summary>
    public float distance { get; init; }
}
