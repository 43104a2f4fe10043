using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace GarageRoam.Platform;

/// <summary>The key-value preferences store. Int, float and string values; one type per key.</summary>
/// <remarks>
/// Writes change memory at once; the frame's flush (and quit) writes them to <c>prefs.json</c> in the data folder:
/// a temporary file, fsynced, renamed over the old one, with the previous good file kept as <c>prefs.json.bak</c>.
/// A damaged file is moved aside and the backup loaded. Every member is safe to call from any thread.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.json";
    internal const string BackupSuffix = ".bak";
    internal const string TempSuffix = ".tmp";
    internal const string DamagedSuffix = ".damaged-";
    private const int FormatVersion = 1;

    private enum Kind : byte { Int, Float, String }

    // One slot per key; int and float share the bits so the struct stays small.
    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Bits;
        public readonly string? Text;

        public Entry(Kind kind, int bits, string? text) { Kind = kind; Bits = bits; Text = text; }

        public bool Same(in Entry other) =>
            Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    private static readonly Lock gate = new();
    private static readonly Lock ioGate = new();
    private static readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    private static string? folder;
    // Change counter: bumped by every real change; compared with what was last written or last failed.
    private static long changes, savedChanges, failedChanges = -1;
    private static bool failing;
    // Whether prefs.json on disk is one we loaded or wrote; only such a file may become the backup.
    private static bool mainGood;
    private static bool exitHooked;

    /// <summary>The folder the store was opened in, or null before <see cref="Open"/>.</summary>
    public static string? Folder { get { lock (gate) return folder; } }

    /// <summary>True when memory holds changes the file does not have yet.</summary>
    public static bool IsDirty { get { lock (gate) return changes != savedChanges; } }

    /// <summary>Opens (or re-opens) the store in the given data folder.</summary>
    public static void Open(string dataFolder)
    {
        Engine.AddSystem(FramePhase.Flush, "preferences", FlushIfDirty);
        Engine.OnReset(Drop);
        lock (gate)
        {
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
            }
        }

        // Whatever the old folder has not got yet goes there before we switch.
        if (Folder is not null) Flush();

        var full = System.IO.Path.GetFullPath(dataFolder);
        var writable = true;
        try { Directory.CreateDirectory(full); }
        catch (Exception e)
        {
            writable = false;
            Log.Error($"Preferences: cannot use data folder {full} ({e.Message}); keeping preferences in memory only.");
        }

        var needsWrite = false;
        var loadedMain = false;
        var loaded = writable ? Load(full, out needsWrite, out loadedMain) : new Dictionary<string, Entry>(StringComparer.Ordinal);

        lock (gate)
        {
            var unsaved = folder is null && changes != savedChanges ? new Dictionary<string, Entry>(values, StringComparer.Ordinal) : null;
            values.Clear();
            foreach (var (k, v) in loaded) values[k] = v;
            folder = full;
            changes = savedChanges = 0;
            failedChanges = -1;
            failing = !writable;
            mainGood = loadedMain;
            // Changes made before any folder was open are kept on top of the file rather than thrown away.
            if (unsaved is not null)
            {
                foreach (var (k, v) in unsaved) values[k] = v;
                changes++;
            }
            if (needsWrite) changes++;
        }
    }

    // --- reads ---

    public static int GetInt(string key, int absentValue = 0)
    {
        if (key is null) return absentValue;
        lock (gate) return values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Bits : absentValue;
    }

    public static float GetFloat(string key, float absentValue = 0f)
    {
        if (key is null) return absentValue;
        lock (gate) return values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(e.Bits) : absentValue;
    }

    public static string GetString(string key, string absentValue = "")
    {
        if (key is null) return absentValue;
        lock (gate) return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : absentValue;
    }

    public static bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    // --- writes ---

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, null));
    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));
    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, value ?? ""));

    private static void Put(string key, in Entry entry)
    {
        if (key is null) { Log.Error("Preferences: a value was set with a null key; ignored."); return; }
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
            if (existed && slot.Same(entry)) return; // nothing new to write
            slot = entry;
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

    /// <summary>Writes pending changes to disk now (end of frame, quit).</summary>
    public static void Flush() => Write(retryFailed: true);

    /// <summary>The end-of-frame step: writes only when something changed since the last write.</summary>
    /// <remarks>After a failed write it waits for the next change (or an explicit <see cref="Flush"/>) instead of retrying every frame.</remarks>
    public static void FlushIfDirty() => Write(retryFailed: false);

    private static void Write(bool retryFailed)
    {
        lock (ioGate)
        {
            string dir;
            long version;
            byte[] bytes;
            bool keepBackup;
            lock (gate)
            {
                if (folder is null || changes == savedChanges) return;
                if (!retryFailed && changes == failedChanges) return;
                dir = folder;
                version = changes;
                bytes = Serialize();
                keepBackup = mainGood;
            }

            Exception? error = null;
            try { WriteFile(dir, bytes, keepBackup); }
            catch (Exception e) { error = e; }

            lock (gate)
            {
                if (folder != dir) return; // dropped or re-opened meanwhile
                if (error is null)
                {
                    savedChanges = version;
                    mainGood = true;
                    if (failing) Log.Info($"Preferences: saving to {dir} works again.");
                    failing = false;
                    return;
                }
                failedChanges = version;
                if (!failing) Log.Error($"Preferences: could not save to {dir} ({error.Message}); keeping changes in memory and trying again on the next change.");
                failing = true;
            }
        }
    }

    private static void WriteFile(string dir, byte[] bytes, bool keepBackup)
    {
        Directory.CreateDirectory(dir);
        var main = System.IO.Path.Combine(dir, FileName);
        var temp = main + TempSuffix;
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        // Keep the good file we are about to replace; main itself is never missing or half-written.
        // A damaged main that could not be moved aside must not overwrite the backup we loaded from.
        if (keepBackup && File.Exists(main)) File.Copy(main, main + BackupSuffix, overwrite: true);
        File.Move(temp, main, overwrite: true);
    }

    // Called under the lock.
    private static byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, e) in values)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteString("t", "i");
                        w.WriteNumber("v", e.Bits);
                        break;
                    case Kind.Float:
                        w.WriteString("t", "f");
                        var f = BitConverter.Int32BitsToSingle(e.Bits);
                        // Shortest text that parses back to the same bits; JSON has no NaN or infinities.
                        if (float.IsFinite(f)) w.WriteNumber("v", f);
                        else w.WriteString("v", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        w.WriteString("t", "s");
                        w.WriteString("v", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private enum FileState { Missing, Good, Damaged }

    private static Dictionary<string, Entry> Load(string dir, out bool needsWrite, out bool loadedMain)
    {
        needsWrite = false;
        loadedMain = false;
        var main = System.IO.Path.Combine(dir, FileName);
        var backup = main + BackupSuffix;
        var temp = main + TempSuffix;

        // A temp file is a write that never finished: the file it was meant to replace is still in place.
        if (File.Exists(temp))
        {
            try { File.Delete(temp); Log.Info($"Preferences: removed an unfinished write ({temp})."); }
            catch (Exception e) { Log.Warning($"Preferences: could not remove {temp} ({e.Message})."); }
        }

        var state = TryRead(main, out var data, out var problem);
        if (state == FileState.Good) { loadedMain = true; return data; }

        string? movedTo = null;
        if (state == FileState.Damaged) movedTo = MoveAside(main);

        var backupState = TryRead(backup, out var backupData, out var backupProblem);
        if (backupState == FileState.Good)
        {
            needsWrite = true; // put a good main file back at the next flush
            Log.Warning(state == FileState.Damaged
                ? $"Preferences: {main} is damaged ({problem}); moved it to {movedTo ?? "(could not move)"} and loaded the backup {backup}."
                : $"Preferences: {main} is missing; loaded the backup {backup}.");
            return backupData;
        }

        if (state == FileState.Missing && backupState == FileState.Missing) return data; // first run

        string? backupMovedTo = null;
        if (backupState == FileState.Damaged) backupMovedTo = MoveAside(backup);
        var mainPart = state == FileState.Damaged ? $"{main} is damaged ({problem}), moved to {movedTo ?? "(could not move)"}" : $"{main} is missing";
        var backupPart = backupState == FileState.Damaged ? $"the backup is damaged ({backupProblem}), moved to {backupMovedTo ?? "(could not move)"}" : "there is no backup";
        Log.Error($"Preferences: {mainPart}, and {backupPart}; starting with empty preferences.");
        return new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    private static FileState TryRead(string path, out Dictionary<string, Entry> data, out string problem)
    {
        data = new Dictionary<string, Entry>(StringComparer.Ordinal);
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return FileState.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) { problem = e.Message; return FileState.Damaged; }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // hand-edited with a BOM
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return FileState.Damaged; }
            if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt32(out var v) || v != FormatVersion)
            { problem = "missing or unknown version"; return FileState.Damaged; }
            if (!root.TryGetProperty("values", out var items) || items.ValueKind != JsonValueKind.Object)
            { problem = "no values object"; return FileState.Damaged; }
            foreach (var p in items.EnumerateObject())
            {
                if (!TryParseEntry(p.Value, out var entry)) { problem = $"bad value for key \"{p.Name}\""; return FileState.Damaged; }
                data[p.Name] = entry;
            }
            return FileState.Good;
        }
        catch (JsonException e) { problem = e.Message; return FileState.Damaged; }
    }

    private static bool TryParseEntry(JsonElement item, out Entry entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return false;
        if (!item.TryGetProperty("v", out var v)) return false;
        switch (t.GetString())
        {
            case "i":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                entry = new Entry(Kind.Int, i, null);
                return true;
            case "f":
                float f;
                if (v.ValueKind == JsonValueKind.Number) { if (!v.TryGetSingle(out f) || !float.IsFinite(f)) return false; }
                else if (v.ValueKind == JsonValueKind.String)
                {
                    switch (v.GetString())
                    {
                        case "NaN": f = float.NaN; break;
                        case "Infinity": f = float.PositiveInfinity; break;
                        case "-Infinity": f = float.NegativeInfinity; break;
                        default: return false;
                    }
                }
                else return false;
                entry = new Entry(Kind.Float, BitConverter.SingleToInt32Bits(f), null);
                return true;
            case "s":
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(Kind.String, 0, v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames a damaged file out of the way so nothing overwrites it; returns the new path or null.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + DamagedSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = $"{path}{DamagedSuffix}{stamp}-{n}";
        try { File.Move(path, target); return target; }
        catch (Exception) { return null; }
    }

    /// <summary>Engine reset: forget the store without writing it (tests then open a fresh folder).</summary>
    private static void Drop()
    {
        lock (ioGate)
        lock (gate)
        {
            values.Clear();
            folder = null;
            changes = savedChanges = 0;
            failedChanges = -1;
            failing = false;
            mainGood = false;
        }
    }
}
