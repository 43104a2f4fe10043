/*
 * Turns a committed customisation item into writes to the car's saved preferences. Write picks the
 * row by item name, takes the edited values from CommitValues, and returns the sound that goes
 * with the commit. Paint and metal rows go through Part, the full-body ones by way of FullBody,
 * and the vinyl rows go through Vinyl; the remaining items write their keys directly. Keys are
 * built per car with CarPrefKey.Of, so the same item on another car leaves this one's values
 * alone.
 */
namespace GarageRoam;

/// <summary>The commit table: what each customisation item writes to the car's per-car keys.</summary>
public static class CustomizationCommit
{
    /// <summary>
    /// Write does not consult this list; its switch repeats the same names. A name added or changed
    /// here needs the same edit there, or its commit ends in the default branch and writes nothing.
    /// </summary>
    public static readonly string[] ItemNames =
    {
        "FULL BODY PAINT", "HOOD PAINT", "ROOF PAINT", "SPOILER PAINT", "RIMS PAINT", "CALIPER PAINT",
        "FULL BODY METAL", "HOOD METAL", "ROOF METAL", "SPOILER METAL", "RIMS METAL", "CALIPER METAL",
        "PLAIN VINYLS", "COLORFUL VINYLS", "CAMOUFLAGE VINYLS", "RIMS", "TUNING STANCE", "LEDS", "WINDOW TINT",
    };

    /// <summary>
    /// The order within each tuple is colour, softness, metallic. The tuples below have unnamed
    /// elements that Part receives by position, and since all three are strings, a swapped pair
    /// would compile and store values under the wrong keys.
    /// </summary>
    private static readonly (string Color, string Softness, string Metallic) Body = (CarPrefKey.CurrentBodyColor, CarPrefKey.CurrentBodySoftness, CarPrefKey.CurrentBodyMetallic);
    private static readonly (string, string, string) Hood = (CarPrefKey.CurrentHoodColor, CarPrefKey.CurrentHoodSoftness, CarPrefKey.CurrentHoodMetallic);
    private static readonly (string, string, string) Roof = (CarPrefKey.CurrentRoofColor, CarPrefKey.CurrentRoofSoftness, CarPrefKey.CurrentRoofMetallic);
    private static readonly (string, string, string) Spoiler = (CarPrefKey.CurrentSpoilerColor, CarPrefKey.CurrentSpoilerSoftness, CarPrefKey.CurrentSpoilerMetallic);
    private static readonly (string, string, string) Rim = (CarPrefKey.CurrentRimColor, CarPrefKey.CurrentRimSoftness, CarPrefKey.CurrentRimMetallic);
    private static readonly (string, string, string) Caliper = (CarPrefKey.CurrentCaliperColor, CarPrefKey.CurrentCaliperSoftness, CarPrefKey.CurrentCaliperMetallic);

    /// <summary>Writes the row of <paramref name="itemName"/>; a name outside the table writes nothing.</summary>
    public static CommitSound Write(string itemName, in CommitValues v)
    {
        // The match is exact, including case and spaces.
        switch (itemName)
        {
            case "FULL BODY PAINT": FullBody(v.CarID, v.Picker, v); return CommitSound.Paint;
            case "HOOD PAINT": Part(v.CarID, Hood, v.Picker, v); return CommitSound.Paint;
            case "ROOF PAINT": Part(v.CarID, Roof, v.Picker, v); return CommitSound.Paint;
            case "SPOILER PAINT": Part(v.CarID, Spoiler, v.Picker, v); return CommitSound.Paint;
            case "RIMS PAINT": Part(v.CarID, Rim, v.Picker, v); return CommitSound.Paint;
            case "CALIPER PAINT": Part(v.CarID, Caliper, v.Picker, v); return CommitSound.Paint;
            // Metal rows write the same keys as the paint rows but take the colour from the swatch
            // instead of the picker, so the later commit of the two replaces the earlier one.
            case "FULL BODY METAL": FullBody(v.CarID, v.Swatch, v); return CommitSound.Paint;
            case "HOOD METAL": Part(v.CarID, Hood, v.Swatch, v); return CommitSound.Paint;
            case "ROOF METAL": Part(v.CarID, Roof, v.Swatch, v); return CommitSound.Paint;
            case "SPOILER METAL": Part(v.CarID, Spoiler, v.Swatch, v); return CommitSound.Paint;
            case "RIMS METAL": Part(v.CarID, Rim, v.Swatch, v); return CommitSound.Paint;
            case "CALIPER METAL": Part(v.CarID, Caliper, v.Swatch, v); return CommitSound.Paint;
            // The three vinyl rows differ only in the type string stored beside the name and
            // colour.
            case "PLAIN VINYLS": Vinyl(v, "Plain"); return CommitSound.Paint;
            case "COLORFUL VINYLS": Vinyl(v, "Colorful"); return CommitSound.Paint;
            case "CAMOUFLAGE VINYLS": Vinyl(v, "Camouflage"); return CommitSound.Paint;
            case "RIMS":
                // The rim and tyre size are stored under the car's keys and also copied to
                // TheManager, so the values held in memory match the saved ones.
                TheManager.currentRimID = v.RimID;
                Preferences.SetString(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentRimID), v.RimID);
                Preferences.SetString(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentTireSizeID), v.TireSizeID);
                TheManager.currentTireSizeID = v.TireSizeID;
                return CommitSound.Part;
            case "TUNING STANCE":
                // This item saves under ShownCarID, where the others use CarID. Slider positions
                // are converted first, so the keys hold camber and height values rather than raw
                // slider positions.
                Preferences.SetFloat(CarPrefKey.Of(v.ShownCarID, CarPrefKey.CurrentCamberValue), SliderMappings.CamberFromSlider(v.CamberSlider, v.CamberMultiplier));
                Preferences.SetFloat(CarPrefKey.Of(v.ShownCarID, CarPrefKey.CurrentSuspensionHeightValue), SliderMappings.HeightFromSlider(v.HeightSlider));
                return CommitSound.Part;
            case "LEDS":
                ColorPrefString.Set(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentCarLedColor), v.Picker);
                // Saving a colour also marks the LEDs as enabled for this car.
                Preferences.SetInt(CarPrefKey.Of(v.CarID, CarPrefKey.CarLedEnabled), 1);
                return CommitSound.Part;
            case "WINDOW TINT":
                ColorPrefString.Set(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentWindowColor), v.Picker);
                return CommitSound.Paint;
            default:
                Log.Warning($"No customisation item named \"{itemName}\"; nothing is written.");
                return CommitSound.None;
        }
    }

    private static void FullBody(string car, Color color, in CommitValues v)
    {
        // Four parts with three keys each make twelve writes. Rims and calipers are not included
        // and keep their own colours.
        foreach (var part in new[] { Body, Hood, Roof, Spoiler }) Part(car, part, color, v);
    }

    /// <summary>
    /// Softness and metallic are written with the colour on every call, so a paint commit also
    /// replaces the metallic value left by an earlier metal commit, and the reverse.
    /// </summary>
    private static void Part(string car, (string Color, string Softness, string Metallic) keys, Color color, in CommitValues v)
    {
        ColorPrefString.Set(CarPrefKey.Of(car, keys.Color), color);
        Preferences.SetFloat(CarPrefKey.Of(car, keys.Softness), v.Softness);
        Preferences.SetFloat(CarPrefKey.Of(car, keys.Metallic), v.Metallic);
    }

    private static void Vinyl(in CommitValues v, string type)
    {
        Preferences.SetString(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentVinylType), type);
        Preferences.SetString(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentVinylName), v.VinylName);
        ColorPrefString.Set(CarPrefKey.Of(v.CarID, CarPrefKey.CurrentVinylColor), v.Picker);
        // Comes after the three writes, so that anything it reads back from these keys is already
        // the new vinyl.
        TheManager.GetCurrentCarValues(true);
    }
}
