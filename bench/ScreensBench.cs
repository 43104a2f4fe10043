using GarageRoam.Platform;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// Drawn frames of the screens a player sits on, each opened the way its development option opens it: the garage's
/// panels, the pause menu and store while driving, the event and speed-camera result and offer panels, the shell's
/// popups. One line per screen: frame times and the bytes a drawn frame allocates once the screen has settled.
/// </summary>
internal sealed class ScreensSection : IBenchSection
{
    public string Name => "screens";

    // Enough for a garage panel to open and its tweens to end, and past the frames the garage's lamps need to settle
    // and be baked into its room (that bake allocates once). The freeroam states drive there first and take longer.
    private const int Warm = 240, Measured = 150;

    private static readonly (string Label, string Scene, int Warm, string[] Args)[] Screens =
    {
        ("garage hub", GarageScene.Name, Warm, new[] { "--garage-panel", "hub" }),
        ("garage shop", GarageScene.Name, Warm, new[] { "--garage-panel", "shop" }),
        ("garage confirm", GarageScene.Name, Warm, new[] { "--garage-panel", "confirm" }),
        ("garage purchased", GarageScene.Name, Warm, new[] { "--garage-panel", "purchased" }),
        ("garage upgrade", GarageScene.Name, Warm, new[] { "--garage-panel", "upgrade" }),
        ("garage settings", GarageScene.Name, Warm, new[] { "--garage-panel", "settings" }),
        ("garage reward", GarageScene.Name, Warm, new[] { "--garage-panel", "reward" }),
        ("garage store", GarageScene.Name, Warm, new[] { "--garage-panel", "store" }),
        ("pause menu", SceneNames.Freeroam, 300, new[] { "--pause" }),
        ("pause store", SceneNames.Freeroam, 300, new[] { "--store" }),
        ("times up", SceneNames.Freeroam, 600, new[] { "--times-up" }),
        ("event offer", SceneNames.Freeroam, 300, new[] { "--event", "TimeTrial" }),
        ("event result", SceneNames.Freeroam, 1800, new[] { "--event", "TimeTrial", "--accept", "--run" }),
        ("event failed", SceneNames.Freeroam, 400, new[] { "--event", "TimeTrial", "--accept", "--fail" }),
        ("speed camera result", SceneNames.Freeroam, 600, new[] { "--speed-camera", "140" }),
        ("shell rate", SceneNames.DevShell, Warm, new[] { "--show", "rate" }),
        ("shell store", SceneNames.DevShell, Warm, new[] { "--show", "store" }),
    };

    public void Run()
    {
        var only = Environment.GetEnvironmentVariable("BENCH_SCREENS")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        BenchScenes.InWindow(data =>
        {
            var n = 0;
            foreach (var (label, scene, warm, args) in Screens)
            {
                if (only is not null && !only.Contains(label)) continue;
                Start(scene, args, Path.Combine(data, (n++).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                var (ms, bytes) = FrameMeter.Measure(warm + Measured, _ => BenchScenes.Window.RunFrames(1), warm);
                Console.WriteLine($"screen {label}: {BenchScenes.Stats(ms)}, {bytes} B/frame (scene {SceneManager.GetActiveScene().name})");
            }
        });
    }

    private static void Start(string scene, string[] args, string data)
    {
        BenchScenes.FreshGame(data, args);
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        GarageRoam.Program.Definition.PrepareDirectStart?.Invoke();
        SceneManager.LoadSceneNow(scene);
    }
}
