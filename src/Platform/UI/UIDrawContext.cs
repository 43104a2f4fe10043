using System.Numerics;

namespace GarageRoam.Platform.UI;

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
