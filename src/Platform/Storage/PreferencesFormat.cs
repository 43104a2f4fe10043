/*
 * Turns preference entries into the JSON text of the store and back. Serialize writes each entry
 * as an object with a type tag "t" and a value "v"; TryRead checks size, version and shape, then
 * hands each item to TryParseEntry, which accepts the same three tags. Trouble with the whole
 * document comes back as a FileState and a problem text, trouble with one entry as a dropped key,
 * so the caller can choose what to load instead. No state is kept here: the caller owns the buffer
 * and the writer that Serialize reuses.
 */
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

    public enum FileState { Missing, Good, Damaged }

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
    /// Reads one file. A file that is not the store's document is Damaged; inside a good document an entry
    /// that cannot be read is left out and named in <paramref name="dropped"/> with the reason.
    /// </summary>
    public static FileState TryRead(string path, out Dictionary<string, PrefEntry> data, out string problem, out List<(string Key, string Reason)> dropped)
    {
        // The out values are set before anything can fail, so Missing and Damaged still give the
        // caller usable, empty collections.
        data = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        dropped = new List<(string, string)>();
        problem = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return FileState.Missing;
            if (info.Length > MaxFileBytes) { problem = $"{info.Length} bytes, more than the {MaxFileBytes >> 20} MiB a store may hold"; return FileState.Damaged; }
            bytes = File.ReadAllBytes(path);
            // The file can grow between the length check and the read, so the limit is tested
            // again on what was read.
            if (bytes.Length > MaxFileBytes) { problem = $"more than the {MaxFileBytes >> 20} MiB a store may hold"; return FileState.Damaged; }
        }
        catch (Exception e) { problem = e.Message; return FileState.Damaged; }

        ReadOnlyMemory<byte> json = bytes;
        // JsonDocument.Parse refuses a leading BOM, so its three bytes are sliced off without
        // copying the rest.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // hand-edited with a BOM
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return FileState.Damaged; }
            // The kind is tested first because TryGetInt32 throws on anything but a number; 1.5
            // then fails the conversion and 2 the comparison.
            if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt32(out var v) || v != Version)
            { problem = "missing or unknown version"; return FileState.Damaged; }
            if (!root.TryGetProperty("values", out var items) || items.ValueKind != JsonValueKind.Object)
            { problem = "no values object"; return FileState.Damaged; }
            foreach (var p in items.EnumerateObject())
            {
                // A name may occur twice in JSON. In data the last one decides: a good value
                // replaces the earlier one, a bad value removes it.
                if (TryParseEntry(p.Value, out var entry, out var reason)) data[p.Name] = entry;
                else { data.Remove(p.Name); dropped.Add((p.Name, reason)); }
            }
            return FileState.Good;
        }
        catch (JsonException e) { problem = e.Message; return FileState.Damaged; }
    }

    private static bool TryParseEntry(JsonElement item, out PrefEntry entry, out string reason)
    {
        entry = default;
        // Covers the shape tests below; each known tag then sets its own reason before its tests,
        // so an early return carries the right text. It means something only when the result is
        // false.
        reason = "not a typed value";
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return false;
        if (!item.TryGetProperty("v", out var v)) return false;
        switch (t.GetString())
        {
            case "i":
                reason = $"{Shown(v)} is not a whole number from {int.MinValue} to {int.MaxValue}";
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                entry = new PrefEntry(PrefKind.Int, i, null);
                return true;
            case "f":
                reason = $"{Shown(v)} is not a 32-bit float";
                float f;
                // A number such as 1e39 can parse to infinity instead of failing, so the result
                // must also be finite.
                if (v.ValueKind == JsonValueKind.Number) { if (!v.TryGetSingle(out f) || !float.IsFinite(f)) return false; }
                else if (v.ValueKind == JsonValueKind.String)
                {
                    switch (v.GetString())
                    {
                        // Exactly the three spellings Serialize writes; "nan" or a quoted "1.5" is
                        // refused. A NaN comes back with the bits of float.NaN, whatever bits it
                        // had when saved.
                        case "NaN": f = float.NaN; break;
                        case "Infinity": f = float.PositiveInfinity; break;
                        case "-Infinity": f = float.NegativeInfinity; break;
                        default: return false;
                    }
                }
                else return false;
                entry = new PrefEntry(PrefKind.Float, BitConverter.SingleToInt32Bits(f), null);
                return true;
            case "s":
                reason = "the value is not a text";
                if (v.ValueKind != JsonValueKind.String) return false;
                // Bits stays 0 so that Same depends on the text alone for strings read here.
                entry = new PrefEntry(PrefKind.String, 0, v.GetString()!);
                return true;
            default:
                reason = "unknown value type";
                return false;
        }
    }

    // A short, one-line picture of a bad value for the log.
    private static string Shown(JsonElement v)
    {
        // The raw JSON text keeps its quotes and escapes. It is cut to 40 characters plus dots, so
        // a huge value cannot flood the log.
        var raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return LogText.Printable(raw);
    }
}
