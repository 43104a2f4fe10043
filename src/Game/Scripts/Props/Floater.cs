using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>Buoyancy on its rigid body: lift at a point below the float height, stronger deeper, damped while rising.</summary>
public class Floater : MonoBehaviour
{
    public float waterLevel;
    public float floatHeight;
    public Vector3 buoyancyCentreOffset;
    public float bounceDamp;

    [NonSerialized] private Rigidbody? body;

    protected override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null) return;
        if (Buoyancy.Uplift(transform.position, transform.rotation, buoyancyCentreOffset, waterLevel, floatHeight, bounceDamp,
                body.velocity.Y, Physics.gravity, out var force, out var at))
            body.AddForceAtPosition(force, at);
    }
}

/// <summary>The floater's force: where it acts and how much.</summary>
public static class Buoyancy
{
    public static bool Uplift(Vector3 position, Quaternion rotation, Vector3 offset, float waterLevel, float floatHeight, float bounceDamp,
        float verticalVelocity, Vector3 gravity, out Vector3 force, out Vector3 actionPoint)
    {
        actionPoint = position + Vector3.Transform(offset, rotation);
        force = Vector3.Zero;
        var factor = 1f - (actionPoint.Y - waterLevel) / floatHeight;
        if (!(factor > 0f) || !float.IsFinite(factor)) return false;
        force = -gravity * (factor - verticalVelocity * bounceDamp);
        return true;
    }
}
