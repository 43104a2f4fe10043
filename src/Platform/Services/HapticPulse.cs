/*
 * Names the kinds of pulse; Haptics writes the member name into its log line.
 */
namespace GarageRoam.Platform.Services;

public enum HapticPulse { LightImpact, MediumImpact, HeavyImpact, Warning }
