/*
 * Shadow settings a Light can hold; its field starts at None.
 */
namespace GarageRoam.Platform.Rendering;

public enum LightShadows { None, Hard, Soft }
