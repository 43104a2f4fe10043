using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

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

    // Text set as characters (SetChars) lives in this buffer (copied with the label); a string of it is made only
    // when someone reads text.
    private char[]? chars;
    private int charCount;
    private bool fromChars;
    [NonSerialized] private string? charsText;
    // Changes whenever the shown text does; the layout caches compare it.
    [NonSerialized] private int textVersion;
    [NonSerialized] private int laidVersion = -1;
    [NonSerialized] private float laidSize, laidWidth;
    [NonSerialized] private int laidGeneration = -1;
    [NonSerialized] private bool laidWrap, laidBold, laidRich;
    [NonSerialized] private List<TextLine>? laid;
    [NonSerialized] private List<TextLine>? spareLines;
    [NonSerialized] private List<TextRun>? runs;
    [NonSerialized] private int fitVersion = -1;
    [NonSerialized] private float fitWidth, fitHeight, fitSize;
    [NonSerialized] private int fitFontSize, fitMin, fitGeneration = -1;
    [NonSerialized] private bool fitWrap, fitBold, fitRich;
    [NonSerialized] private float fitSpacing;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => fromChars ? charsText ??= new string(chars!, 0, charCount) : textField;
        set
        {
            value ??= "";
            if (fromChars || !string.Equals(value, textField, StringComparison.Ordinal)) textVersion++;
            textField = value;
            fromChars = false;
            charsText = null;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> (markup included) without making a string: the characters are copied into a
    /// buffer the label keeps, and laid out from there when they differ from what is shown. For texts that change
    /// every frame, such as running scores and timers.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(fromChars ? chars.AsSpan(0, charCount) : textField.AsSpan())) return;
        if (chars is null || chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        charsText = null;
        textField = "";
        textVersion++;
    }

    private int TextLength => fromChars ? charCount : textField.Length;

    /// <summary>Sets the text at the start of the next frame (titles the game writes one frame late).</summary>
    public void SetTextNextFrame(string value)
    {
        UISystem.EnsureRegistered();
        UISystem.nextFrame.Add(() => { if (this.IsAlive()) text = value; });
    }

    public List<TextRun> Runs => RichText.Parse(text, richText);

    /// <summary>Lines at the size that fits (see <see cref="bestFit"/>), and that size.</summary>
    public List<TextLine> Layout(out float size)
    {
        var r = rectTransform.rect;
        size = fontSize;
        if (!bestFit) return LayoutAt(size, r.width);
        // The fitted size is kept while nothing it depends on changes.
        if (laid is not null && fitVersion == textVersion && fitWidth == r.width && fitHeight == r.height && fitFontSize == fontSize && fitMin == minFontSize
            && fitWrap == wrap && fitBold == bold && fitRich == richText && fitSpacing == lineSpacing && fitGeneration == UIFonts.Generation)
        {
            size = fitSize;
            return LayoutAt(size, r.width);
        }
        var lines = LayoutAt(size, r.width);
        while (size > minFontSize && (Height(lines, size) > r.height + 0.01f || Widest(lines) > r.width + 0.01f))
        {
            size = MathF.Max(minFontSize, size - 2f);
            lines = LayoutAt(size, r.width);
        }
        fitVersion = textVersion; fitWidth = r.width; fitHeight = r.height; fitFontSize = fontSize; fitMin = minFontSize;
        fitWrap = wrap; fitBold = bold; fitRich = richText; fitSpacing = lineSpacing; fitGeneration = UIFonts.Generation; fitSize = size;
        return lines;
    }

    private List<TextLine> LayoutAt(float size, float width)
    {
        if (laid is not null && laidVersion == textVersion && laidSize == size && laidWidth == width && laidWrap == wrap && laidBold == bold && laidRich == richText && laidGeneration == UIFonts.Generation)
            return laid;
        laid ??= new List<TextLine>();
        var atlas = spriteAtlas ?? SpriteAtlas.defaultAtlas;
        if (fromChars) CharLayout.Build(laid, spareLines ??= new List<TextLine>(), chars.AsSpan(0, charCount), richText, size, width, wrap, bold, atlas);
        else
        {
            runs ??= new List<TextRun>();
            RichText.ParseInto(runs, textField, richText);
            TextLayout.BuildInto(laid, spareLines ??= new List<TextLine>(), runs, size, width, wrap, bold, atlas);
        }
        laidVersion = textVersion; laidGeneration = UIFonts.Generation; laidSize = size; laidWidth = width; laidWrap = wrap; laidBold = bold; laidRich = richText;
        return laid;
    }

    /// <summary>Lays the text out now, so that drawing it the first time finds its lines made.</summary>
    public void Prepare() => Layout(out _);

    private float Height(List<TextLine> lines, float size) => lines.Count * UIFonts.LineHeight(size) * lineSpacing;

    public float preferredWidth => Widest(LayoutAt(fontSize, float.MaxValue));

    private static float Widest(List<TextLine> lines)
    {
        var w = 0f;
        foreach (var l in lines) w = MathF.Max(w, l.width);
        return w;
    }
    public float preferredHeight => Height(LayoutAt(fontSize, rectTransform.rect.width), fontSize);

    public override void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        if (c.a <= 0f || TextLength == 0) return;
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
            for (var i = 0; i < line.draws.Count; i++)
            {
                var p = line.draws[i];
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
                    continue;
                }
                var local = new Vector3(x0 + p.X + offset.X, y - glyphTop + offset.Y, 0);
                var w = Vector3.Transform(local, m);
                list.AddText(p.Text, new Vector2(w.X, w.Y), size * pxScale, rotation, colour, bold);
            }
        }
    }
}
