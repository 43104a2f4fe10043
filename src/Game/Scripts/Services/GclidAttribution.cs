using System.Net;
using System.Web;

namespace GarageRoam;

/// <summary>
/// Install attribution, once per install: the click id "gclid" from the install referrer, kept in the
/// preference "gclid" ("null" when the install has none) and sent to analytics as a user property.
/// </summary>
public static class GclidAttribution
{
    private static string Key => TheManager.currentPlayerName + PrefKeys.Gclid;

    /// <summary>Click ids are far shorter; a longer one is not a click id and is neither stored nor sent.</summary>
    public const int MaxClickIdLength = 256;

    /// <summary>Sends the stored click id, or asks the install referrer once when none is stored yet. Main thread.</summary>
    public static void Run()
    {
        var stored = Preferences.GetString(Key, "");
        if (stored == "null")
        {
            Log.Info("gclid is \"null\", ignoring gclid");
            return;
        }
        if (stored.Length > MaxClickIdLength)
        {
            Log.Warning($"The stored gclid is {stored.Length} characters, longer than a click id ({MaxClickIdLength}); it is not sent.");
            return;
        }
        if (stored.Length > 0)
        {
            Log.Info("Sending the stored gclid to analytics.");
            Analytics.SetUserProperty(PrefKeys.Gclid, stored);
            return;
        }
        InstallReferrer.GetInstallReferrer(OnAnswer);
    }

    // On a platform thread: only the log line here; the rest goes to the main thread.
    private static void OnAnswer(InstallReferrerAnswer answer)
    {
        Log.Info("Install referrer details received!");
        MainThread.Post(() => Apply(answer));
    }

    internal static void Apply(InstallReferrerAnswer answer)
    {
        if (answer.Error is { } error)
        {
            Log.Error("Error occurred!");
            if (error.ExceptionMessage is { } message) Log.Error("Exception message: " + LogText.Printable(message));
            Log.Error("Response code: " + ((int)error.ResponseCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (answer.Referrer is not { } referrer) return;
        Log.Info("Install referrer: " + LogText.Printable(referrer));
        var clickId = ClickId(referrer);
        if (clickId is { Length: > MaxClickIdLength })
        {
            Log.Warning($"The referrer's gclid is {clickId.Length} characters, longer than a click id ({MaxClickIdLength}); it is not used.");
            clickId = null;
        }
        if (!string.IsNullOrEmpty(clickId))
        {
            Analytics.SetUserProperty(PrefKeys.Gclid, clickId);
            Preferences.SetString(Key, clickId);
        }
        else Preferences.SetString(Key, "null");
    }

    /// <summary>The "gclid" parameter of a referrer: URL-decoded, then read as a query string.</summary>
    internal static string? ClickId(string referrer)
    {
        var query = HttpUtility.ParseQueryString(WebUtility.UrlDecode(referrer));
        return query["gclid"];
    }
}
