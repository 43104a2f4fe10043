using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content.World;

public enum WorldColliderShape { Box, Sphere, Mesh }
