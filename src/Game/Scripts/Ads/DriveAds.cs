namespace GarageRoam;

/// <summary>The drive's requests of the ad facade, and its interstitial bookkeeping.</summary>
internal static class DriveAds
{
    /// <summary>
    /// An interstitial site: when the cooldown allows, stores the reason, asks for an interstitial at 100 percent
    /// (none is shown) and restarts the ad idle timer; true when it asked. The cooldown is unscaled time since the
    /// last ad impression above the configured delay; no impression moves it in this game, so it opens once that many
    /// seconds have passed since launch.
    /// </summary>
    public static bool InterstitialSite(TheManager.ActionAds reason)
    {
        if (!(Time.unscaledTime > (TheManager.configData?.delayAdTime ?? 10f))) return false;
        TheManager.actionAds = reason;
        TheManager.noAdTime = 0f;
        return true;
    }

    /// <summary>An interstitial site that then asks the facade for an interstitial at 100 percent.</summary>
    public static void Interstitial(TheManager.ActionAds reason)
    {
        if (InterstitialSite(reason)) TheManager.adsController?.ShowInterstitialAd(100f);
    }

    /// <summary>Stores the reason and asks for a rewarded video.</summary>
    public static void Rewarded(TheManager.ActionAds reason)
    {
        TheManager.actionAds = reason;
        TheManager.adsController?.ShowRewardedAd();
    }

    public static void LoadBanner() => TheManager.adsController?.LoadBanner();
    public static void ShowBanner() => TheManager.adsController?.ShowBanner();
    public static void HideBanner() => TheManager.adsController?.HideBanner();
    public static void ShowMRec() => TheManager.adsController?.ShowMRec();
    public static void HideMRec() => TheManager.adsController?.HideMRec();

    /// <summary>Back from a panel with a medium rectangle to the drive's banner.</summary>
    public static void MRecToBanner()
    {
        HideMRec();
        ShowBanner();
    }

    /// <summary>From the drive's banner to a panel with a medium rectangle.</summary>
    public static void BannerToMRec()
    {
        HideBanner();
        ShowMRec();
    }
}
