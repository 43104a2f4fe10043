namespace GarageRoam.Scoring;

/// <summary>
/// The multiplier label's pop when the multiplier rises: up to 1.3 in 0.15 s (out-back), back to 1 in 0.15 s
/// (in-back), on scaled time. Worked out each frame from its start, so a pop costs nothing to start or restart.
/// </summary>
public sealed class MultiplierPop
{
    public const float Half = 0.15f, Peak = 1.3f;
    private float started = float.NegativeInfinity;

    public bool IsRunning(float now) => now - started < Half * 2f;

    /// <summary>Starts over from scale 1, whatever a running pop had reached.</summary>
    public void Start(float now) => started = now;

    public void Kill() => started = float.NegativeInfinity;

    public float Scale(float now)
    {
        var t = now - started;
        if (t < 0f || t >= Half * 2f) return 1f;
        return t < Half
            ? 1f + (Peak - 1f) * Easing.Evaluate(Ease.OutBack, t / Half)
            : Peak + (1f - Peak) * Easing.Evaluate(Ease.InBack, (t - Half) / Half);
    }
}
