namespace GarageRoam.Platform;

public enum ReviewError { None, InvalidAddress, NoReviewInfo }

/// <summary>What a successful review request returns; launch the flow with it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(string address) => Address = address;
    internal string Address { get; }
}

/// <summary>One step of the review flow. It completes at the end of a later frame, on the main thread.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewError Error { get; private set; }
    /// <summary>The review information of a successful request; null for a launch or an error.</summary>
    public ReviewInfo? Info { get; private set; }

    /// <summary>Raised once when the step completes. Completion is never immediate, so subscribing right after the call is in time.</summary>
    public event Action<ReviewOperation>? Completed;

    internal void Complete(ReviewError error, ReviewInfo? info)
    {
        Error = error;
        Info = info;
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Review: completion handler failed: {e.Message}"); }
    }
}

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
