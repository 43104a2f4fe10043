namespace GarageRoam.Scoring;

/// <summary>
/// Ended cash bonuses waiting to be paid. Each keeps the amount it had when it ended, so a bonus that starts during
/// the wait neither takes nor loses any of it, and each is paid once.
/// </summary>
public sealed class CashPayouts
{
    public const float Wait = 0.3f;
    private readonly Queue<(float Due, int Amount)> waiting = new(8);

    public int Count => waiting.Count;

    public void Add(int amount, float now)
    {
        waiting.Enqueue((now + Wait, Math.Max(0, amount)));
    }

    /// <summary>The due payment's amount, or null while none is due; call until null.</summary>
    public int? TakeDue(float now)
    {
        if (waiting.Count == 0 || waiting.Peek().Due > now) return null;
        return waiting.Dequeue().Amount;
    }

    public void Clear() => waiting.Clear();
}
