/*
 * Selects which frame time Animator.Update multiplies by its speed.
 */
namespace GarageRoam.Platform.UI;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
