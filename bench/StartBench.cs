using System.Diagnostics;
using System.Globalization;
using GarageRoam.Platform.Audio;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// The first frames of the garage and of freeroam as a player meets them: a fresh process starts the game at the
/// loading scene (as the intro or the garage hands over to it), the window keeping real time, and times every frame
/// from the one that hands over to the scene, with what the whole process allocates meanwhile. "intro-garage" starts
/// at the intro instead, which loads the garage in one frame behind its loading view: that frame is reported apart, and
/// the count starts after it.
/// </summary>
internal static class StartSection
{
    public static readonly string[] Scenes = { "garage", "freeroam", "intro-garage" };
    private const string FromIntro = "intro-garage";

    public const string ChildOption = "--start-child";
    private const int Frames = 300;
    private const double TooLong = 50.0;
    // The loading scene holds the player for its configured time; a hand-over far later than that is a fault.
    private static readonly TimeSpan HandOverTimeout = TimeSpan.FromSeconds(90);

    /// <summary>Runs <paramref name="scene"/>'s start in a child process and prints its lines.</summary>
    public static void Measure(string scene)
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"start {scene}: skipped, no display ({why})"); return; }
        var data = Directory.CreateTempSubdirectory("garageroam-start").FullName;
        try
        {
            var psi = BenchScenes.Child(ChildOption, scene, data);
            psi.RedirectStandardError = true; // the sound library's complaints about a machine without sound
            using var child = Process.Start(psi)!;
            var lines = new List<string>();
            child.OutputDataReceived += (_, e) => { if (e.Data is { } l) lock (lines) lines.Add(l); };
            child.ErrorDataReceived += (_, e) => { if (e.Data is { } l) lock (lines) lines.Add(l); };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!child.WaitForExit(TimeSpan.FromMinutes(4)))
            {
                child.Kill();
                child.WaitForExit();
                Console.WriteLine($"start {scene}: the child did not finish in 4 minutes");
                return;
            }
            child.WaitForExit();
            lock (lines)
            {
                var reported = lines.Where(l => l.StartsWith("start ", StringComparison.Ordinal) || l.StartsWith("event ", StringComparison.Ordinal) || l.StartsWith("  (", StringComparison.Ordinal)).ToList();
                foreach (var l in reported) Console.WriteLine(l);
                if (reported.Count == 0) Console.WriteLine($"start {scene}: the child reported nothing (exit code {child.ExitCode}){(lines.Count > 0 ? ": " + lines[^1] : "")}");
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The child: the game from the loading scene to <paramref name="scene"/>, then its first frames.</summary>
    public static int Child(string scene, string data)
    {
        var target = scene != "freeroam" ? GarageScene.Name : SceneNames.Freeroam;
        var args = new List<string> { "--data-dir", data, "--scene", scene == FromIntro ? IntroScene.Name : LoaderScene.Name };
        if (target == SceneNames.Freeroam) args.AddRange(new[] { "--traffic", "--graphics", "2", "--autodrive" });
        var game = GarageRoam.Program.Definition;
        var options = HostOptions.Parse(args.ToArray(), game.Options, out var error);
        if (error is not null) { Console.WriteLine($"start {scene}: {error}"); return 2; }
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        SceneLoaderManager.sceneNameToLoad = target;
        if (!GameHost.Start(options, game)) { Console.WriteLine($"start {scene}: the data folder is in use"); return 4; }
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        Preferences.SetInt("FavoriteQuestion", 1); // the intro goes on to the garage without asking
        // A returning player, as in the window section's drives.
        if (target == SceneNames.Freeroam) { Preferences.SetInt(PrefKeys.FisrtStartEvent, 1); TheManager.trafficMode = true; }
        if (!WindowHost.Open(options.Width, options.Height, hidden: false)) { Console.WriteLine($"start {scene}: skipped, the window did not open"); return 3; }
        Input.UseBackend(new RaylibInput());
        AudioBackend.TryOpenDevice();
        try { return UntilHandOver(scene, target); }
        finally
        {
            GameHost.Shutdown();
            AudioBackend.CloseDevice();
            WindowHost.Close();
        }
    }

    private static int UntilHandOver(string scene, string target)
    {
        var host = new WindowHost(realTime: true);
        var loading = Stopwatch.StartNew();
        while (SceneManager.GetActiveScene().name != target)
        {
            if (loading.Elapsed > HandOverTimeout)
            {
                Console.WriteLine($"start {scene}: no hand-over to {target} within {HandOverTimeout.TotalSeconds:F0} s (still in {SceneManager.GetActiveScene().name})");
                return 1;
            }
            var before = GC.GetTotalAllocatedBytes(true);
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            if (SceneManager.GetActiveScene().name == target)
            {
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (scene != FromIntro)
                {
                    // This frame built the scene's first drawn frame: it is the first of the count.
                    var code = Count(scene, host, loading.Elapsed.TotalSeconds, ms, before);
                    if (code == 0 && target == SceneNames.Freeroam) { FirstEvent(host); ZoneGates(host); }
                    return code;
                }
                // From the intro, this frame is the load itself, behind the intro's loading view: the count starts after it.
                var loadBytes = GC.GetTotalAllocatedBytes(true) - before;
                var note = string.Create(CultureInfo.InvariantCulture, $"  (the intro's load frame, behind its loading view: {ms:F0} ms, {loadBytes / 1048576.0:F1} MB; the line counts the frames after it)");
                before = GC.GetTotalAllocatedBytes(true);
                t0 = Stopwatch.GetTimestamp();
                host.RunFrames(1);
                return Count(scene, host, loading.Elapsed.TotalSeconds, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, before, note);
            }
        }
        Console.WriteLine($"start {scene}: the game started in {target}, not through the loading scene");
        return 1;
    }

    private static int Count(string scene, WindowHost host, double loadingSeconds, double first, long allocatedBefore, string? note = null)
    {
        var ms = new List<double>(Frames) { first };
        while (ms.Count < Frames)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
        var longest = ms.Max();
        var at = ms.IndexOf(longest) + 1;
        var over = ms.Count(t => t > TooLong);
        var firstFew = string.Join(", ", ms.Take(5).Select(t => t.ToString("F0", CultureInfo.InvariantCulture)));
        var sorted = ms.ToList();
        var (median, p99) = WindowSection.Quantiles(sorted);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {scene}: longest frame {longest:F1} ms, first {Frames} frames, {allocated / 1048576.0:F1} MB allocated"));
        if (note is not null) Console.WriteLine(note);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  (longest at frame {at}; {over} frames over {TooLong:F0} ms; frames 1-5: {firstFew} ms; median {median:F1} ms, p99 {p99:F1} ms; hand-over {loadingSeconds:F1} s after the {(scene == FromIntro ? "intro" : "loading scene")} opened; frame rate capped at {Application.targetFrameRate} by the game)"));
        return 0;
    }

    /// <summary>
    /// The run's first event after those frames: a time trial started at its starter, timed from the accept until its
    /// lights go out (the set-up frame comes before the loading cover shows), then left, until free roam is back.
    /// </summary>
    private static void FirstEvent(WindowHost host)
    {
        var m = TheManager.canvasManager;
        var record = m?.gpm?.eventsParent?.GetComponentsInChildren<EventProperties>(true).FirstOrDefault(r => r.eventType == EventKind.TimeTrial);
        if (m is null || record is null) { Console.WriteLine("event start: skipped, no time trial placed"); return; }
        m.eventProperties = record;
        m.StartEvent();
        var (start, setUp) = Longest(host, () => m.eventFlowState == EventFlowState.Running, () => m.eventFlowState == EventFlowState.SettingUp);
        m.LeaveButton();
        var (leave, _) = Longest(host, () => m.eventFlowState == EventFlowState.Idle && m.eventLoading is not { activeSelf: true }, () => false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"event start: longest frame {start:F1} ms from the accept to the lights (the set-up frame, before the cover shows: {setUp:F1} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"event leave: longest frame {leave:F1} ms until free roam is back"));
    }

    /// <summary>
    /// Zone gates as the car passes them on a tour from the Island through the City to the Port and the Airport: the
    /// longest of the gate's frame and the 120 after it, and what they allocate.
    /// </summary>
    private static void ZoneGates(WindowHost host)
    {
        if (TheManager.canvasManager is not { } m) return;
        var parts = new List<string>();
        foreach (var (zone, gate) in new (string, Action)[]
                 {
                     ("City", m.EnableCityDisableIsland), ("Island", m.EnableIslandDisableCity), ("City", m.EnableCityDisableIsland),
                     ("Port", m.EnablePortDisableCity), ("City", m.EnableCityDisablePort), ("Airport", m.EnableAirportDisableCity),
                 })
        {
            var before = GC.GetTotalAllocatedBytes(true);
            var t0 = Stopwatch.GetTimestamp();
            gate();
            var call = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var frames = 0;
            var (after, _) = Longest(host, () => ++frames > 120, () => false);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{zone} {call + after:F0} ms, {(GC.GetTotalAllocatedBytes(true) - before) / 1048576.0:F1} MB"));
        }
        Console.WriteLine("event zone gates: longest frame at each gate (the gate's work and the frames after it): " + string.Join("; ", parts));
    }

    // The longest frame until <paramref name="done"/> (at most a minute of frames), and the longest that began while <paramref name="phase"/> held.
    private static (double Longest, double InPhase) Longest(WindowHost host, Func<bool> done, Func<bool> phase)
    {
        double longest = 0, inPhase = 0;
        for (var f = 0; f < 3600 && !done(); f++)
        {
            var during = phase();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            longest = Math.Max(longest, ms);
            if (during) inPhase = Math.Max(inPhase, ms);
        }
        return (longest, inPhase);
    }
}
