namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// A handling character shared by every car controller: tyre grip front and rear, how much grip a sliding
/// rear keeps, and how strongly the driving aids work. Chosen by number through <see cref="CarController.BehaviourPreset"/>.
/// </summary>
public sealed record CarBehaviourPreset(
    string Name,
    float FrontGrip,
    float RearGrip,
    float FrontSlideGrip,
    float RearSlideGrip,
    float PeakSlipAngle,
    float SteerHelperScale,
    float TractionHelperScale,
    float CounterSteer,
    float HandbrakeRearGrip,
    float YawDamping,
    float MaxSlideAngle)
{
    /// <summary>Presets by number. 2 is the drift set-up (the rear steps out and holds a slide), 5 the grip set-up (holds the line).</summary>
    public static IReadOnlyList<CarBehaviourPreset> All { get; } = new CarBehaviourPreset[]
    {
        new("Balanced", 1.10f, 1.05f, 0.85f, 0.80f, 8f, 1.0f, 1.0f, 0.10f, 0.55f, 0.3f, 0.35f),
        new("Sport",    1.20f, 1.15f, 0.90f, 0.85f, 7f, 0.8f, 0.7f, 0.00f, 0.50f, 0.2f, 0.30f),
        new("Drift",    1.05f, 0.75f, 0.90f, 0.70f, 6f, 0.15f, 0.0f, 0.60f, 0.35f, 0.15f, 0.75f),
        new("Rally",    0.95f, 0.85f, 0.85f, 0.70f, 10f, 0.5f, 0.4f, 0.30f, 0.40f, 0.1f, 0.60f),
        new("Heavy",    0.95f, 0.98f, 0.85f, 0.80f, 9f, 1.2f, 1.2f, 0.00f, 0.60f, 0.5f, 0.30f),
        new("Grip",     1.30f, 1.40f, 0.95f, 0.95f, 8f, 1.5f, 1.5f, 0.00f, 0.70f, 0.8f, 0.20f),
    };

    public const int Grip = 5;
    public const int Drift = 2;

    public static CarBehaviourPreset Get(int index) => All[Math.Clamp(index, 0, All.Count - 1)];
}
