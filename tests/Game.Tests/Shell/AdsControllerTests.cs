/*
 * Checks AdsController, the facade between game and ad layer: which grant a finished video runs,
 * when interstitials are asked for, what impressions log, and how ad unit ids and the manager slot
 * are chosen. TheManager.actionAds holds the pending reason, and completion reads it to pick the
 * manager to call. The recording managers replace the real grants with a list of names, and
 * Granted joins that list with the cash and diamond balances so one string shows everything that
 * was given.
 */
namespace GarageRoam.Tests.Shell;

/// <summary>Managers that note which grant reached them.</summary>
internal sealed class RecordingGarage : GarageManager
{
    /// <summary>
    /// Holds the method names in call order. The overrides do not call their base, so no real grant
    /// runs behind the record.
    /// </summary>
    public readonly List<string> calls = new();
    public override void RewardedVideoComplete() => calls.Add(nameof(RewardedVideoComplete));
    public override void UnlockVinylsVideoComplete() => calls.Add(nameof(UnlockVinylsVideoComplete));
    public override void TryCarVideoComplete() => calls.Add(nameof(TryCarVideoComplete));
    /// <summary>
    /// Recorded although no tested reason expects it, so an unwanted closing of the market would
    /// appear in Granted and fail the comparison.
    /// </summary>
    public override void CloseMarket() => calls.Add(nameof(CloseMarket));
}

internal sealed class RecordingCanvas : GameCanvasManager
{
    public readonly List<string> calls = new();
    public override void DoubleCashADComplete() => calls.Add(nameof(DoubleCashADComplete));
    public override void RepairCarADComplete() => calls.Add(nameof(RepairCarADComplete));
    public override void RefillNosADComplete() => calls.Add(nameof(RefillNosADComplete));
    public override void RefillFuelADComplete() => calls.Add(nameof(RefillFuelADComplete));
    public override void DoubleCashADSpeedCameraComplete() => calls.Add(nameof(DoubleCashADSpeedCameraComplete));
    public override void TryCarComplete() => calls.Add(nameof(TryCarComplete));
    public override void CloseMarket() => calls.Add(nameof(CloseMarket));
}

/// <summary>Hands out 0, 1, ..., 99 in turn, so a hundred draws cover every value once.</summary>
internal sealed class EveryDraw : Random
{
    private int next;
    /// <summary>
    /// The remainder wraps the counter to the asked range, so the draws repeat after maxValue -
    /// minValue calls. Only this overload is replaced; code drawing through another one would get
    /// ordinary random numbers.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue + next++ % (maxValue - minValue);
}

/// <summary>
/// Counts the requests that pass the percentage check instead of sending them; the closed callback
/// is not run.
/// </summary>
internal sealed class CountingAds : AdsController
{
    public int interstitials;
    protected override void RequestInterstitial(Action? closed) => interstitials++;
}

public class AdsControllerTests : ShellTest
{
    private readonly RecordingGarage garage;
    private readonly RecordingCanvas canvas;

    public AdsControllerTests()
    {
        // Shared manager state, set up here before each test because xUnit builds a new instance
        // of the class for every case.
        TheManager.configData = new ConfigData();
        garage = new GameObject("Garage").AddComponent<RecordingGarage>();
        TheManager.Register(garage);
        // The HUD stays asleep: only its grant entry points are wanted here, not its start with a car.
        var hud = new GameObject("Canvas");
        // Must come before AddComponent: on an inactive object the component does not wake, so it
        // is put into the manager slot by hand below.
        hud.SetActive(false);
        canvas = hud.AddComponent<RecordingCanvas>();
        TheManager.canvasManager = canvas;
        TheManager.Register(new GameObject("Store").AddComponent<ShopManager>());
    }

    /// <summary>
    /// Garage calls come first, then canvas calls, then balances, so the string does not show the
    /// order in time. A balance appears only above 0, which lets an empty string mean that nothing
    /// was granted.
    /// </summary>
    private string Granted()
    {
        var all = garage.calls.Concat(canvas.calls).ToList();
        if (Preferences.GetInt(PrefKeys.Cash) > 0) all.Add("Cash+" + Preferences.GetInt(PrefKeys.Cash));
        if (Preferences.GetInt(PrefKeys.Diamond) > 0) all.Add("Diamond+" + Preferences.GetInt(PrefKeys.Diamond));
        return string.Join(",", all);
    }

    public static TheoryData<TheManager.ActionAds, string> Dispatch()
    {
        var grants = new Dictionary<TheManager.ActionAds, string>
        {
            [TheManager.ActionAds.MainGarageCash] = "RewardedVideoComplete",
            [TheManager.ActionAds.MainGarageUnlockVinyls] = "UnlockVinylsVideoComplete",
            [TheManager.ActionAds.MainGarageTryCar] = "TryCarVideoComplete",
            [TheManager.ActionAds.ShopDiamond] = "Diamond+5",
            [TheManager.ActionAds.ShopCash] = "Cash+1000",
            [TheManager.ActionAds.FreeRoamDoubleCash] = "DoubleCashADComplete",
            [TheManager.ActionAds.FreeRoamRepairCar] = "RepairCarADComplete",
            [TheManager.ActionAds.FreeRoamRefillNos] = "RefillNosADComplete",
            [TheManager.ActionAds.FreeRoamRefillFuel] = "RefillFuelADComplete",
            [TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera] = "DoubleCashADSpeedCameraComplete",
            [TheManager.ActionAds.FreeRoamTryCar] = "TryCarComplete",
        };
        var data = new TheoryData<TheManager.ActionAds, string>();
        // Runs over the whole enum, so a reason missing from the table is expected to grant
        // nothing. A new reason with a grant therefore fails here until it is added above.
        foreach (var reason in Enum.GetValues<TheManager.ActionAds>()) data.Add(reason, grants.GetValueOrDefault(reason, ""));
        return data;
    }

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_video_watched_to_the_end_runs_the_grant_of_the_pending_reason_and_no_other(TheManager.ActionAds reason, string grant)
    {
        var ads = Facade<AdsController>();
        TheManager.actionAds = reason;
        ads.CompleteRewardedAds(true);
        Assert.Equal(grant, Granted());
    }

    /// <summary>
    /// Uses the same table for its reasons; the expected grant is a parameter only because each row
    /// carries two values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_video_not_watched_to_the_end_grants_nothing(TheManager.ActionAds reason, string _)
    {
        var ads = Facade<AdsController>();
        TheManager.actionAds = reason;
        ads.CompleteRewardedAds(false);
        Assert.Equal("", Granted());
    }

    [Fact]
    public void The_grant_follows_the_reason_at_completion_and_the_reason_stays()
    {
        var ads = Facade<AdsController>();
        TheManager.actionAds = TheManager.ActionAds.MainGarageCash;
        // Overwrites the first reason before completion: the grant must follow the value read when
        // the video ends, not an earlier one.
        TheManager.actionAds = TheManager.ActionAds.FreeRoamRefillNos;
        ads.CompleteRewardedAds(true);
        Assert.Equal("RefillNosADComplete", Granted());
        Assert.Equal(TheManager.ActionAds.FreeRoamRefillNos, TheManager.actionAds);
    }

    [Fact]
    public void A_grant_whose_manager_is_gone_does_nothing()
    {
        var ads = Facade<AdsController>();
        EngineObject.Destroy(garage.gameObject);
        // Destruction takes effect with the frame, so a step is needed before the garage counts as
        // gone. Its list can still be read afterwards, since the C# object lives on.
        Step();
        TheManager.actionAds = TheManager.ActionAds.MainGarageTryCar;
        ads.CompleteRewardedAds(true);
        Assert.Empty(garage.calls);
        Assert.Empty(Problems());
    }

    /// <summary>
    /// Moves, presses and releases in separate steps so that the ad layer sees each change of the
    /// pointer.
    /// </summary>
    private static void ClickClose()
    {
        Input.Script!.SetPointer(AdLayer.CloseButtonRect().Center);
        Step();
        Input.Script.SetMouseButton(0, true);
        Step();
        Input.Script.SetMouseButton(0, false);
        Step();
    }

    /// <summary>
    /// The countdown ends somewhere between 2 and 6 seconds. Both cases close the ad in the same
    /// way, so the time watched alone decides the grant.
    /// </summary>
    [Theory]
    [InlineData(2f, "")]              // closed during the countdown
    [InlineData(6f, "Cash+1000")]     // closed after it ran out
    public void Through_the_ad_layer_only_a_video_seen_to_the_end_grants(float watchedSeconds, string grant)
    {
        var ads = Facade<AdsController>();
        TheManager.actionAds = TheManager.ActionAds.ShopCash;
        ads.ShowRewardedAd();
        Assert.True(AdLayer.IsRewardedAdShowing);
        Seconds(watchedSeconds);
        ClickClose();
        Assert.False(AdLayer.IsRewardedAdShowing);
        Assert.Equal(grant, Granted());
    }

    [Fact]
    public void Nothing_shows_before_the_ad_layer_is_initialised()
    {
        // Built directly and without calling Initialize, unlike the tests that go through Facade.
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        TheManager.actionAds = TheManager.ActionAds.ShopCash;
        ads.ShowRewardedAd();
        ads.ShowMRec();
        Step(4);
        Assert.False(AdLayer.IsRewardedAdShowing);
        Assert.False(AdLayer.IsMRecShown);
        // Clicks where the close button would be, to show that no hidden ad is waiting to pay out.
        ClickClose();
        Assert.Equal("", Granted());
        Assert.Empty(EventsNamed("banner_impression"));
    }

    [Theory]
    [InlineData(9.75f, false)]
    [InlineData(10f, false)]   // strictly more than the delay
    [InlineData(10.25f, true)]
    [InlineData(600f, true)]
    public void Interstitials_wait_for_more_than_the_delay_after_launch(float seconds, bool allowed)
    {
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        Seconds(seconds);
        Assert.Equal(allowed, ads.CheckCanShowInterstitialAd());
    }

    /// <summary>
    /// The comparison includes the percent itself, so 80 lets the draws 0 to 80 pass, which is 81
    /// of 100. At 0 the draw 0 still passes, and only a negative percent stops all of them.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(80f, 81)]
    [InlineData(50f, 51)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 0)]
    public void The_show_percentage_asks_when_a_draw_from_0_to_99_is_at_most_the_percent(float percent, int asked)
    {
        var ads = new GameObject("Ads").AddComponent<CountingAds>();
        ads.random = new EveryDraw();
        for (var i = 0; i < 100; i++) ads.ShowInterstitialAd(percent);
        Assert.Equal(asked, ads.interstitials);
    }

    [Fact]
    public void The_show_percentage_with_a_seeded_source_asks_about_as_often_as_it_says()
    {
        var ads = new GameObject("Ads").AddComponent<CountingAds>();
        ads.random = new Random(20240611);
        for (var i = 0; i < 10_000; i++) ads.ShowInterstitialAd(80f);
        // With 81 passing draws in 100 about 8,100 are expected; the bounds allow 200 either way.
        // The fixed seed makes the count repeatable.
        Assert.InRange(ads.interstitials, 7900, 8300);
    }

    [Theory]
    [InlineData(TheManager.ActionAds.FreeRoamQuit, "free_roam_quit")]
    [InlineData(TheManager.ActionAds.MainGarageReturn, "main_garage_return")]
    [InlineData(TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera, "free_roam_double_cash_speed_camera")]
    [InlineData(TheManager.ActionAds.ShopCash, "shop_cash")]
    [InlineData(TheManager.ActionAds.ColdStart, "cold_start")]
    public void Impressions_carry_the_reason_in_snake_case(TheManager.ActionAds reason, string action)
    {
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        TheManager.actionAds = reason;
        Step(2); // the clock away from zero, so the impression's time is told apart from the initial 0
        ads.OnRewardedVideoImpressionRec(new AdImpression(AdFormat.Rewarded, "x"));
        // Taken before the next step, so a banner impression that wrote adShowTime would leave a
        // later time and be noticed.
        var rewardedAt = Time.unscaledTime;
        Step();
        ads.OnBannerImpressionRecorded(new AdImpression(AdFormat.MRec, "x"));
        Assert.Equal(action, Assert.Single(EventsNamed("reward_impression"))["action"]);
        // The banner logs the fixed action in_game whatever reason is pending.
        Assert.Equal("in_game", Assert.Single(EventsNamed("banner_impression"))["action"]);
        Assert.True(rewardedAt > 0f);
        Assert.Equal(rewardedAt, ads.adShowTime); // written by the rewarded impression, not by the banner's
    }

    [Fact]
    public void Each_medium_rectangle_impression_logs_one_banner_impression()
    {
        var ads = Facade<AdsController>();
        ads.ShowMRec();
        Step();
        ads.ShowMRec(); // still the same impression
        Step();
        ads.HideMRec();
        // Showing again after hiding counts as a new impression, even within the same frame, so
        // the total is 2.
        ads.ShowMRec();
        Step(3);
        Assert.Equal(2, EventsNamed("banner_impression").Count(e => (string?)e["action"] == "in_game"));
        // Medium rectangles leave the time of the last shown ad untouched.
        Assert.Equal(0f, ads.adShowTime);
    }

    /// <summary>
    /// The configured id is used only when the layer allows it and the id is not empty; otherwise
    /// the house id stays. Only the rectangle's id is configured here, so the rewarded one keeps
    /// its house value throughout.
    /// </summary>
    [Theory]
    [InlineData(true, "cfg-mrec", "cfg-mrec", "house-rewarded")]
    [InlineData(true, "", "house-mrec", "house-rewarded")]
    [InlineData(false, "cfg-mrec", "house-mrec", "house-rewarded")]
    public void Initialising_takes_the_configured_ad_unit_ids_when_the_layer_allows_it(bool allowed, string configured, string mrec, string rewarded)
    {
        // Both the switch and the config must be in place before Initialize, which reads them.
        AdLayer.UseConfiguredAdUnitIds = allowed;
        TheManager.configData = new ConfigData();
        TheManager.configData.adUnitID.idMRec = configured;
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        ads.Initialize();
        Step();
        Assert.True(AdLayer.IsInitialized);
        Assert.Equal((mrec, rewarded), (AdLayer.AdUnitId(AdFormat.MRec), AdLayer.AdUnitId(AdFormat.Rewarded)));
        Assert.Equal("garageroam-house", AdLayer.ApplicationId);
    }

    [Theory]
    [InlineData(false, "first")]
    [InlineData(true, "second")]
    public void A_new_facade_takes_the_slot_only_from_one_that_is_gone(bool destroyFirst, string registered)
    {
        var first = new GameObject("first").AddComponent<AdsController>();
        Step();
        // The step lets the destruction take effect before the second facade starts and looks at
        // the slot.
        if (destroyFirst) { EngineObject.Destroy(first.gameObject); Step(); }
        new GameObject("second").AddComponent<AdsController>();
        Step();
        Assert.Equal(registered, TheManager.adsController!.name);
    }

    [Fact]
    public void Coming_back_to_the_foreground_is_logged_from_the_ad_layer_thread()
    {
        // The facade is not used directly but must exist, since it is what listens for focus
        // changes.
        _ = Facade<AdsController>();
        AdLayer.ReportFocus(false);
        AdLayer.ReportFocus(true);
        // The log entry may arrive some frames after the report, so the test polls for it.
        // Background was reported first and must be in the log by then.
        FramesUntil(() => Log.Contains("App State is Foreground"));
        Assert.True(Log.Contains("App State is Background"));
    }
}
