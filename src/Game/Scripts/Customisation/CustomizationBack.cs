namespace GarageRoam;

/// <summary>Where the back button leads from each sub-state of the customisation menu.</summary>
public static class CustomizationBack
{
    /// <summary>The sub-state after one step back; "" means the customisation menu closes (back to the garage).</summary>
    public static string? From(string subState) => subState switch
    {
        GarageManager.SubMain => "",
        GarageManager.SubPaintMain or GarageManager.SubVinylsMain or GarageManager.SubMetalMain => GarageManager.SubMain,
        GarageManager.SubPaint => GarageManager.SubPaintMain,
        GarageManager.SubVinyls => GarageManager.SubVinylsMain,
        GarageManager.SubMetal => GarageManager.SubMetalMain,
        GarageManager.SubLeds or GarageManager.SubWindowTint or GarageManager.SubRims or GarageManager.SubTuningStance => GarageManager.SubMain,
        _ => null,
    };
}
