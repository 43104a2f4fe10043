using System.Numerics;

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
