using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Tweening;

namespace GarageRoam.Platform.UI;

/// <summary>Something drawn from a colour: images and text.</summary>
public abstract class Graphic : Behaviour, IUIDrawable, IUIRaycastTarget
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>The look of the widget that drives this graphic (pressed, disabled), multiplied in when drawn.</summary>
    [NonSerialized] internal Color stateTint = Color.white;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public virtual bool IsRaycastTarget => raycastTarget && isActiveAndEnabled;
    public virtual bool HitLocal(Vector2 local) => true;

    protected override void Awake()
    {
        _ = rectTransform;
        UISystem.EnsureRegistered();
    }

    /// <summary>The colour to draw with: own colour, the widget's look, and the groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = color * stateTint;
        c.a *= ctx.alpha;
        return c;
    }

    public abstract void Populate(UIDrawList list, in UIDrawContext context);

    /// <summary>Alpha of the colour, as fades set it.</summary>
    public float alpha { get => color.a; set => color = color with { a = value }; }

    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale) =>
        this.TweenAlpha(target, duration).SetUpdate(ignoreTimeScale);
}
