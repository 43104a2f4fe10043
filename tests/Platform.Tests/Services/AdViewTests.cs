/*
 * Checks what the ad layer passes to its view, using a view that records each call instead of
 * painting. DrawingHost runs the game's loop with its drawing steps on but no window, so
 * DrawnFrames reaches the view while the inherited Frames does not. The layer's view and creative
 * are static, so each test swaps them in and Dispose puts the old ones back.
 */
namespace GarageRoam.Platform.Tests.Services;

/// <summary>What the ad layer hands the window's drawing each drawn frame.</summary>
public sealed class AdViewTests : ServiceTest, IDisposable
{
    private sealed class RecordingView : IAdView
    {
        public bool Ready { get; set; } = true;
        public bool Focused { get; set; } = true;
        public readonly List<(PixelRect Card, bool Hover, HouseAdCreative Creative)> Cards = new();
        public readonly List<RewardedOverlay> Overlays = new();
        public void DrawCard(PixelRect card, bool hover, HouseAdCreative creative) => Cards.Add((card, hover, creative));
        public void DrawRewarded(in RewardedOverlay overlay, HouseAdCreative creative) => Overlays.Add(overlay);
    }

    private readonly RecordingView view = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still sees the view that was set
    /// before the recording one replaces it.
    /// </summary>
    private readonly IAdView? previousView = AdLayer.View;
    private readonly HouseAdCreative previousCreative = AdLayer.Creative;

    public AdViewTests() => AdLayer.View = view;

    /// <summary>The game's loop running its drawing steps without a window: the layer draws into the recording view.</summary>
    private sealed class DrawingHost : GameHost
    {
        /// <summary>
        /// A fixed step instead of measured time makes the countdown values predictable.
        /// </summary>
        protected override float NextFrameTime() => Frame;
        protected override bool BeginDrawing() => true;
    }

    private static void DrawnFrames(int n) => new DrawingHost().RunFrames(n);

    [Fact]
    public void The_card_is_drawn_with_the_registered_creative_where_the_layer_put_it_and_only_while_shown()
    {
        var creative = new HouseAdCreative { AppName = "Sample Game", Line = "A line", CallToAction = "GO", Title = "SAMPLE", Tagline = "Play it." };
        AdLayer.Creative = creative;
        AdLayer.ShowMRec(10, 20);
        DrawnFrames(2);
        Assert.Empty(view.Cards); // not before the layer is initialised

        AdLayer.Initialize();
        Frames(1);
        // Has to be asked again, since the request made before initialisation was dropped and not
        // remembered.
        AdLayer.ShowMRec(10, 20);
        Pointer.SetPointer(AdLayer.CardRect().Center);
        DrawnFrames(1);
        var (card, hover, drawnWith) = Assert.Single(view.Cards);
        Assert.Equal(AdLayer.CardRect(), card);
        Assert.True(hover);
        Assert.Same(creative, drawnWith);

        Frames(3); // frames that draw nothing (headless) hand the view nothing
        view.Ready = false;
        DrawnFrames(1);
        view.Ready = true;
        AdLayer.HideMRec();
        DrawnFrames(1);
        Assert.Single(view.Cards);
    }

    [Fact]
    public void The_rewarded_overlay_is_drawn_counting_down_to_its_end()
    {
        AdLayer.RewardedSeconds = 1f;
        AdLayer.Initialize();
        Frames(1);
        AdLayer.ShowRewardedAd(_ => { });
        DrawnFrames(90);
        Assert.Equal(90, view.Overlays.Count);
        // At most one step may have been taken off before the first draw; the extra half step
        // absorbs rounding.
        Assert.InRange(view.Overlays[0].Remaining, 1f - 1.5f * Frame, 1f);
        Assert.All(view.Overlays, o => Assert.Equal(AdLayer.CloseButtonRect(), o.CloseButton));
        Assert.True(view.Overlays[30].Remaining < view.Overlays[10].Remaining);
        // Ninety steps go past the one-second length, so the remaining time must stop at exactly 0
        // and not turn negative. Nobody clicks close, so the overlay is still drawn after the
        // countdown ends.
        Assert.Equal(0f, view.Overlays[^1].Remaining);
        Assert.Equal(1f, view.Overlays[^1].Seconds);
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class names IDisposable again so that a
    /// call through the interface, as xUnit makes, lands here; without that only the base cleanup
    /// would run. It therefore has to call the base itself.
    /// </summary>
    public new void Dispose()
    {
        AdLayer.View = previousView;
        AdLayer.Creative = previousCreative;
        base.Dispose();
    }
}
