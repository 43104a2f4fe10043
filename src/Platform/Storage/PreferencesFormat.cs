using System.Buffers;
using System.Text.Json;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Storage;

internal enum PrefKind : byte { Int, Float, String }

/// <summary>One stored value; int and float share the bits so the struct stays small.</summary>
internal readonly struct PrefEntry
{
    public readonly PrefKind Kind;
    /// <summary>
    /// The integer itself, or the raw bits of a float: 1.0f is held as 0x3F800000.
    /// </summary>
    public readonly int Bits;
    public readonly string? Text;

    public PrefEntry(PrefKind kind, int bits, string? text) { Kind = kind; Bits = bits; Text = text; }

    /// <summary>
    /// Floats are compared by their bits, so a NaN equals a NaN with the same bits, while 0f and
    /// -0f differ.
    /// </summary>
    public bool Same(in PrefEntry other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}

/// <summary>The file format of <c>prefs.json</c>: a version and an object of typed values.</summary>
internal static class PreferencesFormat
{
    public const int Version = 1;
    /// <summary>No store the game writes comes near this; a larger file is not ours.</summary>
    public const long MaxFileBytes = 16L << 20;

    public enum FileState { Missing, Good, Damaged, NotAFile }

    /// <summary>Writes <paramref name="values"/> into <paramref name="buffer"/> through a reused writer.</summary>
    public static void Serialize(List<KeyValuePair<string, PrefEntry>> values, ArrayBufferWriter<byte> buffer, ref Utf8JsonWriter? writer)
    {
        // The writer appends, so the bytes of the previous save must go first. Reset then clears
        // the writer's own nesting state, which matters when an earlier write threw halfway.
        buffer.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else writer.Reset(buffer);
        var w = writer;
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, e) in values)
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case PrefKind.Int:
                    w.WriteString("t", "i");
                    w.WriteNumber("v", e.Bits);
                    break;
                case PrefKind.Float:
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
        // The writer may still hold its last bytes; without the flush the buffer would lack the
        // end of the document.
        w.Flush();
    }

    /// <summary>
    /// Reads one file. A file that is not the store's document is Damaged, and anything but a regular file
    /// NotAFile; inside a good document an entry that cannot be read (a bad type, a value that is not finite,
    /// text that is not valid UTF-8, a value nested however deep) is left out and named in
    /// <paramref name="dropped"/> with the reason.
    /// </summary>
    public static FileState TryRead(string path, out Dictionary<string, PrefEntry> data, out string problem, out List<(string Key, string Reason)> dropped)
    {
        data = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        dropped = new List<(string, string)>();
        switch (DataFile.TryReadAll(path, MaxFileBytes, out var bytes, out problem))
        {
            case DataFileRead.Missing: return FileState.Missing;
            case DataFileRead.NotAFile: return FileState.NotAFile;
            case DataFileRead.TooLarge: problem = $"more than the {MaxFileBytes >> 20} MiB a store may hold"; return FileState.Damaged;
            case DataFileRead.Failed: return FileState.Damaged;
        }
        try
        {
            if (Parse(bytes, data, dropped, out problem)) return FileState.Good;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = LogText.Printable(e.Message);
        }
        data.Clear();
        dropped.Clear();
        return FileState.Damaged;
    }

    // One pass of a forward-only reader: no tree is built, so neither size nor nesting costs more than the bytes.
    private static bool Parse(ReadOnlySpan<byte> json, Dictionary<string, PrefEntry> data, List<(string Key, string Reason)> dropped, out string problem)
    {
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // hand-edited with a BOM
        // Any nesting the capped file can hold: a deep value is skipped as one bad entry, not refused as a damaged file.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = (int)MaxFileBytes });
        problem = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { problem = "not a JSON object"; return false; }
        var version = -1;
        var sawValues = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isVersion = reader.ValueTextEquals("version"u8);
            var isValues = reader.ValueTextEquals("values"u8);
            reader.Read();
            if (isVersion)
            {
                version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : -1;
                reader.Skip();
            }
            else if (isValues)
            {
                if (reader.TokenType != JsonTokenType.StartObject) { problem = "no values object"; return false; }
                ReadValues(ref reader, data, dropped);
                sawValues = true;
            }
            else reader.Skip();
        }
        while (reader.Read()) { } // the rest must be blank: anything after the object throws
        if (version != Version) { problem = "missing or unknown version"; return false; }
        if (!sawValues) { problem = "no values object"; return false; }
        return true;
    }

    // The reader is on the values object's start; it is left on its end.
    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, PrefEntry> data, List<(string Key, string Reason)> dropped)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryText(ref reader);
            var shownKey = key ?? Lossy(ref reader);
            reader.Read();
            var good = TryReadEntry(ref reader, out var entry, out var reason);
            if (key is null) dropped.Add((shownKey, "the key is not valid UTF-8 text"));
            else if (good) data[key] = entry;
            else { data.Remove(key); dropped.Add((key, reason)); }
        }
    }

    // The reader is on the entry's first token; it is left on the entry's last, whatever the entry holds.
    private static bool TryReadEntry(ref Utf8JsonReader reader, out PrefEntry entry, out string reason)
    {
        entry = default;
        reason = "not a typed value";
        if (reader.TokenType != JsonTokenType.StartObject) { reader.Skip(); return false; }
        string? type = null;
        var hasValue = false;
        var valueToken = JsonTokenType.None;
        var shown = "";
        int? whole = null;
        float? single = null;
        string? text = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isType = reader.ValueTextEquals("t"u8);
            var isValue = reader.ValueTextEquals("v"u8);
            reader.Read();
            if (isType) type = reader.TokenType == JsonTokenType.String ? TryText(ref reader) ?? "" : null;
            else if (isValue)
            {
                hasValue = true;
                valueToken = reader.TokenType;
                shown = Shown(ref reader);
                if (valueToken == JsonTokenType.Number)
                {
                    whole = reader.TryGetInt32(out var i) ? i : null;
                    single = reader.TryGetSingle(out var f) ? f : null;
                }
                else if (valueToken == JsonTokenType.String) text = TryText(ref reader);
            }
            reader.Skip();
        }
        if (type is null || !hasValue) return false;
        switch (type)
        {
            case "i":
                reason = $"{shown} is not a whole number from {int.MinValue} to {int.MaxValue}";
                if (whole is not { } i) return false;
                entry = new PrefEntry(PrefKind.Int, i, null);
                return true;
            case "f":
                // A value that is not finite would stay for good (every sum with it is not finite either).
                reason = $"{shown} is not a finite 32-bit float";
                if (single is not { } f || !float.IsFinite(f)) return false;
                entry = new PrefEntry(PrefKind.Float, BitConverter.SingleToInt32Bits(f), null);
                return true;
            case "s":
                reason = valueToken == JsonTokenType.String ? "the text is not valid UTF-8" : $"{shown} is not a text";
                if (text is null) return false;
                entry = new PrefEntry(PrefKind.String, 0, text);
                return true;
            default:
                reason = "unknown value type";
                return false;
        }
    }

    // A string token's text, or null when its bytes or escapes are not valid Unicode.
    private static string? TryText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // The token's own bytes, bad ones shown as replacement characters.
    private static string Lossy(ref Utf8JsonReader reader) => System.Text.Encoding.UTF8.GetString(reader.ValueSpan);

    // A short, one-line picture of a bad value for the log.
    private static string Shown(ref Utf8JsonReader reader)
    {
        var raw = reader.TokenType switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            JsonTokenType.String => "\"" + Lossy(ref reader) + "\"",
            _ => Lossy(ref reader),
        };
        return LogText.Printable(raw, 40);
    }
}
