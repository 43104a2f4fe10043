/*
 * Times a time trial inside the scene that FreeroamBench.Prepare loads. Run starts the first
 * TimeTrial under the events parent, steps headless frames until it runs, then measures 600 more.
 * Drawn samples window frames before and during the event, on the same loaded scene.
 */
using System.Diagnostics;

namespace GarageRoam.Bench;

/// <summary>
/// A rookie time trial on the island while it runs: simulated frame cost and bytes allocated per frame (the timer
/// ticking, the checkpoint marker turning), and the same for drawn frames when a display is present.
/// </summary>
public static class EventBench
{
    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "garageroam-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            FreeroamBench.Prepare(data);
            // Has to follow Prepare, whose FreshGame call installs a default ConfigData and would
            // overwrite this one.
            TheManager.configData = new ConfigData { adLoadingEvent = false };
            var m = TheManager.canvasManager!;
            BenchScenes.Headless.RunFrames(120);
            Drawn("free roam before the event");
            m.eventProperties = m.gpm!.eventsParent!.GetComponentsInChildren<EventProperties>(true).First(r => r.eventType == EventKind.TimeTrial);
            m.StartEvent();
            // Waits at most 600 frames; if Running is never reached, measuring goes ahead anyway
            // and the printed state shows it.
            for (var i = 0; i < 600 && m.eventFlowState != EventFlowState.Running; i++) BenchScenes.Headless.RunFrames(1);
            var (ms, bytes) = FrameMeter.Measure(600, _ => BenchScenes.Headless.RunFrames(1));
            Console.WriteLine($"time trial running ({m.eventFlowState}): simulated frame {BenchScenes.Stats(ms)}; {bytes} bytes allocated per frame");
            Drawn("time trial running");
        }
        finally
        {
            Engine.Reset(forgetScenes: true);
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Opens and closes the window on each call; without one it prints a line and returns, so the
    /// headless figures still come out.
    /// </summary>
    private static void Drawn(string label)
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"drawn: skipped, no display ({why})"); return; }
        if (!WindowHost.Open(1280, 720, hidden: false)) { Console.WriteLine("drawn: skipped, the window did not open"); return; }
        try
        {
            var (ms, bytes) = FrameMeter.Measure(200, _ => BenchScenes.Window.RunFrames(1), warm: 30);
            Console.WriteLine($"{label}, drawn 1280x720: frame {BenchScenes.Stats(ms)}; {bytes} bytes allocated per frame");
        }
        finally { WindowHost.Close(); }
    }
}
