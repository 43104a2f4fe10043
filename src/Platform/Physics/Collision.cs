/*
 * Holds a single collider and finds its object and transform through it, or null without one.
 */
namespace GarageRoam.Platform;

/// <summary>What a contact-begin event carries.</summary>
public class Collision
{
    public Collider? collider { get; internal set; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
}
