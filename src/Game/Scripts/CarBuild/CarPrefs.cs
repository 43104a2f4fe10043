using static GarageRoam.TheManager;

namespace GarageRoam;

/// <summary>A car's resource and definition, its stock per-car preferences, and the current car's values read from them.</summary>
internal static class CarPrefs
{
    /// <summary>The car resource of an id.</summary>
    public static string CarPrefabPath(string carID) => "CarPrefabs/" + carID + "_Car";

    /// <summary>The definition of a car, read from its resource without building it; null (with a log line) when there is none.</summary>
    public static StockCarProperties? LoadStockCarProperties(string carID)
    {
        var scp = Assets.Load<GameObject>(CarPrefabPath(carID))?.GetComponent<StockCarProperties>();
        if (scp is null) Log.Error($"No car resource {LogText.Printable(CarPrefabPath(carID))} with its StockCarProperties.");
        return scp;
    }

    /// <summary>Writes a car's stock per-car values. Ownership, LEDs, upgrade levels, best scores and totals keep what they hold.</summary>
    public static void SetCarPrefs(string carID, StockCarProperties scp)
    {
        string K(string suffix) => CarPrefKey.Of(carID, suffix);

        Preferences.SetString(K(CarPrefKey.CurrentTireSizeID), scp.stockTireSizeID);
        Preferences.SetString(K(CarPrefKey.CurrentTireType), "Standard");
        Preferences.SetString(K(CarPrefKey.CurrentRimID), scp.stockRimID);

        ColorPrefString.Set(K(CarPrefKey.CurrentBodyColor), scp.stockColor);
        ColorPrefString.Set(K(CarPrefKey.CurrentHoodColor), scp.stockColor);
        ColorPrefString.Set(K(CarPrefKey.CurrentRoofColor), scp.stockColor);
        ColorPrefString.Set(K(CarPrefKey.CurrentSpoilerColor), scp.stockColor);
        ColorPrefString.Set(K(CarPrefKey.CurrentCaliperColor), scp.stockCaliperColor);

        Preferences.SetString(K(CarPrefKey.CurrentVinylType), "Plain");
        Preferences.SetString(K(CarPrefKey.CurrentVinylName), "000");
        ColorPrefString.Set(K(CarPrefKey.CurrentVinylColor), Color.white);

        ColorPrefString.Set(K(CarPrefKey.CurrentWindowStickerColor), Color.white);
        Preferences.SetString(K(CarPrefKey.CurrentWindowStickerID), "000");
        Preferences.SetString(K(CarPrefKey.CurrentWindowStickerType), "First");

        ColorPrefString.Set(K(CarPrefKey.CurrentRimColor), scp.stockRimColor);

        foreach (var s in new[] { CarPrefKey.CurrentBodySoftness, CarPrefKey.CurrentSpoilerSoftness, CarPrefKey.CurrentHoodSoftness, CarPrefKey.CurrentRoofSoftness, CarPrefKey.CurrentCaliperSoftness })
            Preferences.SetFloat(K(s), 0.97f);
        foreach (var s in new[] { CarPrefKey.CurrentBodyMetallic, CarPrefKey.CurrentSpoilerMetallic, CarPrefKey.CurrentHoodMetallic, CarPrefKey.CurrentRoofMetallic, CarPrefKey.CurrentCaliperMetallic })
            Preferences.SetFloat(K(s), 0f);

        Preferences.SetFloat(K(CarPrefKey.CurrentRimSoftness), scp.stockRimSoftness);
        Preferences.SetFloat(K(CarPrefKey.CurrentRimMetallic), scp.stockRimMetallic);

        ColorPrefString.Set(K(CarPrefKey.CurrentWindowColor), scp.stockWindowColor);

        Preferences.SetFloat(K(CarPrefKey.CurrentSuspensionHeightValue), scp.stockSuspensionHeight);
        Preferences.SetFloat(K(CarPrefKey.CurrentCamberValue), scp.stockCamber);
    }

    /// <summary>Loads the current car's id (from "CurrentCarID" when <paramref name="getRealCarValues"/>), level and part ids.</summary>
    public static void GetCurrentCarValues(bool getRealCarValues)
    {
        if (getRealCarValues) currentCarID = StoredCarID.Read();
        var scp = LoadStockCarProperties(currentCarID);
        if (scp is not null) currentCarLevel = scp.requiredLevel;

        currentRimID = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentRimID), "");
        currentTireSizeID = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentTireSizeID), "");
        currentTireType = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentTireType), "");
        currentVinylID = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentVinylName), "");
        currentVinylType = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentVinylType), "");
    }
}
