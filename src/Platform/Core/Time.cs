namespace GarageRoam.Platform.Core;

/// <summary>The engine clock: scaled and unscaled time, the time scale and the fixed step.</summary>
public static class Time
{
    private static float scale = 1f;
    internal static bool inFixedStep;
    internal static float frameDelta, frameUnscaledDelta;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Largest scaled step one frame may simulate (keeps a hitch from snowballing).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    public static float realtimeSinceStartup => (float)Engine.Clock.Elapsed.TotalSeconds;

    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    internal static void Reset()
    {
        scale = 1f; inFixedStep = false; frameDelta = frameUnscaledDelta = 0f;
        time = unscaledTime = fixedTime = 0f; fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f; frameCount = 0;
    }
}
