using System.Runtime.InteropServices;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Ctrl-C, SIGTERM and a closed terminal (SIGHUP) end the run as closing the window does: the loop stops,
/// the quit sequence runs, then the process exits. A run whose main thread does not get there in time,
/// or a second signal, saves the store and exits at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static int received;
    private readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>The signal that asked the run to end, if one did.</summary>
    public static PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    /// <summary>128 plus the signal's number, as shells report a run ended by it.</summary>
    public static int ExitCode(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        received = 0;
        if (OperatingSystem.IsWindows()) return q; // Ctrl-C there goes through the console's own handling
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { q.registrations.Add(PosixSignalRegistration.Create(s, q.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { Log.Warning($"Cannot listen for {s}: {e.Message}"); }
        }
        return q;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the quit sequence decides when the process ends
        var signal = context.Signal;
        if (Interlocked.CompareExchange(ref received, (int)signal, 0) != 0)
        {
            ExitNow(signal, "a second signal");
            return;
        }
        Log.Info($"{signal}: quitting.");
        Engine.RequestQuit();
        // The loop ends at its next frame; a main thread that is stuck must not keep the process alive.
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(Grace);
            ExitNow(signal, $"the game did not stop within {Grace.TotalSeconds:0} seconds");
        }) { IsBackground = true, Name = "quit watchdog" };
        watchdog.Start();
    }

    private static void ExitNow(PosixSignal signal, string why)
    {
        Log.Warning($"{signal}: {why}; saving and exiting now.");
        Preferences.Flush();
        Environment.Exit(ExitCode(signal));
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
