using System.Diagnostics;
using System.Numerics;
using GarageRoam.Platform;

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
            var half = 120f + ring * 90f;
            foreach (var reversed in new[] { false, true })
            {
                var points = RoundedRing(half + (reversed ? 3.5f : 0f), 20f);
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

        const int steps = 5000;
        var times = new double[steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            player.transform.position = new Vector3(MathF.Sin(i * 0.002f) * 60f, 0f, MathF.Cos(i * 0.002f) * 60f);
            clock.Restart();
            traffic.Step(0.02f);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"traffic step, {running} vehicles: median {times[steps / 2]:F4} ms, p99 {times[steps * 99 / 100]:F4} ms, {allocated / (double)steps:F1} bytes allocated per step");
        Engine.Reset(forgetScenes: true);
    }

    private static List<Vector3> RoundedRing(float half, float radius)
    {
        var points = new List<Vector3>();
        var inner = half - radius;
        (float X, float Z, float Start)[] corners = { (-inner, inner, 180f), (inner, inner, 90f), (inner, -inner, 0f), (-inner, -inner, 270f) };
        foreach (var (cx, cz, start) in corners)
            for (var k = 0; k <= 6; k++)
            {
                var a = (start - k * 15f) * MathF.PI / 180f;
                points.Add(new Vector3(cx + radius * MathF.Cos(a), 0f, cz + radius * MathF.Sin(a)));
            }
        points.Add(points[0]);
        return points;
    }
}
