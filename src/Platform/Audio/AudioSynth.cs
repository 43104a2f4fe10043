namespace GarageRoam.Platform.Audio;

/// <summary>
/// Clips made in code, deterministic for a seed: an engine loop whose pitch follows the rpm, clicks, beeps,
/// chimes, crashes and music loops.
/// </summary>
public static class AudioSynth
{
    private const int Rate = AudioMixer.SampleRate;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The rpm at which <see cref="EngineLoop"/> plays at pitch 1.</summary>
    public const float EngineReferenceRpm = 2400f;

    /// <summary>
    /// A one-second engine loop recorded at <see cref="EngineReferenceRpm"/>: firing pulses of a four-cylinder
    /// (two per turn) with harmonics and a little exhaust noise. Every partial has whole cycles in the loop, so
    /// it repeats without a seam.
    /// </summary>
    public static AudioClip EngineLoop(int seed = 1)
    {
        var n = Rate;
        var data = new float[n];
        var rnd = new Random(seed);
        var firing = EngineReferenceRpm / 60f * 2f; // 80 Hz
        var noise = SmoothNoise(n, rnd, 0.08f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var ph = TwoPi * firing * t;
            var v = 0.55f * MathF.Sin(ph) + 0.3f * MathF.Sin(2 * ph + 0.4f) + 0.18f * MathF.Sin(3 * ph + 1.1f) + 0.1f * MathF.Sin(0.5f * ph);
            // Pulses: sharpen each firing with a raised cosine envelope.
            var pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(ph), 3f);
            v = v * (0.55f + 0.45f * pulse) + noise[i] * 0.35f * pulse;
            data[i] = v * 0.42f;
        }
        return new AudioClip("EngineLoop", data);
    }

    /// <summary>The pitch that plays <see cref="EngineLoop"/> at an engine speed.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(rpm / EngineReferenceRpm, 0.25f, 4f);

    /// <summary>A short UI click.</summary>
    public static AudioClip Click(int seed = 2)
    {
        var n = (int)(Rate * 0.035f);
        var data = new float[n];
        var rnd = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * 180f);
            data[i] = (MathF.Sin(TwoPi * 2200f * t) * 0.6f + (float)(rnd.NextDouble() * 2 - 1) * 0.4f) * env * 0.6f;
        }
        return new AudioClip("Click", data);
    }

    /// <summary>A clean sine beep with soft edges.</summary>
    public static AudioClip Beep(float frequency = 880f, float duration = 0.15f)
    {
        var n = Math.Max(1, (int)(Rate * duration));
        var data = new float[n];
        var edge = Math.Min(n / 4, (int)(Rate * 0.008f));
        for (var i = 0; i < n; i++)
        {
            var env = edge <= 0 ? 1f : Math.Min(1f, Math.Min(i, n - 1 - i) / (float)edge);
            data[i] = MathF.Sin(TwoPi * frequency * i / Rate) * env * 0.5f;
        }
        return new AudioClip($"Beep{frequency:0}", data);
    }

    /// <summary>A bright rising three-note chime (rewards, purchases).</summary>
    public static AudioClip Chime()
    {
        var notes = new[] { 1046.5f, 1318.5f, 1568f };
        var n = (int)(Rate * 1.1f);
        var data = new float[n];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(Rate * 0.09f * k);
            for (var i = start; i < n; i++)
            {
                var t = (i - start) / (float)Rate;
                var env = MathF.Exp(-t * 4.5f) * Math.Min(1f, t * 400f);
                var f = notes[k];
                data[i] += (MathF.Sin(TwoPi * f * t) + 0.35f * MathF.Sin(TwoPi * f * 2.01f * t) + 0.12f * MathF.Sin(TwoPi * f * 3.98f * t)) * env * 0.22f;
            }
        }
        return new AudioClip("Chime", data);
    }

    /// <summary>A crash: a low thump and a burst of filtered noise with metal rattles.</summary>
    public static AudioClip Crash(int seed = 3, float duration = 0.9f)
    {
        var n = (int)(Rate * duration);
        var data = new float[n];
        var rnd = new Random(seed);
        var noise = SmoothNoise(n, rnd, 0.35f);
        var rattle = 300f + (float)rnd.NextDouble() * 500f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var thump = MathF.Sin(TwoPi * (70f - 30f * t) * t) * MathF.Exp(-t * 9f);
            var burst = noise[i] * MathF.Exp(-t * 5f);
            var metal = MathF.Sin(TwoPi * rattle * t + 3f * MathF.Sin(TwoPi * 23f * t)) * MathF.Exp(-t * 7f) * 0.3f;
            data[i] = (thump * 0.8f + burst * 0.9f + metal) * 0.5f;
        }
        return new AudioClip($"Crash{seed}", data);
    }

    /// <summary>
    /// A music loop: bass, chord pads and hats over <paramref name="bars"/> bars of four beats; the length is a whole
    /// number of bars so it loops cleanly.
    /// </summary>
    public static AudioClip MusicLoop(int seed = 4, float bpm = 112f, int bars = 4)
    {
        var beat = 60f / bpm;
        var n = (int)(Rate * beat * 4 * bars);
        var data = new float[n];
        var rnd = new Random(seed);
        // A minor-key progression picked by the seed.
        var progressions = new[] { new[] { 0, 8, 3, 10 }, new[] { 0, 5, 8, 7 }, new[] { 0, 10, 8, 7 } };
        var prog = progressions[rnd.Next(progressions.Length)];
        const float root = 55f; // A1
        float Note(int semis) => root * MathF.Pow(2f, semis / 12f);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = prog[bar % prog.Length];
            var barStart = (int)(bar * 4 * beat * Rate);
            // Pad: minor triad, soft attack.
            var pad = new[] { Note(chord + 24), Note(chord + 27), Note(chord + 31) };
            var barLen = (int)(4 * beat * Rate);
            for (var i = 0; i < barLen && barStart + i < n; i++)
            {
                var t = i / (float)Rate;
                var env = Math.Min(1f, t * 6f) * Math.Min(1f, (barLen - i) / (float)Rate * 8f);
                var v = 0f;
                foreach (var f in pad) v += MathF.Sin(TwoPi * f * t) + 0.3f * MathF.Sin(TwoPi * f * 2f * t);
                data[barStart + i] += v * env * 0.035f;
            }
            // Bass on eighths.
            for (var e = 0; e < 8; e++)
            {
                var s = barStart + (int)(e * beat * 0.5f * Rate);
                var f = Note(chord + (e % 4 == 3 ? 12 : 0));
                var len = (int)(beat * 0.45f * Rate);
                for (var i = 0; i < len && s + i < n; i++)
                {
                    var t = i / (float)Rate;
                    var saw = 2f * (f * t - MathF.Floor(f * t + 0.5f));
                    data[s + i] += (saw * 0.5f + MathF.Sin(TwoPi * f * t)) * MathF.Exp(-t * 6f) * 0.16f;
                }
            }
            // Kick on beats, hats on off-beats.
            for (var b = 0; b < 4; b++)
            {
                var s = barStart + (int)(b * beat * Rate);
                for (var i = 0; i < (int)(0.25f * Rate) && s + i < n; i++)
                {
                    var t = i / (float)Rate;
                    data[s + i] += MathF.Sin(TwoPi * (110f * MathF.Exp(-t * 25f) + 40f) * t) * MathF.Exp(-t * 14f) * 0.35f;
                }
                var h = s + (int)(beat * 0.5f * Rate);
                for (var i = 0; i < (int)(0.05f * Rate) && h + i < n; i++)
                    data[h + i] += (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-i / (float)Rate * 90f) * 0.08f;
            }
        }
        return new AudioClip($"Music{seed}", data);
    }

    /// <summary>Noise smoothed by a one-pole filter (lower <paramref name="cutoff"/> is darker).</summary>
    private static float[] SmoothNoise(int n, Random rnd, float cutoff)
    {
        var d = new float[n];
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            y += cutoff * ((float)(rnd.NextDouble() * 2 - 1) - y);
            d[i] = y * (1f / MathF.Sqrt(cutoff));
        }
        return d;
    }
}
