/*
 * Drives the static ad layer with simulated frames, time and pointer input, and checks what it
 * shows, when its callbacks run and when it keeps input from the game. The usual path is
 * InitializeNow, a Show call, some Seconds or Frames, then a Click on the close button, after
 * which the recorded callbacks are compared. Notifications, completions and impressions arrive in
 * a frame step and not inside the call that causes them, so assertions placed before a Frames call
 * matter as much as those after it. The last tests cover focus changes and the consent choice kept
 * on disk.
 */
using System.Collections.Concurrent;

using GarageRoam.Platform.Tests.Storage;

namespace GarageRoam.Platform.Tests.Services;

public class AdLayerTests : ServiceTest
{
    /// <summary>
    /// One entry for each completion callback, true when the video was watched to its end. A list
    /// and not a flag, so that a callback arriving twice shows up.
    /// </summary>
    private readonly List<bool> completions = new();

    /// <summary>
    /// Initialize takes effect in the next frame step, so without the frame the requests that
    /// follow would be refused.
    /// </summary>
    private static void InitializeNow()
    {
        AdLayer.Initialize();
        Frames(1);
    }

    private static Vector2 CloseButton => AdLayer.CloseButtonRect().Center;

    [Fact]
    public void Initialised_notification_comes_from_the_next_frame_step_once()
    {
        var notified = 0;
        var completed = 0;
        AdLayer.Initialized += () => notified++;
        AdLayer.Initialize(completed: () => completed++);
        // Comes before the first call has taken effect; the event must still be raised only once,
        // and the three frames below leave room for a second one to show.
        AdLayer.Initialize();

        Assert.False(AdLayer.IsInitialized);
        Assert.Equal(0, notified);
        Frames(3);
        Assert.True(AdLayer.IsInitialized);
        Assert.Equal((1, 1), (notified, completed));
    }

    [Fact]
    public void Before_initialisation_a_rewarded_request_shows_nothing_and_never_completes()
    {
        Assert.False(AdLayer.IsRewardedAdReady);
        AdLayer.ShowRewardedAd(completions.Add);
        Assert.False(AdLayer.IsRewardedAdShowing);
        Assert.False(AdLayer.BlocksInput);

        // The refused request must not be kept for later: even after initialising, waiting longer
        // than a video lasts and clicking where its close button would be, nothing completes.
        AdLayer.Initialize();
        Seconds(6);
        Click(CloseButton);
        Assert.Empty(completions);
    }

    /// <summary>
    /// Each row holds the countdown length, the wait before closing and the expected result. With 5
    /// seconds, closing after 5.5 gives true and after 4.5 false; the 2-second rows show that the
    /// length really comes from RewardedSeconds.
    /// </summary>
    [Theory]
    [InlineData(5f, 5.5f, true)]
    [InlineData(5f, 4.5f, false)]
    [InlineData(5f, 0.1f, false)]
    [InlineData(2f, 2.2f, true)]
    [InlineData(2f, 1.8f, false)]
    public void A_video_counts_as_watched_only_when_its_countdown_ran_out(float length, float closeAfter, bool watched)
    {
        AdLayer.RewardedSeconds = length;
        InitializeNow();
        AdLayer.ShowRewardedAd(completions.Add);
        Assert.True(AdLayer.IsRewardedAdShowing);

        Seconds(closeAfter);
        // Running out the countdown completes nothing by itself; the callback waits for the close
        // click.
        Assert.Empty(completions);
        Click(CloseButton);

        Assert.Equal(new[] { watched }, completions);
        Assert.False(AdLayer.IsRewardedAdShowing);
    }

    /// <summary>
    /// The load time counts from the closing of the first video. With 2 seconds, a request 1.9
    /// seconds later shows nothing and one 2.1 seconds later shows a video; with 0 the next is
    /// ready at once.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f, false)]
    [InlineData(2f, 2.1f, true)]
    [InlineData(0f, 0f, true)]
    public void After_a_video_the_next_is_loaded_a_load_time_later_and_until_then_a_request_shows_nothing(float load, float after, bool shows)
    {
        AdLayer.RewardedLoadSeconds = load;
        InitializeNow();
        Assert.True(AdLayer.IsRewardedAdReady); // the first comes with the initialisation
        AdLayer.ShowRewardedAd(completions.Add);
        Seconds(1f);
        Click(CloseButton);
        Assert.Equal(new[] { false }, completions);

        Seconds(after);
        var second = new List<bool>();
        AdLayer.ShowRewardedAd(second.Add);
        Assert.Equal(shows, AdLayer.IsRewardedAdShowing);
        // Runs for refused requests too: a shown video must complete with true, while a refused
        // one must leave its list empty even after this wait and click.
        Seconds(6f);
        Click(CloseButton);
        Frames(3);
        Assert.Equal(shows ? new[] { true } : Array.Empty<bool>(), second);
        Assert.Equal(new[] { false }, completions);
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        InitializeNow();
        // Scaled time stands still at 0, so a countdown measured by it would never run out and the
        // close would report false.
        Time.timeScale = 0f;
        AdLayer.ShowRewardedAd(completions.Add);
        Seconds(5.2f);
        Click(CloseButton);
        Assert.Equal(new[] { true }, completions);
    }

    [Fact]
    public void The_completion_arrives_in_the_frame_step_on_the_main_thread()
    {
        InitializeNow();
        var onMain = new List<bool>();
        AdLayer.ShowRewardedAd(w => { completions.Add(w); onMain.Add(MainThread.IsMainThread); });
        Seconds(6);
        // Press and release are done by hand instead of through Click, to look between them: after
        // the release is set but before a frame has run, the completion must not have arrived.
        Pointer.SetPointer(CloseButton);
        Pointer.SetMouseButton(0, true);
        Frames(1);
        Pointer.SetMouseButton(0, false);
        Assert.Empty(completions);

        Frames(1);
        Assert.Equal(new[] { true }, completions);
        Assert.Equal(new[] { true }, onMain);
    }

    [Fact]
    public void A_second_request_while_one_is_showing_shows_nothing_and_grants_nothing()
    {
        InitializeNow();
        var second = new List<bool>();
        AdLayer.ShowRewardedAd(completions.Add);
        Assert.False(AdLayer.IsRewardedAdReady);
        AdLayer.ShowRewardedAd(second.Add);
        Seconds(6);
        Click(CloseButton);
        // Time for a queued second request to appear; the empty list then shows that it was
        // dropped and not postponed.
        Frames(10);

        Assert.Equal(new[] { true }, completions);
        Assert.Empty(second);
    }

    [Fact]
    public void Pressing_close_and_releasing_elsewhere_does_not_close_the_video()
    {
        InitializeNow();
        AdLayer.ShowRewardedAd(completions.Add);
        // Closing takes a press and a release both on the button. The press here is followed by a
        // release at another point, and the full click there afterwards must not close the video
        // either.
        Pointer.SetPointer(CloseButton);
        Pointer.SetMouseButton(0, true);
        Frames(1);
        Pointer.SetPointer(new Vector2(640, 360));
        Pointer.SetMouseButton(0, false);
        Frames(1);
        Click(new Vector2(640, 360));

        Assert.True(AdLayer.IsRewardedAdShowing);
        Assert.Empty(completions);
    }

    [Fact]
    public void The_overlay_blocks_input_while_shown_and_through_the_frame_it_closes_in()
    {
        InitializeNow();
        Pointer.SetPointer(new Vector2(10, 700));
        Assert.False(AdLayer.BlocksInput);
        AdLayer.ShowRewardedAd(completions.Add);
        // True straight after the call, before any frame has run, and with the pointer away from
        // the close button: the video covers the whole screen for input.
        Assert.True(AdLayer.BlocksInput);

        Pointer.SetPointer(CloseButton);
        Pointer.SetMouseButton(0, true);
        Frames(1);
        Pointer.SetMouseButton(0, false);
        Frames(1);
        Assert.Single(completions);
        // The video has closed in this frame, but input stays blocked until the next one;
        // otherwise the release that closed it could also act on the game beneath.
        Assert.True(AdLayer.BlocksInput);
        Frames(1);
        Assert.False(AdLayer.BlocksInput);
    }

    [Fact]
    public void A_medium_rectangle_needs_the_layer_initialised()
    {
        var impressions = 0;
        AdLayer.BannerImpression += _ => impressions++;
        AdLayer.ShowMRec(10, 10);
        Frames(2);
        // The request is dropped without an error, and no impression is reported for it.
        Assert.False(AdLayer.IsMRecShown);
        Assert.Equal(0, impressions);
    }

    [Fact]
    public void Each_showing_of_a_medium_rectangle_is_one_banner_impression_from_the_frame_step()
    {
        InitializeNow();
        var impressions = new List<AdImpression>();
        AdLayer.BannerImpression += impressions.Add;

        AdLayer.ShowMRec(20, 30);
        Assert.Empty(impressions);
        Frames(1);
        // Showing a card that is already shown only moves it, so the count stays at one. It takes
        // a hide and a new show to make the second impression.
        AdLayer.ShowMRec(40, 30);
        Frames(5);
        Assert.Equal(new[] { new AdImpression(AdFormat.MRec, AdLayer.AdUnitId(AdFormat.MRec)) }, impressions);

        AdLayer.HideMRec();
        Frames(1);
        AdLayer.ShowMRec(20, 30);
        Frames(1);
        Assert.Equal(2, impressions.Count);
    }

    [Fact]
    public void A_medium_rectangle_hidden_before_any_frame_showed_it_makes_no_impression()
    {
        InitializeNow();
        var impressions = 0;
        AdLayer.BannerImpression += _ => impressions++;
        AdLayer.ShowMRec(0, 0);
        // The impression belongs to the frame step that first finds the card shown. Hidden before
        // that step, it leaves nothing to count.
        AdLayer.HideMRec();
        Frames(2);
        Assert.Equal(0, impressions);
    }

    /// <summary>
    /// The card is 300 by 250 units, and a unit is dpi / 160 pixels. At 160 dpi, position 100, 50
    /// covers x 100 to 400 and y 50 to 300, so 399, 299 is inside and x 401 outside. At 96 dpi the
    /// scale is 0.6 and the right edge lies at 400 × 0.6 = 240. At 320 dpi it is 2, and x -47 puts
    /// the right edge at 253 × 2 = 506: a negative position is not pulled back onto the screen.
    /// </summary>
    [Theory]
    [InlineData(160f, 100, 50, 150f, 100f, true)]
    [InlineData(160f, 100, 50, 399f, 299f, true)]
    [InlineData(160f, 100, 50, 401f, 100f, false)]
    [InlineData(96f, 100, 50, 239f, 100f, true)]
    [InlineData(96f, 100, 50, 241f, 100f, false)]
    [InlineData(320f, -47, 0, 500f, 480f, true)]
    [InlineData(320f, -47, 0, 507f, 480f, false)]
    public void The_card_sits_at_its_position_in_density_independent_pixels_and_blocks_input_over_it(
        float dpi, int xDp, int yDp, float pointerX, float pointerY, bool blocks)
    {
        Screen.dpi = dpi;
        InitializeNow();
        AdLayer.ShowMRec(xDp, yDp);
        Pointer.SetPointer(new Vector2(pointerX, pointerY));
        Frames(1);
        Assert.Equal(blocks, AdLayer.BlocksInput);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("https://example.com/garage-roam")]
    public void Clicking_the_card_opens_the_house_ad_address_when_there_is_one(string? address)
    {
        AdLayer.HouseAdAddress = address;
        InitializeNow();
        AdLayer.ShowMRec(100, 100);
        // The middle of a 300 by 250 card placed at 100, 100 when one unit is one pixel.
        Click(new Vector2(250, 225));
        Assert.Equal(address is null ? Array.Empty<string>() : new[] { address }, OpenedUrls);
    }

    [Theory]
    [InlineData(true, "cfg-banner", "house-interstitial", "cfg-rewarded", "cfg-mrec")]
    [InlineData(false, "house-banner", "house-interstitial", "house-rewarded", "house-mrec")]
    public void Configured_ids_replace_the_built_in_ones_only_when_the_switch_is_on(bool useConfigured, string banner, string interstitial, string rewarded, string mrec)
    {
        // Set before Initialize hands over the configured ids.
        AdLayer.UseConfiguredAdUnitIds = useConfigured;
        AdLayer.Initialize(new AdUnitIds { Banner = "cfg-banner", Interstitial = "", Rewarded = "cfg-rewarded", MRec = "cfg-mrec" });
        Assert.Equal((banner, interstitial, rewarded, mrec),
            (AdLayer.AdUnitId(AdFormat.Banner), AdLayer.AdUnitId(AdFormat.Interstitial), AdLayer.AdUnitId(AdFormat.Rewarded), AdLayer.AdUnitId(AdFormat.MRec)));
        // The configuration sets no app-open id, so the built-in one comes back in both rows.
        Assert.Equal("house-app-open", AdLayer.AdUnitId(AdFormat.AppOpen));
    }

    [Fact]
    public void Banner_interstitial_and_app_open_requests_show_nothing_and_call_nothing()
    {
        InitializeNow();
        var called = 0;
        AdLayer.InterstitialImpression += _ => called++;
        AdLayer.AppOpenImpression += _ => called++;
        AdLayer.BannerLoaded += _ => called++;
        AdLayer.LoadBanner();
        AdLayer.ShowBanner();
        // The callback is counted as well: a format that shows nothing must not report back as if
        // it had been shown and closed.
        AdLayer.ShowInterstitial(() => called++);
        AdLayer.ShowAppOpenAd();
        Frames(30);

        Assert.Equal(0, called);
        Assert.False(AdLayer.BlocksInput);
        Assert.True(AdLayer.IsRewardedAdReady);
    }

    [Fact]
    public void Focus_changes_arrive_as_app_states_on_another_thread()
    {
        // The event is raised on another thread, so the test needs a collection it can wait on;
        // the thread flag is taken inside the handler, where it means something.
        var states = new BlockingCollection<(AppState State, bool OnMain)>();
        AdLayer.AppStateChanged += s => states.Add((s, MainThread.IsMainThread));

        Frames(2);
        Application.isFocused = false;
        Frames(2);
        Assert.True(states.TryTake(out var first, TimeSpan.FromSeconds(5)));
        Application.isFocused = true;
        Frames(2);
        Assert.True(states.TryTake(out var second, TimeSpan.FromSeconds(5)));

        Assert.Equal((AppState.Background, false), first);
        Assert.Equal((AppState.Foreground, false), second);
        // Two changes, two events: an extra one, for instance for the focus held at the start,
        // would turn up during this short wait.
        Assert.False(states.TryTake(out _, TimeSpan.FromMilliseconds(100)));
    }

    [Fact]
    public void A_consent_choice_is_recorded_and_kept_in_the_data_folder()
    {
        Assert.False(AdLayer.HasConsentChoice);
        Assert.Null(AdLayer.ConsentChoice);

        AdLayer.RecordConsent(false);
        // Drops what is held in memory, so the answers below have to come from the file.
        Engine.Reset();

        Assert.True(AdLayer.HasConsentChoice);
        // The choice is nullable and this assertion fails on null, so a recorded refusal is told
        // apart from no choice.
        Assert.False(AdLayer.ConsentChoice);
    }

    [Theory]
    [InlineData("fifo", "named pipe")]
    [InlineData("zero", "a link to a device")]
    [InlineData("directory", "a directory")]
    public void A_consent_file_that_is_no_file_reads_as_no_choice_with_one_line_and_a_new_choice_replaces_it(string what, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(Dir, "ads", "consent.json");
        OddFiles.Make(file, what);

        var chosen = true;
        // Opening a named pipe for reading can block until something writes to it, so the read
        // runs under a time limit.
        OddFiles.Within(TimeSpan.FromSeconds(10), () => chosen = AdLayer.HasConsentChoice);
        Assert.False(chosen);
        Assert.Contains(said, Assert.Single(Log.Entries, e => e.Level != LogLevel.Info).Text);

        if (what == "directory") return; // a folder under the name stays the player's to remove
        AdLayer.RecordConsent(true);
        Engine.Reset();
        Assert.True(AdLayer.ConsentChoice);
        // The new choice has to replace a link itself; writing through it would leave the link in
        // place.
        Assert.Null(new FileInfo(file).LinkTarget);
    }
}
