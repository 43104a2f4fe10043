using System.Numerics;
using System.Text.Json;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;
using GarageRoam.Platform.Rendering;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Services;

/// <summary>
/// Our ad layer: house ads only. A medium rectangle is a promo card drawn above everything; a rewarded
/// video is a full-window overlay with a countdown and a close button. Banners, interstitials and
/// app-open ads can be requested but never show. Call it from the main thread; completions and
/// impressions are raised from the layer's frame step, focus changes on a worker thread.
/// </summary>
public static class AdLayer
{
    /// <summary>The game's application id with the layer (its content sets it); never replaced by configuration.</summary>
    public static string ApplicationId { get; set; } = "house";

    /// <summary>What the house ads say and show; the game's content registers its own.</summary>
    public static HouseAdCreative Creative
    {
        get => creative ??= HouseAdCreative.Plain();
        set => creative = value;
    }
    private static HouseAdCreative? creative;

    /// <summary>Draws the ads; the window's by default.</summary>
    internal static IAdView? View { get; set; } = new RaylibAdView();

    /// <summary>Width and height of a medium rectangle in density-independent pixels.</summary>
    public const int MRecWidthDp = 300, MRecHeightDp = 250;

    private static readonly Dictionary<AdFormat, string> builtInIds = new()
    {
        [AdFormat.Banner] = "house-banner",
        [AdFormat.Interstitial] = "house-interstitial",
        [AdFormat.Rewarded] = "house-rewarded",
        [AdFormat.MRec] = "house-mrec",
        [AdFormat.RewardedInterstitial] = "house-rewarded-interstitial",
        [AdFormat.AppOpen] = "house-app-open",
    };

    private static readonly Dictionary<AdFormat, string> adUnitIds = new(builtInIds);
    private static bool initializing, initialized;
    private static readonly List<Action> initCompletions = new();

    private static bool mrecShown, mrecImpressionDue;
    private static int mrecXDp, mrecYDp;

    private static Action<bool>? rewardedCompletion;
    private static float rewardedRemaining, rewardedElapsed;
    // Real seconds until the next video is loaded; 0 while one is.
    private static float rewardedLoading;
    private static int rewardedShownFrame;

    private enum PressTarget { None, Close, Card }
    private static PressTarget pressed;
    private static bool holdBlock;

    private static bool lastFocused = true;
    // The window's focus as the view last saw it; none without a window.
    private static bool? windowFocused;

    private static bool? consent;
    private static bool consentLoaded;

    /// <summary>Settings switch: when on, the ids handed to <see cref="Initialize"/> replace the built-in ones.</summary>
    public static bool UseConfiguredAdUnitIds { get; set; } = true;

    /// <summary>Length of a rewarded video's countdown in seconds of real time.</summary>
    public static float RewardedSeconds { get; set; } = 5f;

    /// <summary>
    /// Seconds of real time the layer takes to load the next rewarded video once one has been shown; until then a
    /// request finds no video. The first is loaded with the initialisation.
    /// </summary>
    public static float RewardedLoadSeconds { get; set; } = 2f;

    /// <summary>Where a click on the promo card goes (http or https); none: the click is only logged.</summary>
    public static string? HouseAdAddress { get; set; }

    /// <summary>Raised once, from the frame step after <see cref="Initialize"/>.</summary>
    public static event Action? Initialized;

    public static event Action<AdImpression>? BannerImpression;
    // The formats below never show here, so their notifications are never raised and handlers are not kept.

    /// <summary>No interstitial is ever shown, so this is never raised.</summary>
    public static event Action<AdImpression>? InterstitialImpression { add { } remove { } }
    /// <summary>House videos do not count as paid impressions, so this is never raised.</summary>
    public static event Action<AdImpression>? RewardedVideoImpression { add { } remove { } }
    /// <summary>No app-open ad is ever shown, so this is never raised.</summary>
    public static event Action<AdImpression>? AppOpenImpression { add { } remove { } }
    /// <summary>Banner height in pixels once a banner has loaded; banners never load here.</summary>
    public static event Action<float>? BannerLoaded { add { } remove { } }

    /// <summary>Raised on a worker thread when the window gains or loses focus; hand any real work to the main thread.</summary>
    public static event Action<AppState>? AppStateChanged;

    static AdLayer() => EnsureRegistered();

    private static bool registered;

    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Engine.OnReset(ResetState);
    }

    // --- initialisation and ids ---

    public static bool IsInitialized => initialized;

    /// <summary>Starts the layer; <see cref="Initialized"/> (and <paramref name="completed"/>) follow from the next frame step.</summary>
    public static void Initialize(AdUnitIds? configured = null, Action? completed = null)
    {
        if (completed is not null) initCompletions.Add(completed);
        if (initialized || initializing) return;
        initializing = true;
        if (UseConfiguredAdUnitIds && configured is not null)
            foreach (var (format, id) in configured.All())
                if (!string.IsNullOrEmpty(id)) adUnitIds[format] = id;
    }

    /// <summary>The id the layer uses for a format.</summary>
    public static string AdUnitId(AdFormat format) => adUnitIds[format];

    /// <summary>Physical pixels per density-independent pixel.</summary>
    public static float ScreenDensity => Screen.dpi / 160f;

    /// <summary>Runs <paramref name="action"/> on the main thread at the end of the frame.</summary>
    public static void ExecuteOnMainThread(Action action) => MainThread.Post(action);

    // --- medium rectangle ---

    public static bool IsMRecShown => mrecShown;

    /// <summary>Shows the promo card with its top-left corner at (<paramref name="xDp"/>, <paramref name="yDp"/>) density-independent pixels.</summary>
    public static void ShowMRec(int xDp, int yDp)
    {
        if (!initialized) { Log.Info("Ads: medium rectangle requested before the ad layer is initialised."); return; }
        mrecXDp = xDp;
        mrecYDp = yDp;
        if (!mrecShown) mrecImpressionDue = true;
        mrecShown = true;
    }

    public static void HideMRec()
    {
        mrecShown = false;
        mrecImpressionDue = false;
        if (pressed == PressTarget.Card) pressed = PressTarget.None;
    }

    // --- rewarded video ---

    /// <summary>A video can be shown now: the layer is initialised, has one loaded and none is on screen.</summary>
    public static bool IsRewardedAdReady => initialized && rewardedLoading <= 0f && rewardedCompletion is null;

    public static bool IsRewardedAdShowing => rewardedCompletion is not null;

    /// <summary>
    /// Shows a rewarded video. <paramref name="completed"/> is called from a later frame step when the player
    /// closes it: true only when the countdown had run out. With no video ready nothing shows and it is never called.
    /// </summary>
    public static void ShowRewardedAd(Action<bool> completed)
    {
        if (!IsRewardedAdReady) { Log.Info("Ads: no rewarded video is loaded."); return; }
        rewardedCompletion = completed;
        rewardedRemaining = MathF.Max(0f, RewardedSeconds);
        rewardedElapsed = 0f;
        rewardedShownFrame = Time.frameCount;
        pressed = PressTarget.None;
    }

    // --- formats that show nothing ---

    public static void LoadBanner() { }
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterstitial(Action? closed = null) { }
    public static void ShowAppOpenAd() { }

    // --- consent ---

    /// <summary>Whether the player has made a consent choice (kept in the data folder).</summary>
    public static bool HasConsentChoice => LoadConsent() is not null;

    /// <summary>The recorded choice: true granted, false refused, null none made.</summary>
    public static bool? ConsentChoice => LoadConsent();

    /// <summary>Stores the player's consent choice.</summary>
    public static void RecordConsent(bool granted)
    {
        consent = granted;
        consentLoaded = true;
        var path = ConsentFile();
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // A new file renamed into place: whatever stood under the name (a link, a pipe) is replaced, never written through.
            var temp = path + ".tmp";
            File.Delete(temp);
            File.WriteAllText(temp, JsonSerializer.Serialize(new Dictionary<string, bool> { ["granted"] = granted }));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) { Log.Warning($"Ads: could not store the consent choice: {LogText.Printable(e.Message, 1024)}"); }
    }

    private const long MaxConsentBytes = 64 << 10;

    private static bool? LoadConsent()
    {
        if (consentLoaded) return consent;
        consentLoaded = true;
        consent = null;
        var path = ConsentFile();
        if (path is null) return null;
        string? why = null;
        switch (DataFile.TryReadAll(path, MaxConsentBytes, out var bytes, out var problem))
        {
            case DataFileRead.Missing: return null;
            case DataFileRead.Read:
                try
                {
                    var doc = JsonSerializer.Deserialize<Dictionary<string, bool>>(bytes);
                    if (doc is not null && doc.TryGetValue("granted", out var g)) consent = g;
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { why = $"could not be read ({e.Message})"; }
                break;
            case DataFileRead.NotAFile: why = $"is {problem}"; break;
            case DataFileRead.TooLarge: why = $"is larger than the {MaxConsentBytes >> 10} KiB it may hold"; break;
            default: why = $"could not be read ({problem})"; break;
        }
        if (why is not null) Log.Warning($"Ads: the consent file {LogText.Printable(why, 1024)}; no choice recorded.");
        return consent;
    }

    private static string? ConsentFile() =>
        string.IsNullOrEmpty(DataFolder.Path) ? null : System.IO.Path.Combine(DataFolder.Path, "ads", "consent.json");

    // --- application state ---

    /// <summary>Tells the layer the window's focus; a change raises <see cref="AppStateChanged"/> on a worker thread.</summary>
    public static void ReportFocus(bool focused)
    {
        if (focused == lastFocused) return;
        lastFocused = focused;
        var handlers = AppStateChanged;
        if (handlers is null) return;
        QueueAppState(handlers, focused ? AppState.Foreground : AppState.Background);
    }

    // Apart from ReportFocus, which runs every frame: the closure is only allocated when the focus changed.
    private static void QueueAppState(Action<AppState> handlers, AppState state)
    {
        // One worker chain, so a quick background-foreground pair arrives in the order it happened.
        lock (appStateLock)
        {
            appStateChain = appStateChain.ContinueWith(_ =>
            {
                try { handlers(state); }
                catch (Exception e) { Log.Error($"Ads: app state handler failed: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static readonly object appStateLock = new();
    private static Task appStateChain = Task.CompletedTask;

    // --- input ---

    /// <summary>
    /// True while the layer owns the pointer: a rewarded video is on screen, the pointer is over the promo card
    /// or a press on it is held, and for the frame after a video closes. The UI ignores pointer input then.
    /// </summary>
    public static bool BlocksInput =>
        IsRewardedAdShowing || holdBlock || pressed != PressTarget.None ||
        (mrecShown && CardRect().Contains(Input.pointerPosition));

    /// <summary>The promo card in window pixels.</summary>
    internal static PixelRect CardRect()
    {
        var d = ScreenDensity;
        return new PixelRect(mrecXDp * d, mrecYDp * d, MRecWidthDp * d, MRecHeightDp * d);
    }

    /// <summary>How big the overlay draws: 1 at a 720-pixel-high window.</summary>
    internal static float OverlayScale() => MathF.Max(0.5f, MathF.Min(Screen.width / 1280f, Screen.height / 720f));

    /// <summary>The rewarded overlay's close button in window pixels.</summary>
    internal static PixelRect CloseButtonRect()
    {
        var s = OverlayScale();
        var size = 46f * s;
        return new PixelRect(Screen.width - size - 22f * s, 22f * s, size, size);
    }

    // --- drawing ---

    /// <summary>The frame's overlay draw, over everything else (window only).</summary>
    internal static void Draw()
    {
        var view = View;
        if (view is null || !view.Ready) return;
        windowFocused = view.Focused;
        if (mrecShown && initialized)
        {
            var card = CardRect();
            view.DrawCard(card, card.Contains(Input.pointerPosition), Creative);
        }
        if (IsRewardedAdShowing)
        {
            var close = CloseButtonRect();
            view.DrawRewarded(new RewardedOverlay(rewardedElapsed, rewardedRemaining, RewardedSeconds, OverlayScale(), close, close.Contains(Input.pointerPosition)), Creative);
        }
    }

    // --- the frame step ---

    /// <summary>The frame's ad step, after tweens and audio: initialisation, impressions, the overlay's countdown and clicks.</summary>
    internal static void Step()
    {
        holdBlock = false;
        ReportFocus(windowFocused ?? Application.isFocused);

        if (initializing)
        {
            initializing = false;
            initialized = true;
            Log.Info("Ads: house ad layer initialised.");
            Raise(Initialized);
        }
        if (initialized && initCompletions.Count > 0)
        {
            var calls = initCompletions.ToArray();
            initCompletions.Clear();
            foreach (var c in calls) Raise(c);
        }

        if (mrecShown && mrecImpressionDue)
        {
            mrecImpressionDue = false;
            RaiseImpression(BannerImpression, new AdImpression(AdFormat.MRec, adUnitIds[AdFormat.MRec]));
        }

        if (rewardedLoading > 0f && !IsRewardedAdShowing)
            rewardedLoading = MathF.Max(0f, rewardedLoading - Time.unscaledDeltaTime);

        if (IsRewardedAdShowing) StepRewarded();
        else if (mrecShown) StepCard();
        else pressed = PressTarget.None;
    }

    private static void StepRewarded()
    {
        if (Time.frameCount != rewardedShownFrame)
        {
            rewardedRemaining = MathF.Max(0f, rewardedRemaining - Time.unscaledDeltaTime);
            rewardedElapsed += Time.unscaledDeltaTime;
        }
        if (!Clicked(PressTarget.Close, CloseButtonRect())) return;
        var watched = rewardedRemaining <= 0f;
        var completion = rewardedCompletion!;
        rewardedCompletion = null;
        rewardedLoading = MathF.Max(0f, RewardedLoadSeconds);
        holdBlock = true;
        Log.Info(watched ? "Ads: rewarded video watched to the end." : "Ads: rewarded video closed early.");
        try { completion(watched); }
        catch (Exception e) { Log.Error($"Ads: rewarded completion failed: {e}"); }
    }

    private static void StepCard()
    {
        if (!Clicked(PressTarget.Card, CardRect())) return;
        holdBlock = true;
        if (string.IsNullOrEmpty(HouseAdAddress)) { Log.Info("Ads: house ad clicked."); return; }
        if (!UrlOpener.IsWebAddress(HouseAdAddress)) { Log.Warning("Ads: the house ad address is not an http(s) address; ignored."); return; }
        Application.OpenURL(HouseAdAddress);
    }

    /// <summary>A click is a press and a release of the left button, both inside <paramref name="rect"/>.</summary>
    private static bool Clicked(PressTarget target, PixelRect rect)
    {
        var over = rect.Contains(Input.pointerPosition);
        if (Input.GetMouseButtonDown(0)) pressed = over ? target : PressTarget.None;
        if (!Input.GetMouseButtonUp(0)) return false;
        var wasPressed = pressed == target;
        pressed = PressTarget.None;
        return wasPressed && over;
    }

    private static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception e) { Log.Error($"Ads: handler failed: {e}"); }
    }

    private static void RaiseImpression(Action<AdImpression>? handlers, AdImpression impression)
    {
        if (handlers is null) return;
        try { handlers(impression); }
        catch (Exception e) { Log.Error($"Ads: impression handler failed: {e}"); }
    }

    private static void ResetState()
    {
        adUnitIds.Clear();
        foreach (var (k, v) in builtInIds) adUnitIds[k] = v;
        initializing = initialized = false;
        initCompletions.Clear();
        mrecShown = mrecImpressionDue = false;
        mrecXDp = mrecYDp = 0;
        rewardedCompletion = null;
        rewardedRemaining = rewardedElapsed = rewardedLoading = 0f;
        pressed = PressTarget.None;
        holdBlock = false;
        lastFocused = true;
        windowFocused = null;
        consent = null;
        consentLoaded = false;
        UseConfiguredAdUnitIds = true;
        RewardedSeconds = 5f;
        RewardedLoadSeconds = 2f;
        HouseAdAddress = null;
        Initialized = null;
        BannerImpression = null;
        AppStateChanged = null;
    }
}
