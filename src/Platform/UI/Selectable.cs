using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>Base of the widgets the player works: interactable switch, state looks, a press hook.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] internal static readonly List<Selectable> all = new();

    /// <summary>A widget that takes no input is drawn at this alpha (a button with everything on it), so it looks switched off.</summary>
    public const float DisabledAlpha = 0.5f;

    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    private bool interactableField = true;

    /// <summary>Fired when the player presses on the widget (while it is interactable).</summary>
    [NonSerialized] public UIEvent onPointerDown = new();

    [NonSerialized] protected bool isPointerInside;
    [NonSerialized] protected bool isPointerDown;
    [NonSerialized] private float flash;
    [NonSerialized] private Color currentTint = Color.white;
    [NonSerialized] private bool tintStarted;

    public bool interactable
    {
        get => interactableField;
        set => interactableField = value;
    }

    /// <summary>
    /// Adds a RectTransform when the object's transform is not one, so reading this can change the
    /// object.
    /// </summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The graphic the look applies to; an Image on the same object unless set.</summary>
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    protected override void Awake()
    {
        UISystem.EnsureRegistered();
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() { if (!all.Contains(this)) all.Add(this); }

    /// <summary>
    /// Clears press and hover so that a re-enabled widget does not come back pressed. Resetting
    /// tintStarted makes the next RefreshLook jump to its colour instead of fading.
    /// </summary>
    protected override void OnDisable()
    {
        all.Remove(this);
        isPointerDown = false;
        isPointerInside = false;
        if (targetGraphic.IsAlive()) targetGraphic!.stateTint = Color.white;
        tintStarted = false;
    }

    /// <summary>Interactable, and no canvas group above switches input off.</summary>
    public bool IsInteractable()
    {
        if (!interactableField) return false;
        // Walks from this object up to the root. Missing or disabled groups are skipped, and a
        // group with ignoreParentGroups ends the walk after its own check.
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>
    /// Disabled wins over the rest. A held press shows only while the pointer is inside, but a
    /// flash needs no pointer.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside || flash > 0f ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Shows the pressed look for a moment (a shortcut key press).</summary>
    protected void FlashPressed() => flash = 0.12f;

    internal void RefreshLook(float dt)
    {
        flash = MathF.Max(0f, flash - dt);
        var target = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        // Each call closes dt / fadeDuration of the remaining gap: 0.02 over 0.1 closes 20%, so
        // the fade slows as it nears the target.
        if (!tintStarted || colors.fadeDuration <= 0f) { currentTint = target; tintStarted = true; }
        else currentTint = Color.Lerp(currentTint, target, Mathf.Clamp01(dt / colors.fadeDuration));
        if (targetGraphic.IsAlive()) targetGraphic!.stateTint = currentTint;
        OnLookChanged(currentTint);
    }

    /// <summary>For widgets that draw themselves: the tint of their current look.</summary>
    protected virtual void OnLookChanged(Color tint) { }

    public virtual void OnPointerDown(PointerEventData e)
    {
        // Recorded even when not interactable; only the event is held back.
        isPointerDown = true;
        if (IsInteractable()) onPointerDown.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
}
