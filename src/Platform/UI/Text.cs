using System.Numerics;

namespace GarageRoam.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out line: pieces of text and icons at x offsets from the line's start.</summary>
public sealed class TextLine
{
    public readonly List<TextPiece> pieces = new();
    public float width;
}

/// <summary>A word, a space or an icon placed on a line.</summary>
public readonly record struct TextPiece(string Text, Color? Color, int Sprite, float X, float Width);

/// <summary>Breaks rich text runs into lines.</summary>
public static class TextLayout
{
    /// <summary>Lays runs out at <paramref name="size"/>; with <paramref name="wrap"/> lines break between words to fit <paramref name="maxWidth"/>.</summary>
    public static List<TextLine> Build(IReadOnlyList<TextRun> runs, float size, float maxWidth, bool wrap, bool bold, SpriteAtlas? atlas)
    {
        var lines = new List<TextLine> { new() };
        // Tokens: words, single spaces, line breaks, icons.
        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                var w = IconWidth(run.Sprite, size, atlas);
                Place(lines, new TextPiece("", run.Color, run.Sprite, 0, w), maxWidth, wrap, false);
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
                        var word = text[start..i];
                        Place(lines, new TextPiece(word, run.Color, -1, 0, UIFonts.Measure(word, size, bold)), maxWidth, wrap, false);
                    }
                    if (!end && ch == ' ') Place(lines, new TextPiece(" ", run.Color, -1, 0, UIFonts.Advance(' ', size, bold)), maxWidth, wrap, true);
                    if (!end && ch == '\n') lines.Add(new TextLine());
                    start = i + 1;
                }
            }
        }
        foreach (var l in lines) TrimTrailingSpace(l);
        return lines;
    }

    private static void Place(List<TextLine> lines, TextPiece piece, float maxWidth, bool wrap, bool isSpace)
    {
        var line = lines[^1];
        if (wrap && !isSpace && line.pieces.Count > 0 && line.width + piece.Width > maxWidth + 0.01f)
        {
            TrimTrailingSpace(line);
            line = new TextLine();
            lines.Add(line);
        }
        if (isSpace && wrap && line.pieces.Count == 0 && lines.Count > 1) return; // no space at the start of a wrapped line
        line.pieces.Add(piece with { X = line.width });
        line.width += piece.Width;
    }

    private static void TrimTrailingSpace(TextLine line)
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

/// <summary>A label: size, alignment, colour, wrapping, rich text with colours and inline icons.</summary>
public class Text : Graphic
{
    private string textField = "";
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool richText = true;
    /// <summary>Break lines between words to fit the width; off lets a line run past the edges.</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public int minFontSize = 10;
    /// <summary>The atlas &lt;sprite=N&gt; names; the game's icons unless set.</summary>
    public SpriteAtlas? spriteAtlas;
    /// <summary>A soft drop shadow behind the letters (clear: none).</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, -2f);

    [NonSerialized] private string? laidText;
    [NonSerialized] private float laidSize, laidWidth;
    [NonSerialized] private int laidGeneration = -1;
    [NonSerialized] private bool laidWrap, laidBold, laidRich;
    [NonSerialized] private List<TextLine>? laid;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => textField;
        set => textField = value ?? "";
    }

    /// <summary>Sets the text at the start of the next frame (titles the game writes one frame late).</summary>
    public void SetTextNextFrame(string value)
    {
        UISystem.EnsureRegistered();
        UISystem.nextFrame.Add(() => { if (this.IsAlive()) text = value; });
    }

    public List<TextRun> Runs => RichText.Parse(textField, richText);

    /// <summary>Lines at the size that fits (see <see cref="bestFit"/>), and that size.</summary>
    public List<TextLine> Layout(out float size)
    {
        var r = rectTransform.rect;
        size = fontSize;
        if (!bestFit) return LayoutAt(size, r.width);
        // The fitted size is kept while text, box and fonts stay the same, so a steady label lays out once.
        if (fitText == textField && fitBox == r.size && fitFontSize == fontSize && fitGeneration == UIFonts.Generation)
        {
            size = fitSize;
            return LayoutAt(size, r.width);
        }
        var lines = LayoutAt(size, r.width);
        while (size > minFontSize && (Height(lines, size) > r.height + 0.01f || Wider(lines, r.width + 0.01f)))
        {
            size = MathF.Max(minFontSize, size - 2f);
            lines = LayoutAt(size, r.width);
        }
        fitText = textField; fitBox = r.size; fitFontSize = fontSize; fitGeneration = UIFonts.Generation; fitSize = size;
        return lines;
    }

    [NonSerialized] private string? fitText;
    [NonSerialized] private Vector2 fitBox;
    [NonSerialized] private float fitFontSize, fitSize;
    [NonSerialized] private int fitGeneration = -1;

    private static bool Wider(List<TextLine> lines, float width)
    {
        foreach (var l in lines)
            if (l.width > width) return true;
        return false;
    }

    private List<TextLine> LayoutAt(float size, float width)
    {
        if (laid is not null && laidText == textField && laidSize == size && laidWidth == width && laidWrap == wrap && laidBold == bold && laidRich == richText && laidGeneration == UIFonts.Generation)
            return laid;
        laid = TextLayout.Build(Runs, size, width, wrap, bold, spriteAtlas ?? SpriteAtlas.defaultAtlas);
        laidText = textField; laidGeneration = UIFonts.Generation; laidSize = size; laidWidth = width; laidWrap = wrap; laidBold = bold; laidRich = richText;
        return laid;
    }

    private float Height(List<TextLine> lines, float size) => lines.Count * UIFonts.LineHeight(size) * lineSpacing;

    public float preferredWidth => LayoutAt(fontSize, float.MaxValue).Max(l => l.width);
    public float preferredHeight => Height(LayoutAt(fontSize, rectTransform.rect.width), fontSize);

    public override void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        if (c.a <= 0f || textField.Length == 0) return;
        var lines = Layout(out var size);
        var r = ctx.rect;
        var lh = UIFonts.LineHeight(size) * lineSpacing;
        var blockH = lines.Count * lh;
        var v = (int)alignment / 3; var h = (int)alignment % 3;
        var top = v switch { 0 => r.yMax, 1 => r.center.Y + blockH * 0.5f, _ => r.yMin + blockH };
        var m = ctx.matrix;
        var pxScale = ctx.PixelScale;
        var rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var atlas = spriteAtlas ?? SpriteAtlas.defaultAtlas;
        // Glyph boxes sit a little below the line top; centre the box in the line.
        var glyphTop = (lh - size * 1.02f) * 0.5f;
        if (shadowColor.a > 0f)
            Emit(list, lines, r, h, top, lh, glyphTop, size, pxScale, rotation, m, atlas, shadowColor with { a = shadowColor.a * c.a }, shadowOffset, true);
        Emit(list, lines, r, h, top, lh, glyphTop, size, pxScale, rotation, m, atlas, c, Vector2.Zero, false);
    }

    private void Emit(UIDrawList list, List<TextLine> lines, Rect r, int h, float top, float lh, float glyphTop, float size, float pxScale,
        float rotation, Matrix4x4 m, SpriteAtlas? atlas, Color baseColour, Vector2 offset, bool shadow)
    {
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x0 = h switch { 0 => r.xMin, 1 => r.center.X - line.width * 0.5f, _ => r.xMax - line.width };
            var y = top - li * lh;
            var i = 0;
            while (i < line.pieces.Count)
            {
                var p = line.pieces[i];
                var colour = shadow ? baseColour : (p.Color is Color pc ? pc with { a = pc.a * baseColour.a } * new Color(stateTint.r, stateTint.g, stateTint.b, 1f) : baseColour);
                if (p.Sprite >= 0)
                {
                    var s = atlas?.GetSprite(p.Sprite);
                    if (s is not null && !shadow)
                    {
                        var ih = TextLayout.IconHeight(size);
                        var iw = ih * s.aspect;
                        var ix = x0 + p.X + size * 0.06f;
                        var iy = y - (lh - ih) * 0.5f - ih;
                        // Icons keep their own colours; only alpha follows the label.
                        UIShapes.RoundedRect(list, m, new Rect(ix, iy, iw, ih), 0f, Color.white with { a = baseColour.a }, 0f, s.texture, s.uvRect);
                    }
                    i++;
                    continue;
                }
                // Join neighbouring words of one colour into one draw.
                var start = p.X;
                var sb = new System.Text.StringBuilder(p.Text);
                var j = i + 1;
                while (j < line.pieces.Count && line.pieces[j].Sprite < 0 && line.pieces[j].Color == p.Color) { sb.Append(line.pieces[j].Text); j++; }
                var local = new Vector3(x0 + start + offset.X, y - glyphTop + offset.Y, 0);
                var w = Vector3.Transform(local, m);
                list.AddText(sb.ToString(), new Vector2(w.X, w.Y), size * pxScale, rotation, colour, bold);
                i = j;
            }
        }
    }
}
