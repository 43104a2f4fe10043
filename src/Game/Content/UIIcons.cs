/*
 * Draws the icon set once and hands it out as a shared sprite atlas. The first read of Atlas,
 * directly or through the callback given to Register, runs Build, whose local Put rasterises one
 * shader into its cell and records the matching sprite rectangle. Shaders take a point with both
 * coordinates in 0..1, so shapes don't depend on the pixel size of a cell. The shape tests answer
 * just 0 or 1; soft edges come from Rasterise averaging many samples per pixel.
 */
using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// The game's icon atlas, drawn in code: each icon is a coverage function on a unit cell, supersampled into a
/// 64-pixel cell of one 256 x 256 texture. Rich text's &lt;sprite=N&gt; names them: 10 is the diamond, 11 the cash note.
/// </summary>
public static class UIIcons
{
    /// <summary>
    /// Each value is a cell number: column is index % 4 and row is index / 4, so 10 lands at pixel
    /// (128, 128). Values must be distinct and below 16 to stay inside the texture, and they double
    /// as the sprite numbers written in text.
    /// </summary>
    public const int Arrow = 0, Star = 1, Gear = 2, Lock = 3, Check = 4, Cross = 5, Play = 6, Plus = 7;
    public const int Diamond = 10, Cash = 11;

    private const int Cell = 64, Columns = 4, Samples = 4;

    private delegate Color Shader(Vector2 p);

    private static SpriteAtlas? atlas;

    /// <summary>The atlas, made on first use and kept for the run.</summary>
    public static SpriteAtlas Atlas => atlas ??= Build();

    /// <summary>Makes the atlas the one rich text uses by default (it is drawn when first needed).</summary>
    public static void Register() => SpriteAtlas.RegisterDefault(() => Atlas);

    private static SpriteAtlas Build()
    {
        // Cells touch with no gutter between them, so smaller mip levels would blend neighbouring
        // icons together.
        var tex = new Texture2D(Cell * Columns, Cell * Columns) { name = "UIIcons", mipmaps = false };
        // This local hides the static field of the same name; the Atlas property stores the
        // returned value there.
        var atlas = new SpriteAtlas(tex);
        void Put(int index, Shader shader, float aspect = 1f)
        {
            var cx = index % Columns * Cell; var cy = index / Columns * Cell;
            // The icon's own region: full height, width by aspect (wide icons keep full width, less height).
            float w = aspect >= 1f ? Cell : Cell * aspect, h = aspect >= 1f ? Cell / aspect : Cell;
            // Centres the region in its cell. For the cash note, aspect 1.6 gives w = 64, h = 40
            // and oy = 12, so the sprite leaves out 12 empty rows above and below.
            float ox = (Cell - w) * 0.5f, oy = (Cell - h) * 0.5f;
            Rasterise(tex, cx, cy, shader);
            atlas.Add(index, new Sprite(tex, new Rect(cx + ox, cy + oy, w, h), new Vector2(0.5f), $"icon{index}"));
        }
        var white = Color.white;
        Put(Arrow, p => Solid(white, InPolygon(p, ArrowShape)));
        Put(Star, p => Solid(new Color(1f, 0.8f, 0.2f), InPolygon(p, StarShape)));
        Put(Gear, p => Solid(white, GearCoverage(p)));
        Put(Lock, p => Solid(white, LockCoverage(p)));
        Put(Check, p => Solid(white, Stroke(p, 0.085f, new(0.18f, 0.52f), new(0.42f, 0.28f), new(0.82f, 0.74f))));
        Put(Cross, p => Solid(white, MathF.Max(Stroke(p, 0.085f, new(0.22f, 0.22f), new(0.78f, 0.78f)), Stroke(p, 0.085f, new(0.22f, 0.78f), new(0.78f, 0.22f)))));
        Put(Play, p => Solid(white, InPolygon(p, new Vector2[] { new(0.28f, 0.16f), new(0.84f, 0.5f), new(0.28f, 0.84f) })));
        Put(Plus, p => Solid(white, MathF.Max(Stroke(p, 0.09f, new(0.5f, 0.18f), new(0.5f, 0.82f)), Stroke(p, 0.09f, new(0.18f, 0.5f), new(0.82f, 0.5f)))));
        Put(Diamond, DiamondShader);
        Put(Cash, CashShader, 1.6f);
        tex.Apply();
        return atlas;
    }

    private static void Rasterise(Texture2D tex, int cx, int cy, Shader shader)
    {
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / Cell, (y + (sy + 0.5f) / Samples) / Cell);
                        var c = shader(p);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                var n = Samples * Samples;
                // Colour was summed weighted by alpha, so dividing by the alpha sum keeps clear
                // samples from darkening the edges: 4 white samples out of 16 give pure white at
                // alpha 0.25. The test also avoids dividing by zero where no sample hit.
                var col = a > 0 ? new Color(r / a, g / a, b / a, a / n) : Color.clear;
                tex.SetPixel(cx + x, cy + y, col);
            }
    }

    private static Color Solid(Color c, float coverage) => coverage > 0 ? c with { a = c.a * coverage } : Color.clear;

    // --- shapes (unit cell, +Y up) ---

    private static readonly Vector2[] ArrowShape =
    {
        new(0.14f, 0.40f), new(0.54f, 0.40f), new(0.54f, 0.22f), new(0.88f, 0.5f), new(0.54f, 0.78f), new(0.54f, 0.60f), new(0.14f, 0.60f),
    };

    private static readonly Vector2[] StarShape = MakeStar();

    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, alternate between the tips at
            // radius 0.42 and the notches at 0.18. The first is (0.5, 0.90).
            var a = (90f + i * 36f) * Mathf.Deg2Rad;
            var r = i % 2 == 0 ? 0.42f : 0.18f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.48f + MathF.Sin(a) * r);
        }
        return pts;
    }

    private static readonly Vector2[] DiamondOutline =
    {
        new(0.5f, 0.1f), new(0.92f, 0.58f), new(0.74f, 0.82f), new(0.26f, 0.82f), new(0.08f, 0.58f),
    };

    private static Color DiamondShader(Vector2 p)
    {
        if (InPolygon(p, DiamondOutline) <= 0f) return Color.clear;
        var light = new Color(0.62f, 0.93f, 1f);
        var mid = new Color(0.22f, 0.72f, 0.98f);
        var dark = new Color(0.08f, 0.42f, 0.86f);
        Color c;
        if (p.Y > 0.58f)
        {
            // Crown: a light table in the middle, mid-tone bezels at the sides.
            c = InPolygon(p, new Vector2[] { new(0.36f, 0.58f), new(0.64f, 0.58f), new(0.72f, 0.82f), new(0.28f, 0.82f) }) > 0 ? light : mid;
        }
        else
        {
            // Pavilion: facets meeting at the point.
            c = InPolygon(p, new Vector2[] { new(0.5f, 0.1f), new(0.64f, 0.58f), new(0.36f, 0.58f) }) > 0 ? mid
                : p.X < 0.5f ? dark : new Color(0.14f, 0.56f, 0.94f);
        }
        // Thin light edges between facets.
        var edge = MathF.Max(Stroke(p, 0.012f, new(0.08f, 0.58f), new(0.92f, 0.58f)),
                   MathF.Max(Stroke(p, 0.012f, new(0.36f, 0.58f), new(0.5f, 0.1f)), Stroke(p, 0.012f, new(0.64f, 0.58f), new(0.5f, 0.1f))));
        // Stroke gives 0 or 1, so a sample on a facet line moves 55% toward white and the others
        // keep their facet colour.
        if (edge > 0) c = Color.Lerp(c, Color.white, 0.55f * edge);
        return c;
    }

    /// <summary>
    /// Paints in layers, each later test overriding the colour before it, so the order matters. Y
    /// is stretched but X is not, so a circle in q comes out as an ellipse: radius 0.2 spans 12.8
    /// pixels sideways and 8 upward. The 1.6 must match the aspect passed to Put, or the sprite
    /// rectangle would cut or pad the note.
    /// </summary>
    private static Color CashShader(Vector2 p)
    {
        // The note fills a 1.6 : 1 region centred in the cell.
        var q = new Vector2(p.X, (p.Y - 0.5f) * 1.6f + 0.5f);
        var outer = RoundedBox(q, new Vector2(0.5f), new Vector2(0.46f, 0.44f), 0.08f);
        if (outer <= 0) return Color.clear;
        var body = new Color(0.24f, 0.72f, 0.36f);
        var dark = new Color(0.1f, 0.46f, 0.2f);
        var light = new Color(0.7f, 0.93f, 0.72f);
        var c = RoundedBox(q, new Vector2(0.5f), new Vector2(0.38f, 0.36f), 0.05f) > 0 ? body : dark;
        var d = Vector2.Distance(q, new Vector2(0.5f));
        if (d < 0.2f) c = light;
        if (d < 0.2f && Stroke(q, 0.035f, new(0.5f, 0.36f), new(0.5f, 0.64f)) > 0) c = dark;
        if (Vector2.Distance(q, new Vector2(0.18f, 0.5f)) < 0.06f || Vector2.Distance(q, new Vector2(0.82f, 0.5f)) < 0.06f) c = light;
        return c with { a = outer };
    }

    private static float GearCoverage(Vector2 p)
    {
        var d = p - new Vector2(0.5f);
        var r = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        // The cosine peaks eight times per turn, giving eight teeth with one centred on +X.
        // Raising the 0.2 threshold narrows them.
        var tooth = MathF.Cos(angle * 8f) > 0.2f ? 0.44f : 0.34f;
        if (r > tooth) return 0f;
        return r < 0.14f ? 0f : 1f;
    }

    private static float LockCoverage(Vector2 p)
    {
        var body = RoundedBox(p, new Vector2(0.5f, 0.34f), new Vector2(0.32f, 0.24f), 0.06f);
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.56f));
        // The upper half of a ring, from radius 0.14 to 0.24. The legs below sit at the same X
        // spans, 0.26 to 0.36 and 0.64 to 0.74, so they line up with its ends.
        var shackle = p.Y > 0.5f && d < 0.24f && d > 0.14f ? 1f : 0f;
        var legs = p.Y > 0.5f && p.Y < 0.58f && (MathF.Abs(p.X - 0.31f) < 0.05f || MathF.Abs(p.X - 0.69f) < 0.05f) ? 1f : 0f;
        var hole = Vector2.Distance(p, new Vector2(0.5f, 0.36f)) < 0.06f ? 1f : 0f;
        return MathF.Max(body * (1 - hole), MathF.Max(shackle, legs));
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going toward +X, so concave outlines such
    /// as the star work and the winding doesn't matter. Starting j at the last point closes the
    /// outline.
    /// </summary>
    private static float InPolygon(Vector2 p, Vector2[] poly)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // An edge counts when its ends lie on different sides of p.Y, which skips horizontal
            // edges and so keeps the division below from meeting zero.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside ? 1f : 0f;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // Measures distance to the box shrunk by the radius, then takes the radius off again,
        // which rounds the corners. The extreme corner of the lock body gives q = (0.06, 0.06),
        // about 0.085 away against a radius of 0.06, so it is outside.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return outside <= 0f ? 1f : 0f;
    }

    /// <summary>Whether the point is within <paramref name="half"/> of a polyline.</summary>
    private static float Stroke(Vector2 p, float half, params Vector2[] pts)
    {
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var ab = b - a;
            // Clamping the projection to the segment gives round ends and joins. Consecutive
            // points must differ, as the squared length is the divisor.
            var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
            if (Vector2.Distance(p, a + ab * t) <= half) return 1f;
        }
        return 0f;
    }
}
