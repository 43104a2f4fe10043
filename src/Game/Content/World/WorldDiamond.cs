using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A collectable diamond: its id and where it floats.</summary>
public sealed record WorldDiamond(string Id, string Zone, Vector3 Position);
