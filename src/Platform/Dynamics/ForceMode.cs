namespace GarageRoam.Platform.Dynamics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the fixed step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared, spread over the fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse,
    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
}
