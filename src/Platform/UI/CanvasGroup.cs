using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>Fades a subtree and switches its input off.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    /// <summary>False makes the widgets below non-interactable (and greyed).</summary>
    public bool interactable = true;
    /// <summary>False lets the pointer pass through the subtree as if it were not there.</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
