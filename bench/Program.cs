using System.Diagnostics;
using System.Numerics;

namespace GarageRoam.Bench;

/// <summary>A named benchmark; add one to <see cref="Program.Sections"/>.</summary>
public interface IBenchSection
{
    string Name { get; }
    void Run();
}

public static class Program
{
    public static readonly List<IBenchSection> Sections = new()
    {
        new FrameSection(),
        new StaticWorldSection(),
        new RenderedSection(),
        new Section("traffic", WorldBench.Run),
        new Section("physics", PhysicsBench.Run),
        new Section("freeroam", FreeroamBench.Run),
        new WritingFramesSection(),
        new KillSection(),
        new Section("customise", GarageCustomisationBench.Run),
        new Section("event", EventBench.Run),
        new Section("soak", SoakBench.Run),
        new WindowSection(),
        new ScreensSection(),
    };

    /// <summary>A section that is just a method.</summary>
    private sealed record Section(string Name, Action Body) : IBenchSection
    {
        public void Run() => Body();
    }

    /// <summary>The command line, for sections that take options of their own.</summary>
    public static string[] Args { get; private set; } = Array.Empty<string>();

    /// <summary>dotnet run -c Release --project bench [-- --only NAME] (the soak: --only soak [--minutes N])</summary>
    public static int Main(string[] args)
    {
        Log.Echo = false;
        if (args.Length == 2 && args[0] == "--kill-child") return KillSection.Child(args[1]);
        if (args.Length == 3 && args[0] == StartSection.ChildOption) return StartSection.Child(args[1], args[2]);
        if (args.SkipWhile(a => a != "--kills").Skip(1).FirstOrDefault() is { } kills) KillSection.Kills = int.Parse(kills, System.Globalization.CultureInfo.InvariantCulture);
        Args = args;
        var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
        foreach (var s in Sections)
        {
            if (only is not null && !string.Equals(s.Name, only, StringComparison.OrdinalIgnoreCase)) continue;
            if (only is null && s is KillSection) continue; // minutes long: only when asked for
            // The soak takes minutes: only when asked for by name.
            if (only is null && s.Name == "soak") continue;
            Console.WriteLine($"== {s.Name}");
            s.Run();
        }
        return 0;
    }
}

/// <summary>Scenes the sections measure.</summary>
internal static class BenchScenes
{
    /// <summary>The headless loop the benches step a frame at a time (one host for the run, so a measured frame allocates nothing of its own).</summary>
    public static readonly HeadlessHost Headless = new();

    /// <summary>The window loop at the fixed frame time, for drawn frames once <see cref="WindowHost.Open"/> has opened the window.</summary>
    public static readonly WindowHost Window = new();

    /// <summary>Spins the object it is on, so dynamic renderers move each frame.</summary>
    private sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }

    /// <summary>A camera over a 400 x 400 m field of boxes, <paramref name="staticShare"/> of them static.</summary>
    public static void Field(int count, float staticShare, float area = 400f)
    {
        Engine.Reset();
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 25f, -area * 0.55f);
        cam.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var mats = Enumerable.Range(0, 4).Select(i => new Material("Lit") { color = Color.HSVToRGB(i / 4f, 0.5f, 0.8f) }).ToArray();
        var box = MeshBuilder.Box(new Vector3(2f, 3f, 2f));
        var rng = new Random(7);
        var statics = (int)(count * staticShare);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"Box {i}");
            go.AddComponent<MeshFilter>().sharedMesh = box;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = mats[i % mats.Length];
            r.isStatic = i < statics;
            go.transform.position = new Vector3((float)(rng.NextDouble() - 0.5) * area, 1.5f, (float)(rng.NextDouble() - 0.5) * area);
            if (!r.isStatic) go.AddComponent<Spinner>();
        }
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(area * 2, area * 2);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.4f, 0.5f, 0.35f) };
    }

    /// <summary>
    /// A fresh game on the default configuration with its content registered and its data in <paramref name="data"/>,
    /// started with the development <paramref name="options"/> given (none by default).
    /// </summary>
    public static void FreshGame(string data, string[]? options = null)
    {
        Engine.Reset(forgetScenes: true);
        TheManager.Reset();
        DataFolder.Use(data);
        Preferences.Open(data);
        Assets.Clear();
        GarageRoam.Scenes.DevelopmentOptions.Read(options ?? Array.Empty<string>());
        GarageRoam.Program.Definition.Register();
        TheManager.configData = new ConfigData();
    }

    /// <summary>
    /// Runs <paramref name="body"/> with the 1280 x 720 window open and frames unthrottled, on a throw-away data folder;
    /// one line instead when no window can open. The scenes are forgotten and the window closed afterwards.
    /// </summary>
    public static void InWindow(Action<string> body)
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"skipped: no display ({why})"); return; }
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        Screen.SetWindowSize(1280, 720);
        if (!WindowHost.Open(1280, 720, hidden: false)) { Console.WriteLine("skipped: the window did not open"); return; }
        var data = Path.Combine(Path.GetTempPath(), "garageroam-bench-" + Guid.NewGuid().ToString("N"));
        try { body(data); }
        finally
        {
            Engine.Reset(forgetScenes: true);
            WindowHost.Close();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>This bench in a fresh process with <paramref name="args"/>, its output read by the caller.</summary>
    public static ProcessStartInfo Child(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the host when we were started through it, else the app host itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(BenchScenes).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs <paramref name="body"/> on a throw-away data folder and forgets the scenes afterwards.</summary>
    public static void WithDataFolder(Action<string> body)
    {
        var data = Path.Combine(Path.GetTempPath(), "garageroam-bench-" + Guid.NewGuid().ToString("N"));
        try { body(data); }
        finally
        {
            Engine.Reset(forgetScenes: true);
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The 3D pass with the GL pipeline drained before and after it: issuing alone, then until drawn.</summary>
    public static string Drained(int frames)
    {
        var issue = new List<double>(); var drawn = new List<double>();
        RenderStats.MeasureDrained = true;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                Window.RunFrames(1);
                issue.Add(RenderStats.PassIssueMilliseconds);
                drawn.Add(RenderStats.PassDrainedMilliseconds);
            }
        }
        finally { RenderStats.MeasureDrained = false; }
        return $"3D pass, pipeline drained: issue {Stats(issue)}; until drawn {Stats(drawn)}";
    }

    /// <summary>
    /// Drawn frames at 1280 x 720 of what is loaded now, timed after the first <paramref name="warm"/>: the frame, the
    /// 3D pass's wall time, the draws, then the pass with the pipeline drained. One line when there is no window.
    /// </summary>
    public static void Rendered(string label, int frames, int warm)
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"rendered: skipped, no display ({why})"); return; }
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        if (!WindowHost.Open(1280, 720, hidden: false)) { Console.WriteLine("rendered: skipped, the window did not open"); return; }
        try
        {
            var pass = new List<double>(frames);
            var (ms, _) = FrameMeter.Measure(frames, i =>
            {
                Window.RunFrames(1);
                if (i >= warm) pass.Add(RenderStats.PassMilliseconds);
            }, warm);
            Console.WriteLine($"{label}, rendered 1280x720: frame {Stats(ms)}; 3D pass wall (issue + rasteriser waits) {Stats(pass)}; {RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles");
            Console.WriteLine($"  {Drained(60)}");
        }
        finally { WindowHost.Close(); }
    }

    public static string Stats(List<double> ms)
    {
        ms.Sort();
        return $"median {FrameMeter.Quantile(ms, 0.5):F3} ms, p99 {FrameMeter.Quantile(ms, 0.99):F3} ms";
    }
}

/// <summary>Headless frame cost of 1,000 renderers (half static): the simulation, then the renderer's planning.</summary>
internal sealed class FrameSection : IBenchSection
{
    public string Name => "frame";

    public void Run()
    {
        BenchScenes.Field(1000, 0.5f);
        const int warm = 60, frames = 600;
        var step = new List<double>(); var plan = new List<double>();
        long allocStep = 0, allocPlan = 0;
        for (var i = 0; i < warm + frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            BenchScenes.Headless.RunFrames(1);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            SceneRenderer.PrepareFrame();
            var t2 = Stopwatch.GetTimestamp();
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            if (i < warm) continue;
            step.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            plan.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            allocStep += a1 - a0; allocPlan += a2 - a1;
        }
        Console.WriteLine($"1000 renderers, 500 static: simulated frame {BenchScenes.Stats(step)}; {allocStep / frames} bytes allocated per frame");
        Console.WriteLine($"render planning (cull, merge, sort): {BenchScenes.Stats(plan)}; {allocPlan / frames} bytes allocated per frame");
        Console.WriteLine($"planned draws {RenderStats.DrawCalls}, triangles {RenderStats.Triangles}, culled {RenderStats.Culled}, static batches {RenderStats.StaticBatches}");
    }
}

/// <summary>A freeroam-sized static world: thousands of boxes merged per material and chunk.</summary>
internal sealed class StaticWorldSection : IBenchSection
{
    public string Name => "static";

    public void Run()
    {
        BenchScenes.Field(6000, 1f, area: 1600f);
        var t0 = Stopwatch.GetTimestamp();
        SceneRenderer.PrepareFrame();
        var build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var ms = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            var t = Stopwatch.GetTimestamp();
            SceneRenderer.PrepareFrame();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Console.WriteLine($"6000 static boxes over 1.6 km: first merge {build:F1} ms ({RenderStats.StaticBatches} merged meshes); steady planning {BenchScenes.Stats(ms)}");
        Console.WriteLine($"in view: {RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles (culled {RenderStats.Culled})");
        SceneRenderer.StaticBatching = false;
        SceneRenderer.PrepareFrame();
        Console.WriteLine($"without merging: {RenderStats.DrawCalls} draws");
        SceneRenderer.StaticBatching = true;
    }
}

/// <summary>Rendered frame time at 1280 x 720 when a display is present.</summary>
internal sealed class RenderedSection : IBenchSection
{
    public string Name => "rendered";

    public void Run()
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"skipped: no display ({why})"); return; }
        Measure("1000 renderers, 500 static", () => BenchScenes.Field(1000, 0.5f));
        Measure("6000 static boxes over 1.6 km", () => BenchScenes.Field(6000, 1f, area: 1600f));
        Measure("1000 renderers, none merged", () => { BenchScenes.Field(1000, 0.5f); SceneRenderer.StaticBatching = false; });
        SceneRenderer.StaticBatching = true;
    }

    private static void Measure(string label, Action build)
    {
        build();
        BenchScenes.Rendered(label, 160, 20);
    }
}
