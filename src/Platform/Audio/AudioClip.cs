/*
 * Holds a sound that AudioMixer reads through Sample at fractional positions, counted in the
 * clip's own samples.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Audio;

/// <summary>A sound: mono float samples at a sample rate.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] data;

    public AudioClip(string name, float[] samples, int frequency = AudioMixer.SampleRate)
    {
        this.name = name;
        // The array is kept, not copied, so later writes to it change the sound. Null becomes an
        // empty clip.
        data = samples ?? Array.Empty<float>();
        this.frequency = frequency <= 0 ? AudioMixer.SampleRate : frequency;
    }

    public int frequency { get; }
    public int channels => 1;
    public int samples => data.Length;
    /// <summary>Seconds.</summary>
    public float length => data.Length / (float)frequency;

    internal ReadOnlySpan<float> Data => data;

    public static AudioClip Create(string name, float[] samples, int frequency = AudioMixer.SampleRate) => new(name, samples, frequency);

    /// <summary>Linear interpolation between samples at a fractional index; wraps for loops.</summary>
    internal float Sample(double index, bool wrap)
    {
        var n = data.Length;
        if (n == 0) return 0f;
        // The remainder of a negative index stays negative, hence the added length.
        if (wrap) { index %= n; if (index < 0) index += n; }
        var i0 = (int)index;
        if (i0 >= n) return 0f;
        var f = (float)(index - i0);
        var i1 = i0 + 1;
        // Past the last sample a loop blends towards the first, otherwise the last value holds:
        // with 4 samples, index 3.5 looped lies midway between data[3] and data[0].
        if (i1 >= n) i1 = wrap ? 0 : i0;
        return data[i0] + (data[i1] - data[i0]) * f;
    }
}
