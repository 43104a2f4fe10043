using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>Haptic feedback: the desktop has no motor, so each pulse is a log line.</summary>
public static class Haptics
{
    public static void Pulse(HapticPulse pulse) => Log.Info($"Haptic pulse: {pulse}");

    public static void LightImpact() => Pulse(HapticPulse.LightImpact);
    public static void MediumImpact() => Pulse(HapticPulse.MediumImpact);
    public static void HeavyImpact() => Pulse(HapticPulse.HeavyImpact);
    public static void Warning() => Pulse(HapticPulse.Warning);
}
