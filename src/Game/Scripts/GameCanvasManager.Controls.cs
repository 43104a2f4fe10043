namespace GarageRoam;

// The player's hands on the car: camera, handling, gears, lights, reset, the control switch, and what the game adds to
// the vehicle controller's nitro and collision steps. The work is done by the classes in Scripts/Controls.
public partial class GameCanvasManager
{
    /// <summary>The camera button's cycle: 0 third person, 1 hood.</summary>
    public int currentCameraModeNumber;
    /// <summary>Camera-button presses since the button last asked for an interstitial.</summary>
    public int currentCameraModeCount;
    public GameObject? gripOnObject, driftOnObject;
    public GameObject? headlightsOnObject, headlightsOffObject;
    public GameObject? restartCarButton;
    public AudioSource? clickAudioSource;
    public AudioClip? generalClick;

    // The car resource's eye points of the two first-person views (empty children of the car).
    public const string HoodEyePoint = CameraModes.HoodEyePoint, InsideEyePoint = CameraModes.InsideEyePoint;

    /// <summary>The built car's controller.</summary>
    internal static CarController? HubCarController => TheManager.carObject?.GetComponent<CarController>();

    /// <summary>The follow camera the car was built with.</summary>
    internal static CarCamera? HubCarCamera => TheManager.mainGamePlayCam?.GetComponentInParent<CarCamera>();

    // --- camera ---

    public void ChangeCamera() => CameraModes.Cycle(this);

    public void UseTPSCamera() => CameraModes.ThirdPerson(this);

    public void UseHoodCamera() => CameraModes.Hood(this);

    /// <summary>The same first-person view as the hood; only the name differs.</summary>
    public void UseInsideCamera() => CameraModes.Inside(this);

    private void SetCameraMode(CarCameraMode mode, string? eyePoint = null) => CameraModes.Set(this, mode, eyePoint);

    // --- handling ---

    public void DriftGripButton()
    {
        if (gripOnObject is not null && gripOnObject.activeInHierarchy) DriftMode();
        else GripMode();
    }

    public void GripMode() => Handling.Grip(this);

    public void DriftMode() => Handling.Drift(this);

    // --- gears and lights ---

    public void GearUp() => carController?.ShiftUp();

    public void GearDown() => carController?.ShiftDown();

    public void HeadLightsButton() => Handling.HeadLights(this, !headLightsOn);

    public void EnableHeadLights() => Handling.HeadLights(this, true);

    public void DisableHeadLights() => Handling.HeadLights(this, false);

    // --- reset and the control switch ---

    /// <summary>Stands the car upright on its heading, 3 m up and 0.5 m back, without spin; its travel is kept.</summary>
    public void ResetCar()
    {
        if (HasCar()) CarReset.Reset(this, carController!);
    }

    /// <summary>The car controller and every active audio source on the car on or off.</summary>
    public void EnableCarSounds(bool enabledSources)
    {
        if (HasCar()) CarReset.EnableSounds(carController!, enabledSources);
    }

    // --- the game's additions to the vehicle controller ---

    /// <summary>Hooks the nitro feedback and collision haptics into a car's controller (once per controller).</summary>
    public static void AttachVehicleHooks(CarController car) => VehicleHooks.Attach(car);

    public static void DetachVehicleHooks(CarController car) => VehicleHooks.Detach(car);
}
