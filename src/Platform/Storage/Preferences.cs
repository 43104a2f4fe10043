using System.Runtime.InteropServices;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Storage;

/// <summary>The key-value preferences store. Int, float and string values; one type per key.</summary>
/// <remarks>
/// Writes change memory at once. At the end of a frame that changed something a snapshot goes to one
/// background writer (the newest snapshot wins), so no frame waits for the disk; <see cref="Flush"/> (quit,
/// signals) hands over what is left and waits for it. On disk: <c>prefs.json</c> in the data folder, written
/// to a temporary file, fsynced and renamed into place, the previous good file kept as <c>prefs.json.bak</c>
/// by rename. The folder belongs to one running copy (an advisory lock). A damaged file is moved aside and
/// the backup loaded; a single bad entry is dropped with a line naming its key. Every member is safe to call
/// from any thread.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.json";
    internal const string BackupSuffix = ".bak";
    internal const string TempSuffix = ".tmp";
    internal const string DamagedSuffix = ".damaged-";

    /// <summary>How long quitting waits for the last write before giving up on it.</summary>
    public static TimeSpan FlushTimeout { get; internal set; } = TimeSpan.FromSeconds(10);

    private static readonly Lock gate = new();
    private static readonly Lock openGate = new();
    private static readonly Dictionary<string, PrefEntry> values = new(StringComparer.Ordinal);
    private static readonly HashSet<string> typeWarned = new(StringComparer.Ordinal);
    private static readonly HashSet<string> nonFiniteWarned = new(StringComparer.Ordinal);
    private static readonly PreferencesWriter writer = new();

    private static string? folder;
    private static FolderLock? folderLock;
    // Change counter: bumped by every real change; compared with what was last handed to the writer.
    private static long changes, submitted = -1;
    private static bool exitHooked;

    /// <summary>A path or a system message for a log line: the folder's name comes from outside (the command line, the environment).</summary>
    internal static string Shown(string? text) => LogText.Printable(text, 1024);

    /// <summary>The folder the store was opened in, or null before <see cref="Open"/> (or when it could not be used).</summary>
    public static string? Folder { get { lock (gate) return folder; } }

    /// <summary>True when memory holds changes the file does not have yet.</summary>
    public static bool IsDirty
    {
        get
        {
            lock (gate)
            {
                if (folder is null) return changes != 0;
                return writer.State(folder).Written != changes;
            }
        }
    }

    /// <summary>
    /// Opens (or re-opens) the store in the given data folder. False when another running copy holds the
    /// folder: the store then keeps its values in memory only and writes nothing there.
    /// </summary>
    public static bool Open(string dataFolder)
    {
        Engine.OnReset(Drop);
        lock (gate)
        {
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
            }
        }

        lock (openGate)
        {
            // Whatever the old folder has not got yet goes there before we switch.
            if (Folder is not null) Flush();
            writer.Finish();
            folderLock?.Dispose();
            folderLock = null;

            var full = Path.GetFullPath(dataFolder);
            var writable = true;
            try { Directory.CreateDirectory(full); }
            catch (Exception e)
            {
                writable = false;
                Log.Error($"Preferences: cannot use data folder {Shown(full)} ({Shown(e.Message)}); keeping preferences in memory only.");
            }

            if (writable)
            {
                folderLock = FolderLock.TryTake(full, out var lockProblem, out var heldElsewhere);
                if (heldElsewhere)
                {
                    Log.Error($"Preferences: the data folder {Shown(full)} is in use: {Shown(lockProblem)}.");
                    lock (gate) { folder = null; values.Clear(); changes = 0; submitted = -1; }
                    return false;
                }
                if (folderLock is null) Log.Warning($"Preferences: could not lock the data folder {Shown(full)} ({Shown(lockProblem)}); going on without the lock.");
            }

            var needsWrite = false;
            var loadedMain = false;
            var loaded = writable ? PreferencesLoader.Load(full, out needsWrite, out loadedMain) : new Dictionary<string, PrefEntry>(StringComparer.Ordinal);

            lock (gate)
            {
                var unsaved = folder is null && changes != 0 ? new Dictionary<string, PrefEntry>(values, StringComparer.Ordinal) : null;
                values.Clear();
                typeWarned.Clear();
                foreach (var (k, v) in loaded) values[k] = v;
                folder = full;
                changes = 0;
                submitted = -1;
                writer.Use(full, loadedMain, knownFailing: !writable);
                // Changes made before any folder was open are kept on top of the file rather than thrown away.
                if (unsaved is not null)
                {
                    foreach (var (k, v) in unsaved) values[k] = v;
                    changes++;
                }
                if (needsWrite) changes++;
            }
            return true;
        }
    }

    // --- reads ---

    public static int GetInt(string key, int absentValue = 0)
    {
        if (key is null) return absentValue;
        lock (gate) return Find(key, PrefKind.Int, out var e) ? e.Bits : absentValue;
    }

    public static float GetFloat(string key, float absentValue = 0f)
    {
        if (key is null) return absentValue;
        lock (gate) return Find(key, PrefKind.Float, out var e) ? BitConverter.Int32BitsToSingle(e.Bits) : absentValue;
    }

    public static string GetString(string key, string absentValue = "")
    {
        if (key is null) return absentValue;
        lock (gate) return Find(key, PrefKind.String, out var e) ? e.Text! : absentValue;
    }

    // Called under the lock. A key held with another type reads as absent, with one warning per key.
    private static bool Find(string key, PrefKind kind, out PrefEntry entry)
    {
        if (!values.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if (typeWarned.Add(key))
            Log.Warning($"Preferences: \"{LogText.Printable(key)}\" holds {KindName(entry.Kind)} but is read as {KindName(kind)}; it reads as its absent value.");
        return false;
    }

    private static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number",
        PrefKind.Float => "a float",
        _ => "a text",
    };

    public static bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    // --- writes ---

    public static void SetInt(string key, int value) => Put(key, new PrefEntry(PrefKind.Int, value, null));
    /// <summary>Sets a float. A value that is not finite is refused (one line per key): once stored it would stay
    /// for good, as every sum with it is not finite either; the key keeps what it held.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            bool first;
            lock (gate) first = key is not null && nonFiniteWarned.Add(key);
            if (first) Log.Warning($"Preferences: \"{LogText.Printable(key)}\" was set to {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is not a finite number; it keeps the value it had.");
            return;
        }
        Put(key, new PrefEntry(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null));
    }
    public static void SetString(string key, string value) => Put(key, new PrefEntry(PrefKind.String, 0, value ?? ""));

    private static void Put(string key, in PrefEntry entry)
    {
        if (key is null) { Log.Error("Preferences: a value was set with a null key; ignored."); return; }
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
            if (existed && slot.Same(entry)) return; // nothing new to write
            slot = entry;
            if (existed) typeWarned.Remove(key);
            changes++;
        }
    }

    public static void DeleteKey(string key)
    {
        if (key is null) return;
        lock (gate) { if (values.Remove(key)) changes++; }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            changes++;
        }
    }

    // --- disk ---

    /// <summary>Hands pending changes to the writer and waits until they are on disk (quit, signals, folder switch).</summary>
    public static void Flush()
    {
        long version;
        lock (gate)
        {
            if (folder is null) return;
            var (written, failed) = writer.State(folder);
            version = changes;
            // Handed over once: a second copy of the same snapshot would be one more write to wait for.
            // One that failed is tried again.
            if (written != version && (submitted != version || failed >= version))
            {
                writer.Submit(folder, version, values);
                submitted = version;
            }
        }
        // Also when this version is written already: a write still under way must not be cut off by the exit.
        if (!writer.WaitFor(version, FlushTimeout))
            Log.Error($"Preferences: the last save has not finished after {FlushTimeout.TotalSeconds:0} seconds; not waiting for it any longer.");
    }

    /// <summary>The end-of-frame step: hands a snapshot to the writer when something changed since the last one; never waits for the disk.</summary>
    /// <remarks>After a failed write it waits for the next change (or an explicit <see cref="Flush"/>) instead of retrying every frame.</remarks>
    public static void FlushIfDirty()
    {
        lock (gate)
        {
            if (folder is null || changes == submitted) return;
            writer.Submit(folder, changes, values);
            submitted = changes;
        }
    }

    /// <summary>Waits until every snapshot handed over so far has been written (or has failed); for tests and tools.</summary>
    public static bool WaitForWriter(TimeSpan? timeout = null)
    {
        long version;
        lock (gate)
        {
            if (folder is null || submitted < 0) return true;
            version = submitted;
        }
        return writer.WaitFor(version, timeout ?? FlushTimeout);
    }

    /// <summary>Engine reset: forget the store without writing it (tests then open a fresh folder).</summary>
    private static void Drop()
    {
        lock (openGate)
        {
            writer.Finish();
            folderLock?.Dispose();
            folderLock = null;
            lock (gate)
            {
                values.Clear();
                typeWarned.Clear();
                nonFiniteWarned.Clear();
                folder = null;
                changes = 0;
                submitted = -1;
            }
        }
    }
}
