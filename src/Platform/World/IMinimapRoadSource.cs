using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>Supplies the roads a minimap draws: segments as pairs of world points.</summary>
public interface IMinimapRoadSource
{
    ReadOnlySpan<Vector3> GetRoadSegments();
}
