/*
 * Switches the car between grip and drift, and its low beams on or off, keeping the canvas
 * indicators in step. Grip and Drift only choose values; Set applies them to the controller
 * preset, the follow camera, the engine inertia and the two indicator objects.
 */
namespace GarageRoam;

/// <summary>The grip and drift handling modes, and the headlights with their button states.</summary>
internal static class Handling
{
    public static void Grip(GameCanvasManager m) =>
        Set(m, CarBehaviourPreset.Grip, zLock: false, tilt: 0.5f, inertia: TheManager.engineInertiaToSet, grip: true);

    /// <summary>
    /// Drift runs 0.05 below the shared engine inertia, so a setting of 0.30 gives 0.25 here and
    /// 0.30 in grip.
    /// </summary>
    public static void Drift(GameCanvasManager m) =>
        Set(m, CarBehaviourPreset.Drift, zLock: true, tilt: 1.5f, inertia: TheManager.engineInertiaToSet - 0.05f, grip: false);

    private static void Set(GameCanvasManager m, int preset, bool zLock, float tilt, float inertia, bool grip)
    {
        CarController.BehaviourPreset = preset;
        if (GameCanvasManager.HubCarCamera is { } camera)
        {
            camera.ZLock = zLock;
            camera.TiltMultiplier = tilt;
        }
        // The preset is static and is set even without a car, but the inertia belongs to one
        // controller and is skipped when there is none.
        if (m.carController is not null) m.carController.EngineInertia = inertia;
        m.gripOnObject?.SetActive(grip);
        m.driftOnObject?.SetActive(!grip);
    }

    public static void HeadLights(GameCanvasManager m, bool on)
    {
        if (m.carController is not null) m.carController.LowBeamLightsOn = on;
        // Recorded even when no car is present, so the flag and the buttons still agree.
        m.headLightsOn = on;
        m.headlightsOnObject?.SetActive(on);
        m.headlightsOffObject?.SetActive(!on);
    }
}
