using System.Diagnostics;
using System.Numerics;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// Drawn frames of the game's own scenes at 1280 x 720, graphics 2 with traffic, the car driving a lane: the intro,
/// the garage and the four zones by day and at night. After each scene, a plain Raylib-cs program draws the same
/// frame (<see cref="PeerScene"/>) and the ratio to it is printed, then the start of the garage and of freeroam
/// after the loading scene, each in a fresh process (<see cref="StartSection"/>).
/// </summary>
internal sealed class WindowSection : IBenchSection
{
    public string Name => "window";

    private const int Warm = 300, Measured = 300, Turn = 50;

    private static readonly (string Label, string Scene, string? Zone, int Hour)[] Scenes =
    {
        ("intro", IntroScene.Name, null, 12),
        ("garage", GarageScene.Name, null, 12),
        ("island", SceneNames.Freeroam, "Island", 12),
        ("city", SceneNames.Freeroam, "City", 12),
        ("port", SceneNames.Freeroam, "Port", 12),
        ("airport", SceneNames.Freeroam, "Airport", 12),
        ("island-night", SceneNames.Freeroam, "Island", 22),
        ("city-night", SceneNames.Freeroam, "City", 22),
        ("port-night", SceneNames.Freeroam, "Port", 22),
        ("airport-night", SceneNames.Freeroam, "Airport", 22),
    };

    public void Run()
    {
        var only = Environment.GetEnvironmentVariable("BENCH_WINDOW_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        BenchScenes.InWindow(data =>
        {
            var window = AdLayer.View;
            var ads = window is null ? null : new AdRecorder(window);
            AdLayer.View = ads;
            try
            {
                foreach (var (label, scene, zone, hour) in Scenes)
                {
                    if (only is not null && !only.Contains(label)) continue;
                    Measure(label, scene, zone, hour, Path.Combine(data, label), ads);
                }
            }
            finally { AdLayer.View = window; }
        });
        foreach (var scene in StartSection.Scenes)
            if (only is null || only.Contains("start-" + scene)) StartSection.Measure(scene);
    }

    private static void Measure(string label, string scene, string? zone, int hour, string data, AdRecorder? ads)
    {
        Start(scene, zone, hour, data);
        ads?.Forget(); // the frame count starts again with the scene
        BenchScenes.Window.RunFrames(Warm - 1);
        // BENCH_PEER_SHOT=DIR saves the frame the peer draws as the game drew it and as the peer does.
        var shots = Environment.GetEnvironmentVariable("BENCH_PEER_SHOT") is { Length: > 0 } dir ? dir : null;
        if (shots is null) BenchScenes.Window.RunFrames(1);
        else
        {
            var shot = new WindowHost();
            shot.ScreenshotAt(1, Path.Combine(shots, label + "-game.png"));
            shot.RunFrames(1);
        }
        if (Environment.GetEnvironmentVariable("BENCH_TRIS") is not null && SceneRenderer.Plans.Count > 0)
        {
            var plan = SceneRenderer.Plans[^1];
            foreach (var g in plan.Opaque.Concat(plan.Transparent).GroupBy(d => (d.material.name, d.distance > 350f)).OrderByDescending(g => g.Sum(d => d.triangles)).Take(14))
                Console.WriteLine($"    {g.Key.name} far={g.Key.Item2}: {g.Count()} draws, {g.Sum(d => d.triangles)} tris");
            Console.WriteLine($"    camera far {plan.camera.farClipPlane}");
        }
        // The peer draws the frame the warm-up ended on; then the game's frames and the peer's take turns, so a
        // change in the machine's load falls on both.
        using var peer = PeerScene.Capture(ads);
        peer.Frames(30, false);
        var game = new GameFrames();
        var whole = new List<double>(Measured);
        var sliced = new List<double>(Measured);
        for (var turn = 0; turn < Measured / Turn; turn++)
        {
            game.Run(Turn);
            peer.Frames(Turn, false, whole);
            if (PeerScene.Slices) peer.Frames(Turn, true, sliced);
        }
        var (median, p99, bytes, detail) = game.Report();
        var drained = BenchScenes.Drained(60);
        if (shots is not null) peer.Shoot(Path.Combine(shots, label + "-peer.png"));
        var peerWhole = Quantiles(whole).Median;
        var withSlices = PeerScene.Slices
            ? $"{Quantiles(sliced).Median:F1} ms in slices of {RaylibRenderer.SliceTriangles:N0} triangles (ratio {median / Quantiles(sliced).Median:F2})"
            : "no slices on a GPU";
        Console.WriteLine($"window {label}: median {median:F1} ms, p99 {p99:F1} ms, {bytes} B/frame, peer ratio {median / peerWhole:F2}");
        Console.WriteLine($"  ({detail}; scene {SceneManager.GetActiveScene().name})");
        Console.WriteLine($"  (plain peer: median {peerWhole:F1} ms sent whole, {withSlices}; {peer.Draws} draws, {peer.Triangles} triangles, {peer.LitDraws} draws lit by lamps, {peer.AdDraws} ad-layer draws, CPU {peer.CpuPerFrame:F1} ms/frame; the game drew {peer.GameDraws} draws, {peer.GameTriangles} triangles of that frame)");
        Console.WriteLine($"  ({drained})");
    }

    private static void Start(string scene, string? zone, int hour, string data)
    {
        Engine.Reset(forgetScenes: true);
        TheManager.Reset();
        Assets.Clear();
        DataFolder.Use(data);
        Preferences.Open(data);
        DevelopmentOptions.Read(zone is null ? Array.Empty<string>() : new[] { "--spawn-at", zone, "--traffic", "--graphics", "2", "--autodrive", "--hour", hour.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        GarageRoam.Program.Definition.Register();
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        // A returning player: the invitation shown once per profile, 8 s into its first drive, is no part of the route measured.
        if (zone is not null) Preferences.SetInt(PrefKeys.FisrtStartEvent, 1);
        TheManager.trafficMode = true;
        if (scene != IntroScene.Name) GarageRoam.Program.Definition.PrepareDirectStart?.Invoke();
        SceneManager.LoadSceneNow(scene);
    }

    /// <summary>
    /// Made once and kept for later scenes, so a single listener stays subscribed; its On flag
    /// limits it to the measured frames.
    /// </summary>
    private static AllocationTrace? trace;

    /// <summary>The game's timed frames, taken in turns: time, the 3D pass, CPU time and what every thread allocates.</summary>
    private sealed class GameFrames
    {
        private readonly List<double> ms = new(Measured), pass = new(Measured);
        private long mainBytes, allBytes;
        private TimeSpan cpu;

        public GameFrames()
        {
            if (Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") is { Length: > 0 }) trace ??= new AllocationTrace();
        }

        public void Run(int frames)
        {
            if (trace is not null) trace.On = true;
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var all0 = GC.GetTotalAllocatedBytes(true);
            for (var i = 0; i < frames; i++)
            {
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                BenchScenes.Window.RunFrames(1);
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                mainBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                pass.Add(RenderStats.PassMilliseconds);
            }
            // Every thread's allocations count (work handed to a worker too); the main thread's alone for comparison.
            allBytes += GC.GetTotalAllocatedBytes(true) - all0;
            cpu += Process.GetCurrentProcess().TotalProcessorTime - cpu0;
            if (trace is not null) trace.On = false;
        }

        public (double Median, double P99, long Bytes, string Detail) Report()
        {
            var n = Math.Max(1, ms.Count);
            if (trace is not null) trace.Report();
            var (median, p99) = Quantiles(ms);
            var (passMedian, _) = Quantiles(pass);
            var detail = $"{RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles, {SceneRenderer.Lamps.Count} lamps, 3D pass wall {passMedian:F1} ms, CPU time of all threads {cpu.TotalMilliseconds / n:F1} ms/frame, main thread {mainBytes / n} B/frame";
            return (median, p99, allBytes / n, detail);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so the order of the frames is lost. The peer uses it too,
    /// which keeps both medians comparable.
    /// </summary>
    internal static (double Median, double P99) Quantiles(List<double> ms)
    {
        ms.Sort();
        return (FrameMeter.Quantile(ms, 0.5), FrameMeter.Quantile(ms, 0.99));
    }
}

/// <summary>Names what the measured frames allocate (sampled GC allocation ticks), when BENCH_ALLOC_TRACE is set.</summary>
internal sealed class AllocationTrace : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the dictionary exists when
    /// EventListener starts reporting sources.
    /// </summary>
    private readonly Dictionary<string, long> byType = new();
    public bool On;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        // Allocation ticks are raised at the verbose level only; a lower one would leave the
        // report empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Counts ticks, not bytes or objects: one comes after roughly 100 KB of allocation and
        // names the type that reached it. The lock is there because events arrive on the
        // allocating threads.
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// Empties the counts after printing, since one trace serves several scenes.
    /// </summary>
    public void Report()
    {
        lock (byType)
            foreach (var (k, v) in byType.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"    alloc ticks {v}: {k}");
        byType.Clear();
    }
}
