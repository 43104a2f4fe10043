using System.Numerics;

namespace GarageRoam;

/// <summary>Standing the car back up, and the car's controller and sounds on or off.</summary>
internal static class CarReset
{
    /// <summary>Stands the car upright on its heading, 3 m up and 0.5 m back, without spin; its travel is kept.</summary>
    public static void Reset(GameCanvasManager m, CarController car)
    {
        m.resetingCar = true;
        var t = car.transform;
        t.eulerAngles = new Vector3(0f, t.eulerAngles.Y, 0f);
        t.position += new Vector3(0f, 3f, 0f) - 0.5f * t.forward;
        if (car.Rigidbody is { } rb) rb.angularVelocity = Vector3.Zero;
        if (TheManager.carCollision is { } collision) collision.touched = false;
    }

    /// <summary>The car controller and every active audio source on the car on or off.</summary>
    public static void EnableSounds(CarController car, bool enabledSources)
    {
        car.enabled = enabledSources;
        var sources = car.GetComponentsInChildren<AudioSource>();
        for (var n = 0; n < sources.Length; n++) sources[n].enabled = enabledSources;
    }
}
