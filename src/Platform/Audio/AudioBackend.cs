using Raylib_cs;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Audio;

/// <summary>
/// The sound device. Silent until the windowed host calls <see cref="TryOpenDevice"/>; headless runs and tests never
/// open it. When it cannot open, everything goes on silently.
/// </summary>
public static unsafe class AudioBackend
{
    private const int BufferFrames = 4096;
    private static AudioStream stream;
    private static float[] buffer = new float[BufferFrames * 2];

    public static bool IsOpen { get; private set; }

    /// <summary>Opens the default output device and the game's mixing stream; false (and one log line) when there is none.</summary>
    public static bool TryOpenDevice()
    {
        if (IsOpen) return true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device: the game runs without sound.");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning("The audio stream could not be opened: the game runs without sound.");
                Raylib.CloseAudioDevice();
                return false;
            }
            Raylib.PlayAudioStream(stream);
            IsOpen = true;
            AudioMixer.EnsureRegistered();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio is not available ({e.Message}): the game runs without sound.");
            return false;
        }
    }

    public static void CloseDevice()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Refills the stream's buffers that have played.</summary>
    internal static void Feed()
    {
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            AudioMixer.Render(buffer, BufferFrames);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }
}
