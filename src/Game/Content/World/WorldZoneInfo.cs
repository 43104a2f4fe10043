using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>One of the four zones: its contents object's name and its ground.</summary>
public sealed record WorldZoneInfo(string Name, GroundRect Bounds);
