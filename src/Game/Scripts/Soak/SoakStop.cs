using System.Numerics;

namespace GarageRoam.Soak;

/// <summary>Where the soak car stood still for too long, and whether the reset key freed it.</summary>
public readonly record struct SoakStop(float AtSecond, Vector3 Position, string Zone, float Seconds, bool FreedByReset, string Against = "");
