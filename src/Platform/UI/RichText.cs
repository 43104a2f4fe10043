using System.Globalization;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// The markup labels use: &lt;color=#RRGGBB&gt; (or #RRGGBBAA) ... &lt;/color&gt;, nestable, and &lt;sprite=N&gt; for icon N of
/// the atlas. A tag that is not one of these, or is malformed, is shown as written; a stray closing tag is dropped;
/// a colour left open runs to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, bool rich = true)
    {
        var runs = new List<TextRun>();
        ParseInto(runs, text, rich);
        return runs;
    }

    [ThreadStatic] private static Stack<Color>? colourStack;
    [ThreadStatic] private static char[]? pending;

    /// <summary>Parses into <paramref name="runs"/> (cleared first); text pieces come from <see cref="StringPool"/>.</summary>
    public static void ParseInto(List<TextRun> runs, string? text, bool rich = true)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich || text.IndexOf('<') < 0) { runs.Add(new TextRun(text, null)); return; }
        var colours = colourStack ??= new Stack<Color>();
        colours.Clear();
        var buf = pending is { } b && b.Length >= text.Length ? b : pending = new char[Math.Max(64, text.Length)];
        var length = 0;
        void Flush()
        {
            if (length == 0) return;
            Color? c = colours.Count > 0 ? colours.Peek() : null;
            var chars = buf.AsSpan(0, length);
            if (runs.Count > 0 && !runs[^1].IsSprite && runs[^1].Color == c)
                runs[^1] = runs[^1] with { Text = StringPool.Concat(runs[^1].Text, chars) };
            else runs.Add(new TextRun(StringPool.Get(chars), c));
            length = 0;
        }
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var kind = ReadTag(text, i, out var next, out var colour, out var index);
                if (kind != TagKind.None) Flush();
                switch (kind)
                {
                    case TagKind.ColourOpen: colours.Push(colour); i = next; continue;
                    case TagKind.ColourClose: if (colours.Count > 0) colours.Pop(); i = next; continue;
                    case TagKind.Sprite: runs.Add(new TextRun("", colours.Count > 0 ? colours.Peek() : null, index)); i = next; continue;
                }
            }
            buf[length++] = ch;
            i++;
        }
        Flush();
    }

    /// <summary>The text with every recognised tag removed and icons left out.</summary>
    public static string StripTags(string? text) => string.Concat(Parse(text).Where(r => !r.IsSprite).Select(r => r.Text));

    internal enum TagKind { None, ColourOpen, ColourClose, Sprite }

    /// <summary>
    /// The tag that <paramref name="text"/>[<paramref name="at"/>] ('&lt;') opens, and where the text after it starts;
    /// <see cref="TagKind.None"/> when the '&lt;' is shown as written.
    /// </summary>
    internal static TagKind ReadTag(ReadOnlySpan<char> text, int at, out int next, out Color colour, out int sprite)
    {
        next = at + 1;
        colour = Color.white;
        sprite = -1;
        var rest = text[(at + 1)..];
        var close = rest.IndexOf('>');
        var nextOpen = rest.IndexOf('<');
        if (close < 0 || (nextOpen >= 0 && nextOpen < close)) return TagKind.None;
        var tag = rest[..close].Trim();
        var kind = TryColourOpen(tag, out colour) ? TagKind.ColourOpen
            : tag.Equals("/color", StringComparison.OrdinalIgnoreCase) ? TagKind.ColourClose
            : TrySprite(tag, out sprite) ? TagKind.Sprite
            : TagKind.None;
        if (kind != TagKind.None) next = at + 1 + close + 1;
        return kind;
    }

    private static bool TryColourOpen(ReadOnlySpan<char> tag, out Color colour)
    {
        colour = Color.white;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = Unquote(tag[6..]);
        return Color.TryParseHtml(StringPool.Get(value), out colour);
    }

    private static bool TrySprite(ReadOnlySpan<char> tag, out int index)
    {
        index = -1;
        if (!tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = Unquote(tag[7..]);
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index >= 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }
}
