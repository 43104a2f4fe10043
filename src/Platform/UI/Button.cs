using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.UI;

/// <summary>A push button: click listeners added in code, an optional keyboard shortcut.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [NonSerialized] public UIEvent onClick = new();

    /// <summary>A key that presses the button while it is shown, interactable and not behind a modal panel.</summary>
    public KeyCode shortcut = KeyCode.None;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>Presses the button as the player would (a shortcut); does nothing while it is not interactable.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        onClick.Invoke();
    }

    internal bool CanUseShortcut() => isActiveAndEnabled && IsInteractable() && UISystem.Reachable(rectTransform);
}
