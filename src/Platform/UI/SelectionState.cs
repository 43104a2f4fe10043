/*
 * Names the looks that Selectable picks a tint for.
 */
namespace GarageRoam.Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
