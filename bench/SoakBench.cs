using System.Diagnostics;
using System.Globalization;
using GarageRoam.Soak;

namespace GarageRoam.Bench;

/// <summary>
/// The freeroam car driven round all four zones for an hour of simulated time (--minutes N for another span):
/// where it stopped moving for more than 20 s, whether the reset key freed it (the stops it did not free counted
/// on a line of their own), and every restart-zone respawn.
/// </summary>
public static class SoakBench
{
    public static void Run()
    {
        var minutes = 60f;
        var at = Array.IndexOf(Program.Args, "--minutes");
        if (at >= 0 && at + 1 < Program.Args.Length) minutes = float.Parse(Program.Args[at + 1], CultureInfo.InvariantCulture);
        var data = Path.Combine(Path.GetTempPath(), "garageroam-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var label = FreeroamBench.Prepare(data, autoDrive: false);
            var clock = Stopwatch.StartNew();
            var lanesOnly = Array.IndexOf(Program.Args, "--lanes-only") >= 0;
            var host = new HeadlessHost();
            var d = SoakRun.Run(minutes * 60f, dt => { host.FrameTime = dt; host.RunFrames(1); }, freeSpells: !lanesOnly);
            Console.WriteLine($"{label}: {minutes:0} simulated minutes in {clock.Elapsed.TotalSeconds:0} s; {d.Distance / 1000f:0.0} km driven; zones {string.Join(", ", d.ZonesVisited.Order())}");
            Console.WriteLine($"stops of more than {SoakDriver.StopSeconds:0} s: {d.Stops.Count}; freed by the reset key: {d.Stops.Count(s => s.FreedByReset)}; put back on a lane: {d.Recoveries}");
            Console.WriteLine($"stuck and not freed by R: {d.NotFreedByReset}");
            foreach (var s in d.Stops)
                Console.WriteLine($"  stop at {s.AtSecond / 60f:0.0} min, ({s.Position.X:0.0}, {s.Position.Y:0.00}, {s.Position.Z:0.0}) in {s.Zone}, {s.Seconds:0} s, {(s.FreedByReset ? "freed by reset" : "not freed by reset")}; beside {s.Against}");
            Console.WriteLine($"restart-zone respawns: {d.Respawns.Count}; from a road: {d.Respawns.Count(r => r.OnRoad)}");
            foreach (var r in d.Respawns)
                Console.WriteLine($"  respawn at {r.AtSecond / 60f:0.0} min from ({r.Position.X:0.0}, {r.Position.Y:0.00}, {r.Position.Z:0.0}) in {r.Zone}{(r.OnRoad ? ", ON A ROAD" : "")}");
        }
        finally
        {
            Engine.Reset(forgetScenes: true);
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
