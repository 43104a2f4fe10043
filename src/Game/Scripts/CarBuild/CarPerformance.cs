using static GarageRoam.TheManager;

namespace GarageRoam;

/// <summary>The performance model on the hub's working values: upgrade levels, stock values and bonuses, the garage's bars, nitro capacity and part and paint prices.</summary>
internal static class CarPerformance
{
    /// <summary>Reads the current car's six upgrade levels (absent 0).</summary>
    public static void GetCurrentPerformanceValues()
    {
        int L(string suffix) => Preferences.GetInt(CarPrefKey.Of(currentCarID, suffix), 0);
        currentEngineLevel = L(CarPrefKey.CurrentEngineLevel);
        currentTransmissionLevel = L(CarPrefKey.CurrentTransmissionLevel);
        currentTurboLevel = L(CarPrefKey.CurrentTurboLevel);
        currentTireLevel = L(CarPrefKey.CurrentTireLevel);
        currentNitroLevel = L(CarPrefKey.CurrentNitroLevel);
        currentBrakeLevel = L(CarPrefKey.currentBrakeLevel);
    }

    /// <summary>
    /// The nine stock values of the built car's controller, and the car's follow-camera distance and height where it
    /// sets them; false (with a log line) when no car is built.
    /// </summary>
    public static bool GetStockPerformanceValues()
    {
        var scp = LoadStockCarProperties(currentCarID);
        if (carController is not { } c) { Log.Warning("No car controller to read the stock performance from."); return false; }
        PerformanceValues.Of(c).Store();
        if (carCamera is { } cam && scp is not null)
        {
            if (scp.stockCarViewTPSDistance > 0f) cam.Distance = scp.stockCarViewTPSDistance;
            if (scp.stockCarViewTPSHeight > 0f) cam.Height = scp.stockCarViewTPSHeight;
        }
        return true;
    }

    /// <summary>The current car's upgrade levels, then their bonuses on the stock values.</summary>
    public static void GetPerformanceValues()
    {
        GetCurrentPerformanceValues();
        AddUpgradeBonuses();
    }

    /// <summary>Stock values and bonuses of the car the garage shows, then its three bars (unclamped).</summary>
    public static void GetNormalizedPerformanceValues(bool getRealStockValues)
    {
        if (!GetStockPerformanceValues()) return;
        GetPerformanceValues();
        ComputeNormalizedBars(carController!.FinalRatio);
    }

    /// <summary>Adds the upgrade bonuses to the stock values already in the working fields.</summary>
    internal static void AddUpgradeBonuses()
    {
        int e = currentEngineLevel, tr = currentTransmissionLevel, tu = currentTurboLevel, ti = currentTireLevel, b = currentBrakeLevel;
        engineTorqueAtRPMToSet += e * 100;
        engineTorqueToSet = (engineTorqueToSet + e * 5) + tu * 10;
        maxSpeedToSet = ((e * 3 + maxSpeedToSet) + tu * 3) + tr;
        steerHelperToSet = steerHelperToSet + (tr / 60f + (b / 60f + ti / 60f));
        gearDelayToSet += tr / -100f;
        gearThresholdToSet += tr / -200f;
        brakeTorqueToSet += b * 75;
        downForceToSet += ti;
    }

    /// <summary>The garage's speed, handling and acceleration bars from the working values.</summary>
    internal static void ComputeNormalizedBars(float finalRatio)
    {
        normalizedTorque = (maxSpeedToSet - 150f) / 400f + currentNitroLevel / 50f;
        normalizedHandling = steerHelperToSet / 1.5f;
        normalizedAcceleration = ((engineTorqueToSet * finalRatio) / (engineInertiaToSet * 1000f) + currentNitroLevel + currentTurboLevel) / 100f;
    }

    /// <summary>Nitro capacity by nitro level: 100, 200 from level 7, 300 from level 14.</summary>
    internal static float NosTankFor(int nitroLevel) => nitroLevel >= 14 ? 300f : nitroLevel >= 7 ? 200f : 100f;

    /// <summary>A part price scaled by the car's level: L x L x price x 4 in float.</summary>
    public static int partPrice(int price)
    {
        float f = (float)currentCarLevel * currentCarLevel;
        f *= price;
        f *= 4f;
        return RoundToInt(f);
    }

    /// <summary>A paint price scaled by the car's level: L x price.</summary>
    public static int paintPrice(int price) => RoundToInt((float)((long)currentCarLevel * price));

    // Half to even; prices beyond the int range stop at its ends instead of wrapping.
    private static int RoundToInt(float f) => (int)Math.Clamp(Math.Round((double)f), int.MinValue, int.MaxValue);
}
