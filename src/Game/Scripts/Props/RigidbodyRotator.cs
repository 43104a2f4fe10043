using System.Numerics;

namespace GarageRoam;

/// <summary>Turns its kinematic body by <see cref="velocity"/> x 0.7 degrees per second about its own axes, each physics step.</summary>
public class RigidbodyRotator : MonoBehaviour
{
    public Rigidbody? rb;
    public Vector3 velocity;
    public Quaternion dr = Quaternion.Identity;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        dr = Euler.ToQuaternion(velocity * 0.7f * Time.fixedDeltaTime);
        rb.MoveRotation(rb.rotation * dr);
    }
}
