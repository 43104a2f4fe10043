namespace GarageRoam.Scoring;

/// <summary>
/// The one-second waits before an open drift settles. Each frame without drifting arms a wait that ends one second of
/// scaled time later; the first wait to end while the car is not drifting settles the combo, those ending while it
/// drifts do nothing. Waits armed at the same moment (time stopped) are one wait, so none pile up.
/// </summary>
public sealed class DriftSettleClock
{
    public const float Wait = 1f;
    private readonly Queue<float> ends = new(128);
    private float lastArmed = float.NegativeInfinity;

    public void Arm(float now)
    {
        if (now == lastArmed) return;
        lastArmed = now;
        ends.Enqueue(now + Wait);
    }

    /// <summary>Drops every wait that has ended by <paramref name="now"/>; true when there was one.</summary>
    public bool Ended(float now)
    {
        var any = false;
        while (ends.Count > 0 && ends.Peek() <= now)
        {
            ends.Dequeue();
            any = true;
        }
        return any;
    }

    public void Clear()
    {
        ends.Clear();
        lastArmed = float.NegativeInfinity;
    }
}
