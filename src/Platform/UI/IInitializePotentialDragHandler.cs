/*
 * Lets a handler adjust a possible drag, such as dropping its threshold.
 */
namespace GarageRoam.Platform.UI;

public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
