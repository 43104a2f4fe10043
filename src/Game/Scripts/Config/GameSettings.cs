using System.Text.Json;

namespace GarageRoam;

/// <summary>The addresses that are ours to choose, from the "Settings" resource (Resources/Settings.json).</summary>
[Serializable]
public sealed class GameSettings
{
    public string privacyPolicyUrl = "";
    public string termsOfUseUrl = "";
    public string storePageUrl = "";
    public string reviewPageUrl = "";
    public string[] socialPageUrls = Array.Empty<string>();
    /// <summary>Where the remote configuration parameters are fetched from; empty for none.</summary>
    public string remoteConfigUrl = "";

    public const string ResourcePath = "Settings";
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The settings of this build; the defaults (no addresses) when the resource is missing or damaged.</summary>
    public static GameSettings Load()
    {
        var text = Assets.Load<TextAsset>(ResourcePath)?.text;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"The {ResourcePath} resource is missing or empty; no outside addresses are set.");
            return new GameSettings();
        }
        try
        {
            var s = JsonSerializer.Deserialize<GameSettings>(text, Json) ?? new GameSettings();
            s.privacyPolicyUrl ??= ""; s.termsOfUseUrl ??= ""; s.storePageUrl ??= ""; s.reviewPageUrl ??= "";
            s.remoteConfigUrl ??= ""; s.socialPageUrls ??= Array.Empty<string>();
            return s;
        }
        catch (JsonException e)
        {
            Log.Error($"The {ResourcePath} resource is not valid JSON ({e.Message}); no outside addresses are set.");
            return new GameSettings();
        }
    }
}
