namespace GarageRoam;

/// <summary>
/// The visit's distance, drift and jump totals: read when the visit begins, written as "begun with" plus "this visit",
/// so writing them again (a second pause, an exit, quitting) never counts a distance twice.
/// </summary>
internal static class VisitTotals
{
    /// <summary>The totals the visit begins with: the player's distance and the car's distance, drift and jump.</summary>
    public static void Read(GameCanvasManager m)
    {
        m.startedDriveKM = Preferences.GetFloat(GameCanvasManager.PlayerKey(PrefKeys.DriveKM), 0f);
        var car = TheManager.currentCarID;
        m.startedCarDriveKM = Preferences.GetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrive), 0f);
        m.startedDriftKM = Preferences.GetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrift), 0f);
        m.startedJumpKM = Preferences.GetFloat(CarPrefKey.Of(car, CarPrefKey.TotalJump), 0f);
    }

    public static void Write(GameCanvasManager m)
    {
        var car = TheManager.currentCarID;
        Preferences.SetFloat(GameCanvasManager.PlayerKey(PrefKeys.DriveKM), m.startedDriveKM + m.driveKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrive), m.startedCarDriveKM + m.driveKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrift), m.startedDriftKM + m.driftKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalJump), m.startedJumpKM + m.jumpKM);
    }

    /// <summary>Adds the visit's drift to the car's drift total under the "Car" key.</summary>
    public static void AddDrift(float driftKM)
    {
        var key = "Car" + TheManager.currentCarID + CarPrefKey.TotalDrift;
        Preferences.SetFloat(key, Preferences.GetFloat(key, 0f) + driftKM);
    }
}
