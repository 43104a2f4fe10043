using GarageRoam.Platform;

namespace GarageRoam;

// Entry points the garage calls on the ad facade; the facade's own branch fills them in.
public partial class AdsController
{
    /// <summary>Unscaled time of the last interstitial or rewarded impression.</summary>
    public float adShowTime;

    public void ShowMRec() { }

    public void HideMRec() { }

    public void HideBanner() { }

    /// <summary>The interstitial cooldown: more than the configured delay since the last impression.</summary>
    public bool CheckCanShowInterstitialAd() => Time.unscaledTime - adShowTime > (TheManager.configData?.delayAdTime ?? 10f);

    public void ShowInterstitialAd(float percentShow, Action? closed = null) { }

    public void ShowRewardedAd() { }
}
