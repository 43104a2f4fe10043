namespace GarageRoam;

/// <summary>The player-wide preference keys (stored as the bare names).</summary>
public static class PrefKeys
{
    // The wallet: every operation that pays or charges reads, changes and writes these itself.
    public const string Cash = "Cash";
    public const string Diamond = "Diamond";

    public const string GameStatus = "GameStatus";
    public const string MainGarageOpenedNew = "MainGarageOpenedNew";
    public const string CurrentCarID = "CurrentCarID";
    public const string CurrentControllerType = "CurrentControllerType";
    public const string AutomaticGear = "AutomaticGear";
    public const string CurrentGraphicsLevel = "CurrentGraphicsLevel";
    public const string DistanceUnit = "DistanceUnit";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string CarViewDistanceMultiplier = "CarViewDistanceMultiplier";
    public const string RateUs = "RateUs";
    public const string UnlockCustomizeVinyls = "Unlock_Customize_Vinyls";
    public const string ShowRotateAdvisor = "ShowRotateAdvisor";
    public const string FisrtStartEvent = "FisrtStartEvent";
    public const string FavoriteQuestion = "FavoriteQuestion";
    public const string DriveKM = "DriveKM";
    public const string Gclid = "gclid";

    // Written and never read.
    public const string BankOpened = "BankOpened";
    public const string CustomizeOpened = "CustomizeOpened";
    public const string UpgradeOpened = "UpgradeOpened";
    public const string ChangeViewAd = "ChangeViewAd";
    public const string ResetCarAd = "ResetCarAd";

    // Read and never given another value.
    public const string LevelPoint = "LevelPoint";
    public const string CurrentEventLevel = "CurrentEventLevel";

    /// <summary>When a world diamond was last collected ("o" round-trip date text).</summary>
    public static string DiamondCollectedTime(string diamondID) => "DiamondCollectedTime" + diamondID;
}
