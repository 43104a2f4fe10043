using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// Marks a panel as modal: while it is shown, nothing drawn before it (behind it) gets pointer input or
/// keyboard shortcuts, wherever the pointer is.
/// </summary>
public sealed class Modal : Behaviour { }
