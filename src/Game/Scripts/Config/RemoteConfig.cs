using System.Text.Json;

namespace GarageRoam;

/// <summary>
/// Loads the configuration at launch: the "Configuration" resource first, then the published remote
/// documents when the fetch succeeds. When the fetch has ended, whichever way, the ad layer is initialised.
/// </summary>
public class RemoteConfig : MonoBehaviour
{
    public string remoteParameter = "configuration_prod";
    public string remoteParameterDev = "configuration_devel";

    [NonSerialized] private RemoteConfigService? service;

    protected override void Awake()
    {
        LoadDefault();
        CheckRemoteConfigValues();
    }

    public void LoadDefault()
    {
        var text = LoadResourceTextfile("Configuration.json");
        ConfigData? record = null;
        try { record = ConfigData.FromJson(text); }
        catch (JsonException e) { Log.Error($"The Configuration resource is not a valid configuration document ({e.Message}); using the built-in defaults."); }
        if (record is null)
        {
            if (string.IsNullOrWhiteSpace(text)) Log.Error("The Configuration resource is missing or empty; using the built-in defaults.");
            record = new ConfigData();
        }
        TheManager.configData = record;
        TheManager.limitTryCarDriveKM = record.rrcLimitTryCarDriveKM;
    }

    /// <summary>The text resource at <paramref name="path"/>, with ".json" taken out of the path; empty when there is none.</summary>
    public string LoadResourceTextfile(string path) =>
        Assets.Load<TextAsset>(path.Replace(".json", "", StringComparison.Ordinal))?.text ?? "";

    public void CheckRemoteConfigValues()
    {
        service = RemoteConfigService.Instance ??= new RemoteConfigService(GameSettings.Load().remoteConfigUrl);
        service.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted || service is null)
        {
            Debug.LogError("Retrieval hasn't finished.");
            InitializeAds();
            return;
        }
        var status = service.lastFetchStatus;
        if (status != LastFetchStatus.Success)
        {
            Debug.LogError(string.Format("{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", status));
            InitializeAds();
            return;
        }
        service.ActivateAsync().ContinueWithOnMainThread(_ => ApplyFetchedValues());
    }

    /// <summary>
    /// The activation step: the production document, replaced whole by the development one when this build
    /// is newer than the production document's version. A document that cannot be applied leaves the record
    /// active before it; the trial distance follows the active record and the ad layer is initialised either way.
    /// </summary>
    internal void ApplyFetchedValues()
    {
        if (TryActivateParameter(remoteParameter))
        {
            var gameVersion = TheManager.configData!.gameVersion;
            var order = GameVersion.Compare(Application.version, gameVersion);
            if (order is null)
                Log.Error($"{remoteParameter}: gameVersion '{LogText.Printable(gameVersion, 60)}' or the application version '{LogText.Printable(Application.version, 60)}' is not a valid version; the development document is not considered.");
            else if (order > 0)
                TryActivateParameter(remoteParameterDev);
        }
        TheManager.limitTryCarDriveKM = TheManager.configData!.rrcLimitTryCarDriveKM;
        InitializeAds();
    }

    private bool TryActivateParameter(string parameter)
    {
        var text = service?.GetString(parameter) ?? "";
        ConfigData? record;
        try { record = ConfigData.FromJson(text, parameter); }
        catch (JsonException e)
        {
            Log.Error($"Remote parameter {parameter} is not a valid configuration document ({LogText.Printable(e.Message)}); the active configuration stays.");
            return false;
        }
        if (record is null)
        {
            Log.Error($"Remote parameter {parameter} is empty; the active configuration stays.");
            return false;
        }
        TheManager.configData = record;
        return true;
    }

    private static void InitializeAds()
    {
        var ads = TheManager.adsController;
        if (ads is null) { Log.Warning("No ad facade is registered; the ad layer is not initialised."); return; }
        ads.Initialize();
    }
}
