/*
 * Turns a finished draw list into Raylib calls. Execute walks the commands in order: triangles go
 * through UIBatch's vertex buffer, or through Raylib's own batch when that buffer is not
 * available, text goes through DrawText, and clips become scissor rectangles. Upload and FontFor
 * load textures and fonts on first use and keep them in caches shared with the preparation code,
 * so work done early is found again when drawing. Everything here that touches the GPU needs an
 * open window, and ForgetGpuObjects has to run when that window is replaced. List coordinates
 * count y from the bottom and Raylib counts from the top, so y is flipped on the way out.
 */
using System.Numerics;
using Raylib_cs;
using Color = GarageRoam.Platform.Core.Color;
using FilterMode = GarageRoam.Platform.Resources.FilterMode;
using Texture2D = GarageRoam.Platform.Resources.Texture2D;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RTexture = Raylib_cs.Texture2D;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>The UI's only contact with Raylib: textures, fonts and the draw list turned into batched triangles and text.</summary>
internal static unsafe partial class UIRaylib
{
    /// <summary>
    /// Keyed by object identity. The version is that of the uploaded pixels, so a texture whose
    /// version has moved on is uploaded again.
    /// </summary>
    private static readonly Dictionary<Texture2D, (RTexture Tex, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// May hold the built-in font under a size whose file did not load, so that size is not tried
    /// again.
    /// </summary>
    private static readonly Dictionary<(bool Bold, int Size), RFont> fonts = new();
    /// <summary>
    /// Must stay ascending, because Bucket takes the first size that is large enough, and must keep
    /// 50, the size Metrics measures with.
    /// </summary>
    private static readonly int[] FontSizes = { 22, 34, 50, 72, 104, 150 };
    private static bool fontFailed;
    private static int contextId;

    public static bool WindowReady
    {
        get
        {
            // A missing native library or function counts as having no window, so code running
            // without Raylib can still ask.
            try { return Raylib.IsWindowReady(); }
            catch (DllNotFoundException) { return false; }
            catch (EntryPointNotFoundException) { return false; }
        }
    }

    /// <summary>Forgets GPU objects (a window closed and another opened).</summary>
    public static void ForgetGpuObjects()
    {
        // Nothing is unloaded: the ids belong to the closed window's context, and the same numbers
        // may mean other textures in the new one.
        textures.Clear();
        fonts.Clear();
        // Null makes LoadMeasuringFonts load both weights again for the new window.
        UIFonts.Metrics = null;
        fontFailed = false;
        contextId++;
    }

    private static RTexture Upload(Texture2D t)
    {
        // On a miss e is all default, so its id is 0 and the unload below is skipped; only an
        // outdated upload is freed.
        if (textures.TryGetValue(t, out var e) && e.Version == t.version) return e.Tex;
        if (e.Tex.Id != 0) Rlgl.UnloadTexture(e.Tex.Id);
        uint id;
        // The pixels are pinned just for the call, which copies them to the GPU; they must hold
        // four bytes for each of width × height pixels.
        fixed (byte* p = t.RawPixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[t] = (tex, t.version);
        return tex;
    }

    /// <summary>The measuring fonts, so layout uses real widths from the first drawn frame.</summary>
    internal static void LoadMeasuringFonts()
    {
        // Both weights are needed before FontFor creates the metrics. After a failed load
        // fontFailed stops this from trying again every frame.
        if (UIFonts.Metrics is null && !fontFailed) { FontFor(false, 50); FontFor(true, 50); }
    }

    /// <summary>Loads the fonts and textures the list draws with, without drawing it.</summary>
    internal static void Load(UIDrawList list)
    {
        // Makes room for the vertices first; the loop then fills the same caches Execute reads.
        // Clip commands need nothing loaded.
        UIBatch.Reserve(list.vertices.Count, contextId);
        foreach (var cmd in list.commands)
        {
            if (cmd.kind == UIDrawKind.Text) FontFor(cmd.bold, cmd.size);
            else if (cmd.kind == UIDrawKind.Triangles && cmd.texture is not null) Upload(cmd.texture);
        }
    }

    private static RFont FontFor(bool bold, float pixelSize)
    {
        // The sheet's size, not the drawn size: 23 pixels use the 22 sheet (23 × 0.92 = 21.16), 24
        // pixels the 34 sheet (22.08 is over 22).
        var size = Bucket(pixelSize);
        if (fonts.TryGetValue((bold, size), out var f)) return f;
        var file = fontFailed ? null : UIFonts.FontFile(bold);
        if (file is not null)
        {
            f = Raylib.LoadFontEx(file, size, UIFonts.Codepoints, UIFonts.Codepoints.Length);
            if (f.GlyphCount > 0 && f.Texture.Id != 0)
            {
                // Mipmaps keep text smooth when drawn smaller than its sheet. They must exist
                // before the trilinear filter is set, which relies on them.
                Rlgl.GenTextureMipmaps(f.Texture.Id, f.Texture.Width, f.Texture.Height, f.Texture.Format, &f.Texture.Mipmaps);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                fonts[(bold, size)] = f;
                // Whichever weight arrives second creates the metrics. The font must already be
                // stored, since the constructor reads both from the cache.
                if (size == 50 && fonts.ContainsKey((!bold, 50))) { UIFonts.Metrics = new Metrics(); }
                return f;
            }
            Log.Warning($"Could not load the font '{file}'; using the built-in font.");
            // From here on, sizes not yet cached get the built-in font, for both weights.
            fontFailed = true;
        }
        f = Raylib.GetFontDefault();
        fonts[(bold, size)] = f;
        return f;
    }

    /// <summary>Glyph advances from the loaded fonts, so layout measures what is drawn.</summary>
    private sealed class Metrics : IGlyphMetrics
    {
        /// <summary>
        /// Widths are in ems. Null is stored too, so a character the font lacks is looked up once.
        /// </summary>
        private readonly Dictionary<(int, bool), float?> cache = new(UIFonts.Codepoints.Length * 2);

        // Every loaded character is measured now: a letter first shown mid-drive adds nothing to the cache.
        public Metrics()
        {
            foreach (var c in UIFonts.Codepoints)
            {
                cache[(c, false)] = Em(c, false);
                cache[(c, true)] = Em(c, true);
            }
        }

        public float? Advance(int codepoint, float size, bool bold)
        {
            if (!cache.TryGetValue((codepoint, bold), out var em)) cache[(codepoint, bold)] = em = Em(codepoint, bold);
            // An advance of 25 in a font of base size 50 is 0.5 em, which gives 15 at size 30.
            return em is float e ? e * size : null;
        }

        private static float? Em(int codepoint, bool bold)
        {
            if (!fonts.TryGetValue((bold, 50), out var f) || f.GlyphCount == 0) return null;
            var i = Raylib.GetGlyphIndex(f, codepoint);
            var g = f.Glyphs[i];
            // Raylib returns a substitute glyph for an unknown character, so the value is
            // compared. A zero advance falls back to the glyph's width, as Raylib's own text
            // drawing does.
            return g.Value == codepoint ? (g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width) / (float)f.BaseSize : null;
        }
    }

    /// <summary>
    /// Each entry is already cut by those beneath it, so the top one is the whole clip in force.
    /// </summary>
    private static readonly Stack<Rect> clips = new();

    public static void Execute(UIDrawList list)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        LoadMeasuringFonts();
        // Flushes what was drawn before the UI while its own culling and depth state still apply.
        Rlgl.DrawRenderBatchActive();
        // UIShapes winds triangles both ways (GradientRect clockwise, RoundedRect
        // counter-clockwise), so culling would drop some.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var batched = UIBatch.Upload(list, contextId);
        var pendingText = false;
        clips.Clear();
        foreach (var cmd in list.commands)
        {
            switch (cmd.kind)
            {
                case UIDrawKind.Triangles:
                    // UIBatch draws at once, ahead of any text still waiting. The fallback shares
                    // Raylib's batch with the text and keeps its place without a flush.
                    if (batched)
                    {
                        // Text waits in Raylib's own batch; it goes first so the order holds.
                        if (pendingText) { Rlgl.DrawRenderBatchActive(); pendingText = false; }
                        UIBatch.Draw(cmd.texture is null ? Rlgl.GetTextureIdDefault() : Upload(cmd.texture).Id, cmd.first, cmd.count, w, h);
                    }
                    else DrawTriangles(list, cmd, h);
                    break;
                case UIDrawKind.Text:
                    DrawText(cmd, h);
                    pendingText = true;
                    break;
                case UIDrawKind.PushClip:
                {
                    var r = clips.Count > 0 ? Rect.Intersect(clips.Peek(), cmd.clip) : cmd.clip;
                    clips.Push(r);
                    Scissor(r, h);
                    // Starting or ending scissor mode flushes Raylib's batch, so no text is
                    // waiting any more.
                    pendingText = false;
                    break;
                }
                case UIDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    Raylib.EndScissorMode();
                    // Raylib keeps a single scissor, and ending it removes clipping altogether, so
                    // the outer clip has to be set again.
                    if (clips.Count > 0) Scissor(clips.Peek(), h);
                    pendingText = false;
                    break;
            }
        }
        // Clips left open by the list must not cut whatever is drawn next.
        while (clips.Count > 0) { clips.Pop(); Raylib.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawText(in UIDrawCommand cmd, int screenHeight)
    {
        var font = FontFor(cmd.bold, cmd.size);
        // The built-in font needs a gap of a tenth of its size between letters; loaded fonts get
        // none, so drawn widths match the measured advances.
        var isDefault = font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        var text = Utf8Text.Encode(UIFonts.Normalize(cmd.text));
        // With a height of 1080, y 1000 becomes 80. The flip also reverses the turning direction,
        // hence the negated rotation.
        Raylib.DrawTextPro(font, text, new Vector2(cmd.position.X, screenHeight - cmd.position.Y), Vector2.Zero, -cmd.rotation,
                cmd.size, isDefault ? cmd.size / 10f : 0f, ToRaylib(cmd.color));
    }

    private static void Scissor(Rect r, int screenHeight)
    {
        var x = (int)MathF.Floor(r.xMin); var y = (int)MathF.Floor(screenHeight - r.yMax);
        // Clips that do not overlap can give a negative size, which becomes an empty scissor.
        var w = Math.Max(0, (int)MathF.Ceiling(r.width)); var hh = Math.Max(0, (int)MathF.Ceiling(r.height));
        Raylib.BeginScissorMode(x, y, w, hh);
    }

    // Vertex by vertex through Raylib's batch: only when the UI's own vertex buffer could not be made.
    private static void DrawTriangles(UIDrawList list, in UIDrawCommand cmd, int screenHeight)
    {
        var id = cmd.texture is null ? Rlgl.GetTextureIdDefault() : Upload(cmd.texture).Id;
        // A multiple of three, so no triangle is split between chunks: 4200 vertices go as 1800,
        // 1800 and 600.
        const int chunk = 3 * 600;
        for (var start = 0; start < cmd.count; start += chunk)
        {
            var n = Math.Min(chunk, cmd.count - start);
            Rlgl.CheckRenderBatchLimit(n);
            // A texture change can open a new batch entry that keeps a stale mode, and Begin resets the
            // texture when it changes the mode: set the texture, begin, and set it again.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (var i = 0; i < n; i++)
            {
                var v = list.vertices[cmd.first + start + i];
                var c = ToRaylib(v.color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.position.X, screenHeight - v.position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped instead of wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
