namespace GarageRoam;

/// <summary>The drag surface over the garage view: turns the camera and enters the view-car mode.</summary>
public class CameraRotateButton : MonoBehaviour, IDragHandler, IEndDragHandler
{
    public CameraController? cameraController;
    public GarageManager? garageManager;

    public void OnDrag(PointerEventData eventData)
    {
        cameraController?.StartDrag(eventData);
        garageManager?.HideCarMenuParent();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (cameraController.IsAlive()) cameraController!.isDragging = false;
    }
}
