using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// Collects static geometry per parent object, material and 100 m chunk, then emits one static renderer per bucket;
/// the renderer's batcher keeps them as they are. Solid buckets get a mesh collider.
/// </summary>
internal sealed class MeshBuckets
{
    public const float ChunkSize = 100f;

    private readonly record struct Key(Transform Parent, Material Material, int X, int Z, bool Solid);
    private readonly Dictionary<Key, MeshBuilder> buckets = new();
    private readonly List<Key> order = new();

    /// <summary>The builder for geometry around <paramref name="at"/>; its colour and transform are reset.</summary>
    public MeshBuilder For(Transform parent, Material material, Vector3 at, bool solid)
    {
        var key = new Key(parent, material, (int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize), solid);
        if (!buckets.TryGetValue(key, out var b))
        {
            buckets[key] = b = new MeshBuilder();
            order.Add(key);
        }
        b.Transform = Matrix4x4.Identity;
        b.VertexColor = Color.white;
        return b;
    }

    public int Count => buckets.Count;

    /// <summary>One static object per bucket, in the order the buckets were first used.</summary>
    public void Emit(WorldColliders colliders)
    {
        foreach (var key in order)
        {
            var b = buckets[key];
            if (b.VertexCount == 0) continue;
            var name = $"{key.Material.name} {key.X},{key.Z}{(key.Solid ? "" : " detail")}";
            var mesh = b.ToMesh(name);
            mesh.isStatic = true;
            var go = new GameObject(name);
            // Geometry is in world space: keep the object at the world origin whatever its parent.
            go.transform.SetParent(key.Parent, true);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = key.Material;
            r.isStatic = true;
            r.shadowCastingMode = ShadowCastingMode.Off;
            if (key.Solid) colliders.AddMesh(go, mesh);
        }
        buckets.Clear();
        order.Clear();
    }
}
