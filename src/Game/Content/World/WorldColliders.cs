using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content.World;

public enum WorldColliderShape { Box, Sphere, Mesh }

/// <summary>A collider the world wants on one of its objects (box and sphere in the object's own space).</summary>
public readonly record struct WorldColliderSpec(GameObject Target, WorldColliderShape Shape, Vector3 Center, Vector3 Size, bool IsTrigger, Mesh? Mesh);

/// <summary>
/// The one place the world's collision shapes and trigger volumes go onto its objects: each is kept as data and
/// added as a physics collider.
/// </summary>
public sealed class WorldColliders
{
    private readonly List<WorldColliderSpec> entries = new();
    public IReadOnlyList<WorldColliderSpec> Entries => entries;

    public void AddBox(GameObject target, Vector3 center, Vector3 size, bool isTrigger = false) =>
        Add(new WorldColliderSpec(target, WorldColliderShape.Box, center, size, isTrigger, null));

    public void AddSphere(GameObject target, Vector3 center, float radius, bool isTrigger = false) =>
        Add(new WorldColliderSpec(target, WorldColliderShape.Sphere, center, new Vector3(radius * 2f), isTrigger, null));

    public void AddMesh(GameObject target, Mesh mesh) =>
        Add(new WorldColliderSpec(target, WorldColliderShape.Mesh, Vector3.Zero, mesh.bounds.size, false, mesh));

    public void Add(WorldColliderSpec spec)
    {
        entries.Add(spec);
        Attach(spec);
    }

    private static void Attach(WorldColliderSpec spec)
    {
        Collider c;
        switch (spec.Shape)
        {
            case WorldColliderShape.Box:
                var box = spec.Target.AddComponent<BoxCollider>();
                box.size = spec.Size;
                c = box;
                break;
            case WorldColliderShape.Sphere:
                var sphere = spec.Target.AddComponent<SphereCollider>();
                sphere.radius = spec.Size.X * 0.5f;
                c = sphere;
                break;
            default:
                var mesh = spec.Target.AddComponent<MeshCollider>();
                mesh.sharedMesh = spec.Mesh;
                c = mesh;
                break;
        }
        c.center = spec.Center;
        c.isTrigger = spec.IsTrigger;
    }
}
