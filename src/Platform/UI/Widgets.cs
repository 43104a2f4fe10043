/*
 * Implements three self-drawn controls (a slider, an on/off switch and an HSV colour picker) and
 * the palette their colour fields start from. Pointer handlers convert the screen position to
 * local space, map it to a value and raise the change event, while the value properties and the
 * WithoutNotify methods store silently. Slider and picker act on the press itself and then follow
 * drag calls; the switch flips on a click. Populate reads this state without changing it and
 * appends shapes back to front, so the order of its calls is the stacking order.
 */
using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>Shared colours of the self-drawn widgets.</summary>
public static class UITheme
{
    public static Color Accent = new(0.16f, 0.56f, 1f, 1f);
    public static Color Track = new(1f, 1f, 1f, 0.16f);
    public static Color Knob = new(0.98f, 0.98f, 1f, 1f);
    /// <summary>
    /// Both Populate methods that use this replace its alpha (0.3 for the slider, 0.25 for the
    /// switch, times the widget's opacity), so only the RGB part reaches the screen.
    /// </summary>
    public static Color KnobShadow = new(0f, 0f, 0f, 0.35f);
    public static Color Off = new(0.36f, 0.38f, 0.44f, 1f);
}

/// <summary>A horizontal slider: range, value, change event (only from the player), press hook.</summary>
public class Slider : Selectable, IUIDrawable, IUIRaycastTarget, IDragHandler, IInitializePotentialDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>
    /// Written only by Set, which applies the range; changing minValue, maxValue or wholeNumbers
    /// leaves the stored number as it is until the next Set.
    /// </summary>
    private float valueField;
    public Color trackColor = UITheme.Track;
    public Color fillColor = UITheme.Accent;
    public Color handleColor = UITheme.Knob;
    /// <summary>An image whose fill follows the value, when the look comes from images instead.</summary>
    public Image? fillImage;
    /// <summary>False draws nothing (the look is made of child images).</summary>
    public bool drawSelf = true;

    /// <summary>Fired with the new value when the player moves the slider.</summary>
    [NonSerialized] public UIEvent<float> onValueChanged = new();

    /// <summary>The value. Setting it from code does not fire <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => valueField;
        set => Set(value, false);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>
    /// Position within the range. With a range of 10 to 20, a value of 15 reads as 0.5, and writing
    /// 0.25 stores 12.5. Nearly equal ends read as 0, since the position would otherwise be a
    /// division by almost nothing.
    /// </summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, valueField);
        set => Set(Mathf.Lerp(minValue, maxValue, value), false);
    }

    public bool IsRaycastTarget => isActiveAndEnabled;

    private float Clamp(float v)
    {
        // NaN passes straight through Math.Clamp, and since NaN differs even from itself, each
        // later comparison in Set would report a change.
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws when its lower bound exceeds the upper, so a reversed range (minValue
        // above maxValue) is put in order first.
        var lo = MathF.Min(minValue, maxValue); var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping and rounding, so dragging past an end, or within one
        // whole-number step, raises no repeated events.
        var changed = v != valueField;
        valueField = v;
        // Runs even when the value is unchanged, so a Set after a range change still refreshes the
        // image. The field must be stored first because normalizedValue reads it.
        if (fillImage.IsAlive()) fillImage!.fillAmount = normalizedValue;
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FromPointer(e);
    }

    /// <summary>
    /// Without the threshold a drag counts from the first movement, so the knob does not lag behind
    /// the pointer after the press.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e);
    }

    /// <summary>
    /// Maps the pointer to the value using the knob's travel, which stops half a height short of
    /// either end, as in Populate. For a 200 by 20 rect starting at 0, the inset is 10 and the span
    /// 180, so x = 100 gives t = 0.5, and x = 10 or less gives 0.
    /// </summary>
    private void FromPointer(PointerEventData e)
    {
        var r = rectTransform.rect;
        var local = rectTransform.ScreenToLocal(e.position);
        var inset = r.height * 0.5f;
        // The floor keeps the division finite when the slider is no wider than it is tall.
        var span = MathF.Max(1e-3f, r.width - inset * 2f);
        var t = Mathf.Clamp01((local.X - r.xMin - inset) / span);
        Set(Mathf.Lerp(minValue, maxValue, t), true);
    }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        if (!drawSelf) return;
        var r = ctx.rect;
        // Half opacity marks a control that is disabled itself or through its group.
        var a = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : 0.5f);
        var px = ctx.OnePixel;
        var trackH = MathF.Max(4f, r.height * 0.28f);
        var knobR = r.height * 0.5f;
        var track = new Rect(r.xMin + knobR * 0.4f, r.center.Y - trackH * 0.5f, r.width - knobR * 0.8f, trackH);
        UIShapes.RoundedRect(list, ctx.matrix, track, trackH * 0.5f, trackColor with { a = trackColor.a * a }, px);
        var kx = r.xMin + knobR + (r.width - knobR * 2f) * normalizedValue;
        // The fill is at least as long as it is thick, which leaves room for both rounded ends
        // when the value is at its minimum.
        var fill = Rect.MinMax(track.xMin, track.yMin, MathF.Max(track.xMin + trackH, kx), track.yMax);
        UIShapes.RoundedRect(list, ctx.matrix, fill, trackH * 0.5f, fillColor with { a = fillColor.a * a }, px);
        var pressed = currentSelectionState == SelectionState.Pressed;
        var kr = knobR * (pressed ? 0.92f : 0.82f);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y - 2f), kr + 3f, UITheme.KnobShadow with { a = 0.3f * a }, 8f);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y), kr, handleColor with { a = handleColor.a * a }, px);
    }
}

/// <summary>An on/off switch: click to flip; change event only from the player.</summary>
public class Switch : Selectable, IPointerClickHandler, IUIDrawable, IUIRaycastTarget
{
    private bool isOnField;
    public Color onColor = UITheme.Accent;
    public Color offColor = UITheme.Off;
    public bool drawSelf = true;
    /// <summary>
    /// Animated knob position from 0 (off) to 1 (on); negative means not placed yet, so the first
    /// look update jumps to the state instead of sliding there.
    /// </summary>
    [NonSerialized] private float knob = -1f;

    [NonSerialized] public UIEvent<bool> onValueChanged = new();

    /// <summary>The state. Setting it from code does not fire <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => isOnField;
        // Only the state changes here; the knob catches up through later OnLookChanged calls.
        set => isOnField = value;
    }

    public void SetIsOnWithoutNotify(bool on) => isOnField = on;

    public bool IsRaycastTarget => isActiveAndEnabled;

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        // Flipped before the event is raised, so a handler reading isOn sees the new state.
        isOnField = !isOnField;
        onValueChanged.Invoke(isOnField);
    }

    protected override void OnLookChanged(Color tint)
    {
        var target = isOnField ? 1f : 0f;
        if (knob < 0f) knob = target;
        // At 8 units per second a full travel takes 0.125 s. Unscaled time keeps the knob moving
        // while the game's time scale is zero.
        knob = Mathf.MoveTowards(knob, target, Time.unscaledDeltaTime * 8f);
    }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        if (!drawSelf) return;
        var r = ctx.rect;
        var a = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : 0.5f);
        // Falls back to the state itself when drawing happens before the first OnLookChanged.
        var k = knob < 0f ? (isOnField ? 1f : 0f) : knob;
        // Smoothstep easing: slow at both ends, with 0.25 becoming about 0.16 and 0.5 staying 0.5.
        // Colour and knob position share the result, so they stay in step.
        var eased = k * k * (3f - 2f * k);
        var track = Color.Lerp(offColor, onColor, eased);
        var px = ctx.OnePixel;
        UIShapes.RoundedRect(list, ctx.matrix, r, r.height * 0.5f, track with { a = track.a * a }, px);
        var kr = r.height * 0.5f - MathF.Max(3f, r.height * 0.09f);
        var kx = Mathf.Lerp(r.xMin + r.height * 0.5f, r.xMax - r.height * 0.5f, eased);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y - 1.5f), kr + 1.5f, UITheme.KnobShadow with { a = 0.25f * a }, 6f);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y), kr, UITheme.Knob with { a = a }, px);
    }
}

/// <summary>
/// An HSV colour picker: a saturation/value square and a hue strip at its right. Alpha is kept as set.
/// The change event carries the RGBA colour and fires only for the player's input.
/// </summary>
public class ColorPicker : Selectable, IUIDrawable, IUIRaycastTarget, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// HSV is the stored form because RGB cannot hold the hue of a grey or the saturation of black;
    /// the RGBA colour is computed on demand.
    /// </summary>
    private float h, s = 1f, v = 1f, a = 1f;
    /// <summary>Width of the hue strip as a fraction of the picker's width.</summary>
    public float hueStripWidth = 0.12f;
    public float gap = 0.04f;
    public float cornerRadius = 14f;
    /// <summary>
    /// Chosen on press and kept until release, so a drag begun in the square keeps editing the
    /// square when the pointer crosses the strip. Zero makes OnDrag do nothing.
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

    /// <summary>
    /// Hue wraps while the other two clamp: 1.25 becomes 0.25, and exactly 1 becomes 0. With notify
    /// set, the event fires even if nothing changed, unlike in Apply.
    /// </summary>
    public void SetHSV(float hue, float sat, float val, bool notify = false)
    {
        h = Mathf.Repeat(hue, 1f); s = Mathf.Clamp01(sat); v = Mathf.Clamp01(val);
        if (notify) onValueChanged.Invoke(color);
    }

    private void SetColor(Color c, bool notify)
    {
        Color.RGBToHSV(new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f), out var nh, out var ns, out var nv);
        // Greys and black have no hue (and black no saturation): keep what was shown.
        if (ns > 0f && nv > 0f) h = nh;
        if (nv > 0f) s = ns;
        v = nv;
        // Alpha is not part of the HSV conversion and is kept separately; NaN becomes opaque.
        a = float.IsNaN(c.a) ? 1f : Mathf.Clamp01(c.a);
        if (notify) onValueChanged.Invoke(color);
    }

    /// <summary>
    /// Splits the rect by fractions of its width. At 200 wide with the default fractions the strip
    /// takes 24 and the gap 8, leaving a square area 168 wide. Input and drawing both use this, so
    /// hits match what is shown.
    /// </summary>
    private (Rect Square, Rect Strip) Parts(Rect r)
    {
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
        // The border lies in the middle of the gap, so a press there goes to the nearer part. This
        // must be set before Apply, which branches on it.
        dragPart = local.X >= strip.xMin - rectTransform.rect.width * gap * 0.5f ? 2 : 1;
        Apply(local, sq, strip);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable() || dragPart == 0) return;
        var (sq, strip) = Parts(rectTransform.rect);
        Apply(rectTransform.ScreenToLocal(e.position), sq, strip);
    }

    private void Apply(Vector2 local, Rect sq, Rect strip)
    {
        var before = (h, s, v);
        // The factor keeps hue just under 1. A hue of 1 is the same red as 0, and SetHSV would
        // wrap it to 0, throwing the marker to the other end of the strip.
        if (dragPart == 2) h = Mathf.Clamp01((local.Y - strip.yMin) / MathF.Max(1e-3f, strip.height)) * 0.9999f;
        else
        {
            s = Mathf.Clamp01((local.X - sq.xMin) / MathF.Max(1e-3f, sq.width));
            v = Mathf.Clamp01((local.Y - sq.yMin) / MathF.Max(1e-3f, sq.height));
        }
        // The clamped values are compared, so moving the pointer outside the part without altering
        // the colour stays silent.
        if (before != (h, s, v)) onValueChanged.Invoke(color);
    }

    public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); dragPart = 0; }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var (sq, strip) = Parts(ctx.rect);
        var m = ctx.matrix;
        var al = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : 0.5f);
        var px = ctx.OnePixel;
        // Saturation across, value up: a grid of small gradient cells keeps the colours exact enough.
        const int n = 12;
        // The clip covers only the grid and has to be popped before the strip and the thumbs,
        // which may reach past the square's edges.
        list.PushClip(ClipOf(m, sq));
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                float s0 = (float)i / n, s1 = (float)(i + 1) / n, v0 = (float)j / n, v1 = (float)(j + 1) / n;
                // Uses the widget's opacity rather than the colour's own alpha, so the square
                // stays visible while a transparent colour is being edited.
                Color At(float ss, float vv) { var c = Color.HSVToRGB(h, ss, vv); c.a = al; return c; }
                var cell = Rect.MinMax(Mathf.Lerp(sq.xMin, sq.xMax, s0), Mathf.Lerp(sq.yMin, sq.yMax, v0), Mathf.Lerp(sq.xMin, sq.xMax, s1), Mathf.Lerp(sq.yMin, sq.yMax, v1));
                // Corners go round the cell: low saturation at low then high value, then high
                // saturation at high then low value. Swapping two would twist the gradient.
                UIShapes.GradientRect(list, m, cell, At(s0, v0), At(s0, v1), At(s1, v1), At(s1, v0));
            }
        list.PopClip();
        // Between neighbouring sixths of the hue circle only one RGB channel changes, and it does
        // so linearly, so six plain gradients suffice. For k = 1 the cell runs from yellow (1/6)
        // to green (2/6).
        for (var k = 0; k < 6; k++)
        {
            var c0 = Color.HSVToRGB(k / 6f, 1, 1) with { a = al };
            var c1 = Color.HSVToRGB((k + 1) / 6f, 1, 1) with { a = al };
            var cell = Rect.MinMax(strip.xMin, Mathf.Lerp(strip.yMin, strip.yMax, k / 6f), strip.xMax, Mathf.Lerp(strip.yMin, strip.yMax, (k + 1) / 6f));
            UIShapes.GradientRect(list, m, cell, c0, c1, c1, c0);
        }
        // Thumbs.
        var thumb = new Vector2(Mathf.Lerp(sq.xMin, sq.xMax, s), Mathf.Lerp(sq.yMin, sq.yMax, v));
        // The minimum of 10 leaves the inner disc, drawn 4 smaller, a radius of at least 6 inside
        // its white ring.
        var tr = MathF.Max(10f, sq.height * 0.045f);
        UIShapes.Circle(list, m, thumb, tr + 3f, new Color(0, 0, 0, 0.45f * al), 3f);
        UIShapes.Circle(list, m, thumb, tr, Color.white with { a = al }, px);
        UIShapes.Circle(list, m, thumb, tr - 4f, color with { a = al }, px);
        var hy = Mathf.Lerp(strip.yMin, strip.yMax, h);
        var bar = Rect.MinMax(strip.xMin - 5f, hy - 6f, strip.xMax + 5f, hy + 6f);
        UIShapes.RoundedRect(list, m, Rect.MinMax(bar.xMin - 2, bar.yMin - 2, bar.xMax + 2, bar.yMax + 2), 8f, new Color(0, 0, 0, 0.45f * al), 3f);
        UIShapes.RoundedRect(list, m, bar, 6f, Color.white with { a = al }, px);
    }

    /// <summary>
    /// Encloses the four transformed corners in one rect, so under rotation the clip is larger than
    /// the drawn square.
    /// </summary>
    private static Rect ClipOf(Matrix4x4 m, Rect r)
    {
        ReadOnlySpan<Vector3> c = stackalloc[]
        {
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m), Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
        };
        return RectTransform.BoundsOf(c);
    }
}
