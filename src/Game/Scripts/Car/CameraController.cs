using System.Numerics;

namespace GarageRoam;

/// <summary>
/// Turns the garage camera pivot while the player drags across the view, and coasts to a stop with a smoothed
/// fall-off after the drag ends. Pitch stays in 0..60 degrees, yaw is free. Every scripted camera move of the
/// garage suspends it until the next drag.
/// </summary>
public class CameraController : MonoBehaviour
{
    /// <summary>Degrees per pixel of smoothed drag.</summary>
    public float sensitivity = 0.3f;
    /// <summary>Smoothing rate per second.</summary>
    public float lerpSpeed = 5f;
    public Vector2 smoothedDelta;
    public bool isDragging;
    public float currentXRotation;
    public float currentYRotation;
    [NonSerialized] public PointerEventData? pointer;
    public bool stopCameraMovement;

    public const float MinPitch = 0f, MaxPitch = 60f;

    /// <summary>A drag began or moved: follow its pointer, starting from the pivot's present angles.</summary>
    public void StartDrag(PointerEventData eventData)
    {
        stopCameraMovement = false;
        pointer = eventData;
        isDragging = true;
        var e = transform.eulerAngles;
        currentXRotation = NormalizeAngle(e.X);
        currentYRotation = NormalizeAngle(e.Y);
    }

    public void StopDrag() => isDragging = false;

    /// <summary>An angle above 180 as its negative equivalent.</summary>
    public float NormalizeAngle(float angle) => angle > 180f ? angle - 360f : angle;

    protected override void Update()
    {
        if (stopCameraMovement) return;
        var d = isDragging && pointer is not null ? DragMovement(pointer.delta) : Vector2.Zero;
        var t = Math.Clamp(Time.deltaTime * lerpSpeed, 0f, 1f);
        smoothedDelta += (d - smoothedDelta) * t;
        if (smoothedDelta.LengthSquared() < 0.001f) return;
        currentXRotation = Math.Clamp(currentXRotation - sensitivity * smoothedDelta.Y, MinPitch, MaxPitch);
        currentYRotation += sensitivity * smoothedDelta.X;
        transform.rotation = Euler.ToQuaternion(currentXRotation, currentYRotation, 0f);
    }

    /// <summary>
    /// The pointer's movement with y counted downwards: the UI's +Y is up, and dragging upwards raises the pitch
    /// (the camera climbs over the car) towards its top stop.
    /// </summary>
    public static Vector2 DragMovement(Vector2 uiDelta) => new(uiDelta.X, -uiDelta.Y);
}
