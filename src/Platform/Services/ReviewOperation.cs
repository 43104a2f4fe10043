using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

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
