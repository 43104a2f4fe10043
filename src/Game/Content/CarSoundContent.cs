namespace GarageRoam.Content;

/// <summary>The car sounds: "Audios/Car/Engine", "Audios/Car/Skid", "Audios/Car/Crash", "Audios/Car/Nitro".</summary>
internal static class CarSoundContent
{
    public const string Engine = "Audios/Car/Engine", Skid = "Audios/Car/Skid", Crash = "Audios/Car/Crash", Nitro = "Audios/Car/Nitro";
    private const int Rate = AudioMixer.SampleRate;

    public static void Register()
    {
        Assets.Register(Engine, () => AudioSynth.EngineLoop(), pinned: true);
        Assets.Register(Crash, () => AudioSynth.Crash(), pinned: true);
        Assets.Register(Skid, () => SkidLoop(), pinned: true);
        Assets.Register(Nitro, () => NitroLoop(), pinned: true);
    }

    public static AudioClip Load(string path) => Assets.Load<AudioClip>(path)!;

    /// <summary>Tyre squeal: a wavering tone over rough noise, one second that loops cleanly.</summary>
    private static AudioClip SkidLoop()
    {
        var noise = LoopNoise(Rate, new Random(11), 0.5f);
        var data = new float[Rate];
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            var wobble = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 7f * t);
            var tone = MathF.Sin(MathF.Tau * 1150f * t + 2.5f * MathF.Sin(MathF.Tau * 9f * t)) * (0.5f + 0.3f * wobble);
            data[i] = (tone * 0.5f + noise[i] * 0.4f) * 0.5f;
        }
        return new AudioClip("Skid", data);
    }

    /// <summary>Nitro burn: a hiss over a low rumble, one second that loops cleanly.</summary>
    private static AudioClip NitroLoop()
    {
        var hiss = LoopNoise(Rate, new Random(12), 0.9f);
        var rumble = LoopNoise(Rate, new Random(13), 0.03f);
        var data = new float[Rate];
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            data[i] = (hiss[i] * 0.35f + rumble[i] * 2.5f + MathF.Sin(MathF.Tau * 55f * t) * 0.15f) * 0.5f;
        }
        return new AudioClip("Nitro", data);
    }

    /// <summary>White noise through a one-pole low-pass, run round the loop twice so its end meets its start.</summary>
    private static float[] LoopNoise(int n, Random rnd, float smoothing)
    {
        var white = new float[n];
        for (var i = 0; i < n; i++) white[i] = (float)(rnd.NextDouble() * 2 - 1);
        var output = new float[n];
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                y += (white[i] - y) * smoothing;
                output[i] = y;
            }
        return output;
    }
}
