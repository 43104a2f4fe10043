using System.Diagnostics;
using System.Numerics;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// Freeroam with traffic while the car drives laps: simulated frame cost, bytes allocated per frame in steady
/// driving, and the rendered frame time when a display is present, in the game's own freeroam scene.
/// </summary>
public static class FreeroamBench
{
    public static void Run()
    {
        BenchScenes.WithDataFolder(data =>
        {
            var label = Prepare(data);
            var (step, alloc, traffic, speed) = Simulate(900);
            Console.WriteLine($"{label}: simulated frame {BenchScenes.Stats(step)}; {alloc} bytes allocated per frame in steady driving");
            Console.WriteLine($"traffic on the road {traffic}, car at {speed:0} km/h");
            FreeroamDriftBench.Run(900);
            BenchScenes.Rendered(label, 200, 30);
        });
    }

    internal static string Prepare(string data, bool autoDrive = true)
    {
        BenchScenes.FreshGame(data);
        TheManager.trafficMode = true;
        TheManager.theGameHour = 12f;
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        var carId = "020";
        TheManager.SetCarPrefs(carId, TheManager.LoadStockCarProperties(carId)!);
        Preferences.SetString("CurrentCarID", carId);
        TheManager.currentCarID = carId;

        SceneManager.LoadSceneNow(SceneNames.Freeroam);
        var label = SceneNames.Freeroam;
        // A speed camera's capture stops time for its popup: the drive would stand still from there on.
        foreach (var camera in EngineObject.FindObjectsOfType<SpeedCameraKeeper>(true)) camera.gameObject.SetActive(false);
        var car = TheManager.carController;
        if (car is null) label += " [the built car has no controller yet: it stands still]";
        else if (autoDrive) car.gameObject.AddComponent<AutoDrive>().lanes = TheManager.canvasManager?.gpm?.trafficComponent?.network;
        return label;
    }

    private static (List<double> Step, long Alloc, int Traffic, float Speed) Simulate(int frames)
    {
        BenchScenes.Headless.RunFrames(600); // up to speed, traffic filled in
        var (ms, bytes) = FrameMeter.Measure(frames, _ => BenchScenes.Headless.RunFrames(1));
        var traffic = TheManager.canvasManager?.gpm?.trafficComponent?.vehicleCount ?? 0;
        return (ms, bytes, traffic, TheManager.carController?.Speed ?? 0f);
    }
}
