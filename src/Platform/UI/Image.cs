/*
 * Draws a sprite, a texture or a plain coloured rectangle. Populate picks the source, fits the
 * rectangle to its aspect if asked, and lays the shadow first. A partial radial fill then becomes
 * a polygon from RadialOutline; the rest is a rounded rectangle, cut down together with its UVs
 * for a partial bar fill and ringed when outlined. The fill settings count only when the type is
 * Filled. Radial drawing reuses per-thread lists, whose contents last only until the next radial
 * fill on that thread.
 */
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

/// <summary>A coloured rectangle, a sprite or a texture; optionally rounded, shadowed or partly filled.</summary>
public class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>A whole texture to show when no sprite is set.</summary>
    public Texture2D? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Read together with fillMethod: 1 means right for a horizontal or radial fill, but top for a
    /// vertical one.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    private float fillAmountField = 1f;
    public bool preserveAspect;
    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float cornerRadius;
    public Color shadowColor = Color.clear;
    /// <summary>How far the shadow fades out, in canvas units.</summary>
    public float shadowSoftness = 16f;
    public Vector2 shadowOffset = new(0f, -6f);
    /// <summary>An optional border drawn inside the edge.</summary>
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    /// <summary>How much is shown, 0..1; anything else is clamped, and NaN shows nothing.</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null && texture is null) return;
        var size = sprite is not null ? sprite.rect.size : new Vector2(texture!.width, texture.height);
        rectTransform.sizeDelta = size;
    }

    private (Texture2D? Texture, Rect Uv, float Aspect) Source()
    {
        // A sprite without a texture falls through to the plain texture, and failing that to a
        // flat colour.
        if (sprite is not null && sprite.texture is not null) return (sprite.texture, sprite.uvRect, sprite.aspect);
        // A texture of zero height counts as square, which avoids a division by zero.
        if (texture is not null) return (texture, new Rect(0, 0, 1, 1), texture.height == 0 ? 1f : (float)texture.width / texture.height);
        return (null, new Rect(0, 0, 1, 1), 1f);
    }

    public override void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        if (c.a <= 0f) return;
        var (tex, uv, aspect) = Source();
        var r = ctx.rect;
        if (preserveAspect && tex is not null && r.height > 0 && r.width > 0)
        {
            // A square picture in a 300 by 100 rectangle: 3 > 1, so the width shrinks to 100,
            // centred, with 100 free on each side. A rectangle narrower than the picture loses
            // height instead.
            var ra = r.width / r.height;
            if (ra > aspect) { var w = r.height * aspect; r = new Rect(r.center.X - w * 0.5f, r.y, w, r.height); }
            else { var h = r.width / aspect; r = new Rect(r.x, r.center.Y - h * 0.5f, r.width, h); }
        }
        var px = ctx.OnePixel;
        // Drawn before the fill is looked at, so the shadow has the size of the whole rectangle at
        // any fill amount. Its alpha is multiplied by the image's and the groups', so it fades
        // along with them.
        if (shadowColor.a > 0f)
            UIShapes.Shadow(list, ctx.matrix, r, cornerRadius, shadowColor with { a = shadowColor.a * ctx.alpha * stateTint.a * color.a }, shadowSoftness, shadowOffset);

        var fill = float.IsNaN(fillAmountField) ? 0f : Mathf.Clamp01(fillAmountField);
        if (type == ImageType.Filled && fill <= 0f) return;
        // A full radial fill goes on to the rectangle path below, where corner radius and outline
        // apply; the polygon uses neither.
        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            RadialFill(list, ctx.matrix, r, uv, tex, c, fill);
            return;
        }
        var shown = r;
        var shownUv = uv;
        if (type == ImageType.Filled && fill < 1f)
        {
            if (fillMethod == FillMethod.Horizontal)
            {
                var w = r.width * fill;
                shown = fillOrigin == FillOrigin.Right ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                // The UVs are cut by the same share as the rectangle, so the picture is uncovered
                // rather than squeezed. At fill 0.25 from the right, a width of 200 shows its last
                // 50 units with the last quarter of the picture.
                var uw = uv.width * fill;
                shownUv = fillOrigin == FillOrigin.Right ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
            }
            else
            {
                var h = r.height * fill;
                shown = fillOrigin == FillOrigin.Top ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                var uh = uv.height * fill;
                shownUv = fillOrigin == FillOrigin.Top ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
            }
        }
        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            // The fill inside the outline, then the outline as a band round it: a see-through fill shows what is behind
            // it, not the outline's colour.
            var ow = outlineWidth;
            var inside = Rect.MinMax(shown.xMin + ow, shown.yMin + ow, shown.xMax - ow, shown.yMax - ow);
            // The radius shrinks by the outline's width so both curves share a centre: radius 14
            // with an outline of 4 leaves 10 inside.
            UIShapes.RoundedRect(list, ctx.matrix, inside, MathF.Max(0, cornerRadius - ow), c, px, tex, shownUv);
            // Of the alphas, only the groups' fades the band, so a see-through fill can keep a
            // solid outline.
            UIShapes.RoundedRing(list, ctx.matrix, shown, cornerRadius, ow, outlineColor with { a = outlineColor.a * ctx.alpha }, px);
            return;
        }
        UIShapes.RoundedRect(list, ctx.matrix, shown, cornerRadius, c, tex is null || cornerRadius > 0 ? px : 0f, tex, shownUv);
    }

    /// <summary>The outline of a radial fill: the centre, then the rectangle's edge from the start direction through the swept angle.</summary>
    internal static List<Vector2> RadialOutline(Rect r, float fill, int origin, bool clockwise)
    {
        // A new list for each call, so the caller may keep it, unlike the shared one RadialFill
        // uses.
        var pts = new List<Vector2>();
        RadialOutline(pts, r, fill, origin, clockwise);
        return pts;
    }

    /// <summary>
    /// Created at first use on each thread, since an initialiser on a thread-static field would run
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Vector2>? radialPoints;
    [ThreadStatic] private static List<float>? radialAngles;

    private static void RadialOutline(List<Vector2> pts, Rect r, float fill, int origin, bool clockwise)
    {
        pts.Clear();
        fill = float.IsNaN(fill) ? 0f : Mathf.Clamp01(fill);
        if (fill <= 0f || r.width <= 0 || r.height <= 0) return;
        // Degrees run counterclockwise from +X; any origin other than 1, 2 or 3 starts at the
        // bottom.
        var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        var sweep = 360f * fill * (clockwise ? -1f : 1f);
        var centre = r.center;
        var angles = radialAngles ??= new List<float>();
        angles.Clear();
        // Entries are distances from the start along the sweep, positive in both directions, so
        // one ascending sort gives the drawing order.
        angles.Add(0f);
        // Corners fall on fixed angles; include those the sweep passes so edges stay straight.
        var half = r.size * 0.5f;
        for (var k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 0 or 3 ? 1 : -1, k < 2 ? 1 : -1);
            // The angle depends on the shape: the upper right corner lies at 45 degrees in a
            // square but at about 26.6 in a 200 by 100 rectangle.
            var a = MathF.Atan2(corner.Y * half.Y, corner.X * half.X) * Mathf.Rad2Deg;
            var rel = clockwise ? Mathf.Repeat(start - a, 360f) : Mathf.Repeat(a - start, 360f);
            // Strict bounds keep a corner at the very start or end from being added twice. A
            // clockwise quarter from the top of a square has its upper right corner at 45, inside
            // the sweep of 90, and gives centre, top middle, that corner, right middle.
            if (rel > 0f && rel < MathF.Abs(sweep)) angles.Add(rel);
        }
        angles.Add(MathF.Abs(sweep));
        angles.Sort();
        pts.Add(centre);
        foreach (var rel in angles)
        {
            var a = (start + (clockwise ? -rel : rel)) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to the vertical side, then to the horizontal one; the nearer
            // is where it leaves the rectangle. With halves 100 and 50 at 45 degrees these are
            // about 141 and 71, so it meets the top edge. A component near zero never reaches its
            // side, and the huge value lets the other win.
            var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
            var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
            pts.Add(centre + dir * MathF.Min(tx, ty));
        }
    }

    private void RadialFill(UIDrawList list, in Matrix4x4 m, Rect r, Rect uv, Texture2D? tex, Color c, float fill)
    {
        var pts = radialPoints ??= new List<Vector2>();
        RadialOutline(pts, r, fill, fillOrigin, fillClockwise);
        // An empty rectangle yields no points; otherwise there are at least the centre, the start
        // and the end.
        if (pts.Count < 3) return;
        // The span looks straight into the shared list, which must not grow or shrink until the
        // call returns.
        UIShapes.Polygon(list, m, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts), c, tex, r, uv);
    }
}
