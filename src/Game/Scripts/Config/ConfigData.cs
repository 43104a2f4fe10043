using System.Text.Json;

namespace GarageRoam;

/// <summary>
/// The game's tuning record. A JSON document sets the fields whose keys it holds (names spelled exactly);
/// missing keys keep these defaults, unknown keys are ignored. A record is never changed once active.
/// </summary>
[Serializable]
public sealed class ConfigData
{
    public string gameVersion = "";
    public bool development;
    public float delayAdTime = 10f;
    public float delayClickAdTime = 80f;
    public float noAdTime = 90f;
    public float noAskInviteTime = 90f;
    public int interstitialAdPercent = 80;
    public int rrcAdSpeed = 50;
    public float rrcFuelDriveKM = 10f;
    public float rrcLimitTryCarDriveKM = 2f;
    public float rrcDurability = 100f;
    public int startTOD = 12;
    public float sceneLoadingTime = 5f;
    public int rewardedAdDiamond = 5;
    public int rewardedAdCash = 1000;
    public float respawnDiamondTime = 14400f;
    public bool noAdFirstDrive;
    public bool adBanner = true;
    public bool adLoadingEvent = true;
    public bool adColdStart = true;
    public float driftCashFactor = 2f;
    public float jumpCashFactor = 10f;
    public float passCashFactor = 0.5f;
    public RRCStartPosition rrcStartPosition = new();
    public AdUnitID adUnitID = new();

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// A record from a JSON document, or null when the text is empty (or the literal null).
    /// Throws <see cref="JsonException"/> when the text is not a valid document for the record.
    /// A number outside its range keeps the default, with one line naming it (<see cref="ConfigRanges"/>).
    /// </summary>
    public static ConfigData? FromJson(string? text, string source = "Configuration")
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var record = JsonSerializer.Deserialize<ConfigData>(text, Json);
        if (record is null) return null;
        // A null in the document stands for "not given".
        record.gameVersion ??= "";
        record.rrcStartPosition ??= new RRCStartPosition();
        record.adUnitID ??= new AdUnitID();
        var ids = record.adUnitID;
        ids.idBanner ??= ""; ids.idMRec ??= ""; ids.idInterstitial ??= "";
        ids.idRewarded ??= ""; ids.idRewardedInterstitial ??= ""; ids.idOpenApp ??= "";
        ConfigRanges.Apply(record, source);
        return record;
    }
}
