using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>
/// The in-app review flow on the desktop: a request checks the review address the game gives it,
/// and a launch opens that address in the browser.
/// </summary>
public sealed class ReviewManager
{
    private readonly string? address;

    /// <param name="reviewAddress">The review page from the game's settings (http or https).</param>
    public ReviewManager(string? reviewAddress) => address = reviewAddress;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        var valid = UrlOpener.IsWebAddress(address);
        if (!valid) Log.Warning("Review: the review address is not an http or https address.");
        MainThread.Post(() => op.Complete(valid ? ReviewError.None : ReviewError.InvalidAddress, valid ? new ReviewInfo(address!) : null));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation();
        MainThread.Post(() =>
        {
            if (info is null) { op.Complete(ReviewError.NoReviewInfo, null); return; }
            Application.OpenURL(info.Address);
            op.Complete(ReviewError.None, null);
        });
        return op;
    }
}
