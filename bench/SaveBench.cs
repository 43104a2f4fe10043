using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace GarageRoam.Bench;

/// <summary>
/// Frames that write: a slider dragged, one preference changed every frame, over a store the size of a
/// full garage. The frame hands a snapshot to the background writer; the disk time is the writer's.
/// </summary>
internal sealed class WritingFramesSection : IBenchSection
{
    public string Name => "writes";

    public void Run()
    {
        var dir = Directory.CreateTempSubdirectory("garageroam-bench-writes").FullName;
        try
        {
            Engine.Reset();
            Preferences.Open(dir);
            SaveLoad.FillLikeAFullGarage();
            Preferences.Flush();

            const int warm = 120, frames = 3000;
            var (idle, _, _) = Measure(warm, frames, write: false);
            var (ms, max, alloc) = Measure(warm, frames, write: true);
            var t = Stopwatch.GetTimestamp();
            Preferences.Flush();
            var flush = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var write = Stopwatch.GetTimestamp();
            for (var i = 0; i < 20; i++) { Preferences.SetInt("Cash", i); Preferences.Flush(); }
            var perWrite = Stopwatch.GetElapsedTime(write).TotalMilliseconds / 20;
            var size = new FileInfo(Path.Combine(dir, Preferences.FileName)).Length;
            Console.WriteLine($"a write every frame, {SaveLoad.Keys} keys ({size / 1024} KiB on disk): frame {BenchScenes.Stats(ms)}, max {max:F3} ms; {alloc / frames} bytes allocated per frame");
            Console.WriteLine($"the same frames without a write: {BenchScenes.Stats(idle)}, max {idle.Max():F3} ms");
            Console.WriteLine($"one whole write on the writer thread (serialise, temp file, fsync, rename, folder sync): {perWrite:F2} ms; the quit flush waited {flush:F2} ms");
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static (List<double> Ms, double Max, long Alloc) Measure(int warm, int frames, bool write)
    {
        var ms = new List<double>(frames);
        long alloc = 0;
        for (var i = 0; i < warm + frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            if (write) Preferences.SetFloat("MusicVolume", (i % 100) / 100f); // the slider
            BenchScenes.Headless.RunFrames(1);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            if (i < warm) continue;
            ms.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            alloc += a1 - a0;
        }
        var max = ms.Max();
        return (ms, max, alloc);
    }
}

/// <summary>
/// The kill test: a child process saves without pause and reports each value once Flush has returned;
/// it is killed (SIGKILL) at a random moment, N times. After each kill both files must parse and the
/// store must load without a damaged-file line, holding at least the last confirmed value.
/// <c>dotnet run -c Release --project bench -- --only kill [--kills N]</c>
/// </summary>
internal sealed class KillSection : IBenchSection
{
    public string Name => "kill";
    public static int Kills = 200;

    public void Run()
    {
        var dir = Directory.CreateTempSubdirectory("garageroam-kill").FullName;
        var rng = new Random(17);
        int lost = 0, damaged = 0, unparsable = 0, betweenRenames = 0, backupsCut = 0, tempLeft = 0, kills = 0;
        long confirmations = 0;
        var sw = Stopwatch.StartNew();
        try
        {
            for (var k = 0; k < Kills; k++)
            {
                using var child = Process.Start(BenchScenes.Child("--kill-child", dir))!;
                long confirmed = -1, count = 0;
                var started = new ManualResetEventSlim();
                var reader = new Thread(() =>
                {
                    string? line;
                    while ((line = child.StandardOutput.ReadLine()) is not null)
                    {
                        if (line == "saving") started.Set();
                        else if (line.StartsWith("confirmed ", StringComparison.Ordinal))
                        {
                            Interlocked.Exchange(ref confirmed, long.Parse(line[10..], CultureInfo.InvariantCulture));
                            Interlocked.Increment(ref count);
                        }
                    }
                    started.Set();
                }) { IsBackground = true };
                reader.Start();
                started.Wait(TimeSpan.FromSeconds(30));
                Thread.Sleep(rng.Next(5, 400));
                child.Kill();
                child.WaitForExit();
                reader.Join();
                kills++;
                var last = Interlocked.Read(ref confirmed);
                confirmations += Interlocked.Read(ref count);

                var main = Path.Combine(dir, Preferences.FileName);
                var backup = main + ".bak";
                // Killed between the two renames: no prefs.json, the new file whole under the temporary name.
                if (!File.Exists(main) && Parses(main + ".tmp")) betweenRenames++;
                else if (!Parses(main)) unparsable++;
                // The backup is a whole earlier file: it parses and is not ahead of prefs.json.
                if (File.Exists(backup) && (!Parses(backup) || File.Exists(main) && Parses(main) && Counter(backup) > Counter(main))) backupsCut++;
                if (File.Exists(main + ".tmp")) tempLeft++;

                Log.Clear();
                Engine.Reset();
                Preferences.Open(dir);
                var counter = Preferences.GetInt("Counter", -1);
                if (counter < last) lost++;
                if (Log.Entries.Any(e => e.Level != LogLevel.Info)) damaged++;
                Engine.Reset(); // let go of the folder for the next child
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Console.WriteLine($"{kills} kills in {sw.Elapsed.TotalSeconds:F0} s, {confirmations} confirmed saves: prefs.json missing or damaged {unparsable}, backup cut off or not earlier {backupsCut}, " +
                          $"load with a warning or error {damaged}, confirmed value lost {lost}");
        Console.WriteLine($"a temp file was left by {tempLeft} kills (an unfinished write, removed at load); {betweenRenames} of them came between the two renames (the whole new file, finished at load)");
    }

    private static int Counter(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("values").GetProperty("Counter").GetProperty("v").GetInt32();
    }

    private static bool Parses(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.GetProperty("values").GetProperty("Counter").GetProperty("v").TryGetInt32(out _);
        }
        catch (Exception) { return false; }
    }

    /// <summary>The child: saves as fast as it can until it is killed.</summary>
    public static int Child(string dir)
    {
        Log.Echo = false;
        Preferences.Open(dir);
        if (!Preferences.HasKey("020CurrentBodyColor")) SaveLoad.FillLikeAFullGarage();
        var n = Preferences.GetInt("Counter", 0);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        while (true)
        {
            n++;
            Preferences.SetInt("Counter", n);
            Preferences.SetFloat("MusicVolume", (n % 100) / 100f);
            BenchScenes.Headless.RunFrames(1); // the frame hands the snapshot over
            if (n % 3 != 0) continue;
            Preferences.Flush(); // on disk once this returns
            Console.Out.WriteLine("confirmed " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}

internal static class SaveLoad
{
    public static int Keys => 40 * 42 + 20;

    /// <summary>About what a player who owns every car has: forty cars' per-car keys and the player-wide ones.</summary>
    public static void FillLikeAFullGarage()
    {
        for (var car = 0; car < 40; car++)
        {
            var id = car.ToString("000", CultureInfo.InvariantCulture);
            for (var k = 0; k < 14; k++) Preferences.SetString($"{id}CurrentColor{k}", "AAAAgD8AAIA/AACAPwAAgD8=");
            for (var k = 0; k < 14; k++) Preferences.SetFloat($"{id}CurrentValue{k}", 0.97f + k);
            for (var k = 0; k < 14; k++) Preferences.SetInt($"{id}CurrentLevel{k}", k);
        }
        Preferences.SetString("020CurrentBodyColor", "AAAAgD8AAIA/AACAPwAAgD8=");
        for (var k = 0; k < 20; k++) Preferences.SetInt($"Player{k}", k);
    }
}
