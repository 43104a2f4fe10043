namespace GarageRoam.Platform.Services;

/// <summary>Draws the ad layer's house ads in the window (the rendering layer's <c>RaylibAdView</c>); headless there is none ready.</summary>
internal interface IAdView
{
    /// <summary>A window is open to draw in.</summary>
    bool Ready { get; }

    /// <summary>The window has the focus.</summary>
    bool Focused { get; }

    /// <summary>The promo card in <paramref name="card"/> (window pixels); <paramref name="hover"/> while the pointer is over it.</summary>
    void DrawCard(PixelRect card, bool hover, HouseAdCreative creative);

    /// <summary>The full-window rewarded video with its countdown and close button.</summary>
    void DrawRewarded(in RewardedOverlay overlay, HouseAdCreative creative);
}
