/*
 * Flips a boolean on a click and draws it as a knob that slides along a track. OnPointerClick and
 * the setters change only the state; OnLookChanged, called from the base's RefreshLook, then moves
 * the knob's position towards it, and Populate draws from that position.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>An on/off switch: click to flip; change event only from the player.</summary>
public class Switch : Selectable, IPointerClickHandler, IUIDrawable, IUIRaycastTarget
{
    private bool isOnField;
    public Color onColor = UITheme.Accent;
    public Color offColor = UITheme.Off;
    public bool drawSelf = true;
    /// <summary>
    /// Travel from 0 (off) to 1 (on); negative means not placed yet, so the first look puts the
    /// knob at its state without a slide.
    /// </summary>
    [NonSerialized] private float knob = -1f;

    [NonSerialized] public UIEvent<bool> onValueChanged = new();

    /// <summary>The state. Setting it from code does not fire <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => isOnField;
        set => isOnField = value;
    }

    public void SetIsOnWithoutNotify(bool on) => isOnField = on;

    public bool IsRaycastTarget => isActiveAndEnabled;

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOnField = !isOnField;
        // The state is stored before the event, so a listener that reads isOn gets the new value.
        onValueChanged.Invoke(isOnField);
    }

    protected override void OnLookChanged(Color tint)
    {
        var target = isOnField ? 1f : 0f;
        if (knob < 0f) knob = target;
        // At 8 per second a full slide takes 0.125 s, in unscaled time.
        knob = Mathf.MoveTowards(knob, target, Time.unscaledDeltaTime * 8f);
    }

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        if (!drawSelf) return;
        var r = ctx.rect;
        var a = ctx.alpha * (IsInteractable() && ctx.groupInteractable ? 1f : DisabledAlpha);
        // Drawing can come before the first look, so an unplaced knob is drawn straight at its
        // state.
        var k = knob < 0f ? (isOnField ? 1f : 0f) : knob;
        // Smoothstep: slow at both ends, with 0, 0.5 and 1 unchanged; 0.25 becomes 0.156. Colour
        // and position share it, so they arrive together.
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
