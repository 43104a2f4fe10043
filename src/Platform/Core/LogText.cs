namespace GarageRoam.Platform.Core;

/// <summary>Outside text made safe for one log line.</summary>
public static class LogText
{
    /// <summary>The text with every control character (newlines, escapes) shown as '?', cut to <paramref name="maxLength"/> characters.</summary>
    public static string Printable(string? text, int maxLength = 200)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > maxLength;
        var length = cut ? maxLength : text.Length;
        var clean = true;
        for (var i = 0; i < length && clean; i++) clean = !char.IsControl(text[i]) && !IsLineBreak(text[i]);
        if (clean && !cut) return text;
        return string.Create(length + (cut ? 3 : 0), (text, length, cut), static (span, s) =>
        {
            for (var i = 0; i < s.length; i++) span[i] = char.IsControl(s.text[i]) || IsLineBreak(s.text[i]) ? '?' : s.text[i];
            if (s.cut) "...".AsSpan().CopyTo(span[s.length..]);
        });
    }

    // Unicode line and paragraph separators are not control characters but still break a line.
    private static bool IsLineBreak(char c) => c is '\u2028' or '\u2029' or '\u0085';
}
