using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>What a UI element knows when it draws: its world matrix, its rectangle and the faded alpha of its groups.</summary>
public readonly struct UIDrawContext
{
    public readonly Matrix4x4 matrix;
    public readonly Rect rect;
    public readonly float alpha;
    /// <summary>Widgets under a non-interactable group draw their disabled look.</summary>
    public readonly bool groupInteractable;

    public UIDrawContext(Matrix4x4 matrix, Rect rect, float alpha, bool groupInteractable)
    {
        this.matrix = matrix; this.rect = rect; this.alpha = alpha; this.groupInteractable = groupInteractable;
    }

    /// <summary>Pixels per local unit: one pixel of soft edge is 1 / this.</summary>
    public float PixelScale => UIShapes.PixelScale(matrix);
    public float OnePixel => 1f / PixelScale;
}

/// <summary>A component that draws under a canvas.</summary>
public interface IUIDrawable
{
    void Populate(UIDrawList list, in UIDrawContext context);
}

/// <summary>A component the pointer can hit.</summary>
public interface IUIRaycastTarget
{
    bool IsRaycastTarget { get; }
    /// <summary>Whether a point in the element's own space hits it (the rectangle test has passed).</summary>
    bool HitLocal(Vector2 local) => true;
}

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

    protected internal override void Awake()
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
