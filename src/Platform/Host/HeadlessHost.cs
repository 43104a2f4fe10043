namespace GarageRoam.Platform.Host;

/// <summary>The loop without a window: a fixed frame time, nothing drawn. The game's --headless run, tests and tools.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(float frameTime = HeadlessFrameTime) => FrameTime = frameTime;

    /// <summary>The real time each frame stands for.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameTime"/> on a headless loop (fewer when the game quits); how many ran.</summary>
    public static int Frames(int count, float frameTime = HeadlessFrameTime) => new HeadlessHost(frameTime).RunFrames(count);

    protected override float NextFrameTime() => FrameTime;
}
