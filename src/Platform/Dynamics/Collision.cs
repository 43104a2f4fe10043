using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Dynamics;

/// <summary>What a contact-begin event carries: the other collider and body, the impulse and the contact points.</summary>
public class Collision
{
    internal ContactPoint[] contactArray = Array.Empty<ContactPoint>();

    public Collision() { }

    /// <summary>A contact as the engine would report it; tests and tools build these directly.</summary>
    public Collision(Collider? other, Vector3 impulse, Vector3 relativeVelocity = default, ContactPoint[]? contacts = null)
    {
        collider = other;
        this.impulse = impulse;
        this.relativeVelocity = relativeVelocity;
        contactArray = contacts ?? Array.Empty<ContactPoint>();
    }

    /// <summary>The other collider.</summary>
    public Collider? collider { get; internal set; }
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    /// <summary>Total impulse the contact applied in the step it began (newton-seconds).</summary>
    public Vector3 impulse { get; internal set; }
    /// <summary>Velocity of the other body relative to the receiving one at first contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public int contactCount => contactArray.Length;
    public ContactPoint[] contacts => contactArray;
    public ContactPoint GetContact(int index) => contactArray[index];
}
