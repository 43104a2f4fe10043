using Raylib_cs;
using GarageRoam.Platform.Audio;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Rendering;
using GarageRoam.Platform.UI;

namespace GarageRoam.Platform.Host;

/// <summary>
/// The loop in a Raylib window: the frame's drawing between BeginDrawing and EndDrawing, the rest of the frame
/// outside it. The game's own run keeps real time and follows the window's settings and close button; otherwise
/// (captures, window tests, the bench) every frame lasts <see cref="GameHost.HeadlessFrameTime"/>.
/// One window at a time: <see cref="Open"/> and <see cref="Close"/> are the process's.
/// </summary>
public sealed class WindowHost : GameHost
{
    private static bool open;
    private static bool vsyncOn;
    private static bool softwareGl;
    private static int appliedFrameRate = int.MinValue;

    private readonly bool realTime;
    private int captureAt;
    private string? shotPath;
    private bool shotFailed;

    /// <param name="realTime">The game's own run: frames last as long as they really took, the frame-rate and vsync
    /// settings are applied and the window's close button ends the loop.</param>
    public WindowHost(bool realTime = false)
    {
        this.realTime = realTime;
        if (activationHooked) return;
        activationHooked = true;
        SceneManager.sceneLoaded += _ => sceneActivated = true;
    }

    /// <summary>Whether a Raylib window is open (drawing and GPU work are only possible then).</summary>
    public static bool IsOpen => open;

    /// <summary>Called before each frame with its number (from 1): a test moves things between frames.</summary>
    public Action<int>? BeforeFrameCall { get; init; }

    /// <summary>The frame read back by <see cref="CaptureAt"/> (null until then).</summary>
    public FrameCapture? Capture { get; private set; }

    /// <summary>Reads frame <paramref name="frame"/> back (into <see cref="Capture"/>) and ends the loop after it.</summary>
    public void CaptureAt(int frame) => captureAt = Math.Max(1, frame);

    /// <summary>Saves frame <paramref name="frame"/> as an image at <paramref name="path"/> and ends the loop after it.</summary>
    public void ScreenshotAt(int frame, string path)
    {
        CaptureAt(frame);
        shotPath = Path.GetFullPath(path);
    }

    protected override int RunGame(HostOptions options)
    {
        if (!Open(options.Width, options.Height, hidden: false))
        {
            Console.Error.WriteLine($"{Application.productName} could not open a window on this display ({OpenProblem}). Run it on a desktop, under xvfb-run, or with --headless.");
            return 3;
        }
        Input.UseBackend(new RaylibInput());
        AudioBackend.TryOpenDevice();
        if (options.ScreenshotFile is not null) ScreenshotAt(options.ScreenshotAfter, options.ScreenshotFile);
        try { RunFrames(options.Frames > 0 ? options.Frames : null); }
        finally
        {
            Shutdown();
            AudioBackend.CloseDevice();
            Close();
        }
        return shotFailed ? 1 : 0;
    }

    /// <summary>
    /// Opens a window, draws <paramref name="frames"/> frames of the loaded scenes at a fixed frame time,
    /// reads the last one back and closes the window. Null when no window could be opened.
    /// </summary>
    public static FrameCapture? CaptureFrames(int width, int height, int frames, bool hidden = false, Action<int>? beforeFrame = null)
    {
        if (!OpenForCapture(width, height, hidden)) return null;
        try
        {
            var host = new WindowHost { BeforeFrameCall = beforeFrame };
            host.CaptureAt(frames);
            host.RunFrames(Math.Max(1, frames));
            return host.Capture;
        }
        finally { Close(); }
    }

    /// <summary>
    /// Captures open one short-lived window after another; an X server still closing the last one now and then
    /// refuses the next connection, so a refused display is asked again a few times.
    /// </summary>
    private static bool OpenForCapture(int width, int height, bool hidden)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (Open(width, height, hidden)) return true;
            if (attempt == 3 || !OpenProblem.Contains("Failed to open display", StringComparison.Ordinal)) return false;
            Thread.Sleep(250);
        }
    }

    protected override bool BeginFrame()
    {
        if (realTime)
        {
            if (Raylib.WindowShouldClose()) return false;
            ApplyFrameSettings();
        }
        else
        {
            BeforeFrameCall?.Invoke(FrameCount + 1);
            SyncScreen();
        }
        return true;
    }

    // The first frame has no measured time before it: it gets the fixed one. So does the first frame after a scene
    // is activated: the frame that activated it woke and drew a whole scene, time the new scene did not live through.
    protected override float NextFrameTime()
    {
        var afterActivation = sceneActivated;
        sceneActivated = false;
        return realTime && FrameCount > 0 && !afterActivation ? Raylib.GetFrameTime() : HeadlessFrameTime;
    }

    private static bool sceneActivated;
    private static bool activationHooked;

    protected override bool BeginDrawing()
    {
        if (!open) return false;
        Raylib.BeginDrawing();
        return true;
    }

    protected override void EndDrawing()
    {
        if (captureAt > 0 && FrameCount >= captureAt)
        {
            if (shotPath is not null) shotFailed |= !SaveScreenshot(shotPath);
            else Capture = ReadScreen();
            StopAfterFrame();
        }
        Raylib.EndDrawing();
    }

    /// <summary>Why the last <see cref="Open"/> failed, in a few words from the windowing layer.</summary>
    internal static string OpenProblem { get; private set; } = "";

    internal static bool Open(int width, int height, bool hidden)
    {
        if (open) return true;
        RaylibLog.Install();
        vsyncOn = QualitySettings.vSyncCount > 0;
        // A software rasteriser pays for every sample: multisampling halves its frame rate, so it goes without.
        softwareGl = GlInfo.SoftwareRendererExpected();
        var flags = ConfigFlags.ResizableWindow | (vsyncOn ? ConfigFlags.VSyncHint : 0) | (hidden ? ConfigFlags.HiddenWindow : 0);
        // Raylib's complaints about a window that does not open are folded into one line below.
        RaylibLog.Hold();
        Raylib.SetConfigFlags(softwareGl ? flags : flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Application.productName);
        var ready = Raylib.IsWindowReady();
        var messages = RaylibLog.Release(log: ready);
        // Without a display the windowing layer itself fails to start; only a window refused for its
        // multisampled visual is worth a second try, and only then is InitWindow called again.
        if (!ready && !softwareGl && !messages.Exists(m => m.Text.Contains("Failed to initialize GLFW", StringComparison.Ordinal)))
        {
            RaylibLog.Hold();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Application.productName);
            ready = Raylib.IsWindowReady();
            var retry = RaylibLog.Release(log: ready);
            if (!ready) messages.AddRange(retry);
        }
        if (!ready)
        {
            // Nothing touches GL without a window.
            OpenProblem = messages.FindLast(m => m.Text.Contains("Description:", StringComparison.Ordinal)).Text is { } detail
                ? detail[(detail.IndexOf("Description:", StringComparison.Ordinal) + 12)..].Trim()
                : messages.Count > 0 ? messages[^1].Text : "no reason given";
            return false;
        }
        var software = GlInfo.IsSoftwareRenderer();
        if (!softwareGl && software)
            Log.Info($"Drawing on a software renderer ({GlInfo.Renderer()}){GlInfo.FasterFrameHint}.");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        appliedFrameRate = int.MinValue;
        ApplyFrameSettings();
        RaylibRenderer.Install(software);
        UIRaylib.PrepareLoadedScenes();
        CodeWarmup.Register();
        Dynamics.Physics.EnsureRegistered();
        Resources.Assets.PrepareLoadedScenes();
        return true;
    }

    internal static void Close()
    {
        if (!open) return;
        RaylibRenderer.Shutdown();
        UIRaylib.ForgetGpuObjects(); // the next window is a new GL context: the UI's buffers, shader and textures go with this one
        Raylib.CloseWindow();
        GlfwEvents.Forget();
        open = false;
        Application.isFocused = true;
    }

    private static void ApplyFrameSettings()
    {
        SyncScreen();
        var wantVsync = QualitySettings.vSyncCount > 0;
        if (wantVsync != vsyncOn)
        {
            vsyncOn = wantVsync;
            if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        var fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 0;
        if (fps != appliedFrameRate)
        {
            appliedFrameRate = fps;
            Raylib.SetTargetFPS(fps);
        }
        Application.isFocused = Raylib.IsWindowFocused();
    }

    private static void SyncScreen()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != Screen.width || h != Screen.height)) Screen.SetWindowSize(w, h);
    }

    /// <summary>The frame drawn so far (call between BeginDrawing and EndDrawing).</summary>
    private static unsafe FrameCapture ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {path}");
            else Log.Error($"The screenshot could not be written to {path}.");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
