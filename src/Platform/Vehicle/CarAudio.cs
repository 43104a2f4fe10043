using GarageRoam.Platform.Audio;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Dynamics;

namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// Drives a car's four sound sources from its <see cref="CarController"/>: the engine loop follows the rpm and the
/// throttle, the skid loop the tyre slip of the grounded wheels, the nitro loop the burn, and impacts play crash
/// one-shots. It never starts or stops the loops (the game switches them); it only sets their volume and pitch.
/// </summary>
public sealed class CarAudio : Behaviour
{
    public AudioSource? EngineSource;
    public AudioSource? SkidSource;
    public AudioSource? CrashSource;
    public AudioSource? NitroSource;
    public AudioClip? CrashClip;

    /// <summary>Engine loop volume off the throttle, and what full throttle adds.</summary>
    public float EngineVolume = 0.5f, ThrottleVolume = 0.15f;
    public float SkidVolume = 0.7f, NitroVolume = 0.6f, CrashVolume = 1f;
    /// <summary>Slip on a grounded wheel where the squeal starts and where it is full: sideways in degrees, along the wheel in m/s.</summary>
    public float SkidSlipAngleStart = 7f, SkidSlipAngleFull = 20f, SkidSpinStart = 3f, SkidSpinFull = 8f;
    /// <summary>Car slide angle (radians) where the squeal starts and where it is full.</summary>
    public float SkidDriftStart = 0.15f, SkidDriftFull = 0.5f;
    /// <summary>Shortest gap between two crash sounds, seconds.</summary>
    public float CrashInterval = 0.25f;

    /// <summary>
    /// The game's effects volume (0..1), read when the car's sounds come on; shared by every car since delegates do
    /// not survive <c>Instantiate</c>. Null plays at full level.
    /// </summary>
    public static Func<float>? EffectsLevel { get; set; }

    [NonSerialized] private CarController? car;
    [NonSerialized] private Action<CarController, float, Collision>? onImpact;
    [NonSerialized] private float engineVolume, enginePitch = -1f, skidVolume, nitroVolume;
    [NonSerialized] private float level = 1f;
    [NonSerialized] private bool wasOn;
    [NonSerialized] private float lastCrash = float.NegativeInfinity;

    /// <summary>Links the sources in the order engine, skid, crash, nitro; optionally sets <see cref="EffectsLevel"/>.</summary>
    public CarAudio Link(AudioSource[] sources, AudioClip? crashClip, Func<float>? effectsLevel = null)
    {
        EngineSource = sources.Length > 0 ? sources[0] : null;
        SkidSource = sources.Length > 1 ? sources[1] : null;
        CrashSource = sources.Length > 2 ? sources[2] : null;
        NitroSource = sources.Length > 3 ? sources[3] : null;
        CrashClip = crashClip;
        if (effectsLevel is not null) EffectsLevel = effectsLevel;
        return this;
    }

    protected override void OnEnable()
    {
        car = GetComponent<CarController>();
        onImpact ??= OnImpact;
        if (car is not null) car.Impact += onImpact;
        wasOn = false;
    }

    protected override void OnDisable()
    {
        if (car is not null && onImpact is not null) car.Impact -= onImpact;
    }

    protected override void Update()
    {
        if (car is null) return;
        // The effects setting only changes while the sounds are off (the pause menu), so read it as they come on.
        var on = EngineSource.IsAlive() && EngineSource!.isActiveAndEnabled;
        if (on && !wasOn) level = Math.Clamp(EffectsLevel?.Invoke() ?? 1f, 0f, 1f);
        wasOn = on;

        var dt = Time.deltaTime;
        var running = car.EngineRunning && car.isActiveAndEnabled;
        var throttle = running ? Math.Clamp(car.Direction > 0 ? car.CurrentInput.Throttle : car.CurrentInput.Brake, 0f, 1f) : 0f;

        var pitch = AudioSynth.EnginePitch(car.Rpm);
        enginePitch = enginePitch < 0f ? pitch : Approach(enginePitch, pitch, 12f, dt);
        engineVolume = Approach(engineVolume, running ? (EngineVolume + ThrottleVolume * throttle) * level : 0f, 6f, dt);
        if (Live(EngineSource)) { EngineSource!.pitch = enginePitch; EngineSource.volume = engineVolume; }

        var skid = SkidAmount() * SkidVolume * level;
        // Quick in, a little slower out, so a squeal does not chatter over bumps.
        skidVolume = Approach(skidVolume, skid, skid > skidVolume ? 10f : 5f, dt);
        if (Live(SkidSource)) SkidSource!.volume = skidVolume;
        else skidVolume = 0f;

        nitroVolume = Approach(nitroVolume, car.NitroBurning ? NitroVolume * level : 0f, 8f, dt);
        if (Live(NitroSource)) NitroSource!.volume = nitroVolume;
        else nitroVolume = 0f;
    }

    /// <summary>0..1: the strongest of the grounded wheels' slip and the car's slide angle.</summary>
    private float SkidAmount()
    {
        var wheels = car!.Wheels;
        var amount = 0f;
        var grounded = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (wheels[i] is not { } w || !w.GetGroundHit(out var hit)) continue;
            grounded++;
            var side = car.Speed > 8f ? Ramp(MathF.Abs(hit.SidewaysSlip), SkidSlipAngleStart, SkidSlipAngleFull) : 0f;
            var spin = Ramp(MathF.Abs(hit.ForwardSlip), SkidSpinStart, SkidSpinFull);
            amount = MathF.Max(amount, MathF.Max(side, spin));
        }
        if (grounded >= 2) amount = MathF.Max(amount, Ramp(MathF.Abs(car.DriftAngle), SkidDriftStart, SkidDriftFull));
        return amount;
    }

    private void OnImpact(CarController _, float impact, Collision collision)
    {
        if (!Live(CrashSource) || CrashSource!.mute || CrashClip is null || level <= 0f) return;
        var now = Time.time;
        if (now - lastCrash < CrashInterval) return;
        lastCrash = now;
        CrashSource.PlayOneShot(CrashClip, Math.Clamp(0.3f + impact * 0.15f, 0f, 1f) * CrashVolume * level);
    }

    private static bool Live(AudioSource? s) => s.IsAlive() && s!.isActiveAndEnabled;

    private static float Ramp(float x, float start, float full) => Math.Clamp((x - start) / MathF.Max(full - start, 1e-4f), 0f, 1f);

    /// <summary>Frame-rate independent exponential approach at <paramref name="rate"/> per second.</summary>
    private static float Approach(float from, float to, float rate, float dt) => from + (to - from) * (1f - MathF.Exp(-rate * dt));
}
