using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// Where the development options put the player's car: standing on the ground under the point asked for, at rest,
/// as a reset (not a jump), so a move scores and pays nothing.
/// </summary>
public static class DevPlacement
{
    /// <summary>How far above <c>at</c> the search for the ground begins, and how far down it looks.</summary>
    private const float Above = 3f, Depth = 60f;

    /// <summary>The car on the ground under <paramref name="at"/>, facing <paramref name="rotation"/>, moving at <paramref name="velocity"/>.</summary>
    public static void OnGround(Vector3 at, Quaternion rotation, Vector3 velocity = default)
    {
        var car = TheManager.carObject;
        if (car is null) return;
        var body = car.GetComponent<Rigidbody>();
        var position = at;
        if (Physics.Raycast(at + new Vector3(0f, Above, 0f), -Vector3.UnitY, out var hit, Above + Depth, Physics.DefaultRaycastLayers, body))
            position = hit.point + new Vector3(0f, RideHeight(car), 0f);
        Lifted(car, position, rotation, velocity);
    }

    /// <summary>The car moved to <paramref name="position"/> as it is (in the air when that is), as a reset.</summary>
    public static void Lifted(GameObject car, Vector3 position, Quaternion rotation, Vector3 velocity = default)
    {
        if (TheManager.canvasManager is { } hud) hud.resetingCar = true;
        if (TheManager.carCollision is { } collision) collision.touched = false;
        car.transform.SetPositionAndRotation(position, rotation);
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = velocity;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Height of the car's origin over flat ground with its wheels resting half-way along their travel.</summary>
    private static float RideHeight(GameObject car)
    {
        var lift = 0f;
        if (car.GetComponent<CarController>()?.Wheels is { } wheels)
            foreach (var w in wheels)
                if (w is not null)
                    lift = MathF.Max(lift, w.Radius + w.SuspensionDistance * 0.5f - car.transform.InverseTransformPoint(w.transform.position).Y);
        return lift + 0.02f;
    }
}
