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

    private const int Warm = 300, Measured = 300;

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
        var (median, p99, bytes, detail) = MeasureGame();
        var drained = BenchScenes.Drained(60);
        if (Environment.GetEnvironmentVariable("BENCH_TRIS") is not null && SceneRenderer.Plans.Count > 0)
        {
            var plan = SceneRenderer.Plans[^1];
            foreach (var g in plan.Opaque.Concat(plan.Transparent).GroupBy(d => (d.material.name, d.distance > 350f)).OrderByDescending(g => g.Sum(d => d.triangles)).Take(14))
                Console.WriteLine($"    {g.Key.name} far={g.Key.Item2}: {g.Count()} draws, {g.Sum(d => d.triangles)} tris");
            Console.WriteLine($"    camera far {plan.camera.farClipPlane}");
        }
        using var peer = PeerScene.Capture(ads);
        var (whole, sliced) = peer.Measure(Measured);
        if (Environment.GetEnvironmentVariable("BENCH_PEER_SHOT") is { Length: > 0 } shots) peer.Shoot(Path.Combine(shots, label + "-peer.png"));
        var withSlices = sliced is { } s ? $"{s:F1} ms in slices of {RaylibRenderer.SliceTriangles:N0} triangles (ratio {median / s:F2})" : "no slices on a GPU";
        Console.WriteLine($"window {label}: median {median:F1} ms, p99 {p99:F1} ms, {bytes} B/frame, peer ratio {median / whole:F2}");
        Console.WriteLine($"  ({detail}; scene {SceneManager.GetActiveScene().name})");
        Console.WriteLine($"  (plain peer: median {whole:F1} ms sent whole, {withSlices}; {peer.Draws} draws, {peer.Triangles} triangles, {peer.LitDraws} draws lit by lamps, {peer.AdDraws} ad-layer draws, CPU {peer.CpuPerFrame:F1} ms/frame; the game drew {peer.GameDraws} draws, {peer.GameTriangles} triangles of that frame)");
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

    private static AllocationTrace? trace;

    private static (double Median, double P99, long Bytes, string Detail) MeasureGame()
    {
        if (Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") is { Length: > 0 }) trace ??= new AllocationTrace();
        var ms = new List<double>(Measured);
        var pass = new List<double>(Measured);
        long bytes = 0;
        var cpu0 = TimeSpan.Zero;
        long all0 = 0;
        for (var i = 0; i < Warm + Measured; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            BenchScenes.Window.RunFrames(1);
            var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (i == Warm - 1 && trace is not null) trace.On = true;
            if (i == Warm - 1) { cpu0 = Process.GetCurrentProcess().TotalProcessorTime; all0 = GC.GetTotalAllocatedBytes(true); }
            if (i < Warm) continue;
            ms.Add(t);
            pass.Add(RenderStats.PassMilliseconds);
            bytes += a;
        }
        // Every thread's allocations count (work handed to a worker too); the main thread's alone for comparison.
        var all = (GC.GetTotalAllocatedBytes(true) - all0) / Measured;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Measured;
        if (trace is not null) { trace.On = false; trace.Report(); }
        var (median, p99) = Quantiles(ms);
        var (passMedian, _) = Quantiles(pass);
        var detail = $"{RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles, {SceneRenderer.Lamps.Count} lamps, 3D pass wall {passMedian:F1} ms, CPU time of all threads {cpu:F1} ms/frame, main thread {bytes / Measured} B/frame";
        return (median, p99, all, detail);
    }

    internal static (double Median, double P99) Quantiles(List<double> ms)
    {
        ms.Sort();
        return (FrameMeter.Quantile(ms, 0.5), FrameMeter.Quantile(ms, 0.99));
    }
}

/// <summary>Names what the measured frames allocate (sampled GC allocation ticks), when BENCH_ALLOC_TRACE is set.</summary>
internal sealed class AllocationTrace : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> byType = new();
    public bool On;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Report()
    {
        lock (byType)
            foreach (var (k, v) in byType.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"    alloc ticks {v}: {k}");
        byType.Clear();
    }
}
