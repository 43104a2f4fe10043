/*
 * Selects whether CarCamera swings behind its target or sits inside it.
 */
namespace GarageRoam.Platform.Vehicle;

public enum CarCameraMode { ThirdPerson, FirstPerson }
