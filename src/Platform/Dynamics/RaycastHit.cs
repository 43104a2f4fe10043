/*
 * Holds one cast result; rigidbody and transform are read through the collider on each access and
 * are null without one.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Dynamics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;
}
