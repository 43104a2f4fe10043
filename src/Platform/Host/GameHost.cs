using GarageRoam.Platform.Core;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Host;

/// <summary>
/// A host runs the game's loop: frames one after another through the one frame pipeline, until the game quits,
/// the host stops or a frame budget is spent. <see cref="WindowHost"/> draws in a Raylib window;
/// <see cref="HeadlessHost"/> draws nothing and keeps a fixed frame time (tests and tools drive it too).
/// </summary>
public abstract partial class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static HostOptions Options { get; private set; } = new();

    public static int Run(string[] args, GameDefinition game)
    {
        game.ApplyNames();
        var options = HostOptions.Parse(args, game.Options, out var error);
        if (error is not null)
        {
            var usage = HostOptions.UsageFor(game.Options);
            Console.Error.WriteLine(error == HostOptions.Usage ? HostOptions.HelpFor(game.Options, game.OptionsHeading) : $"{error}. {usage}");
            return error == HostOptions.Usage ? 0 : 2;
        }
        Options = options;
        foreach (var note in options.Notes) Log.Warning(note);

        if (!options.Headless && !DisplayAvailable(out var why))
        {
            Console.Error.WriteLine($"{Application.productName} needs a display: {why} Run it on a desktop, under xvfb-run, or with --headless.");
            return 3;
        }

        using var signals = QuitSignals.Listen();
        try
        {
            if (!Start(options, game)) return FolderInUseExitCode;
            GameHost host = options.Headless ? new HeadlessHost() : new WindowHost(realTime: true);
            var code = host.RunGame(options);
            return QuitSignals.Received is { } signal ? QuitSignals.ExitCode(signal) : code;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            CrashHandler?.Invoke(e);
            Preferences.Flush();
            return 1;
        }
    }

    /// <summary>The exit code of a second copy started on a data folder that a running copy holds.</summary>
    public const int FolderInUseExitCode = 4;

    /// <summary>Called with an exception that ended the run (crash reports).</summary>
    public static Action<Exception>? CrashHandler { get; set; }

    /// <summary>Data folder, preferences, content and the first scene, without any window.
    /// False (with one error line) when another running copy holds the data folder: nothing is started then.</summary>
    public static bool Start(HostOptions options, GameDefinition game)
    {
        game.ApplyNames();
        MainThread.BindToCurrentThread();
        DataFolder.Use(DataFolder.Resolve(options.DataDir));
        if (!Preferences.Open(DataFolder.Path)) return false;
        Screen.SetWindowSize(options.Width, options.Height);
        Input.EnsureRegistered();
        Dynamics.Physics.EnsureRegistered();
        game.ReadOptions?.Invoke(options.Extra);
        game.Register();
        var first = options.Scene ?? game.FirstScene;
        if (options.Scene is not null)
        {
            if (!SceneManager.IsRegistered(options.Scene))
            {
                Log.Error($"No scene named '{LogText.Printable(options.Scene, 60)}'; starting at '{game.FirstScene}'. Scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
                first = game.FirstScene;
            }
            else game.PrepareDirectStart?.Invoke();
        }
        SceneManager.LoadSceneNow(first);
        return true;
    }

    /// <summary>The quit sequence: behaviours hear of it, then everything unsaved is written.</summary>
    public static void Shutdown()
    {
        Engine.NotifyQuit();
        Preferences.Flush();
    }

    /// <summary>Looks for a display before Raylib is started: its windowing layer speaks X11 only (XWayland on a Wayland desktop).</summary>
    public static bool DisplayAvailable(out string why) =>
        DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out why);

    internal static bool DisplayAvailable(string? x, string? wayland, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) { why = "no DISPLAY or WAYLAND_DISPLAY is set."; return false; }
        if (string.IsNullOrEmpty(x)) { why = $"WAYLAND_DISPLAY is set ('{LogText.Printable(wayland, 60)}') but there is no X display (DISPLAY) for the window; start XWayland."; return false; }
        if (!XServerReachable(x)) { why = $"the X display '{LogText.Printable(x, 60)}' cannot be reached."; return false; }
        if (DisplayProbe.Problem(x) is { } problem) { why = problem; return false; }
        return true;
    }

    // "[host]:N[.S]": a local server has a socket in /tmp/.X11-unix, a remote one listens on TCP port 6000 + N.
    // A quick look first, so an unreachable host does not keep the X library waiting.
    private static bool XServerReachable(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 59535) return false;
        if (host.Length == 0 || host == "unix") return File.Exists($"/tmp/.X11-unix/X{n}");
        if (host.StartsWith('/')) return File.Exists(display[..colon]); // a socket path (as some launchers set)
        try
        {
            using var client = new System.Net.Sockets.TcpClient();
            return client.ConnectAsync(host.Trim('[', ']'), 6000 + n).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception) { return false; }
    }
}
