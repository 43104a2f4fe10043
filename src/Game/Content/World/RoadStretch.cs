using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A stretch of road surface: a centre line with a half width (metres), between two junctions.</summary>
public sealed class RoadStretch
{
    public required int Index { get; init; }
    public required Vector3[] Centre { get; init; }
    public required float HalfWidth { get; init; }
    public required int LanesPerDirection { get; init; }
    public required float SpeedLimitKmh { get; init; }
    /// <summary>Junction at the first and last centre point.</summary>
    public required int FromJunction { get; init; }
    public required int ToJunction { get; init; }
    /// <summary>Distance from each end where the stretch meets its junction's pad.</summary>
    public float TrimStart { get; set; }
    public float TrimEnd { get; set; }
    /// <summary>Sidewalks on both sides (City streets).</summary>
    public bool Sidewalks { get; init; }
    /// <summary>Carried on a deck over water.</summary>
    public bool Bridge { get; init; }
    /// <summary>
    /// Per piece of <see cref="Centre"/> (piece i runs from point i to point i + 1): a railing along its left or
    /// right edge (besides the railings of <see cref="WorldLayout.IsRailed(Vector3)"/>, which run along both).
    /// </summary>
    public required bool[] RailLeft { get; init; }
    public required bool[] RailRight { get; init; }
}
