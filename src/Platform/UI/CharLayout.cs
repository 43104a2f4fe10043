using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// Lays characters out from a buffer one piece per character, each piece's text a string made once per character,
/// so a label whose figures change every frame makes no garbage. Lines break between words as in
/// <see cref="TextLayout"/>; colour and icon tags are read as <see cref="RichText"/> reads them.
/// </summary>
internal static class CharLayout
{
    // Made at once: a figure first shown mid-drive (a new digit of a timer) finds its string made.
    private static readonly string[] latin = MakeLatin();
    [ThreadStatic] private static Stack<Color>? colourStack;

    /// <summary>The one-character string drawn for <paramref name="c"/> (made once).</summary>
    internal static string Single(char c)
    {
        var s = c < latin.Length ? latin[c] : StringPool.Get(new ReadOnlySpan<char>(in c));
        return UIFonts.Normalize(s);
    }

    private static string[] MakeLatin()
    {
        var table = new string[256];
        for (var c = 0; c < table.Length; c++) table[c] = new string((char)c, 1);
        return table;
    }

    public static void Build(List<TextLine> lines, List<TextLine> spare, ReadOnlySpan<char> text, bool rich, float size, float maxWidth, bool wrap,
        bool bold, SpriteAtlas? atlas)
    {
        TextLayout.Recycle(lines, spare);
        var colours = colourStack ??= new Stack<Color>();
        colours.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            Color? colour = colours.Count > 0 ? colours.Peek() : null;
            if (rich && ch == '<')
            {
                var kind = RichText.ReadTag(text, i, out var next, out var opened, out var sprite);
                if (kind != RichText.TagKind.None)
                {
                    if (kind == RichText.TagKind.ColourOpen) colours.Push(opened);
                    else if (kind == RichText.TagKind.ColourClose) { if (colours.Count > 0) colours.Pop(); }
                    else Place(lines, spare, new TextPiece("", colour, sprite, 0, TextLayout.IconWidth(sprite, size, atlas)), 0f, maxWidth, wrap);
                    i = next;
                    continue;
                }
            }
            if (ch == '\n') { TextLayout.NextLine(lines, spare); i++; continue; }
            if (ch == ' ')
            {
                // No space at the start of a wrapped line.
                var line = lines[^1];
                if (!(wrap && line.pieces.Count == 0 && lines.Count > 1)) Add(line, new TextPiece(" ", colour, -1, 0, UIFonts.Advance(' ', size, bold)));
                i++;
                continue;
            }
            // A word runs to the next space, line break or tag; it moves to a new line whole when it does not fit.
            var end = i;
            var width = 0f;
            while (end < text.Length && text[end] is not (' ' or '\n') && !(rich && text[end] == '<' && end > i && IsTag(text, end)))
            {
                width += UIFonts.Advance(Single(text[end])[0], size, bold);
                end++;
            }
            for (var k = i; k < end; k++)
            {
                var s = Single(text[k]);
                var piece = new TextPiece(s, colour, -1, 0, UIFonts.Advance(s[0], size, bold));
                if (k == i) Place(lines, spare, piece, width, maxWidth, wrap);
                else Add(lines[^1], piece);
            }
            i = end;
        }
        foreach (var l in lines)
        {
            TextLayout.TrimTrailingSpace(l);
            // Each letter is drawn on its own; spaces draw nothing.
            foreach (var p in l.pieces) if (p.Sprite >= 0 || p.Text != " ") l.draws.Add(p);
        }
    }

    private static bool IsTag(ReadOnlySpan<char> text, int at) => RichText.ReadTag(text, at, out _, out _, out _) != RichText.TagKind.None;

    // The first piece of a word (or an icon): a new line first when the whole word would run past the width.
    private static void Place(List<TextLine> lines, List<TextLine> spare, TextPiece piece, float wordWidth, float maxWidth, bool wrap)
    {
        var line = lines[^1];
        var w = MathF.Max(wordWidth, piece.Width);
        if (wrap && line.pieces.Count > 0 && line.width + w > maxWidth + 0.01f)
        {
            TextLayout.TrimTrailingSpace(line);
            line = TextLayout.NextLine(lines, spare);
        }
        Add(line, piece);
    }

    private static void Add(TextLine line, TextPiece piece)
    {
        line.pieces.Add(piece with { X = line.width });
        line.width += piece.Width;
    }
}
