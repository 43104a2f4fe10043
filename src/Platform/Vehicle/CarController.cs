using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Dynamics;
using GarageRoam.Platform.Rendering;

namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// Drives a car body: four <see cref="WheelCollider"/>s (front left, front right, rear left, rear right), an engine with a
/// torque curve, a gearbox, brakes and handbrake, steering aids, downforce, turbo, nitro and damage. Reads the desktop
/// driving input (and <see cref="ExternalInput"/>) while <see cref="CanControl"/> is on.
/// </summary>
public sealed partial class CarController : Behaviour
{
    // --- links ---
    public WheelCollider? FrontLeftWheel;
    public WheelCollider? FrontRightWheel;
    public WheelCollider? RearLeftWheel;
    public WheelCollider? RearRightWheel;
    /// <summary>Low-beam headlights switched by <see cref="LowBeamLightsOn"/>.</summary>
    public List<Light> LowBeamLights = new();

    // --- engine ---
    /// <summary>Peak engine torque, N·m.</summary>
    public float EngineTorque = 350f;
    /// <summary>Engine speed of the peak torque.</summary>
    public float EngineTorqueRpm = 4500f;
    public float MinEngineRpm = 800f;
    public float MaxEngineRpm = 7200f;
    /// <summary>Seconds the engine speed takes to follow the drivetrain; lower revs quicker.</summary>
    public float EngineInertia = 0.15f;
    public bool Turbo;
    /// <summary>Extra torque share at full turbo boost.</summary>
    public float TurboTorque = 0.3f;

    // --- gearbox ---
    public int GearCount = 6;
    /// <summary>Final drive ratio.</summary>
    public float FinalRatio = 3.4f;
    public float ReverseRatio = 3.2f;
    /// <summary>Seconds without drive during a gear change.</summary>
    public float ShiftDelay = 0.25f;
    /// <summary>Share of a gear's top speed at which the automatic gearbox shifts up (0..1).</summary>
    public float ShiftThreshold = 0.85f;
    public bool AutomaticGearbox = true;
    public DriveWheels DriveWheels = DriveWheels.Rear;

    // --- speed, brakes, steering ---
    /// <summary>Top speed, km/h: no drive beyond it.</summary>
    public float MaxSpeed = 220f;
    public float MaxReverseSpeed = 45f;
    /// <summary>Brake torque per wheel, N·m.</summary>
    public float BrakeTorque = 2500f;
    /// <summary>Handbrake torque on each rear wheel, N·m.</summary>
    public float HandbrakeTorque = 6000f;
    public float MaxSteerAngle = 38f;
    public float HighSpeedSteerAngle = 12f;
    /// <summary>Speed (km/h) at which steering is down to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float HighSpeedSteerAngleAtSpeed = 150f;
    /// <summary>How fast the wheels follow the steering input, full locks per second.</summary>
    public float SteeringSpeed = 4f;
    /// <summary>Linear-velocity steering assistance, 0..1: turns the car's travel toward where it points.</summary>
    public float SteerHelper = 0.35f;
    /// <summary>Traction aid, 0..1: trims drive and yaw while the car slides.</summary>
    public float TractionHelper = 0.4f;
    /// <summary>Downforce: newtons per (m/s)² of speed, divided by 20.</summary>
    public float Downforce = 25f;
    /// <summary>Air drag, newtons per (m/s)².</summary>
    public float AirDrag = 0.32f;
    /// <summary>Anti-roll bar stiffness per axle, newtons per metre of travel difference.</summary>
    public float AntiRollForce = 12000f;
    /// <summary>Base tyre grip, scaled by the behaviour preset.</summary>
    public float TireGrip = 1f;
    /// <summary>Added to the body's collider-based centre of mass (local space) when the controller starts.</summary>
    public Vector3 CenterOfMassOffset = new(0f, -0.3f, 0f);

    // --- nitro ---
    /// <summary>The car has nitro: the nitro step runs in every physics step.</summary>
    public bool UseNitro = true;
    public float NitroAmount = 100f;
    /// <summary>Units burnt per second.</summary>
    public float NitroConsumption = 25f;
    public float NitroTorqueMultiplier = 1.6f;
    /// <summary>Share above <see cref="MaxSpeed"/> the car may reach on nitro.</summary>
    public float NitroSpeedBonus = 0.1f;

    // --- damage ---
    public bool UseDamage = true;
    /// <summary>Layers whose collisions damage the car.</summary>
    public int DamageLayers = Physics.AllLayers;
    /// <summary>Impact values below this count as nothing.</summary>
    public float MinimumImpact = 0.3f;
    /// <summary>Accumulated damage.</summary>
    public float Damage;
    /// <summary>A challenge event is running: collisions then add no damage.</summary>
    public bool isEventActive;

    // --- switches ---
    /// <summary>The player drives: input is read only while this is on.</summary>
    public bool CanControl = true;
    /// <summary>Holds the handbrake whatever the input says.</summary>
    public bool Handbrake;
    private bool engineRunning = true;
    private bool lowBeams;

    /// <summary>The behaviour preset every controller uses (see <see cref="CarBehaviourPreset.All"/>).</summary>
    public static int BehaviourPreset { get; set; }
    /// <summary>The touch-control style the settings chose (for the on-screen controls).</summary>
    public static MobileInputMode MobileInput { get; set; }

    /// <summary>Input from on-screen controls, merged with the keyboard and gamepad.</summary>
    [NonSerialized] public CarInputState ExternalInput;

    /// <summary>Runs in every physics step while <see cref="UseNitro"/> is on, after the controller's own nitro work; true while nitro burns.</summary>
    public event Action<CarController, bool>? NitroStep;
    /// <summary>Runs for every collision that counts (impact value above 0), after the damage is added.</summary>
    public event Action<CarController, float, Collision>? Impact;

    // --- readouts ---
    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private WheelCollider?[] wheels = new WheelCollider?[4];
    [NonSerialized] private float[] gearRatios = Array.Empty<float>();
    [NonSerialized] private float[] gearTopSpeeds = Array.Empty<float>();
    [NonSerialized] private CarInputState input;
    [NonSerialized] private float steerSmoothed;
    [NonSerialized] private float shiftTimer;
    [NonSerialized] private float turboBoost;
    [NonSerialized] private bool nitroBurning;
    [NonSerialized] private bool comApplied;

    /// <summary>Speed over ground, km/h.</summary>
    [NonSerialized] public float Speed;
    /// <summary>Engine speed.</summary>
    [NonSerialized] public float Rpm;
    /// <summary>Current forward gear, 0 = first.</summary>
    [NonSerialized] public int Gear;
    /// <summary>1 driving forward, -1 in reverse.</summary>
    [NonSerialized] public int Direction = 1;
    /// <summary>Angle between where the car points and where it travels, radians; positive when it travels to its right.</summary>
    [NonSerialized] public float DriftAngle;
    [NonSerialized] public bool IsDrifting;

    public bool EngineRunning => engineRunning;
    public bool NitroBurning => nitroBurning;
    public float TurboBoost => turboBoost;
    public bool IsShifting => shiftTimer > 0f;
    public CarInputState CurrentInput => input;
    public Rigidbody? Rigidbody => rb;
    public int GroundedWheelCount { get { var n = 0; foreach (var w in wheels) if (w is not null && w.IsGrounded) n++; return n; } }

    /// <summary>The wheels in order front left, front right, rear left, rear right.</summary>
    public WheelCollider?[] Wheels { get { RefreshWheels(); return wheels; } }

    public float GetGearRatio(int gear) { if (gearRatios.Length == 0) RebuildGears(); return gearRatios[Math.Clamp(gear, 0, gearRatios.Length - 1)]; }
    /// <summary>Road speed (km/h) at which the engine reaches its maximum speed in <paramref name="gear"/>.</summary>
    public float GetGearTopSpeed(int gear) { if (gearTopSpeeds.Length == 0) RebuildGears(); return gearTopSpeeds[Math.Clamp(gear, 0, gearTopSpeeds.Length - 1)]; }

    public bool LowBeamLightsOn
    {
        get => lowBeams;
        set { lowBeams = value; ApplyLights(); }
    }

    public void StartEngine() => engineRunning = true;
    public void StopEngine() { engineRunning = false; }

    public void ShiftUp()
    {
        if (Direction < 0) { Direction = 1; Gear = 0; shiftTimer = ShiftDelay; return; }
        if (Gear >= GearCount - 1) return;
        Gear++;
        shiftTimer = ShiftDelay;
    }

    public void ShiftDown()
    {
        if (Gear > 0) { Gear--; shiftTimer = ShiftDelay; return; }
        if (Direction > 0 && Speed < 5f) { Direction = -1; shiftTimer = ShiftDelay; }
    }

    /// <summary>Clears the accumulated damage.</summary>
    public void Repair() => Damage = 0f;

    /// <summary>Takes four wheels in the order front left, front right, rear left, rear right, and rebuilds the gear table.</summary>
    public void SetWheels(IReadOnlyList<WheelCollider> wheels)
    {
        if (wheels.Count != 4) throw new ArgumentException("A car has four wheels: front left, front right, rear left, rear right.", nameof(wheels));
        FrontLeftWheel = wheels[0];
        FrontRightWheel = wheels[1];
        RearLeftWheel = wheels[2];
        RearRightWheel = wheels[3];
        RebuildGears();
    }

    /// <summary>
    /// Gear ratios from the top speed: each gear reaches the engine's maximum speed at its share of
    /// <see cref="MaxSpeed"/> (top gear a little above it), so a change of top speed or final ratio re-spaces the gears.
    /// </summary>
    public void RebuildGears()
    {
        var n = Math.Max(1, GearCount);
        gearRatios = new float[n];
        gearTopSpeeds = new float[n];
        var radius = DrivenRadius();
        var wheelAtRedline = MaxEngineRpm * 2f * MathF.PI / 60f;
        for (var i = 0; i < n; i++)
        {
            var share = MathF.Pow((i + 1f) / n, 0.8f);
            var top = MathF.Max(MaxSpeed, 1f) * 1.08f * share;
            gearTopSpeeds[i] = top;
            gearRatios[i] = wheelAtRedline * radius / (top / 3.6f) / MathF.Max(FinalRatio, 0.1f);
        }
        Gear = Math.Clamp(Gear, 0, n - 1);
    }

    private float DrivenRadius()
    {
        RefreshWheels();
        float sum = 0f; var count = 0;
        for (var i = 0; i < 4; i++)
            if (wheels[i] is { } w && IsDriven(i)) { sum += w.Radius; count++; }
        return count > 0 ? sum / count : 0.34f;
    }

    private bool IsDriven(int index) => DriveWheels switch
    {
        DriveWheels.Front => index < 2,
        DriveWheels.Rear => index >= 2,
        _ => true,
    };

    private void RefreshWheels()
    {
        if (wheels.Length != 4) wheels = new WheelCollider?[4];
        wheels[0] = FrontLeftWheel; wheels[1] = FrontRightWheel; wheels[2] = RearLeftWheel; wheels[3] = RearRightWheel;
    }

    private void ApplyLights()
    {
        foreach (var l in LowBeamLights) if (l.IsAlive()) l.enabled = lowBeams;
    }

    // --- the game's hooks ---

    /// <summary>
    /// The impact value of a collision: impulse magnitude / 10000, times the other body's mass / 1000 when it has a
    /// rigid body; 0 below <see cref="MinimumImpact"/>; at most 10.
    /// </summary>
    public float ImpactValue(Collision collision)
    {
        var value = collision.impulse.Length() / 10000f;
        if (collision.rigidbody is { } other) value *= other.mass / 1000f;
        if (value < MinimumImpact) return 0f;
        return MathF.Min(value, 10f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!UseDamage) return;
        var layer = collision.gameObject?.layer ?? 0;
        if ((DamageLayers & (1 << (layer & 31))) == 0) return;
        var impact = ImpactValue(collision);
        if (impact <= 0f) return;
        if (!isEventActive) Damage += impact;
        Impact?.Invoke(this, impact, collision);
    }

    // --- lifecycle ---

    protected override void Awake()
    {
        RefreshWheels();
        RebuildGears();
    }

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        RefreshWheels();
        if (gearRatios.Length != Math.Max(1, GearCount)) RebuildGears();
        ApplyLights();
    }

    protected override void OnDisable()
    {
        foreach (var w in wheels)
        {
            if (w is null) continue;
            w.MotorTorque = 0f;
            w.BrakeTorque = 0f;
        }
        nitroBurning = false;
        input = default;
    }

    protected override void Start() => ApplyCenterOfMass();

    private void ApplyCenterOfMass()
    {
        if (comApplied || rb is null) return;
        comApplied = true;
        if (CenterOfMassOffset == Vector3.Zero) return;
        rb.ResetCenterOfMass();
        rb.centerOfMass += CenterOfMassOffset;
    }
}
