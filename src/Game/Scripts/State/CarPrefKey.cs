/*
 * Builds the preference keys under which values of a single car are stored. A caller passes a car
 * id and one of the suffix constants to Of, which joins them as they are, while Owned returns the
 * id alone as the ownership key. TheManager.AddLevelPoints shows the pattern: it asks Of for the
 * key and hands that to Preferences. Neither method checks the id, so the caller must supply a
 * usable one.
 */
namespace GarageRoam;

/// <summary>Per-car preference keys: the car id followed by a suffix, no separator ("020CurrentBodyColor").</summary>
public static class CarPrefKey
{
    /// <summary>
    /// The text of each constant is part of the stored key. Changing it makes values already saved
    /// under the old key unreachable, while renaming only the C# identifier does no such harm.
    /// </summary>
    public const string CurrentTireSizeID = "CurrentTireSizeID";
    public const string CurrentTireType = "CurrentTireType";
    public const string CurrentRimID = "CurrentRimID";
    public const string CurrentBodyColor = "CurrentBodyColor";
    public const string CurrentHoodColor = "CurrentHoodColor";
    public const string CurrentRoofColor = "CurrentRoofColor";
    public const string CurrentSpoilerColor = "CurrentSpoilerColor";
    public const string CurrentCaliperColor = "CurrentCaliperColor";
    public const string CurrentVinylType = "CurrentVinylType";
    public const string CurrentVinylName = "CurrentVinylName";
    public const string CurrentVinylColor = "CurrentVinylColor";
    public const string CurrentWindowStickerColor = "CurrentWindowStickerColor";
    public const string CurrentWindowStickerID = "CurrentWindowStickerID";
    public const string CurrentWindowStickerType = "CurrentWindowStickerType";
    public const string CurrentRimColor = "CurrentRimColor";
    public const string CurrentBodySoftness = "CurrentBodySoftness";
    public const string CurrentSpoilerSoftness = "CurrentSpoilerSoftness";
    public const string CurrentHoodSoftness = "CurrentHoodSoftness";
    public const string CurrentRoofSoftness = "CurrentRoofSoftness";
    public const string CurrentCaliperSoftness = "CurrentCaliperSoftness";
    public const string CurrentBodyMetallic = "CurrentBodyMetallic";
    public const string CurrentSpoilerMetallic = "CurrentSpoilerMetallic";
    public const string CurrentHoodMetallic = "CurrentHoodMetallic";
    public const string CurrentRoofMetallic = "CurrentRoofMetallic";
    public const string CurrentCaliperMetallic = "CurrentCaliperMetallic";
    public const string CurrentRimSoftness = "CurrentRimSoftness";
    public const string CurrentRimMetallic = "CurrentRimMetallic";
    public const string CurrentWindowColor = "CurrentWindowColor";
    public const string CurrentSuspensionHeightValue = "CurrentSuspensionHeightValue";
    public const string CurrentCamberValue = "CurrentCamberValue";
    public const string CurrentCarLedColor = "CurrentCarLedColor";
    public const string CarLedEnabled = "CarLedEnabled";
    /// <summary>
    /// The levels have to match the stored spelling letter for letter, so do not build these names
    /// from a pattern: the brake key breaks it.
    /// </summary>
    public const string CurrentEngineLevel = "CurrentEngineLevel";
    public const string CurrentTransmissionLevel = "CurrentTransmissionLevel";
    public const string CurrentTurboLevel = "CurrentTurboLevel";
    public const string CurrentTireLevel = "CurrentTireLevel";
    public const string CurrentNitroLevel = "CurrentNitroLevel";
    /// <summary>Spelled with a lower-case c, unlike the other five levels.</summary>
    public const string currentBrakeLevel = "currentBrakeLevel";
    public const string CurrentSuspensionLevel = "CurrentSuspensionLevel";
    public const string BestDrift = "BestDrift";
    public const string BestJump = "BestJump";
    public const string TotalDrive = "TotalDrive";
    public const string TotalDrift = "TotalDrift";
    public const string TotalJump = "TotalJump";
    /// <summary>
    /// Read as a float by TheManager.AddLevelPoints and used as a factor on the points, so a stored
    /// 0 cancels them.
    /// </summary>
    public const string CurrentCarPointMultiplier = "CurrentCarPointMultiplier";
    /// <summary>
    /// Read as a float percentage on top of 100: 20 gives a factor of 1.2, and 0 leaves the
    /// multiplier as it is.
    /// </summary>
    public const string CurrentCarAttraction = "CurrentCarAttraction";

    /// <summary>The key of one per-car value.</summary>
    public static string Of(string carID, string suffix) => carID + suffix;

    /// <summary>Ownership: the int 1 under the bare car id.</summary>
    public static string Owned(string carID) => carID;
}
