using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Audio;

/// <summary>The ears of the scene: master volume and a global pause.</summary>
public sealed class AudioListener : Behaviour
{
    private static float volumeField = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => volumeField;
        set => volumeField = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source except those that ignore the listener's pause.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatics() { volumeField = 1f; pause = false; }
}
