/*
 * Turns presses and drags into a value between two bounds and draws the track, fill and knob for
 * it. OnPointerDown and OnDrag both go through FromPointer, which maps the pointer's place to a
 * value and calls Set with notify on; the setters meant for code call it with notify off. Set
 * clamps and stores, and Populate reads the result back through normalizedValue. The bounds are
 * plain fields, so changing them leaves the stored value alone until the next Set.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>A horizontal slider: range, value, change event (only from the player), press hook.</summary>
public class Slider : Selectable, IUIDrawable, IUIRaycastTarget, IDragHandler, IInitializePotentialDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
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

    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, valueField);
        set => Set(Mathf.Lerp(minValue, maxValue, value), false);
    }

    public bool IsRaycastTarget => isActiveAndEnabled;

    private float Clamp(float v)
    {
        // Math.Clamp passes NaN through, and a stored NaN would count as changed on the next Set,
        // so it becomes minValue first.
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws when its lower bound is above the upper one; ordering them lets a
        // range of 10 to 0 work.
        var lo = MathF.Min(minValue, maxValue); var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping and rounding, so a drag within one whole step fires nothing.
        var changed = v != valueField;
        valueField = v;
        if (fillImage.IsAlive()) fillImage!.fillAmount = normalizedValue;
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // The base fires the press hook first, so its listeners still see the old value, and one
        // that switches the slider off stops the jump.
        base.OnPointerDown(e);
        if (IsInteractable()) FromPointer(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e);
    }

    private void FromPointer(PointerEventData e)
    {
        var r = rectTransform.rect;
        var local = rectTransform.ScreenToLocal(e.position);
        // The knob's centre stays half a height from each end. At 200 by 20, a pointer 100 from
        // the left edge gives (100 - 10) / 180 = 0.5. The floor on the span prevents a division by
        // zero when the width equals the height.
        var inset = r.height * 0.5f;
        var span = MathF.Max(1e-3f, r.width - inset * 2f);
        var t = Mathf.Clamp01((local.X - r.xMin - inset) / span);
        Set(Mathf.Lerp(minValue, maxValue, t), true);
    }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        if (!drawSelf) return;
        var r = ctx.rect;
        var a = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : DisabledAlpha);
        var px = ctx.OnePixel;
        var trackH = MathF.Max(4f, r.height * 0.28f);
        var knobR = r.height * 0.5f;
        var track = new Rect(r.xMin + knobR * 0.4f, r.center.Y - trackH * 0.5f, r.width - knobR * 0.8f, trackH);
        UIShapes.RoundedRect(list, ctx.matrix, track, trackH * 0.5f, trackColor with { a = trackColor.a * a }, px);
        var kx = r.xMin + knobR + (r.width - knobR * 2f) * normalizedValue;
        // The fill is kept at least as long as it is thick, for its round ends. At height 10 and
        // value 0 it ends at 2 + 4 = 6, not at the knob's centre, 5.
        var fill = Rect.MinMax(track.xMin, track.yMin, MathF.Max(track.xMin + trackH, kx), track.yMax);
        UIShapes.RoundedRect(list, ctx.matrix, fill, trackH * 0.5f, fillColor with { a = fillColor.a * a }, px);
        var pressed = currentSelectionState == SelectionState.Pressed;
        var kr = knobR * (pressed ? 0.92f : 0.82f);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y - 2f), kr + 3f, UITheme.KnobShadow with { a = 0.3f * a }, 8f);
        UIShapes.Circle(list, ctx.matrix, new Vector2(kx, r.center.Y), kr, handleColor with { a = handleColor.a * a }, px);
    }
}
