namespace GarageRoam;

/// <summary>An on-screen pedal or arrow: held while the pointer is down on it.</summary>
public class HoldButton : Selectable
{
    public bool held => isPointerDown && isActiveAndEnabled && IsInteractable();

    /// <summary>1 while held, else 0.</summary>
    public float value => held ? 1f : 0f;
}
