/*
 * Each frame Update replaces the car's whole ExternalInput with the current widget values, and
 * disabling the component clears it.
 */
namespace GarageRoam;

/// <summary>Feeds the on-screen pedals, arrows and steering wheel into the car's controller every frame.</summary>
public class DrivingControls : MonoBehaviour
{
    public GameCanvasManager? canvasManager;
    public HoldButton? gas, brake, handbrake, nitro, left, right;
    public SteeringWheel? steeringWheel;

    protected override void Update()
    {
        var car = canvasManager?.carController;
        if (!car.IsAlive()) return;
        var steer = Value(right) - Value(left);
        // The wheel adds to the arrows: right at 1 with the wheel at 0.5 gives 1.5, clamped to 1
        // below.
        if (steeringWheel.IsAlive() && steeringWheel!.isActiveAndEnabled) steer += steeringWheel.value;
        car!.ExternalInput = new CarInputState
        {
            Throttle = Value(gas),
            Brake = Value(brake),
            Handbrake = Value(handbrake),
            Boost = Value(nitro),
            Steer = Math.Clamp(steer, -1f, 1f),
        };
    }

    /// <summary>
    /// Update stops running here, so without this reset the last held throttle or steer would stay
    /// in ExternalInput.
    /// </summary>
    protected override void OnDisable()
    {
        var car = canvasManager?.carController;
        if (car.IsAlive()) car!.ExternalInput = default;
    }

    private static float Value(HoldButton? b) => b.IsAlive() ? b!.value : 0f;
}
