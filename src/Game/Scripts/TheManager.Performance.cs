namespace GarageRoam;

// The performance model and prices; Scripts/CarBuild/CarPerformance does the work.
public static partial class TheManager
{
    /// <summary>Reads the current car's six upgrade levels (absent 0).</summary>
    public static void GetCurrentPerformanceValues() => CarPerformance.GetCurrentPerformanceValues();

    /// <summary>
    /// The nine stock values of the built car's controller, and the car's follow-camera distance and height where it
    /// sets them; false (with a log line) when no car is built.
    /// </summary>
    public static bool GetStockPerformanceValues() => CarPerformance.GetStockPerformanceValues();

    /// <summary>The current car's upgrade levels, then their bonuses on the stock values.</summary>
    public static void GetPerformanceValues() => CarPerformance.GetPerformanceValues();

    /// <summary>Stock values and bonuses of the car the garage shows, then its three bars (unclamped).</summary>
    public static void GetNormalizedPerformanceValues(bool getRealStockValues) => CarPerformance.GetNormalizedPerformanceValues(getRealStockValues);

    /// <summary>Adds the upgrade bonuses to the stock values already in the working fields.</summary>
    internal static void AddUpgradeBonuses() => CarPerformance.AddUpgradeBonuses();

    /// <summary>The garage's speed, handling and acceleration bars from the working values.</summary>
    internal static void ComputeNormalizedBars(float finalRatio) => CarPerformance.ComputeNormalizedBars(finalRatio);

    /// <summary>Nitro capacity by nitro level: 100, 200 from level 7, 300 from level 14.</summary>
    internal static float NosTankFor(int nitroLevel) => CarPerformance.NosTankFor(nitroLevel);

    /// <summary>A part price scaled by the car's level: L x L x price x 4 in float.</summary>
    public static int partPrice(int price) => CarPerformance.partPrice(price);

    /// <summary>A paint price scaled by the car's level: L x price.</summary>
    public static int paintPrice(int price) => CarPerformance.paintPrice(price);
}
