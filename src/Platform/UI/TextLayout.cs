namespace GarageRoam.Platform.UI;

/// <summary>Breaks rich text runs into lines.</summary>
public static class TextLayout
{
    /// <summary>Lays runs out at <paramref name="size"/>; with <paramref name="wrap"/> lines break between words to fit <paramref name="maxWidth"/>.</summary>
    public static List<TextLine> Build(IReadOnlyList<TextRun> runs, float size, float maxWidth, bool wrap, bool bold, SpriteAtlas? atlas)
    {
        var lines = new List<TextLine>();
        BuildInto(lines, new List<TextLine>(), runs, size, maxWidth, wrap, bold, atlas);
        return lines;
    }

    /// <summary>
    /// <see cref="Build"/> into <paramref name="lines"/>, taking line objects from <paramref name="spare"/> and giving
    /// the old ones back to it, so laying the same label out again makes no garbage.
    /// </summary>
    public static void BuildInto(List<TextLine> lines, List<TextLine> spare, IReadOnlyList<TextRun> runs, float size, float maxWidth, bool wrap, bool bold, SpriteAtlas? atlas)
    {
        Recycle(lines, spare);
        // Tokens: words, single spaces, line breaks, icons.
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.IsSprite)
            {
                var w = IconWidth(run.Sprite, size, atlas);
                Place(lines, spare, new TextPiece("", run.Color, run.Sprite, 0, w), maxWidth, wrap, false);
                continue;
            }
            var text = UIFonts.Normalize(run.Text);
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                var end = i == text.Length;
                var ch = end ? '\0' : text[i];
                if (end || ch == ' ' || ch == '\n')
                {
                    if (i > start)
                    {
                        var word = start == 0 && i == text.Length ? text : StringPool.Get(text.AsSpan(start, i - start));
                        Place(lines, spare, new TextPiece(word, run.Color, -1, 0, UIFonts.Measure(word, size, bold)), maxWidth, wrap, false);
                    }
                    if (!end && ch == ' ') Place(lines, spare, new TextPiece(" ", run.Color, -1, 0, UIFonts.Advance(' ', size, bold)), maxWidth, wrap, true);
                    if (!end && ch == '\n') NextLine(lines, spare);
                    start = i + 1;
                }
            }
        }
        foreach (var l in lines) { TrimTrailingSpace(l); JoinDraws(l); }
    }

    [ThreadStatic] private static List<TextRun>? warmRuns;
    [ThreadStatic] private static List<TextLine>? warmLines, warmSpare;

    /// <summary>
    /// Lays <paramref name="text"/> out once on one line and forgets it, so its words are already shared strings
    /// when a label shows it later (texts known when something is built).
    /// </summary>
    public static void Warm(string text, bool richText = true)
    {
        var runs = warmRuns ??= new List<TextRun>();
        RichText.ParseInto(runs, text, richText);
        BuildInto(warmLines ??= new List<TextLine>(), warmSpare ??= new List<TextLine>(), runs, 10f, float.MaxValue, false, false, null);
    }

    /// <summary>Gives the lines back to <paramref name="spare"/> and starts again with one empty line.</summary>
    internal static void Recycle(List<TextLine> lines, List<TextLine> spare)
    {
        foreach (var l in lines) { l.Reset(); spare.Add(l); }
        lines.Clear();
        NextLine(lines, spare);
    }

    /// <summary>
    /// Starts a new line at the end of <paramref name="lines"/>, a spare one when there is one. A line made new makes
    /// room in <paramref name="spare"/> for every line there is, so laying the text out again grows nothing.
    /// </summary>
    internal static TextLine NextLine(List<TextLine> lines, List<TextLine> spare)
    {
        TextLine l;
        if (spare.Count == 0)
        {
            l = new TextLine();
            lines.Add(l);
            spare.EnsureCapacity(lines.Count);
            return l;
        }
        l = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        lines.Add(l);
        return l;
    }

    // Neighbouring words of one colour become one drawn piece.
    private static void JoinDraws(TextLine line)
    {
        var i = 0;
        while (i < line.pieces.Count)
        {
            var p = line.pieces[i];
            if (p.Sprite >= 0) { line.draws.Add(p); i++; continue; }
            var j = i + 1;
            var length = p.Text.Length;
            while (j < line.pieces.Count && line.pieces[j].Sprite < 0 && line.pieces[j].Color == p.Color) { length += line.pieces[j].Text.Length; j++; }
            var text = p.Text;
            if (j > i + 1)
            {
                var buf = StringPool.Scratch(length);
                var at = 0;
                for (var k = i; k < j; k++) { line.pieces[k].Text.CopyTo(buf.AsSpan(at)); at += line.pieces[k].Text.Length; }
                text = StringPool.Get(buf.AsSpan(0, length));
            }
            var last = line.pieces[j - 1];
            line.draws.Add(new TextPiece(text, p.Color, -1, p.X, last.X + last.Width - p.X));
            i = j;
        }
    }

    private static void Place(List<TextLine> lines, List<TextLine> spare, TextPiece piece, float maxWidth, bool wrap, bool isSpace)
    {
        var line = lines[^1];
        if (wrap && !isSpace && line.pieces.Count > 0 && line.width + piece.Width > maxWidth + 0.01f)
        {
            TrimTrailingSpace(line);
            line = NextLine(lines, spare);
        }
        if (isSpace && wrap && line.pieces.Count == 0 && lines.Count > 1) return; // no space at the start of a wrapped line
        line.pieces.Add(piece with { X = line.width });
        line.width += piece.Width;
    }

    internal static void TrimTrailingSpace(TextLine line)
    {
        while (line.pieces.Count > 0 && line.pieces[^1].Sprite < 0 && line.pieces[^1].Text == " ")
        {
            line.width -= line.pieces[^1].Width;
            line.pieces.RemoveAt(line.pieces.Count - 1);
        }
    }

    internal static float IconHeight(float size) => size * 1.05f;

    internal static float IconWidth(int index, float size, SpriteAtlas? atlas)
    {
        var s = atlas?.GetSprite(index);
        if (s is null) return 0f;
        return IconHeight(size) * s.aspect + size * 0.12f;
    }
}
