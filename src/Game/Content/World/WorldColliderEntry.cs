using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>A collider the world wants on one of its objects (box and sphere in the object's own space).</summary>
public readonly record struct WorldColliderEntry(GameObject Target, WorldColliderShape Shape, Vector3 Center, Vector3 Size, bool IsTrigger, Mesh? Mesh);
