using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A road between a zone and City: the connection object's name, its ground and its gate pair.</summary>
public sealed record WorldConnectionInfo(string Name, string Zone, GroundRect Bounds, WorldVolume ZoneGate, WorldVolume CityGate);
