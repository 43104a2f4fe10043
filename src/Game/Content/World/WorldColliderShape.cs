/*
 * Selects which collider component WorldColliders attaches for an entry.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

public enum WorldColliderShape { Box, Sphere, Mesh }
