/*
 * Kinds of lamp a Light can be; its field starts Directional.
 */
namespace GarageRoam.Platform.Rendering;

public enum LightType { Directional, Point, Spot }
