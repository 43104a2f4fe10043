/*
 * Pays out a watched cash video and opens the store and the rating prompt over the garage canvas.
 * The video takes three calls: the request notes its purpose in the hub, the grant adds the cash
 * and shows the dialog, and closing the dialog refreshes the labels. The store is kept in the
 * hub's marketParent and reused, while the rating prompt is built anew on each call.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>The garage's panels over the hub: the rewarded cash offer and its success dialog, the store and the rating prompt.</summary>
internal sealed class GaragePanels
{
    private readonly GarageManager mg;

    public GaragePanels(GarageManager manager) => mg = manager;

    private static AdsController? Ads => TheManager.adsController;

    public void ShowRewardedVideo()
    {
        TheManager.actionAds = TheManager.ActionAds.MainGarageCash;
        Ads?.ShowRewardedAd();
    }

    /// <summary>The grant of a watched cash video.</summary>
    public void RewardedVideoComplete()
    {
        // With no configuration loaded the grant is 0, yet the dialog still opens.
        Wallet.Add(PrefKeys.Cash, TheManager.configData?.rewardedAdCash ?? 0);
        if (mg.rewardAdSuccesParent.IsAlive()) mg.rewardAdSuccesParent!.SetActive(true);
    }

    public void CloseRewardedAdSucces()
    {
        mg.UpdateMainLabels();
        if (mg.rewardAdSuccesParent.IsAlive()) mg.rewardAdSuccesParent!.SetActive(false);
        // The offer stays active while it slides for half a second. The callback checks it again,
        // since it may be destroyed before the tween ends.
        if (mg.rewardAdParent.IsAlive() && mg.rewardAdParent!.transform is RectTransform rt)
            rt.TweenAnchorPosX(-350f, 0.5f).OnComplete(() => { if (mg.rewardAdParent.IsAlive()) mg.rewardAdParent.SetActive(false); });
    }

    public void OpenMarket()
    {
        Ads?.HideMRec();
        // A failed load leaves marketParent null, so the calls below do nothing and the next
        // opening tries again.
        if (TheManager.marketParent is null)
        {
            var template = Assets.Load<GameObject>(GarageManager.StorePath);
            if (template is null) Log.Error($"No store panel resource {GarageManager.StorePath}; the store cannot open.");
            else
            {
                var store = EngineObject.Instantiate(template, mg.canvas);
                // The store covers the garage: nothing behind it takes the pointer.
                if (store.GetComponentInChildren<Modal>(true) is null) store.AddComponent<Modal>();
                TheManager.marketParent = store;
            }
        }
        TheManager.marketParent?.transform.SetAsLastSibling();
        TheManager.marketParent?.SetActive(true);
        Preferences.SetInt(PrefKeys.BankOpened, 1);
    }

    public void CloseMarket()
    {
        // The title tells which menu lies behind the store; the MRec hidden on opening returns
        // only over SETTINGS.
        if (mg.mainTitleLabel.IsAlive() && mg.mainTitleLabel!.text == "SETTINGS") Ads?.ShowMRec();
        mg.UpdateMainLabels();
        TheManager.marketParent?.SetActive(false);
    }

    public void OpenRateUs()
    {
        // Written before the load, so the prompt counts as shown even when its resource is
        // missing, and GarageEntry does not ask again.
        Preferences.SetInt(PrefKeys.RateUs, 1);
        Ads?.HideMRec();
        var template = Assets.Load<GameObject>(GarageManager.RateGamePath);
        if (template is null) { Log.Error($"No rating prompt resource {GarageManager.RateGamePath}."); return; }
        var prompt = EngineObject.Instantiate(template, mg.canvas);
        if (prompt.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
    }
}
