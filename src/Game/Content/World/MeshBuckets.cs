using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// Collects static geometry per parent object, material and 100 m chunk, then emits one static renderer per bucket;
/// the renderer's batcher keeps them as they are. Solid buckets get a mesh collider.
/// </summary>
internal sealed class MeshBuckets
{
    public const float ChunkSize = 100f;

    /// <summary>Metres from the camera beyond which a bucket with a far form draws that instead.</summary>
    public const float FarDistance = 300f;

    private readonly record struct Key(Transform Parent, Material Material, int X, int Z, bool Solid, string Part);
    private readonly Dictionary<Key, MeshBuilder> buckets = new();
    private readonly Dictionary<Key, MeshBuilder> farForms = new();
    private readonly List<Key> order = new();

    /// <summary>
    /// The builder for geometry around <paramref name="at"/>; its colour and transform are reset. A
    /// <paramref name="part"/> keeps that geometry in buckets of its own (to give them a far form).
    /// </summary>
    public MeshBuilder For(Transform parent, Material material, Vector3 at, bool solid, string part = "") =>
        Reset(Take(buckets, KeyOf(parent, material, at, solid, part)));

    /// <summary>
    /// The builder of the far form of the bucket <see cref="For"/> gives for the same arguments: beyond
    /// <see cref="FarDistance"/> the bucket draws this instead (nothing, if nothing is added to it).
    /// </summary>
    public MeshBuilder FarFor(Transform parent, Material material, Vector3 at, bool solid, string part = "")
    {
        var key = KeyOf(parent, material, at, solid, part);
        Take(buckets, key);
        return Reset(Take(farForms, key));
    }

    private static Key KeyOf(Transform parent, Material material, Vector3 at, bool solid, string part) =>
        new(parent, material, (int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize), solid, part);

    private MeshBuilder Take(Dictionary<Key, MeshBuilder> from, Key key)
    {
        if (!from.TryGetValue(key, out var b))
        {
            from[key] = b = new MeshBuilder();
            if (ReferenceEquals(from, buckets)) order.Add(key);
        }
        return b;
    }

    private static MeshBuilder Reset(MeshBuilder b)
    {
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
            var name = $"{key.Material.name} {key.X},{key.Z}{(key.Solid ? "" : " detail")}{(key.Part.Length > 0 ? " " + key.Part : "")}";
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
            if (farForms.TryGetValue(key, out var far))
            {
                r.farMesh = far.ToMesh(name + " far");
                r.farMesh.isStatic = true;
                r.farDistance = FarDistance;
            }
        }
        buckets.Clear();
        farForms.Clear();
        order.Clear();
    }
}
