namespace GarageRoam.Platform;

/// <summary>What the game hands the host: its content and scenes, and where to start.</summary>
public sealed class GameDefinition
{
    public required string FirstScene { get; init; }
    /// <summary>Registers content providers and scene builders.</summary>
    public required Action Register { get; init; }
    /// <summary>Sets up the run-long services that the first scene would, for a start elsewhere (--scene).</summary>
    public Action? PrepareDirectStart { get; init; }
}

/// <summary>The game loop: windowed on Raylib, or headless with a fixed frame time.</summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static HostOptions Options { get; private set; } = new();

    public static int Run(string[] args, GameDefinition game)
    {
        var options = HostOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error == HostOptions.Usage ? error : $"{error}. {HostOptions.Usage}");
            return error == HostOptions.Usage ? 0 : 2;
        }
        Options = options;

        if (!options.Headless && !DisplayAvailable(out var why))
        {
            Console.Error.WriteLine($"Garage Roam needs a display: {why} Run it on a desktop, under xvfb-run, or with --headless.");
            return 3;
        }

        try
        {
            Start(options, game);
            return options.Headless ? RunHeadless(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            CrashHandler?.Invoke(e);
            Preferences.Flush();
            return 1;
        }
    }

    /// <summary>Called with an exception that ended the run (crash reports).</summary>
    public static Action<Exception>? CrashHandler { get; set; }

    /// <summary>Data folder, preferences, content and the first scene, without any window.</summary>
    public static void Start(HostOptions options, GameDefinition game)
    {
        MainThread.BindToCurrentThread();
        DataFolder.Use(DataFolder.Resolve(options.DataDir));
        Preferences.Open(DataFolder.Path);
        Screen.SetWindowSize(options.Width, options.Height);
        Input.EnsureRegistered();
        game.Register();
        var first = options.Scene ?? game.FirstScene;
        if (options.Scene is not null)
        {
            if (!SceneManager.IsRegistered(options.Scene))
            {
                Log.Error($"No scene named '{options.Scene}'; starting at '{game.FirstScene}'. Scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
                first = game.FirstScene;
            }
            else game.PrepareDirectStart?.Invoke();
        }
        SceneManager.LoadSceneNow(first);
    }

    private static int RunHeadless(HostOptions options)
    {
        for (var i = 0; i < options.Frames && !Engine.QuitRequested; i++) Engine.Step(HeadlessFrameTime);
        Shutdown();
        return 0;
    }

    /// <summary>The quit sequence: behaviours hear of it, then everything unsaved is written.</summary>
    public static void Shutdown()
    {
        Engine.NotifyQuit();
        Preferences.Flush();
    }

    /// <summary>Raylib aborts the process when it cannot open a window, so look before starting it.</summary>
    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) { why = "no DISPLAY or WAYLAND_DISPLAY is set."; return false; }
        if (!string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland) && !XServerReachable(x)) { why = $"the X display '{x}' cannot be reached."; return false; }
        return true;
    }

    private static bool XServerReachable(string display)
    {
        // ":N" or ":N.S" is a local server with a socket in /tmp/.X11-unix; remote displays are trusted as given.
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists("/tmp/.X11-unix") && File.Exists($"/tmp/.X11-unix/X{number}");
    }
}
