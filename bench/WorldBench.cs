/*
 * Builds four nested ring roads, fills them with traffic by running headless frames, then times
 * TrafficSystem.Step alone while the player circles inside them. The engine is reset at both ends
 * to keep other benches apart.
 */
using System.Diagnostics;
using System.Numerics;

namespace GarageRoam.Bench;

/// <summary>Traffic step cost: 40 vehicles on nested two-way rings around the player.</summary>
public static class WorldBench
{
    public static void Run()
    {
        Log.Echo = false;
        Engine.Reset(forgetScenes: true);

        var network = new TrafficNetwork();
        for (var ring = 0; ring < 4; ring++)
        {
            // Half sizes are 120, 210, 300 and 390. The reversed lane lies 3.5 further out, and
            // each lane is connected to itself, so the loop has no end.
            var half = 120f + ring * 90f;
            foreach (var reversed in new[] { false, true })
            {
                var points = RingRoad.Points(half + (reversed ? 3.5f : 0f), 20f);
                if (reversed) points.Reverse();
                var lane = network.AddLane(points, 50f + ring * 10f);
                network.Connect(lane, lane);
            }
        }

        var traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
        traffic.network = network;
        traffic.seed = 5;
        traffic.activeAreaLevel = 2;
        traffic.density = 40;
        var player = new GameObject("Player");
        player.AddComponent<TrafficPlayer>();
        player.transform.position = new Vector3(0f, 0f, 0f);

        HeadlessHost.Frames(600, 0.02f); // fill the roads
        var running = traffic.vehicleCount;

        // At 0.002 radians a step, 5000 steps take the player about 1.6 times round a circle of
        // radius 60.
        var (times, bytes) = FrameMeter.Measure(5000, i =>
        {
            player.transform.position = new Vector3(MathF.Sin(i * 0.002f) * 60f, 0f, MathF.Cos(i * 0.002f) * 60f);
            traffic.Step(0.02f);
        });
        times.Sort();
        Console.WriteLine($"traffic step, {running} vehicles: median {FrameMeter.Quantile(times, 0.5):F4} ms, p99 {FrameMeter.Quantile(times, 0.99):F4} ms, {bytes} bytes allocated per step");
        Engine.Reset(forgetScenes: true);
    }
}
