using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>Clips what is drawn below it to its own rectangle (and the pointer too).</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
