using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// Merges static renderers that share a material into one mesh per world chunk. A chunk is rebuilt
/// only when the set of renderers in it (or their meshes, materials or transforms) changes.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Side of a chunk in metres.</summary>
    public float ChunkSize { get; set; } = 100f;

    /// <summary>Updates a chunk left empty keeps its merged meshes.</summary>
    public const int KeepFrames = 600;

    /// <summary>Most vertices one merged mesh holds (the GPU meshes index with 16 bits).</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// One merged mesh and the range it shows at. Merge bakes the transforms into the vertices, so
    /// the mesh and its bounds are in world space.
    /// </summary>
    internal sealed class Batch
    {
        public Material material = null!;
        public Mesh mesh = null!;
        public Bounds bounds;
        public int triangles;
        /// <summary>Drawn while the camera's distance to <see cref="bounds"/> is in [near, far].</summary>
        public float near, far = float.PositiveInfinity;
    }

    private sealed class Chunk
    {
        public readonly List<MeshRenderer> members = new();
        public long hash = 17;
        public long builtHash = long.MinValue;
        public int lastSeen;
        public readonly List<Batch> batches = new();
        /// <summary>The group its renderers merge in (null: none).</summary>
        public StaticBatchGroup? group;
    }

    private readonly Dictionary<(int X, int Z, int Group), Chunk> chunks = new();
    // Chunks merged ahead for a scene about to be activated; one is taken over when a chunk comes to need exactly it.
    private readonly Dictionary<(int X, int Z, int Group), Chunk> prepared = new();
    private readonly List<(int X, int Z, int Group)> dropList = new();
    private int stamp;

    /// <summary>Merged meshes of every chunk, after <see cref="Update"/>.</summary>
    internal readonly List<Batch> Batches = new();
    public int BatchCount => Batches.Count;
    public int RendererCount { get; private set; }
    /// <summary>How many chunks were rebuilt in the last update.</summary>
    public int RebuiltChunks { get; private set; }

    /// <summary>Brings the merged meshes in line with this frame's static renderers.</summary>
    public void Update(List<MeshRenderer> statics)
    {
        stamp++;
        RendererCount = 0;
        RebuiltChunks = 0;
        Sort(statics, chunks);
        dropList.Clear();
        foreach (var kv in chunks)
        {
            var c = kv.Value;
            // A chunk with nothing in it this frame keeps what it merged a while, for its renderers coming back.
            if (c.lastSeen != stamp || c.members.Count == 0)
            {
                if (stamp - c.lastSeen <= KeepFrames) continue;
                dropList.Add(kv.Key);
                // A group switched off for long (a zone the car left) keeps what it merged, as merged ahead, for
                // when it is switched on again as it was.
                if (c.group is { destroyed: false } && c.builtHash != long.MinValue) prepared[kv.Key] = c;
                continue;
            }
            if (c.hash == c.builtHash) continue;
            if (prepared.TryGetValue(kv.Key, out var ahead) && ahead.builtHash == c.hash)
            {
                c.batches.Clear();
                c.batches.AddRange(ahead.batches);
                c.builtHash = ahead.builtHash;
                prepared.Remove(kv.Key);
                continue;
            }
            Rebuild(c);
            RebuiltChunks++;
        }
        foreach (var k in dropList) chunks.Remove(k);
        Batches.Clear();
        foreach (var c in chunks.Values) if (c.lastSeen == stamp && c.members.Count > 0) Batches.AddRange(c.batches);
    }

    public void Clear() { chunks.Clear(); prepared.Clear(); Batches.Clear(); RendererCount = 0; }

    /// <summary>
    /// Merges the chunks of <paramref name="statics"/>, the static renderers of a scene not yet shown, so that
    /// <see cref="Update"/> takes them over when that scene's renderers come to it as they were here.
    /// </summary>
    internal void Prepare(List<MeshRenderer> statics)
    {
        stamp++;
        prepared.Clear();
        Sort(statics, prepared);
        foreach (var c in prepared.Values) Rebuild(c);
    }

    /// <summary>Forgets chunks merged ahead that were not taken over (their scene is gone).</summary>
    internal void DropPrepared() => prepared.Clear();

    /// <summary>Merged meshes made ahead by <see cref="Prepare"/> and not yet taken over.</summary>
    internal IEnumerable<Batch> PreparedBatches => prepared.Values.SelectMany(c => c.batches);

    // The group a renderer merges in: the nearest object at or above it with a StaticBatchGroup (null: none).
    private static StaticBatchGroup? GroupOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<StaticBatchGroup>() is { } g) return g;
        return null;
    }

    // Puts each renderer into the chunk its centre lies in and works out each chunk's hash of what it holds.
    private void Sort(List<MeshRenderer> statics, Dictionary<(int X, int Z, int Group), Chunk> into)
    {
        foreach (var c in into.Values) { c.members.Clear(); c.hash = 17; }
        foreach (var r in statics)
        {
            var mesh = r.gameObject.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) continue;
            var centre = r.bounds.center;
            var group = GroupOf(r.transform);
            var key = ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize), group?.GetInstanceID() ?? 0);
            if (!into.TryGetValue(key, out var chunk)) into[key] = chunk = new Chunk { group = group };
            chunk.members.Add(r);
            chunk.lastSeen = stamp;
            var h = chunk.hash;
            h = h * 31 + r.GetInstanceID();
            h = h * 31 + mesh.GetInstanceID();
            h = h * 31 + mesh.version;
            h = h * 31 + r.transform.version;
            foreach (var m in r.sharedMaterials) h = h * 31 + (m?.GetInstanceID() ?? 0);
            if (r.farMesh is { } far) h = (h * 31 + far.GetInstanceID()) * 31 + far.version + r.farDistance.GetHashCode();
            chunk.hash = h;
            if (into == chunks) RendererCount++;
        }
    }

    // Pieces merge by material and by the distances they show at (a renderer's mesh up to its far distance, its far form beyond).
    private readonly record struct Group(Material Material, float Near, float Far);

    private static void Rebuild(Chunk chunk)
    {
        chunk.builtHash = chunk.hash;
        chunk.batches.Clear();
        var groups = new Dictionary<Group, List<(Mesh Mesh, int Sub, Matrix4x4 World)>>();
        void Add(Group g, Mesh mesh, int s, Matrix4x4 world)
        {
            if (!groups.TryGetValue(g, out var pieces)) groups[g] = pieces = new();
            pieces.Add((mesh, s, world));
        }
        // Where some pieces of a chunk change form at a distance, the pieces of that material that do not are split
        // there too: beyond it, the material then draws once for the chunk, far forms and the rest together.
        var splits = new Dictionary<Material, float>();
        // First pass: find each material's shortest switch distance. If far forms sharing a
        // material switch at 80 and 120, the split is 80, and a wall of that material without a
        // far form goes into both 0 to 80 and 80 to infinity. The second pass needs this complete
        // before it places a piece.
        foreach (var r in chunk.members)
        {
            if (r.farMesh is null || !float.IsFinite(r.farDistance)) continue;
            for (var s = 0; s < r.farMesh.subMeshCount; s++)
                if (MaterialFor(r, s) is { } m)
                    splits[m] = MathF.Min(splits.TryGetValue(m, out var d) ? d : float.PositiveInfinity, MathF.Max(0f, r.farDistance));
        }
        foreach (var r in chunk.members)
        {
            var mesh = r.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;
            var world = r.transform.localToWorldMatrix;
            var far = r.farMesh is { } fm && float.IsFinite(r.farDistance) ? fm : null;
            // Negative distances become 0, as in the first pass, so that the group keys match.
            var split = far is null ? float.PositiveInfinity : MathF.Max(0f, r.farDistance);
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                var mat = MaterialFor(r, s);
                if (mat is null) continue;
                if (far is null && splits.TryGetValue(mat, out var at))
                {
                    Add(new Group(mat, 0f, at), mesh, s, world);
                    Add(new Group(mat, at, float.PositiveInfinity), mesh, s, world);
                }
                else Add(new Group(mat, 0f, split), mesh, s, world);
            }
            if (far is null) continue;
            for (var s = 0; s < far.subMeshCount; s++)
            {
                // A far form's submeshes use the renderer's own material slots.
                var mat = MaterialFor(r, s);
                if (mat is not null) Add(new Group(mat, split, float.PositiveInfinity), far, s, world);
            }
        }
        foreach (var (g, pieces) in groups)
        {
            var first = chunk.batches.Count;
            Merge(g.Material, pieces, chunk.batches);
            // Merge may add several batches for one group when the vertex limit is reached, so
            // each gets the range.
            for (var i = first; i < chunk.batches.Count; i++) { chunk.batches[i].near = g.Near; chunk.batches[i].far = g.Far; }
        }
    }

    /// <summary>
    /// When there are fewer materials than submeshes the last one repeats: with two materials,
    /// submesh 4 uses slot 1. A null result makes Rebuild skip the piece.
    /// </summary>
    private static Material? MaterialFor(MeshRenderer r, int sub) =>
        r.sharedMaterials.Length == 0 ? null : r.sharedMaterials[Math.Min(sub, r.sharedMaterials.Length - 1)];

    private static void Merge(Material mat, List<(Mesh Mesh, int Sub, Matrix4x4 World)> pieces, List<Batch> into)
    {
        // A lone mesh already in world space (a set of props built in place, say) is drawn as it is: no copy.
        if (pieces.Count == 1 && pieces[0].World.IsIdentity && pieces[0].Mesh is { subMeshCount: 1, vertexCount: <= MaxVertices } lone)
        {
            into.Add(new Batch { material = mat, mesh = lone, bounds = lone.bounds, triangles = lone.GetTriangles(0).Length / 3 });
            return;
        }
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>();
        var tris = new List<int>();
        var remap = new Dictionary<int, int>();
        void Flush()
        {
            if (tris.Count == 0) return;
            var m = new Mesh { name = $"Static {mat.name}" };
            m.vertices = pos.ToArray(); m.normals = nor.ToArray(); m.uv = uv.ToArray(); m.colors = col.ToArray();
            m.triangles = tris.ToArray();
            m.isStatic = true;
            into.Add(new Batch { material = mat, mesh = m, bounds = m.bounds, triangles = tris.Count / 3 });
            pos.Clear(); nor.Clear(); uv.Clear(); col.Clear(); tris.Clear();
        }
        foreach (var (mesh, sub, world) in pieces)
        {
            var v = mesh.vertices; var n = mesh.normals; var t = mesh.uv; var c = mesh.colors;
            var idx = mesh.GetTriangles(sub);
            Matrix4x4.Invert(world, out var inv);
            var normalM = Matrix4x4.Transpose(inv);
            var flip = world.GetDeterminant() < 0f;
            remap.Clear();
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                if (pos.Count + 3 > MaxVertices) { Flush(); remap.Clear(); }
                for (var k = 0; k < 3; k++)
                {
                    var src = idx[flip ? i + 2 - k : i + k];
                    if (!remap.TryGetValue(src, out var dst))
                    {
                        dst = pos.Count;
                        remap[src] = dst;
                        pos.Add(Vector3.Transform(v[src], world));
                        var nn = src < n.Length ? Vector3.TransformNormal(n[src], normalM) : Vector3.UnitY;
                        nor.Add(nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY);
                        uv.Add(src < t.Length ? t[src] : Vector2.Zero);
                        col.Add(src < c.Length ? c[src] : Color.white);
                    }
                    tris.Add(dst);
                }
            }
        }
        Flush();
    }
}
