/*
 * Runs CarAudio on a simulated car and reads back the volume, pitch and one-shots of its sources.
 * Car() builds four sources whose index is their role: 0 engine, 1 skid, 2 crash, 3 nitro. Tests
 * then steer the car through scripted keys, ExternalInput or direct collision calls, and let
 * TestTrack.Run pass simulated time so that smoothed values can settle. The constructor resets the
 * engine and the static EffectsLevel before each test, so a test that wants its own level sets it
 * before calling Car().
 */
namespace GarageRoam.Platform.Tests.Vehicle;

public sealed class CarAudioTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one. The reset comes
    /// before Build so that the track goes into the fresh world.
    /// </summary>
    public CarAudioTests()
    {
        Engine.Reset();
        CarAudio.EffectsLevel = null;
        TestTrack.Build();
    }

    private static ScriptedInput Keys => Input.Script!;

    /// <summary>A test car with the four loops/one-shot sources playing as the game switches them on.</summary>
    private static (CarController Car, CarAudio Audio, AudioSource[] Sources) Car(int preset = CarBehaviourPreset.Grip)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f), preset: preset);
        var sounds = new GameObject("Sounds");
        sounds.transform.SetParent(car.transform, false);
        var sources = new AudioSource[4];
        // Slot 2 has no clip of its own: its sounds are one-shots of the crash clip handed to
        // Link.
        var clips = new[] { AudioSynth.EngineLoop(), AudioSynth.Beep(), null, AudioSynth.Beep(440f) };
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("Source" + i);
            go.transform.SetParent(sounds.transform, false);
            var s = go.AddComponent<AudioSource>();
            s.clip = clips[i];
            s.loop = i != 2;
            // Skid and nitro start silent, so any volume they show later was set by CarAudio.
            s.volume = i is 1 or 3 ? 0f : 0.6f;
            s.playOnAwake = false;
            sources[i] = s;
        }
        // The children were created in index order, and the array passed to Link relies on that
        // order to give each source its role.
        var audio = car.gameObject.AddComponent<CarAudio>().Link(sounds.GetComponentsInChildren<AudioSource>(true), AudioSynth.Crash());
        // The crash source is not started, so isPlaying on it later means that an impact was
        // heard.
        foreach (var s in sources) if (s.clip is not null) s.Play();
        return (car, audio, sources);
    }

    /// <summary>
    /// The vector's length of 50000 lies between the 5000 and 60000 used below for a soft and a
    /// hard crash, which both sound.
    /// </summary>
    private static Collision Hit() => new(null, new Vector3(50000f, 0f, 0f));

    [Fact]
    public void Engine_pitch_rises_with_the_rpm_and_gets_louder_under_throttle()
    {
        var (car, _, s) = Car();
        TestTrack.Run(1f);
        var idlePitch = s[0].pitch;
        var idleVolume = s[0].volume;
        Assert.Equal(AudioSynth.EnginePitch(car.Rpm), idlePitch, 2);
        Keys.Press(KeyCode.W);
        var rpm = new List<float>();
        var pitch = new List<float>();
        // Returning false keeps the run going for its full 3 s; returning true would end it early.
        TestTrack.Run(3f, () => { rpm.Add(car.Rpm); pitch.Add(s[0].pitch); return false; });
        Assert.True(car.Rpm > 2000f, $"rpm {car.Rpm}");
        Assert.True(s[0].pitch > idlePitch * 1.5f, $"pitch {s[0].pitch} vs idle {idlePitch}");
        Assert.True(s[0].volume > idleVolume, $"volume {s[0].volume} vs idle {idleVolume}");
        // Smoothed: no frame jumps by more than a few percent.
        for (var i = 1; i < pitch.Count; i++) Assert.True(MathF.Abs(pitch[i] - pitch[i - 1]) < 0.08f, $"pitch step {pitch[i - 1]} -> {pitch[i]}");
        Assert.True(s[0].isPlaying);
    }

    [Fact]
    public void Engine_goes_quiet_when_switched_off()
    {
        var (car, _, s) = Car();
        TestTrack.Run(1f);
        car.StopEngine();
        // The volume fades instead of cutting off, so the run leaves it time to reach silence.
        TestTrack.Run(2f);
        Assert.True(s[0].volume < 0.01f, $"volume {s[0].volume}");
        car.StartEngine();
        TestTrack.Run(1f);
        Assert.True(s[0].volume > 0.3f, $"volume {s[0].volume}");
    }

    [Fact]
    public void Skid_stays_silent_driving_straight_and_sounds_in_a_drift()
    {
        var (car, _, s) = Car(CarBehaviourPreset.Drift);
        TestTrack.Run(1f);
        Keys.Press(KeyCode.W);
        TestTrack.Run(20f, () => car.Speed >= 70f);
        var straight = 0f;
        // Keeps the loudest value of the whole second, so a brief squeal on the straight is not
        // missed.
        TestTrack.Run(1f, () => { straight = MathF.Max(straight, s[1].volume); return false; });
        Assert.True(straight < 0.02f, $"skid at {straight} driving straight");

        Keys.Press(KeyCode.D);
        var drifting = 0f;
        // Samples only while the car reports a drift, so skid noise from other moments cannot
        // satisfy the check.
        TestTrack.Run(3f, () => { if (car.IsDrifting) drifting = MathF.Max(drifting, s[1].volume); return false; });
        Assert.True(drifting > 0.3f, $"skid only {drifting} in the drift");
        Assert.True(s[1].isPlaying);

        Keys.ReleaseAll();
        TestTrack.Run(8f, () => car.Speed < 1f);
        // One more second after the car has all but stopped lets the skid volume fade out.
        TestTrack.Run(1f);
        Assert.True(s[1].volume < 0.02f, $"skid at {s[1].volume} at rest");
    }

    [Fact]
    public void Nitro_loop_follows_the_burn()
    {
        var (car, _, s) = Car();
        TestTrack.Run(1f);
        Assert.Equal(0f, s[3].volume, 3);
        car.ExternalInput = new CarInputState { Boost = 1f, Throttle = 1f };
        TestTrack.Run(1f);
        Assert.True(car.NitroBurning);
        Assert.True(s[3].volume > 0.4f, $"nitro {s[3].volume}");
        // Throttle stays at 1 and only the boost goes, so the change in volume comes from the burn
        // ending.
        car.ExternalInput = new CarInputState { Throttle = 1f };
        TestTrack.Run(1f);
        Assert.False(car.NitroBurning);
        Assert.True(s[3].volume < 0.01f, $"nitro {s[3].volume}");
    }

    /// <summary>
    /// Five hits 0.05 s apart fall at 0 to 0.2 s, all inside the quarter second, so one crash
    /// sounds. Two hits 0.3 s apart are far enough apart for two.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1)]
    [InlineData(5, 0.05f, 1)]
    [InlineData(2, 0.3f, 2)]
    public void Impacts_play_crashes_no_closer_than_a_quarter_second(int hits, float gap, int crashes)
    {
        var (car, _, s) = Car();
        TestTrack.Run(0.5f);
        Assert.False(s[2].isPlaying);
        for (var i = 0; i < hits; i++)
        {
            car.RunOnCollisionEnter(Hit());
            if (gap > 0f) TestTrack.Run(gap);
        }
        Assert.Equal(crashes, s[2].oneShots.Count);
        Assert.True(s[2].isPlaying);
    }

    [Fact]
    public void A_harder_impact_plays_a_louder_crash()
    {
        var (car, _, s) = Car();
        car.RunOnCollisionEnter(new Collision(null, new Vector3(5000f, 0f, 0f)));
        // Half a second exceeds the quarter-second spacing; without it the second impact would be
        // dropped.
        TestTrack.Run(0.5f);
        car.RunOnCollisionEnter(new Collision(null, new Vector3(60000f, 0f, 0f)));
        Assert.Equal(2, s[2].oneShots.Count);
        Assert.True(s[2].oneShots[1].Volume > s[2].oneShots[0].Volume * 1.5f);
    }

    [Fact]
    public void Disabled_or_muted_sources_stay_silent()
    {
        var (car, _, s) = Car();
        TestTrack.Run(0.5f);
        s[2].mute = true;
        car.RunOnCollisionEnter(Hit());
        Assert.False(s[2].isPlaying);
        s[2].mute = false;
        s[2].enabled = false;
        // Time passes so that the spacing between crashes cannot be what keeps the next hit
        // silent.
        TestTrack.Run(0.5f);
        car.RunOnCollisionEnter(Hit());
        // Switched on again before the check, so the result shows that no crash was started, not
        // merely that the source is off.
        s[2].enabled = true;
        Assert.False(s[2].isPlaying);
    }

    [Fact]
    public void The_effects_level_scales_every_sound_and_is_read_as_the_sounds_come_on()
    {
        var level = 0f;
        // The lambda captures the variable, so the later write to level is what the next read
        // returns.
        CarAudio.EffectsLevel = () => level;
        var (car, _, s) = Car();
        TestTrack.Run(1f);
        Assert.True(s[0].volume < 0.001f);
        car.RunOnCollisionEnter(Hit());
        Assert.False(s[2].isPlaying);

        // The pause menu: sounds off, the setting changes, sounds on again.
        level = 0.5f;
        foreach (var x in s) x.enabled = false;
        TestTrack.Run(0.1f);
        foreach (var x in s) { x.enabled = true; if (x.clip is not null) x.Play(); }
        TestTrack.Run(2f);
        // At level 0.5 this range matches an unscaled engine volume between 0.4 and 0.8.
        Assert.InRange(s[0].volume, 0.2f, 0.4f);
    }

    [Fact]
    public void A_frame_allocates_nothing()
    {
        var (car, audio, _) = Car();
        Keys.Press(KeyCode.W);
        car.ExternalInput = new CarInputState { Boost = 1f };
        TestTrack.Run(1f);
        // A warm-up call keeps first-call costs out of the measurement; the 100 calls that follow
        // must then allocate zero bytes in total.
        audio.RunUpdate();
        Assert.Equal(0L, FrameMeter.Allocated(() =>
        {
            for (var i = 0; i < 100; i++) audio.RunUpdate();
        }));
    }
}
