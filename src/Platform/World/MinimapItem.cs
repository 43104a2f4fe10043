using System.Numerics;

namespace GarageRoam.Platform.World;

/// <summary>A marker placed on the map.</summary>
public readonly struct MinimapItem
{
    public MapMarker marker { get; init; }
    /// <summary>Map position, see <see cref="Minimap.WorldToMap"/>.</summary>
    public Vector2 position { get; init; }
}
