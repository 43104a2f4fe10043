using System.Text;

namespace GarageRoam.Platform.Core;

/// <summary>Outside text made safe for the log: the one filter every text from outside goes through.</summary>
public static class LogText
{
    /// <summary>
    /// The text on one line: every control character (newlines, escapes) and every half of a character shown
    /// as '?', direction controls (which turn the rest of a line around) dropped, cut to <paramref name="maxLength"/> characters.
    /// </summary>
    public static string Printable(string? text, int maxLength = 200) => Filter(text, maxLength, keepLineBreaks: false);

    /// <summary>As <see cref="Printable"/>, keeping the text's own line breaks and its whole length (the log's output).</summary>
    internal static string PrintableLines(string? text) => Filter(text, int.MaxValue, keepLineBreaks: true);

    private static string Filter(string? text, int maxLength, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > maxLength;
        var length = cut ? maxLength : text.Length;
        var clean = 0;
        while (clean < length && Plain(text, clean, keepLineBreaks)) clean++;
        if (clean == length && !cut) return text;
        if (clean == length && char.IsHighSurrogate(text[clean - 1])) clean--; // a pair the cut goes through

        var sb = new StringBuilder(text, 0, clean, length + 3);
        for (var i = clean; i < length; i++)
        {
            var c = text[i];
            if (IsDirectionControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
                else if (i + 1 == length && cut && char.IsLowSurrogate(text[i + 1])) { } // the cut goes through it
                else sb.Append('?');
                continue;
            }
            sb.Append(Plain(text, i, keepLineBreaks) ? c : '?');
        }
        if (cut) sb.Append("...");
        return sb.ToString();
    }

    // A character that stands for itself on a log line.
    private static bool Plain(string text, int i, bool keepLineBreaks)
    {
        var c = text[i];
        if (c == '\n') return keepLineBreaks;
        if (char.IsControl(c) || IsLineBreak(c) || IsDirectionControl(c)) return false;
        if (char.IsHighSurrogate(c)) return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i > 0 && char.IsHighSurrogate(text[i - 1]);
        return true;
    }

    // Unicode line and paragraph separators are not control characters but still break a line.
    private static bool IsLineBreak(char c) => c is '\u2028' or '\u2029' or '\u0085';

    // The marks, embeddings, overrides and isolates that reorder text for display (U+202E shows the rest reversed).
    private static bool IsDirectionControl(char c) => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
