using System.Diagnostics;
using System.Numerics;

namespace GarageRoam.Bench;

/// <summary>
/// Freeroam with the car in drift handling circling the Island jump park: the score and cash popups run, the
/// windmill, sweeper, buoys and diamonds move. Simulated frame cost and bytes allocated per frame after warm-up.
/// </summary>
public static class FreeroamDriftBench
{
    public static void Run(int frames)
    {
        var hud = TheManager.canvasManager;
        var car = TheManager.carController;
        if (hud is null || car is null) { Console.WriteLine("drift: skipped, no car"); return; }
        if (car.GetComponent<GarageRoam.Scenes.AutoDrive>() is { } auto) EngineObject.Destroy(auto);
        hud.DriftMode();
        var body = car.Rigidbody!;
        // Each run: the car enters the park at 80 km/h heading east, pulls the handbrake with full lock and slides on.
        const int run = 150;
        void Step(int i)
        {
            var k = i % run;
            if (k == 0)
            {
                // Put back as a reset puts it: the move is no jump.
                hud.resetingCar = true;
                car.transform.SetPositionAndRotation(new Vector3(150f, 0.6f, -640f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
                body.velocity = new Vector3(80f / 3.6f, 0f, 0f);
                body.angularVelocity = Vector3.Zero;
            }
            car.ExternalInput = new CarInputState { Throttle = 1f, Steer = 1f, Handbrake = k < 18 ? 1f : 0f };
            BenchScenes.Headless.RunFrames(1);
        }
        for (var i = 0; i < run * 4; i++) Step(i);
        var drifting = 0;
        var popup = 0;
        var best = 0f;
        var (ms, bytes) = FrameMeter.Measure(frames, i =>
        {
            Step(i);
            if (car.IsDrifting) drifting++;
            if (hud.scorePopupParent?.activeSelf == true) popup++;
            best = MathF.Max(best, hud.scoreToShow);
        });
        Console.WriteLine($"drifting in the jump park: simulated frame {BenchScenes.Stats(ms)}; {bytes} bytes allocated per frame; " +
                          $"drifting {100 * drifting / frames}% of frames, score popup up {100 * popup / frames}%, most points in a run {best:0}");
    }
}
