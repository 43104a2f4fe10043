using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A street lamp: where its head is and which zone or connection holds it.</summary>
public readonly record struct WorldLamp(Vector3 Head, Vector3 Foot, string Owner);
