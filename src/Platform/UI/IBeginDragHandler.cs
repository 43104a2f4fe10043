/*
 * Lets a component receive the pointer event that starts a drag.
 */
namespace GarageRoam.Platform.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
