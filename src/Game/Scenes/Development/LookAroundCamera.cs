using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>Development: the world's look-around camera draws instead of the car's follow camera.</summary>
public sealed class LookAroundCamera : MonoBehaviour
{
    protected override void Start()
    {
        if (TheManager.mainGamePlayCam is { } follow) follow.enabled = false;
    }
}
