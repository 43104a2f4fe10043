/*
 * Receives pointer moves during a drag, as ColorPicker does to follow them.
 */
namespace GarageRoam.Platform.UI;

public interface IDragHandler { void OnDrag(PointerEventData eventData); }
