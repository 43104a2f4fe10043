using System.Diagnostics;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// The garage with a customisation editor open: simulated frame cost and bytes allocated per frame (the UI's
/// draw list included), then the same for drawn frames when a display is present.
/// </summary>
public static class GarageCustomisationBench
{
    private static readonly (string Name, Action<GarageManager> Open)[] Editors =
    {
        ("hub (no editor)", mg => mg.BackButton()),
        ("menu", _ => { }),
        ("paint", mg => { mg.OpenPaint(); mg.OpenFullPaint(); }),
        ("metal", mg => { mg.OpenMetal(); mg.OpenHoodMetal(); }),
        ("vinyl", mg => { mg.OpenVinyls(); mg.OpenPlainVinyls(); }),
        ("rims", mg => mg.OpenRims()),
        ("stance", mg => mg.OpenTuningStance()),
        ("leds", mg => mg.OpenLeds()),
        ("tint", mg => mg.OpenWindowTint()),
    };

    public static void Run()
    {
        BenchScenes.WithDataFolder(data =>
        {
            foreach (var (name, open) in Editors)
            {
                var mg = Prepare(data);
                open(mg);
                for (var i = 0; i < 120; i++) { BenchScenes.Headless.RunFrames(1); UISystem.BuildDrawList(); } // tweens settle, the draw list has grown
                const int frames = 300;
                // Sized up front: a growing list would count as the frame's garbage.
                var ms = new List<double>(frames);
                long stepBytes = 0, uiBytes = 0;
                for (var i = 0; i < frames; i++)
                {
                    var a0 = GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    BenchScenes.Headless.RunFrames(1);
                    ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    var a1 = GC.GetAllocatedBytesForCurrentThread();
                    UISystem.BuildDrawList();
                    uiBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
                    stepBytes += a1 - a0;
                }
                Console.WriteLine($"{name}: simulated frame {BenchScenes.Stats(ms)}; {stepBytes / frames} bytes per frame, UI draw list {uiBytes / frames} bytes per frame");
                Dragged(name);
                Rendered(name);
            }
        });
    }

    /// <summary>The player holding a control and moving it: every slider and colour picker shown takes a new value each frame.</summary>
    private static void Dragged(string name)
    {
        var sliders = EngineObject.FindObjectsOfType<Slider>().Where(x => x.isActiveAndEnabled && x.interactable).ToArray();
        var pickers = EngineObject.FindObjectsOfType<ColorPicker>().Where(x => x.isActiveAndEnabled).ToArray();
        if (sliders.Length == 0 && pickers.Length == 0) return;
        void Move(int i)
        {
            var t = (i % 120) / 120f;
            foreach (var s in sliders) s.value = s.minValue + (s.maxValue - s.minValue) * t;
            foreach (var p in pickers) p.SetHSV(t, 0.3f + 0.5f * t, 0.9f - 0.4f * t, notify: true);
        }
        // One pass over the range first, so what the values grow to is in place.
        for (var i = 0; i < 120; i++) { Move(i); BenchScenes.Headless.RunFrames(1); UISystem.BuildDrawList(); }
        const int frames = 240;
        var bytes = FrameMeter.Allocated(() =>
        {
            for (var i = 0; i < frames; i++) { Move(i); BenchScenes.Headless.RunFrames(1); UISystem.BuildDrawList(); }
        });
        Console.WriteLine($"{name}, {sliders.Length} sliders and {pickers.Length} colour pickers moved each frame: {bytes / frames} bytes per frame, the UI draw list included");
    }

    private static GarageManager Prepare(string data)
    {
        BenchScenes.FreshGame(data);
        Preferences.SetInt("GameStatus", 1);
        Preferences.SetInt("020", 1);
        Preferences.SetInt("Unlock_Customize_Vinyls", 1);
        TheManager.SetCarPrefs("020", TheManager.LoadStockCarProperties("020")!);
        Preferences.SetString("CurrentCarID", "020");
        SceneManager.LoadSceneNow(GarageScene.Name);
        BenchScenes.Headless.RunFrames(1);
        var mg = EngineObject.FindObjectOfType<GarageManager>()!;
        mg.OpenVisual();
        return mg;
    }

    private static void Rendered(string name)
    {
        if (!GameHost.DisplayAvailable(out _)) return;
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        if (!WindowHost.Open(1280, 720, hidden: false)) { Console.WriteLine("rendered: skipped, the window did not open"); return; }
        try
        {
            // The room's lamps count as settled after their first 30 drawn frames, and the next frame bakes them into
            // the room's meshes once: the measured frames start well after that.
            var (ms, bytes) = FrameMeter.Measure(210, _ => BenchScenes.Window.RunFrames(1), warm: 60);
            Console.WriteLine($"{name}, drawn 1280x720: frame {BenchScenes.Stats(ms)}; {bytes} bytes allocated per drawn frame");
        }
        finally { WindowHost.Close(); }
    }
}
