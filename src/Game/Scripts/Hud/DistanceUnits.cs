namespace GarageRoam;

/// <summary>The distance unit of the drive: the hub's unit names and factor, the stored choice and every unit label.</summary>
internal static class DistanceUnits
{
    public const float MileFactor = 0.621371f;

    /// <summary>The stored choice: "KM" or "Mile", empty before the player has chosen.</summary>
    public static string Stored => Preferences.GetString(GameCanvasManager.PlayerKey(PrefKeys.DistanceUnit), "");

    /// <summary>Kilometres: "KPH" and "KM" everywhere, factor 1, stored as "KM".</summary>
    public static void UseKM(GameCanvasManager m) => Set(m, "KPH", "KM", 1f, "KM");

    /// <summary>Miles: "MPH" and "MI", factor 0.621371, stored as "Mile".</summary>
    public static void UseMile(GameCanvasManager m) => Set(m, "MPH", "MI", MileFactor, "Mile");

    /// <summary>
    /// No unit chosen yet (or an unknown one): the drive reads kilometres, as the first garage visit would store them,
    /// with the unit labels left as placed and nothing stored.
    /// </summary>
    public static void UseDefault(GameCanvasManager m)
    {
        TheManager.currentSpeedUnit = "KPH";
        TheManager.currentDistanceUnit = "KM";
        m.mileMultiplier = 1f;
        TheManager.mileMultiplier = 1f;
    }

    private static void Set(GameCanvasManager m, string speedUnit, string distanceUnit, float factor, string stored)
    {
        TheManager.currentSpeedUnit = speedUnit;
        TheManager.currentDistanceUnit = distanceUnit;
        m.mileMultiplier = factor;
        TheManager.mileMultiplier = factor;
        Preferences.SetString(GameCanvasManager.PlayerKey(PrefKeys.DistanceUnit), stored);
        foreach (var label in m.KMLabels) if (label.IsAlive()) label!.text = distanceUnit;
        foreach (var label in m.KMHLabels) if (label.IsAlive()) label!.text = speedUnit;
    }
}
