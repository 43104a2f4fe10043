/*
 * Holds default widget colours as mutable static fields; a widget that copies one when constructed
 * keeps it after a later change.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>Shared colours of the self-drawn widgets.</summary>
public static class UITheme
{
    public static Color Accent = new(0.16f, 0.56f, 1f, 1f);
    public static Color Track = new(1f, 1f, 1f, 0.16f);
    public static Color Knob = new(0.98f, 0.98f, 1f, 1f);
    public static Color KnobShadow = new(0f, 0f, 0f, 0.35f);
    public static Color Off = new(0.36f, 0.38f, 0.44f, 1f);
}
