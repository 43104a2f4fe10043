using System.Numerics;

namespace GarageRoam;

/// <summary>An on-screen steering wheel: turned by dragging around its centre, it springs back when let go.</summary>
public class SteeringWheel : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The graphic that turns with the wheel.</summary>
    public RectTransform? wheel;
    /// <summary>Degrees of turn for full lock.</summary>
    public float maximumAngle = 200f;
    /// <summary>Degrees per second it turns back when released.</summary>
    public float returnSpeed = 600f;

    [NonSerialized] private float angle;
    [NonSerialized] private float lastPointerAngle;

    /// <summary>Steering, -1 full left .. 1 full right.</summary>
    public float value => Math.Clamp(angle / maximumAngle, -1f, 1f);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        lastPointerAngle = PointerAngle(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var a = PointerAngle(e);
        var delta = Mathf.DeltaAngle(lastPointerAngle, a);
        lastPointerAngle = a;
        // Clockwise on screen steers right.
        angle = Math.Clamp(angle - delta, -maximumAngle, maximumAngle);
        Apply();
    }

    protected override void Update()
    {
        if (isPointerDown || angle == 0f) return;
        angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        Apply();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        angle = 0f;
        Apply();
    }

    private float PointerAngle(PointerEventData e)
    {
        var local = rectTransform.ScreenToLocal(e.position);
        return MathF.Atan2(local.Y, local.X) * Mathf.Rad2Deg;
    }

    private void Apply()
    {
        if (wheel is not null) wheel.localEulerAngles = new Vector3(0f, 0f, -angle);
    }
}
