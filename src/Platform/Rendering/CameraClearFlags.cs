/*
 * Lists the clearing modes a Camera picks from, Skybox being the zero value.
 */
namespace GarageRoam.Platform.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
