/*
 * Picks the driven axles, whose mean wheel radius sets gear ratios.
 */
namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// Unlisted values act as All.
/// </summary>
public enum DriveWheels { Front, Rear, All }
