using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// A brake caliper bound to a wheel: it follows the wheel's travel, steering and camber but not its spin.
/// The pose it has relative to the wheel when it is bound (its first frame) is kept from then on.
/// </summary>
public sealed class WheelCaliper : Behaviour
{
    public WheelCollider? Wheel;
    /// <summary>Sits on a left wheel (0 and 2); right-wheel calipers are mirrored by their model.</summary>
    public bool IsLeft;

    [NonSerialized] private WheelCollider? boundTo;
    [NonSerialized] private Vector3 offset;
    [NonSerialized] private Quaternion turn = Quaternion.Identity;

    /// <summary>Takes the caliper's current pose relative to its wheel as the one to keep.</summary>
    public void Rebind()
    {
        boundTo = Wheel;
        if (Wheel is null) return;
        var frame = Wheel.WheelFrame;
        var inv = Quaternion.Inverse(frame);
        offset = Vector3.Transform(transform.position - Wheel.WheelCenter, inv);
        turn = Quaternion.Normalize(inv * transform.rotation);
    }

    protected override void LateUpdate()
    {
        if (Wheel is null || !Wheel.IsAlive()) return;
        if (boundTo != Wheel) { Rebind(); return; }
        var frame = Wheel.WheelFrame;
        transform.SetPositionAndRotation(Wheel.WheelCenter + Vector3.Transform(offset, frame), Quaternion.Normalize(frame * turn));
    }
}
