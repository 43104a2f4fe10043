namespace GarageRoam.Platform.Vehicle;

/// <summary>The suspension spring of a wheel.</summary>
[Serializable]
public struct SuspensionSpring
{
    /// <summary>Stiffness, newtons per metre of travel.</summary>
    public float SpringForce;
    /// <summary>Newtons per metre per second of travel speed.</summary>
    public float Damper;
    /// <summary>Where along the travel the wheel settles at rest: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition;

    public SuspensionSpring(float springForce, float damper, float targetPosition)
    {
        SpringForce = springForce; Damper = damper; TargetPosition = targetPosition;
    }
}
