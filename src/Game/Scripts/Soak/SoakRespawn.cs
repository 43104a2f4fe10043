using System.Numerics;

namespace GarageRoam.Soak;

/// <summary>A restart-zone respawn the soak saw: where the car was and whether that was on a road.</summary>
public readonly record struct SoakRespawn(float AtSecond, Vector3 Position, string Zone, bool OnRoad);
