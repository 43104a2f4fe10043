/*
 * Computes a float's lift without touching the body; Floater calls it each physics step and
 * applies the force only on true.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>The floater's force: where it acts and how much.</summary>
public static class Buoyancy
{
    public static bool Uplift(Vector3 position, Quaternion rotation, Vector3 offset, float waterLevel, float floatHeight, float bounceDamp,
        float verticalVelocity, Vector3 gravity, out Vector3 force, out Vector3 actionPoint)
    {
        actionPoint = position + Vector3.Transform(offset, rotation);
        force = Vector3.Zero;
        // 1 at the water level, 0 at floatHeight above it, 2 at floatHeight below.
        var factor = 1f - (actionPoint.Y - waterLevel) / floatHeight;
        if (!(factor > 0f) || !float.IsFinite(factor)) return false;
        force = -gravity * (factor - verticalVelocity * bounceDamp);
        return true;
    }
}
