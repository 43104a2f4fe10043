using System.Numerics;
using GarageRoam.Platform.Dynamics;

namespace GarageRoam.Platform.Vehicle;

/// <summary>Where a wheel touches the ground.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Suspension force pressing the wheel on the ground (newtons).</summary>
    public float Force;
    /// <summary>Rolling speed mismatch along the wheel, metres per second.</summary>
    public float ForwardSlip;
    /// <summary>Slip angle, degrees (positive: the contact slides to the wheel's right).</summary>
    public float SidewaysSlip;
    public Collider? Collider;
}
