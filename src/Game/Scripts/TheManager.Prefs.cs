namespace GarageRoam;

// Car resources, stock per-car preferences and the current car's values; Scripts/CarBuild/CarPrefs does the work.
public static partial class TheManager
{
    /// <summary>The car resource of an id.</summary>
    public static string CarPrefabPath(string carID) => CarPrefs.CarPrefabPath(carID);

    /// <summary>The definition of a car, read from its resource without building it; null (with a log line) when there is none.</summary>
    public static StockCarProperties? LoadStockCarProperties(string carID) => CarPrefs.LoadStockCarProperties(carID);

    /// <summary>Writes a car's stock per-car values. Ownership, LEDs, upgrade levels, best scores and totals keep what they hold.</summary>
    public static void SetCarPrefs(string carID, StockCarProperties scp) => CarPrefs.SetCarPrefs(carID, scp);

    /// <summary>Loads the current car's id (from "CurrentCarID" when <paramref name="getRealCarValues"/>), level and part ids.</summary>
    public static void GetCurrentCarValues(bool getRealCarValues) => CarPrefs.GetCurrentCarValues(getRealCarValues);
}
