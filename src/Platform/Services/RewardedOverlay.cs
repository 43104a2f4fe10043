namespace GarageRoam.Platform.Services;

/// <summary>
/// The rewarded video as one frame shows it: seconds shown and still to run of <paramref name="Seconds"/>, the overlay's
/// scale (1 at a 720-pixel-high window) and the close button in window pixels.
/// </summary>
internal readonly record struct RewardedOverlay(float Elapsed, float Remaining, float Seconds, float Scale, PixelRect CloseButton, bool CloseHover);
