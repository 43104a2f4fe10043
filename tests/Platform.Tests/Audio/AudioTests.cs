/*
 * Checks audio playback without a sound device, from the clip clock up to the mixed samples.
 * Source resets the engine and builds a configured speaker, Steps advances frames of 1/60 s, and
 * assertions then read the source's position and state. The volume test asks AudioMixer for
 * samples directly instead of running frames, and the synthesis tests inspect clip data with no
 * source at all. Engine, listener and mixer are static state, so tests that play sound must call
 * Source before anything else.
 */
namespace Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The object is switched off before the component is added, so playOnAwake and clip are in
    /// place when activation wakes the source. On an active object it would wake inside
    /// AddComponent, before either was set.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        Engine.Reset();
        Log.Echo = false;
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        go.SetActive(true);
        return s;
    }

    private static void Steps(int n) => HeadlessHost.Frames(n);

    private static AudioClip Tone(float seconds) => AudioSynth.Beep(440f, seconds);

    [Fact]
    public void Without_a_device_clips_play_for_their_length()
    {
        Assert.False(AudioBackend.IsOpen);
        var s = Source(Tone(0.5f));
        s.Play();
        // 20 frames are 0.333 s, inside the 0.5 s clip; the 15 that follow bring the total to
        // 0.583 s, past its end.
        Steps(20);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.3f, 0.36f);
        Steps(15);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pitch_speeds_playback_and_loops_keep_going()
    {
        var s = Source(Tone(0.5f));
        s.loop = true;
        s.pitch = 2f;
        s.Play();
        Steps(45); // 0.75 s at double speed: 1.5 s of clip, so 0.5 s into the third pass... looped to 0.0
        Assert.True(s.isPlaying);
        // The 0.05 s allowance is wider than the 0.033 s of clip that one frame covers at pitch 2.
        Assert.InRange(s.time, 0.0f, 0.05f);
    }

    [Fact]
    public void One_shots_overlap_and_stop_on_their_own()
    {
        var s = Source(Tone(1f));
        s.Play();
        s.PlayOneShot(AudioSynth.Click(), 0.5f);
        s.PlayOneShot(AudioSynth.Click(), 0.5f);
        Assert.Equal(2, s.oneShots.Count);
        // Five frames last 0.083 s, longer than the 0.06 s upper limit that Clips sets for a
        // click, while the 1 s main clip is still running.
        Steps(5);
        Assert.Empty(s.oneShots);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_and_the_listeners_pause_hold_the_position()
    {
        var s = Source(Tone(1f));
        s.Play();
        Steps(6);
        s.Pause();
        var at = s.time;
        Steps(30);
        Assert.Equal(at, s.time);
        Assert.False(s.isPlaying);
        s.UnPause();
        // The source is resumed only after the listener is paused, so the second hold is due to
        // the listener alone.
        AudioListener.pause = true;
        Steps(30);
        Assert.Equal(at, s.time);
        AudioListener.pause = false;
        Steps(6);
        Assert.True(s.time > at);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_disabling_stops_it()
    {
        var s = Source(AudioSynth.MusicLoop(), playOnAwake: true);
        Assert.True(s.isPlaying);
        s.enabled = false;
        Assert.False(s.isPlaying);
        s.Play(); // refused while disabled
        Assert.False(s.playing);
        // The refused Play left playing false, so enabling the source is what starts the clip
        // again.
        s.enabled = true;
        Assert.True(s.isPlaying);
    }

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1f, false, 0.25f)]
    public void The_mix_follows_volume_mute_and_the_listener(float volume, bool mute, float listener)
    {
        // A constant signal makes each output value predictable wherever playback is reading, so a
        // plain product can be compared with the whole buffer.
        var clip = AudioClip.Create("dc", Enumerable.Repeat(0.5f, 1000).ToArray());
        var s = Source(clip);
        s.volume = volume;
        s.mute = mute;
        AudioListener.volume = listener;
        s.Play();
        var buffer = new float[64 * 2];
        AudioMixer.Render(buffer, 64);
        // With volume 1 and listener 0.25 this gives 0.5 * 1 * 0.25 = 0.125; mute overrides both
        // factors.
        var expected = mute ? 0f : 0.5f * volume * listener;
        Assert.All(buffer, v => Assert.Equal(expected, v, 4));
    }

    /// <summary>
    /// The two numbers are the shortest and longest length allowed, in seconds. Beep has equal
    /// bounds, so its length must be exact.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { "engine", 1f, 1f }, { "click", 0.02f, 0.06f }, { "beep", 0.15f, 0.15f }, { "chime", 0.8f, 1.5f },
        { "crash", 0.5f, 1.2f }, { "music", 6f, 12f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_clips_are_audible_and_in_range(string kind, float minLength, float maxLength)
    {
        var clip = kind switch
        {
            "engine" => AudioSynth.EngineLoop(), "click" => AudioSynth.Click(), "beep" => AudioSynth.Beep(),
            "chime" => AudioSynth.Chime(), "crash" => AudioSynth.Crash(), _ => AudioSynth.MusicLoop(),
        };
        Assert.InRange(clip.length, minLength, maxLength);
        var data = clip.Data.ToArray();
        Assert.All(data, v => Assert.InRange(v, -1f, 1f));
        // Silence would pass the range check above, so the root mean square must also show real
        // signal.
        var rms = MathF.Sqrt(data.Average(v => v * v));
        Assert.True(rms > 0.01f, $"{kind} rms {rms}");
    }

    [Fact]
    public void The_engine_loop_joins_without_a_click_and_its_pitch_follows_the_rpm()
    {
        var clip = AudioSynth.EngineLoop();
        var d = clip.Data.ToArray();
        // When looping, the last sample is followed by the first, so their difference is the jump
        // heard at the join. It is judged against the average step between neighbouring samples at
        // the start of the clip.
        var seam = MathF.Abs(d[^1] - d[0]);
        var typicalStep = Enumerable.Range(1, 2000).Average(i => MathF.Abs(d[i] - d[i - 1]));
        Assert.True(seam < typicalStep * 6f, $"seam {seam} vs step {typicalStep}");
        Assert.Equal(1f, AudioSynth.EnginePitch(AudioSynth.EngineReferenceRpm));
        Assert.Equal(2f, AudioSynth.EnginePitch(AudioSynth.EngineReferenceRpm * 2));
        Assert.True(AudioSynth.EnginePitch(800) < AudioSynth.EnginePitch(6000));
    }
}
