/*
 * Lets a class respond when the pointer leaves, to undo hover effects.
 */
namespace GarageRoam.Platform.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
