/*
 * Steers the player's car each frame towards the lane point nearest to a spot 12 units ahead of
 * it, by overwriting the car's ExternalInput.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>Development: drives the player's car along the nearest lane at a steady throttle.</summary>
public sealed class AutoDrive : MonoBehaviour
{
    public TrafficNetwork? lanes;
    public float throttle = 0.7f;
    public float cruiseKmh = 70f;

    protected override void Update()
    {
        var car = TheManager.carController;
        if (car is null) return;
        var t = car.transform;
        var steer = 0f;
        if (lanes is not null && lanes.FindNearest(t.position + t.forward * 12f, out var near))
        {
            var to = near.point - t.position;
            var local = t.InverseTransformDirection(new Vector3(to.X, 0f, to.Z));
            // Twice the angle to the target in radians, held to full lock: 2 right and 10 ahead
            // gives about 0.39.
            steer = Math.Clamp(MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 2f, -1f, 1f);
        }
        car.ExternalInput = new CarInputState { Throttle = car.Speed < cruiseKmh ? throttle : 0f, Steer = steer };
    }
}
