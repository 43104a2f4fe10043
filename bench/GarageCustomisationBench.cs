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
                BenchScenes.Headless.RunFrames(120); // tweens settle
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
                Rendered(name);
            }
        });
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
            var (ms, bytes) = FrameMeter.Measure(150, _ => BenchScenes.Window.RunFrames(1), warm: 30);
            Console.WriteLine($"{name}, drawn 1280x720: frame {BenchScenes.Stats(ms)}; {bytes} bytes allocated per drawn frame");
        }
        finally { WindowHost.Close(); }
    }
}
