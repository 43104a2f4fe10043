using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.World;

namespace GarageRoam.Scenes;

/// <summary>A trigger volume of the world: a turned box, its tag, the operations it names and a restart zone's respawn poses.</summary>
public sealed record FreeroamVolume(string Name, string Tag, Vector3 Center, Vector3 Size, float Yaw = 0f,
    string EnterOperation = "", string ExitOperation = "", IReadOnlyList<(Vector3 Position, float Yaw)>? RespawnPoints = null);
