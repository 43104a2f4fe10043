using System.Numerics;

namespace GarageRoam;

/// <summary>The HUD's creation and start steps: the saved settings applied, the car linked and held still, the first hints.</summary>
internal static class DriveStart
{
    /// <summary>The control set, the gearbox, the music volume and the distance unit as the player last chose them.</summary>
    public static void ApplySavedSettings(GameCanvasManager m)
    {
        var controllerType = Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.CurrentControllerType), 0);
        if (ControlSet.IsKnown(controllerType)) ControlSet.Show(m, controllerType);

        var automatic = Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.AutomaticGear), 1) == 1;
        m.gearButton?.SetIsOnWithoutNotify(!automatic);
        if (m.carController is not null) m.carController.AutomaticGearbox = automatic;
        m.manualGearShiftingParent?.SetActive(!automatic);

        if (m.musicAudioSource is not null) m.musicAudioSource.volume = Preferences.GetFloat(GameCanvasManager.PlayerKey(PrefKeys.MusicVolume), 0f);

        var unit = DistanceUnits.Stored;
        if (unit == "KM") m.UseKM();
        else if (unit == "Mile") m.UseMile();
        else DistanceUnits.UseDefault(m);
    }

    /// <summary>
    /// The start step with a car: linked to its trigger router, odometer started, held still, third-person view, grip
    /// handling, a full tank, the music, and the first drive's rotate hint and first event.
    /// </summary>
    public static void Begin(GameCanvasManager m, CarController car)
    {
        var collision = car.GetComponent<CarCollision>();
        if (collision is not null) collision.canvasManager = m;
        m.lastCarPosition = m.currentCarPosition = car.transform.position;
        m.InvokeRepeating(nameof(GameCanvasManager.UpdateDriveKM), 0f, 1f);
        StopCar(m);

        m.nosTankRateTwo?.gameObject.SetActive(TheManager.maxNosTank >= 150f);
        m.nosTankRateThree?.gameObject.SetActive(TheManager.maxNosTank >= 250f);

        m.StartRoutine(m.KeepCarSamePlace());
        m.UseTPSCamera();
        m.GripMode();
        TheManager.RefillNOSTank();

        m.repairCarButtonObject?.transform.Find("Video")?.gameObject.SetActive(false);
        m.StartRoutine(m.PlayLoop());
        if (Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.ShowRotateAdvisor), 0) == 0) m.StartRoutine(m.ShowRotateAdvisor());
        if (Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.FisrtStartEvent), 0) == 0) m.StartRoutine(m.FisrtStartEvent());
    }

    /// <summary>Zeroes the car's velocities.</summary>
    public static void StopCar(GameCanvasManager m)
    {
        var rb = TheManager.carObject?.GetComponent<Rigidbody>() ?? m.carController?.Rigidbody;
        if (rb is null) return;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }
}
