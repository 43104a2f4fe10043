namespace GarageRoam.Platform.Core;

/// <summary>What a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static object Seconds(float seconds) => new ScaledWait(seconds);
    /// <summary>Resume after this many seconds of real (unscaled) time.</summary>
    public static object RealSeconds(float seconds) => new RealWait(seconds);
    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();
    /// <summary>Resume after the next fixed step.</summary>
    public static readonly object FixedStep = new FixedStepWait();
    /// <summary>Resume in the first frame the condition holds.</summary>
    public static object Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>Resume in the first frame the condition no longer holds.</summary>
    public static object While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed record ScaledWait(float Seconds);
    internal sealed record RealWait(float Seconds);
    internal sealed class EndOfFrameWait;
    internal sealed class FixedStepWait;
    internal sealed record UntilWait(Func<bool> Condition);
}
