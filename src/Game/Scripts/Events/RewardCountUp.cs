namespace GarageRoam;

/// <summary>A reward counted up from 0 over 2 seconds: t grows by half the frame time, the value shown is t × total.</summary>
public struct RewardCountUp
{
    private readonly int total;
    private float t;

    public RewardCountUp(int total) { this.total = total; t = 0f; }

    public readonly bool Done => t >= 1f;

    /// <summary>t × total, limited to 0..total.</summary>
    public readonly float Shown => Math.Clamp(t * total, Math.Min(0, total), Math.Max(0, total));

    public void Advance(float unscaledDelta) => t += unscaledDelta * 0.5f;
}
