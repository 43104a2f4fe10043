/*
 * Chooses whose axes Transform's Translate and Rotate take their argument in.
 */
namespace GarageRoam.Platform.Core;

public enum Space { World, Self }
