using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// The player's hands on the car: camera, handling, gears, lights, reset, the control switch, and what the game adds to
// the vehicle controller's nitro and collision steps.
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

    // --- camera ---

    public void ChangeCamera()
    {
        currentCameraModeCount++;
        if (currentCameraModeCount >= 3 && InterstitialSite(TheManager.ActionAds.FreeRoamChangeCamera)) currentCameraModeCount = 0;
        currentCameraModeNumber = currentCameraModeNumber + 1 >= 2 ? 0 : currentCameraModeNumber + 1;
        if (currentCameraModeNumber == 1) UseHoodCamera();
        else UseTPSCamera();
        clickAudioSource?.PlayOneShot(generalClick);
    }

    public void UseTPSCamera()
    {
        SetCameraMode(CarCameraMode.ThirdPerson);
        currentCameraMode = "TPS";
        currentCameraModeNumber = 0;
    }

    public void UseHoodCamera()
    {
        SetCameraMode(CarCameraMode.FirstPerson, HoodEyePoint);
        currentCameraMode = "Hood";
    }

    /// <summary>The same first-person view as the hood; only the name differs.</summary>
    public void UseInsideCamera()
    {
        SetCameraMode(CarCameraMode.FirstPerson, InsideEyePoint);
        currentCameraMode = "Inside";
    }

    // The car resource's eye points of the two first-person views (empty children of the car).
    public const string HoodEyePoint = "CameraHood", InsideEyePoint = "CameraInside";

    private void SetCameraMode(CarCameraMode mode, string? eyePoint = null)
    {
        if (HubCarCamera is not { } camera) return;
        camera.Mode = mode;
        // Each body has its own eye points; a car without them keeps the camera's default.
        if (eyePoint is not null && carController.IsAlive() && carController!.transform.Find(eyePoint) is { } eye)
            camera.FirstPersonOffset = eye.localPosition;
    }

    // --- handling ---

    public void DriftGripButton()
    {
        if (gripOnObject is not null && gripOnObject.activeInHierarchy) DriftMode();
        else GripMode();
    }

    public void GripMode() => SetHandling(CarBehaviourPreset.Grip, zLock: false, tilt: 0.5f, inertia: TheManager.engineInertiaToSet, grip: true);

    public void DriftMode() => SetHandling(CarBehaviourPreset.Drift, zLock: true, tilt: 1.5f, inertia: TheManager.engineInertiaToSet - 0.05f, grip: false);

    private void SetHandling(int preset, bool zLock, float tilt, float inertia, bool grip)
    {
        CarController.BehaviourPreset = preset;
        if (HubCarCamera is { } camera)
        {
            camera.ZLock = zLock;
            camera.TiltMultiplier = tilt;
        }
        if (carController is not null) carController.EngineInertia = inertia;
        gripOnObject?.SetActive(grip);
        driftOnObject?.SetActive(!grip);
    }

    // --- gears and lights ---

    public void GearUp() => carController?.ShiftUp();

    public void GearDown() => carController?.ShiftDown();

    public void HeadLightsButton()
    {
        if (headLightsOn) DisableHeadLights();
        else EnableHeadLights();
    }

    public void EnableHeadLights() => SetHeadLights(true);

    public void DisableHeadLights() => SetHeadLights(false);

    private void SetHeadLights(bool on)
    {
        if (carController is not null) carController.LowBeamLightsOn = on;
        headLightsOn = on;
        headlightsOnObject?.SetActive(on);
        headlightsOffObject?.SetActive(!on);
    }

    // --- reset and the control switch ---

    /// <summary>Stands the car upright on its heading, 3 m up and 0.5 m back, without spin; its travel is kept.</summary>
    public void ResetCar()
    {
        if (!HasCar()) return;
        resetingCar = true;
        var t = carController!.transform;
        t.eulerAngles = new Vector3(0f, t.eulerAngles.Y, 0f);
        t.position += new Vector3(0f, 3f, 0f) - 0.5f * t.forward;
        if (carController.Rigidbody is { } rb) rb.angularVelocity = Vector3.Zero;
        if (TheManager.carCollision is { } collision) collision.touched = false;
    }

    /// <summary>The car controller and every active audio source on the car on or off.</summary>
    public void EnableCarSounds(bool enabledSources)
    {
        if (!HasCar()) return;
        carController!.enabled = enabledSources;
        var sources = carController.GetComponentsInChildren<AudioSource>();
        for (i = 0; i < sources.Length; i++) sources[i].enabled = enabledSources;
    }

    // --- the game's additions to the vehicle controller ---

    /// <summary>Hooks the nitro feedback and collision haptics into a car's controller (once per controller).</summary>
    public static void AttachVehicleHooks(CarController car)
    {
        DetachVehicleHooks(car);
        car.NitroStep += NitroFeedback;
        car.Impact += ImpactFeedback;
    }

    public static void DetachVehicleHooks(CarController car)
    {
        car.NitroStep -= NitroFeedback;
        car.Impact -= ImpactFeedback;
    }

    /// <summary>
    /// Every nitro step: while nitro burns the follow camera's third-person view widens by 3 and 6 degrees, the nitro
    /// effect shows and (when the graphics level allows it) the motion blur runs; otherwise all three go back.
    /// </summary>
    internal static void NitroFeedback(CarController car, bool burning)
    {
        var camera = HubCarCamera;
        if (camera is null) return;
        camera.MinimumFov = TheManager.tpsMinimumFOV + (burning ? 3f : 0f);
        camera.MaximumFov = TheManager.tpsMaximumFOV + (burning ? 6f : 0f);
        TheManager.carKeeper?.nosEffect?.SetActive(burning);
        if (TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = burning;
    }

    /// <summary>A heavy pulse for an impact above 3, a medium one otherwise (also during an event, when no damage is added).</summary>
    internal static void ImpactFeedback(CarController car, float impact, Collision collision)
    {
        if (impact > 3f) Haptics.HeavyImpact();
        else Haptics.MediumImpact();
    }
}
