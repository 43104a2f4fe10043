/*
 * Says whether a renderer casts shadows; Off is the enum's zero value, though Renderer starts with
 * On.
 */
namespace GarageRoam.Platform.Rendering;

public enum ShadowCastingMode { Off, On }
