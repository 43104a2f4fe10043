using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A junction pad (axis-aligned), or the turning pad at a dead end.</summary>
public sealed class RoadJunction
{
    public required int Index { get; init; }
    public required Vector3 Position { get; init; }
    public Vector2 HalfSize { get; set; }
    public bool DeadEnd { get; set; }
    public readonly List<int> Stretches = new();
}
