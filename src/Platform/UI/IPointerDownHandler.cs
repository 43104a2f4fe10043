/*
 * Lets a class respond to the press itself, before any release.
 */
namespace GarageRoam.Platform.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
