/*
 * Gathers uncaught errors from the app domain, from unobserved tasks and from the host's crash
 * handler, and passes each to Write, which saves a text file and logs its path. Install attaches
 * the hooks. ReportUncaughtExceptionsAsFatal is read when an error arrives, so changing it after
 * Install still takes effect. One lock serves both the installed flag and the choice of file name.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Services;

/// <summary>Writes a report to crashes/crash-&lt;timestamp&gt;.txt in the data folder for every error nothing caught.</summary>
public static class CrashReports
{
    private static readonly object gate = new();
    private static bool installed;

    /// <summary>When on, uncaught errors are reported as fatal; otherwise as non-fatal.</summary>
    public static bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Hooks the process-wide unhandled-error events and the host's crash handler; once per process.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (installed) return;
            installed = true;
        }
        // ExceptionObject is typed as object, so anything that is not an Exception is wrapped in
        // one carrying its text.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Write(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), ReportUncaughtExceptionsAsFatal, "unhandled exception");
        // Recorded as non-fatal whatever the setting says.
        TaskScheduler.UnobservedTaskException += (_, e) => Write(e.Exception, false, "unobserved task exception");
        // Keeps a handler set earlier; it is called before the report is written.
        var previous = GameHost.CrashHandler;
        GameHost.CrashHandler = e =>
        {
            previous?.Invoke(e);
            Write(e, ReportUncaughtExceptionsAsFatal, "the game stopped");
        };
    }

    public static string Folder => Path.Combine(DataFolder.Path, "crashes");

    /// <summary>Writes one report; returns its path, or null when it could not be written. Never throws.</summary>
    internal static string? Write(Exception exception, bool fatal, string cause)
    {
        try
        {
            if (string.IsNullOrEmpty(DataFolder.Path)) { Log.Error($"Crash ({cause}), not saved: no data folder. {exception.Message}"); return null; }
            var now = DateTimeOffset.UtcNow;
            var text = new StringBuilder()
                .Append(Application.productName).Append(' ').Append(Application.version).AppendLine(" crash report")
                .Append("Time: ").AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
                .Append("Kind: ").Append(fatal ? "fatal" : "non-fatal").Append(" (").Append(cause).AppendLine(")")
                .Append("System: ").Append(RuntimeInformation.OSDescription).Append(", ").AppendLine(RuntimeInformation.FrameworkDescription)
                .Append("Thread: ").AppendLine(Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture))
                .AppendLine()
                .AppendLine(exception.ToString())
                .ToString();
            // Held from the name check to the write, so two threads failing in the same
            // millisecond cannot pick the same file.
            lock (gate)
            {
                Directory.CreateDirectory(Folder);
                var stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                var path = Path.Combine(Folder, $"crash-{stamp}.txt");
                // If crash-S.txt exists for stamp S, tries crash-S-2.txt, then crash-S-3.txt,
                // until a name is free.
                for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"crash-{stamp}-{n}.txt");
                File.WriteAllText(path, text);
                Log.Error($"Crash report written to {path}");
                return path;
            }
        }
        catch (Exception e)
        {
            // Logging may fail as well; swallowing that keeps the error handlers from throwing.
            try { Log.Error($"Could not write a crash report: {e.Message}"); } catch { }
            return null;
        }
    }
}
