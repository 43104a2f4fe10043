/*
 * Records collision shapes as entries and attaches the matching physics component to the target at
 * once. AddBox, AddSphere and AddMesh only build an entry; Add stores it and Attach creates the
 * component, so the list follows the order of the calls.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// The one place the world's collision shapes and trigger volumes go onto its objects: each is kept as data and
/// added as a physics collider.
/// </summary>
public sealed class WorldColliders
{
    private readonly List<WorldColliderEntry> entries = new();
    public IReadOnlyList<WorldColliderEntry> Entries => entries;

    public void AddBox(GameObject target, Vector3 center, Vector3 size, bool isTrigger = false) =>
        Add(new WorldColliderEntry(target, WorldColliderShape.Box, center, size, isTrigger, null));

    /// <summary>
    /// Size holds the diameter, as for a box around the sphere: radius 2 is stored as 4, and Attach
    /// halves X to get 2 back.
    /// </summary>
    public void AddSphere(GameObject target, Vector3 center, float radius, bool isTrigger = false) =>
        Add(new WorldColliderEntry(target, WorldColliderShape.Sphere, center, new Vector3(radius * 2f), isTrigger, null));

    /// <summary>
    /// The bounds size is only a record; Attach takes the shape from the mesh.
    /// </summary>
    public void AddMesh(GameObject target, Mesh mesh) =>
        Add(new WorldColliderEntry(target, WorldColliderShape.Mesh, Vector3.Zero, mesh.bounds.size, false, mesh));

    public void Add(WorldColliderEntry entry)
    {
        entries.Add(entry);
        Attach(entry);
    }

    private static void Attach(WorldColliderEntry entry)
    {
        Collider c;
        switch (entry.Shape)
        {
            case WorldColliderShape.Box:
                var box = entry.Target.AddComponent<BoxCollider>();
                box.size = entry.Size;
                c = box;
                break;
            case WorldColliderShape.Sphere:
                var sphere = entry.Target.AddComponent<SphereCollider>();
                sphere.radius = entry.Size.X * 0.5f;
                c = sphere;
                break;
            // Handles Mesh and would also take a newly added shape, so give new shapes their own
            // case.
            default:
                var mesh = entry.Target.AddComponent<MeshCollider>();
                mesh.sharedMesh = entry.Mesh;
                c = mesh;
                break;
        }
        c.center = entry.Center;
        c.isTrigger = entry.IsTrigger;
    }
}
