using System.Text.RegularExpressions;

namespace GarageRoam;

/// <summary>
/// The game's one way to the ad layer: medium rectangles, rewarded videos and the interstitial bookkeeping.
/// The intro scene creates it and it serves the whole run through <see cref="TheManager.adsController"/>.
/// </summary>
public class AdsController : MonoBehaviour
{
    /// <summary>Unscaled time of the last interstitial or rewarded impression.</summary>
    public float adShowTime;

    /// <summary>Where the interstitial show percentage draws from; tests seed it.</summary>
    [NonSerialized] internal Random random = new();

    private static readonly ConfigData Defaults = new();
    private static ConfigData Config => TheManager.configData ?? Defaults;

    protected override void Awake()
    {
        AdLayer.AppStateChanged += OnAppStateChanged;
        AdLayer.Initialized += OnAdLayerInitialized;
    }

    // Takes the slot in its first frame, before the configuration loader can finish its fetch,
    // unless a live facade already holds it.
    protected override void Start() => TheManager.Register(this);

    protected override void OnDestroy()
    {
        AdLayer.AppStateChanged -= OnAppStateChanged;
        AdLayer.Initialized -= OnAdLayerInitialized;
        AdLayer.BannerImpression -= OnBannerImpressionRecorded;
        AdLayer.InterstitialImpression -= OnInterstitialImpressionRecorded;
        AdLayer.RewardedVideoImpression -= OnRewardedVideoImpressionRec;
        AdLayer.AppOpenImpression -= OnAppOpenImpressionRecorded;
    }

    private void OnAdLayerInitialized()
    {
        AdLayer.BannerImpression += OnBannerImpressionRecorded;
        AdLayer.InterstitialImpression += OnInterstitialImpressionRecorded;
        AdLayer.RewardedVideoImpression += OnRewardedVideoImpressionRec;
        AdLayer.AppOpenImpression += OnAppOpenImpressionRecorded;
    }

    /// <summary>Starts the ad layer with the active configuration's ad unit ids (the configuration loader calls this once its fetch has ended).</summary>
    public virtual void Initialize()
    {
        var ids = Config.adUnitID;
        AdLayer.Initialize(new AdUnitIds
        {
            Banner = ids.idBanner,
            Interstitial = ids.idInterstitial,
            Rewarded = ids.idRewarded,
            MRec = ids.idMRec,
            RewardedInterstitial = ids.idRewardedInterstitial,
            AppOpen = ids.idOpenApp,
        });
    }

    // --- banners (never shown) ---

    public void LoadBanner() => AdLayer.LoadBanner();
    public void ShowBanner() => AdLayer.ShowBanner();
    public void HideBanner() => AdLayer.HideBanner();

    // --- medium rectangle ---

    public void ShowMRec() => AdLayer.ShowMRec(TheManager.mRectPositionX, TheManager.mRectPositionY);
    public void HideMRec() => AdLayer.HideMRec();

    // --- interstitials (requested, never shown) ---

    /// <summary>True once more than <c>delayAdTime</c> seconds of real time have passed since the last impression.</summary>
    public bool CheckCanShowInterstitialAd() => Time.unscaledTime - adShowTime > Config.delayAdTime;

    /// <summary>Asks for an interstitial when a draw from 0 to 99 is at most <paramref name="percentShow"/>.</summary>
    public void ShowInterstitialAd(float percentShow, Action? closed = null)
    {
        var r = random.Next(0, 100);
        if (r <= percentShow) RequestInterstitial(closed);
    }

    protected virtual void RequestInterstitial(Action? closed) => AdLayer.ShowInterstitial(closed);

    // --- rewarded videos ---

    /// <summary>Shows a rewarded video; the grant follows <see cref="TheManager.actionAds"/> when it has been watched to the end.</summary>
    public void ShowRewardedAd() => AdLayer.ShowRewardedAd(CompleteRewardedAds);

    /// <summary>Runs the grant of the pending reason, read now; a video not watched to the end grants nothing.</summary>
    public void CompleteRewardedAds(bool completed)
    {
        if (!completed) return;
        var reason = TheManager.actionAds;
        switch (reason)
        {
            case TheManager.ActionAds.MainGarageCash: Garage(reason)?.RewardedVideoComplete(); break;
            case TheManager.ActionAds.MainGarageUnlockVinyls: Garage(reason)?.UnlockVinylsVideoComplete(); break;
            case TheManager.ActionAds.MainGarageTryCar: Garage(reason)?.TryCarVideoComplete(); break;
            case TheManager.ActionAds.ShopDiamond: Shop(reason)?.RewardedDiamondVideoComplete(); break;
            case TheManager.ActionAds.ShopCash: Shop(reason)?.RewardedCashVideoComplete(); break;
            case TheManager.ActionAds.FreeRoamDoubleCash: Canvas(reason)?.DoubleCashADComplete(); break;
            case TheManager.ActionAds.FreeRoamRepairCar: Canvas(reason)?.RepairCarADComplete(); break;
            case TheManager.ActionAds.FreeRoamRefillNos: Canvas(reason)?.RefillNosADComplete(); break;
            case TheManager.ActionAds.FreeRoamRefillFuel: Canvas(reason)?.RefillFuelADComplete(); break;
            case TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera: Canvas(reason)?.DoubleCashADSpeedCameraComplete(); break;
            case TheManager.ActionAds.FreeRoamTryCar: Canvas(reason)?.TryCarComplete(); break;
        }
    }

    private static GarageManager? Garage(TheManager.ActionAds reason) => Present(TheManager.garageManager, reason);
    private static ShopManager? Shop(TheManager.ActionAds reason) => Present(TheManager.shopManager, reason);
    private static GameCanvasManager? Canvas(TheManager.ActionAds reason) => Present(TheManager.canvasManager, reason);

    private static T? Present<T>(T? manager, TheManager.ActionAds reason) where T : EngineObject
    {
        if (manager is null) Log.Info($"Ads: no {typeof(T).Name} is open for the {reason} reward; nothing granted.");
        return manager;
    }

    // --- impressions (may arrive on an ad layer thread) ---

    public void OnBannerImpressionRecorded(AdImpression impression) => ImpressionLog("banner_impression", false);

    public void OnInterstitialImpressionRecorded(AdImpression impression)
    {
        adShowTime = Time.unscaledTime;
        ImpressionLog("interstitial_impression", true);
    }

    public void OnRewardedVideoImpressionRec(AdImpression impression)
    {
        adShowTime = Time.unscaledTime;
        ImpressionLog("reward_impression", true);
    }

    public void OnAppOpenImpressionRecorded(AdImpression impression) => ImpressionLog("appopen_impression", false);

    /// <summary>Logs <paramref name="adType"/> with "action": the pending reason in snake case, or "in_game".</summary>
    public void ImpressionLog(string adType, bool action) =>
        Analytics.LogEvent(adType, "action", action ? SnakeCase(TheManager.actionAds.ToString()) : "in_game");

    private static readonly Regex WordStart = new("(?<!^)(?=[A-Z])", RegexOptions.CultureInvariant);

    /// <summary>"FreeRoamQuit" as "free_roam_quit".</summary>
    internal static string SnakeCase(string name) => string.Join("_", WordStart.Split(name)).ToLowerInvariant();

    // --- application state (a worker thread) ---

    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) AdLayer.ExecuteOnMainThread(AdLayer.ShowAppOpenAd);
    }
}
