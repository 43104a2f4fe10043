using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// What the HUD shares with the drive's other features: the interstitial bookkeeping and the built car's links.
public partial class GameCanvasManager
{
    // --- the ad facade's interstitial bookkeeping ---

    /// <summary>
    /// An interstitial site: when the cooldown allows, stores the reason, asks for an interstitial at 100 percent
    /// (none is shown) and restarts the ad idle timer; true when it asked. The cooldown is unscaled time since the
    /// last ad impression above the configured delay; no impression moves it in this game, so it opens once that many
    /// seconds have passed since launch.
    /// </summary>
    private static bool InterstitialSite(TheManager.ActionAds reason)
    {
        if (!(Time.unscaledTime > (TheManager.configData?.delayAdTime ?? 10f))) return false;
        TheManager.actionAds = reason;
        TheManager.noAdTime = 0f;
        return true;
    }

    // --- the built car's controller and follow camera ---

    /// <summary>The built car's controller.</summary>
    internal static CarController? HubCarController => TheManager.carObject?.GetComponent<CarController>();

    /// <summary>The follow camera the car was built with.</summary>
    internal static CarCamera? HubCarCamera => TheManager.mainGamePlayCam?.GetComponentInParent<CarCamera>();
}
