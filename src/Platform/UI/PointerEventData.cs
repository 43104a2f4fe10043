using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>The pointer as UI handlers see it: window pixels with the origin at the lower left, +Y up.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;
    /// <summary>How far it moved since the last frame; zero on a frame it stood still.</summary>
    public Vector2 delta;
    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition;
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int button;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    /// <summary>What the pointer went down on (before looking for handlers).</summary>
    public GameObject? rawPointerPress;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Handlers that want drags at once (sliders) clear this when a drag may start.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;

    /// <summary>The pointer in canvas units (the root canvas's own space), as anchored positions are written.</summary>
    public Vector2 CanvasPosition(Canvas canvas) => canvas.rectTransform.ScreenToLocal(position);
}
