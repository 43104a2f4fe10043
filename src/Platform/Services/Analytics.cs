/*
 * Turns game events, user property changes and consent settings into JSON lines, keeps recent
 * events and current properties in memory, and appends the lines to a file in the data folder.
 * Each logging call builds its line first, without the lock, then takes the one static lock to
 * update memory and write, so memory and file change in the same order. A denied analytics storage
 * consent makes later events and property changes stop at that point. Logging does not depend on
 * initialisation having run, and failures end up in the log instead of reaching the caller.
 */
using System.Text;
using System.Text.Json;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Services;

/// <summary>
/// Analytics on the desktop: events, user properties and consent settings appended as JSON lines to
/// analytics/events.jsonl in the data folder. Callable from any thread; it never throws into the game.
/// </summary>
public static class Analytics
{
    private const string FolderName = "analytics";
    private const string FileName = "events.jsonl";
    /// <summary>
    /// Upper bound of the in-memory list: the 501st event pushes out the oldest.
    /// </summary>
    private const int Keep = 500;
    /// <summary>The events file is rotated to events.jsonl.1 (one earlier file kept) once it passes this size.</summary>
    public const long MaxFileBytes = 4L << 20;
    public const string RotatedSuffix = ".1";
    internal static long maxFileBytes = MaxFileBytes; // tests lower it

    /// <summary>
    /// Guards the mutable fields below; the file append also runs while it is held.
    /// </summary>
    private static readonly object gate = new();
    private static readonly List<AnalyticsEvent> recent = new();
    private static readonly Dictionary<string, string> userProperties = new();
    private static bool analyticsStorageDenied;
    private static bool failureLogged;
    private static bool initialized;
    /// <summary>
    /// The path that fileBytes was measured for. When the data folder changes, the path no longer
    /// matches and Append measures again.
    /// </summary>
    private static string? sizedFile;
    private static long fileBytes;

    static Analytics() => Engine.OnReset(ResetState);

    /// <summary>Checks that events can be stored; <paramref name="onChecked"/> gets the answer on a worker thread.</summary>
    public static void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
        // Read on the calling thread, so the check concerns the folder in force at the time of the
        // call, even if it changes before the worker runs.
        var folder = DataFolder.Path;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // Starts as the failure answer and changes only once the folder exists or was created,
            // so the swallowed exception below still gives the callback a result.
            var status = DependencyStatus.UnavailableStorage;
            try
            {
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(Path.Combine(folder, FolderName));
                    status = DependencyStatus.Available;
                }
            }
            catch (Exception) { }
            // An exception escaping a thread pool work item would end the process, so the
            // handler's own failures are caught here.
            try { onChecked(status); }
            catch (Exception e) { Log.Error($"Analytics: dependency check handler failed: {e.Message}"); }
        });
    }

    /// <summary>Starts the session; events logged earlier are kept as well.</summary>
    public static void Initialize()
    {
        lock (gate)
        {
            if (initialized) return;
            initialized = true;
        }
        Log.Info("Analytics: writing events to the data folder.");
    }

    public static bool IsInitialized { get { lock (gate) return initialized; } }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());
    public static void LogEvent(string name, string parameter, string value) => LogEvent(name, new AnalyticsParameter(parameter, value));
    public static void LogEvent(string name, string parameter, long value) => LogEvent(name, new AnalyticsParameter(parameter, value));

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        try
        {
            // The array is copied so that a caller reusing it cannot alter the stored event.
            var e = new AnalyticsEvent(name, parameters.ToArray(), DateTimeOffset.UtcNow);
            var line = Line(e.Time, w =>
            {
                w.WriteString("kind", "event");
                w.WriteString("name", name);
                w.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    // A number takes precedence over text; a parameter with neither is written as
                    // an empty string.
                    if (p.Number is { } n) w.WriteNumber(p.Name, n);
                    else w.WriteString(p.Name, p.Text ?? "");
                }
                w.WriteEndObject();
            });
            lock (gate)
            {
                if (analyticsStorageDenied) return;
                recent.Add(e);
                if (recent.Count > Keep) recent.RemoveRange(0, recent.Count - Keep);
                Append(line);
            }
        }
        catch (Exception ex) { Log.Error($"Analytics: could not log '{name}': {ex.Message}"); }
    }

    /// <summary>Sets a user property; null clears it.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        try
        {
            var line = Line(DateTimeOffset.UtcNow, w =>
            {
                w.WriteString("kind", "user_property");
                w.WriteString("name", name);
                if (value is null) w.WriteNull("value"); else w.WriteString("value", value);
            });
            lock (gate)
            {
                if (analyticsStorageDenied) return;
                // Clearing removes the entry from memory but still appends a line with a null
                // value, so the file records the removal too.
                if (value is null) userProperties.Remove(name); else userProperties[name] = value;
                Append(line);
            }
        }
        catch (Exception ex) { Log.Error($"Analytics: could not set user property '{name}': {ex.Message}"); }
    }

    /// <summary>Applies consent settings. With analytics storage denied, nothing further is stored.</summary>
    public static void SetConsent(IReadOnlyDictionary<ConsentType, ConsentStatus> consent)
    {
        try
        {
            var line = Line(DateTimeOffset.UtcNow, w =>
            {
                w.WriteString("kind", "consent");
                w.WriteStartObject("consent");
                // Sorted by enum value, so the line's order does not depend on the dictionary's.
                foreach (var (type, status) in consent.OrderBy(c => c.Key))
                    w.WriteString(SnakeName(type), status == ConsentStatus.Granted ? "granted" : "denied");
                w.WriteEndObject();
            });
            lock (gate)
            {
                // Written before the flag changes and without testing it, so a refusal is itself
                // recorded. Settings that lack analytics storage leave the flag as it was.
                Append(line);
                if (consent.TryGetValue(ConsentType.AnalyticsStorage, out var s)) analyticsStorageDenied = s == ConsentStatus.Denied;
            }
        }
        catch (Exception ex) { Log.Error($"Analytics: could not apply consent: {ex.Message}"); }
    }

    /// <summary>The most recent events, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> RecentEvents { get { lock (gate) return recent.ToArray(); } }

    public static string? UserProperty(string name) { lock (gate) return userProperties.GetValueOrDefault(name); }

    /// <summary>The events file of the current data folder.</summary>
    public static string EventsFile => Path.Combine(DataFolder.Path, FolderName, FileName);

    private static string SnakeName(ConsentType t) => t switch
    {
        ConsentType.AdPersonalization => "ad_personalization",
        ConsentType.AdStorage => "ad_storage",
        ConsentType.AdUserData => "ad_user_data",
        _ => "analytics_storage",
    };

    private static string Line(DateTimeOffset time, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must close before the
        // buffer is read. JSON escapes line breaks inside values, which keeps each record on one
        // line.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("O"));
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // Caller holds the gate, so lines from different threads never interleave.
    private static void Append(string line)
    {
        // Without a data folder nothing is written, and events stay in memory only.
        if (string.IsNullOrEmpty(DataFolder.Path)) return;
        try
        {
            var file = EventsFile;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The file is ours alone: a link (or a pipe, a folder) under its name is never written through.
            var kind = DiskSync.KindOf(file);
            if (kind is not (FileKind.File or FileKind.Missing)) throw new IOException($"{file} is {DataFile.Describe(kind)}, which is not followed");
            if (sizedFile != file)
            {
                sizedFile = file;
                fileBytes = File.Exists(file) ? new FileInfo(file).Length : 0;
            }
            // Counted in UTF-8, the encoding AppendAllText uses, so the running total follows the
            // file's size without asking the disk each time.
            var bytes = Encoding.UTF8.GetByteCount(line);
            // Rotates before the line that would cross the limit. With a limit of 100, a file of
            // 90 bytes and a line of 20 give 110, so the file is moved and the new one starts at
            // 20. An empty or missing file is not moved, so a single line over the limit is still
            // written.
            if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
            {
                File.Move(file, file + RotatedSuffix, overwrite: true);
                fileBytes = 0;
                Log.Info($"Analytics: {LogText.Printable(file, 1024)} reached {maxFileBytes} bytes; moved it to {LogText.Printable(file + RotatedSuffix, 1024)} and started a new one.");
            }
            File.AppendAllText(file, line);
            fileBytes += bytes;
        }
        catch (Exception e)
        {
            // Only the first failure is logged until a reset; later calls still try to write.
            if (failureLogged) return;
            failureLogged = true;
            Log.Error($"Analytics: could not write the events file ({LogText.Printable(e.Message, 1024)}); events are kept in memory only.");
        }
    }

    /// <summary>
    /// Registered with the engine by the static constructor. Clearing sizedFile makes the next
    /// append measure the file afresh.
    /// </summary>
    private static void ResetState()
    {
        lock (gate)
        {
            recent.Clear();
            userProperties.Clear();
            analyticsStorageDenied = false;
            failureLogged = false;
            initialized = false;
            sizedFile = null;
            fileBytes = 0;
        }
    }
}
