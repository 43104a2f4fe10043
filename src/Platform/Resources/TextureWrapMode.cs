/*
 * Names how textures are read past their edges; Texture starts with Repeat.
 */
namespace GarageRoam.Platform.Resources;

public enum TextureWrapMode { Repeat, Clamp }
