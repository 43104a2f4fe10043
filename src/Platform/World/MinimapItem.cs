using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>A marker placed on the map.</summary>
public readonly struct MinimapItem
{
    public MapMarker marker { get; init; }
    /// <summary>Map position, see <see cref="Minimap.WorldToMap"/>.</summary>
    public Vector2 position { get; init; }
    /// <summary>The marker lies beyond the map: <see cref="position"/> is on the rim, pointing its way.</summary>
    public bool atRim { get; init; }
}
