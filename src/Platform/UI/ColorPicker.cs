/*
 * Holds a colour as hue, saturation, value and alpha, and lets the pointer edit the first three
 * over two areas that Parts cuts out of the widget's rectangle. A press chooses the area and
 * applies the point, drags keep working on that area, and release clears the choice. Populate
 * draws from the same split, so what is seen and what is hit stay aligned. Code sets the colour
 * through SetColor or SetHSV, which notify only when asked to.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// An HSV colour picker: a saturation/value square and a hue strip at its right. Alpha is kept as set.
/// The change event carries the RGBA colour and fires only for the player's input.
/// </summary>
public class ColorPicker : Selectable, IUIDrawable, IUIRaycastTarget, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// HSV is the stored form because RGB cannot hold the hue of a grey: dragging saturation to 0
    /// and back returns to the same hue. The start values give opaque red.
    /// </summary>
    private float h, s = 1f, v = 1f, a = 1f;
    /// <summary>Width of the hue strip as a fraction of the picker's width.</summary>
    public float hueStripWidth = 0.12f;
    public float gap = 0.04f;
    public float cornerRadius = 14f;
    /// <summary>
    /// 0 while no press is held; OnDrag ignores moves then.
    /// </summary>
    [NonSerialized] private int dragPart; // 1 square, 2 strip

    [NonSerialized] public UIEvent<Color> onValueChanged = new();

    public float hue => h;
    public float saturation => s;
    /// <summary>Brightness (the V of HSV).</summary>
    public float brightness => v;

    public bool IsRaycastTarget => isActiveAndEnabled;

    /// <summary>The colour as RGBA. Setting it from code does not fire <see cref="onValueChanged"/>; a grey keeps the hue last shown.</summary>
    public Color color
    {
        get { var c = Color.HSVToRGB(h, s, v); c.a = a; return c; }
        set => SetColor(value, false);
    }

    public Color CurrentColor { get => color; set => color = value; }

    public void SetColorWithoutNotify(Color c) => SetColor(c, false);

    public void SetHSV(float hue, float sat, float val, bool notify = false)
    {
        // Hue wraps where the others clamp: 1.25 becomes 0.25. Alpha stays as it was.
        h = Mathf.Repeat(hue, 1f); s = Mathf.Clamp01(sat); v = Mathf.Clamp01(val);
        if (notify) onValueChanged.Invoke(color);
    }

    private void SetColor(Color c, bool notify)
    {
        // Channels are clamped before conversion, so (2, 0.5, 0) is read as (1, 0.5, 0), hue 1/12.
        Color.RGBToHSV(new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f), out var nh, out var ns, out var nv);
        // Greys and black have no hue (and black no saturation): keep what was shown.
        if (ns > 0f && nv > 0f) h = nh;
        if (nv > 0f) s = ns;
        // From pure blue, a mid grey leaves h at 2/3 with s = 0 and v = 0.5; black changes v
        // alone, so raising v again brings the blue back.
        v = nv;
        a = float.IsNaN(c.a) ? 1f : Mathf.Clamp01(c.a);
        if (notify) onValueChanged.Invoke(color);
    }

    private (Rect Square, Rect Strip) Parts(Rect r)
    {
        // With the default fractions, a width of 500 gives a strip of 60, a gap of 20 and a square
        // of 420.
        var stripW = r.width * hueStripWidth;
        var g = r.width * gap;
        return (Rect.MinMax(r.xMin, r.yMin, r.xMax - stripW - g, r.yMax), Rect.MinMax(r.xMax - stripW, r.yMin, r.xMax, r.yMax));
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        var local = rectTransform.ScreenToLocal(e.position);
        var (sq, strip) = Parts(rectTransform.rect);
        // The gap is shared half and half: at width 500 the strip starts 440 from the left edge
        // and takes presses from 430 on. The choice holds until release, so a drag straying over
        // the other area still changes what it began with.
        dragPart = local.X >= strip.xMin - rectTransform.rect.width * gap * 0.5f ? 2 : 1;
        Apply(local, sq, strip);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        // A press refused while not interactable leaves dragPart at 0, so its drag does nothing
        // either.
        if (!IsInteractable() || dragPart == 0) return;
        var (sq, strip) = Parts(rectTransform.rect);
        Apply(rectTransform.ScreenToLocal(e.position), sq, strip);
    }

    private void Apply(Vector2 local, Rect sq, Rect strip)
    {
        // Compared after the change, so a pointer held beyond an edge, where the clamped values
        // stay put, raises no events.
        var before = (h, s, v);
        // The factor keeps hue under 1 at the top of the strip: 1 is the same red as 0 and SetHSV
        // would wrap it, sending the bar to the bottom. The floor on the divisor avoids dividing
        // by a zero height.
        if (dragPart == 2) h = Mathf.Clamp01((local.Y - strip.yMin) / MathF.Max(1e-3f, strip.height)) * 0.9999f;
        else
        {
            s = Mathf.Clamp01((local.X - sq.xMin) / MathF.Max(1e-3f, sq.width));
            v = Mathf.Clamp01((local.Y - sq.yMin) / MathF.Max(1e-3f, sq.height));
        }
        if (before != (h, s, v)) onValueChanged.Invoke(color);
    }

    public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); dragPart = 0; }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var (sq, strip) = Parts(ctx.rect);
        var m = ctx.matrix;
        // The picked colour's own alpha plays no part in drawing, so a transparent choice still
        // shows its hue clearly.
        var al = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : DisabledAlpha);
        var px = ctx.OnePixel;
        // Saturation across, value up: a grid of small gradient cells keeps the colours exact enough.
        const int n = 12;
        list.PushClip(ClipOf(m, sq));
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                float s0 = (float)i / n, s1 = (float)(i + 1) / n, v0 = (float)j / n, v1 = (float)(j + 1) / n;
                Color At(float ss, float vv) { var c = Color.HSVToRGB(h, ss, vv); c.a = al; return c; }
                var cell = Rect.MinMax(Mathf.Lerp(sq.xMin, sq.xMax, s0), Mathf.Lerp(sq.yMin, sq.yMax, v0), Mathf.Lerp(sq.xMin, sq.xMax, s1), Mathf.Lerp(sq.yMin, sq.yMax, v1));
                // Corner colours go lower left, upper left, upper right, lower right, matching
                // value rising with Y.
                UIShapes.GradientRect(list, m, cell, At(s0, v0), At(s0, v1), At(s1, v1), At(s1, v0));
            }
        list.PopClip();
        // Between neighbouring sixths of the hue circle only one RGB channel changes, and
        // linearly, so six plain gradients suffice. The first runs from red to yellow, the last
        // from magenta back to red.
        for (var k = 0; k < 6; k++)
        {
            var c0 = Color.HSVToRGB(k / 6f, 1, 1) with { a = al };
            var c1 = Color.HSVToRGB((k + 1) / 6f, 1, 1) with { a = al };
            var cell = Rect.MinMax(strip.xMin, Mathf.Lerp(strip.yMin, strip.yMax, k / 6f), strip.xMax, Mathf.Lerp(strip.yMin, strip.yMax, (k + 1) / 6f));
            UIShapes.GradientRect(list, m, cell, c0, c1, c1, c0);
        }
        // Thumbs.
        var thumb = new Vector2(Mathf.Lerp(sq.xMin, sq.xMax, s), Mathf.Lerp(sq.yMin, sq.yMax, v));
        // Discs are stacked back to front: shadow, white, then the colour 4 units smaller, which
        // leaves a white ring. A square 400 high gives a radius of 18.
        var tr = MathF.Max(10f, sq.height * 0.045f);
        UIShapes.Circle(list, m, thumb, tr + 3f, new Color(0, 0, 0, 0.45f * al), 3f);
        UIShapes.Circle(list, m, thumb, tr, Color.white with { a = al }, px);
        UIShapes.Circle(list, m, thumb, tr - 4f, color with { a = al }, px);
        var hy = Mathf.Lerp(strip.yMin, strip.yMax, h);
        var bar = Rect.MinMax(strip.xMin - 5f, hy - 6f, strip.xMax + 5f, hy + 6f);
        UIShapes.RoundedRect(list, m, Rect.MinMax(bar.xMin - 2, bar.yMin - 2, bar.xMax + 2, bar.yMax + 2), 8f, new Color(0, 0, 0, 0.45f * al), 3f);
        UIShapes.RoundedRect(list, m, bar, 6f, Color.white with { a = al }, px);
    }

    private static Rect ClipOf(Matrix4x4 m, Rect r)
    {
        // All four corners are transformed and bounded because under a rotation two opposite ones
        // would not span the square.
        ReadOnlySpan<Vector3> c = stackalloc[]
        {
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m), Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
        };
        return RectTransform.BoundsOf(c);
    }
}
