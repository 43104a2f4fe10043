using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.Services;

/// <summary>
/// How this install was reached. On the desktop the referrer is whatever --referrer gave the game; without it
/// the lookup answers "not available". The text is data only: it is handed over, never used as a path or command.
/// </summary>
public static class InstallReferrer
{
    /// <summary>Looks up the install details; <paramref name="onAnswer"/> is called once, on a worker thread.</summary>
    public static void GetInstallReferrer(Action<InstallReferrerAnswer> onAnswer)
    {
        var referrer = GameHost.Options.Referrer;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            var answer = referrer is null
                ? new InstallReferrerAnswer(null, new InstallReferrerError(InstallReferrerResponse.NotAvailable, null))
                : new InstallReferrerAnswer(referrer, null);
            try { onAnswer(answer); }
            catch (Exception e) { Log.Error($"Install referrer: answer handler failed: {e.Message}"); }
        });
    }
}
