namespace GarageRoam.Platform.Vehicle;

/// <summary>The five driving inputs, each 0..1 except steering (-1 left .. 1 right).</summary>
public struct CarInputState
{
    public float Throttle;
    public float Brake;
    public float Steer;
    public float Handbrake;
    public float Boost;

    /// <summary>Both sources together: the stronger pedal, the summed steering.</summary>
    public static CarInputState Combine(in CarInputState a, in CarInputState b) => new()
    {
        Throttle = MathF.Max(a.Throttle, b.Throttle),
        Brake = MathF.Max(a.Brake, b.Brake),
        Steer = Math.Clamp(a.Steer + b.Steer, -1f, 1f),
        Handbrake = MathF.Max(a.Handbrake, b.Handbrake),
        Boost = MathF.Max(a.Boost, b.Boost),
    };
}
