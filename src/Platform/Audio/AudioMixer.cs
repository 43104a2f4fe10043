using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Audio;

/// <summary>
/// Our own mixer: advances every playing source each frame and, when a device is open, renders their sum into
/// the device's stream. Without a device the same clock runs silently, so clip ends, loops and isPlaying behave
/// the same in headless runs and tests.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 44100;

    private static readonly List<AudioSource> active = new();
    private static readonly List<AudioSource> mixing = new(); // snapshot of active, reused (both callers are on the main thread)
    private static bool registered;

    static AudioMixer() => EnsureRegistered();

    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Engine.OnReset(() => { active.Clear(); mixing.Clear(); AudioListener.ResetStatics(); });
    }

    internal static void Track(AudioSource s) { if (!active.Contains(s)) active.Add(s); }

    /// <summary>Sources playing now.</summary>
    public static int PlayingCount => active.Count(s => s.isPlaying);

    /// <summary>The frame's audio step, after tweens: drops finished sources, then feeds the device (or advances silently).</summary>
    internal static void Step()
    {
        active.RemoveAll(s => s.destroyed || !s.playing && s.oneShots.Count == 0);
        if (AudioBackend.IsOpen) AudioBackend.Feed();
        else Advance((int)MathF.Round(Time.unscaledDeltaTime * SampleRate));
    }

    /// <summary>Moves every source on by <paramref name="frames"/> output frames without producing sound.</summary>
    internal static void Advance(int frames)
    {
        if (frames <= 0) return;
        foreach (var s in Snapshot()) Mix(s, frames, null);
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames (interleaved) into <paramref name="output"/>.</summary>
    internal static void Render(Span<float> output, int frames)
    {
        output[..(frames * 2)].Clear();
        foreach (var s in Snapshot()) Mix(s, frames, output);
        for (var i = 0; i < frames * 2; i++) output[i] = SoftClip(output[i]);
    }

    private static List<AudioSource> Snapshot()
    {
        mixing.Clear();
        mixing.AddRange(active);
        return mixing;
    }

    private static float SoftClip(float x) => x > 1f || x < -1f ? MathF.Tanh(x) : x;

    private static void Mix(AudioSource s, int frames, Span<float> output)
    {
        if (s.destroyed || s.paused || !s.isActiveAndEnabled) return;
        if (AudioListener.pause && !s.ignoreListenerPause) return;
        var gain = s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f) * AudioListener.volume;
        var pitch = float.IsFinite(s.pitch) ? Math.Clamp(s.pitch, 0f, 8f) : 1f;
        if (s.playing && s.playingClip is AudioClip c)
        {
            var step = pitch * c.frequency / (double)SampleRate;
            var ended = Play(c, ref s.position, step, s.loop, gain, frames, output);
            if (ended) { s.playing = false; s.position = 0; }
        }
        for (var i = s.oneShots.Count - 1; i >= 0; i--)
        {
            var (clip, pos, vol) = s.oneShots[i];
            var step = pitch * clip.frequency / (double)SampleRate;
            if (Play(clip, ref pos, step, false, gain * vol, frames, output)) s.oneShots.RemoveAt(i);
            else s.oneShots[i] = (clip, pos, vol);
        }
    }

    /// <summary>Adds a clip's samples from <paramref name="pos"/>; true when a non-looping clip ran out.</summary>
    private static bool Play(AudioClip c, ref double pos, double step, bool loop, float gain, int frames, Span<float> output)
    {
        var n = c.samples;
        if (n == 0) return true;
        if (output.IsEmpty)
        {
            pos += step * frames;
            if (loop) { pos %= n; return false; }
            return pos >= n;
        }
        for (var i = 0; i < frames; i++)
        {
            if (!loop && pos >= n) return true;
            var v = c.Sample(pos, loop) * gain;
            output[i * 2] += v;
            output[i * 2 + 1] += v;
            pos += step;
            if (loop && pos >= n) pos -= n;
        }
        return !loop && pos >= n;
    }
}
