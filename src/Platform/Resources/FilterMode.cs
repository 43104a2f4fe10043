/*
 * Names the sampling filters for textures; Texture starts with Bilinear.
 */
namespace GarageRoam.Platform.Resources;

public enum FilterMode { Point, Bilinear, Trilinear }
