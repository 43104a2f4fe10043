using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content.World;

public enum WorldColliderShape { Box, Sphere, Mesh }

/// <summary>A collider the world wants on one of its objects (box and sphere in the object's own space).</summary>
public readonly record struct WorldColliderSpec(GameObject Target, WorldColliderShape Shape, Vector3 Center, Vector3 Size, bool IsTrigger, Mesh? Mesh);

/// <summary>
/// The one place the world's collision shapes and trigger volumes go onto its objects. Every shape is kept here
/// as data; the physics components are added from <see cref="Attach"/>.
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

    // The physics layer has only the trigger flag so far; shapes are attached here once bodies and shapes exist.
    private static void Attach(WorldColliderSpec spec)
    {
        if (!spec.IsTrigger) return;
        var c = spec.Target.AddComponent<Collider>();
        c.isTrigger = true;
    }
}
