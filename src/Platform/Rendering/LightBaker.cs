using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// Static light baked into merged static geometry: where every lamp reaching a merged mesh has stood still for a
/// while, the mesh is drawn from a copy cut into pieces of about a metre whose vertices carry the lamps' diffuse
/// light, and the draw takes no lamps (the pixels skip the lamp loop). Moving lamps (headlights) are never baked.
/// A bake runs a slice at a time over the frames that plan (a frame gives it a small budget), one mesh after
/// another, in working lists kept for the run; until its bake is done a mesh is lit per pixel. Baked meshes come from a
/// pool made once (when a scene is prepared, else at the first bake) in a few sizes: a bake goes into the smallest
/// free one it fits, and when none is free the mesh stays lit per pixel, so no bake after the pool is made makes garbage.
/// </summary>
internal static class LightBaker
{
    /// <summary>Frames a lamp must keep its place and settings before the meshes it reaches are baked.</summary>
    public const int SettleFrames = 30;
    /// <summary>Longest edge of a baked piece, in metres.</summary>
    public const float PieceSize = 0.8f;
    /// <summary>A mesh that would need more triangles than this keeps lighting per pixel.</summary>
    public const int MaxTriangles = 20000;
    /// <summary>Steps (a piece cut or kept, a vertex lit) every planned frame gives a bake, however long they take.</summary>
    public const int StepsPerFrame = 3000;
    /// <summary>Beyond <see cref="StepsPerFrame"/>, a frame bakes until it has spent this long on it.</summary>
    internal static double MillisecondsPerFrame { get; set; } = 1.5;

    private const int MaxVertices = 65535;
    // A bake stops at MaxTriangles and adds at most one vertex per corner, so this holds any bake.
    private const int WorkingVertices = MaxTriangles * 3;

    /// <summary>The pool's baked meshes: vertices each holds and how many of that size (indices: up to six per vertex).</summary>
    private static readonly (int Vertices, int Count)[] PoolSizes =
        { (2048, 4), (4096, 4), (8192, 3), (16384, 2), (32768, 2), (MaxVertices, 2) };
    /// <summary>Meshes the baker keeps track of at once (drawn with lamps lately, baked or not).</summary>
    private const int PoolEntries = 128;

    private sealed class Entry
    {
        /// <summary>The lamps <see cref="baked"/> holds (long.MinValue: none yet).</summary>
        public long key = long.MinValue;
        /// <summary>Whether the bake for <see cref="key"/> gave a mesh (false: too big to bake).</summary>
        public bool ready;
        public Mesh? baked;
        /// <summary>Triangles of <see cref="baked"/> that are drawn (its arrays may be longer; the rest is degenerate).</summary>
        public int triangles;
        public int lastUsed;
        /// <summary>The bake for <see cref="key"/> found no free mesh it fits: <see cref="meshesFreed"/> then (-1: it did).</summary>
        public int starvedAt = -1;
    }

    private static readonly Dictionary<Mesh, Entry> cache = new(PoolEntries, ReferenceEqualityComparer.Instance);
    // Room for the whole pool from the start, so letting bakes go grows no list.
    private static readonly List<Mesh> drop = new(PoolEntries);
    private static readonly List<Entry> spareEntries = new(PoolEntries);
    private static readonly List<Mesh> spareMeshes = new(PoolEntries);
    private static readonly List<Mesh> pool = new(PoolEntries);

    /// <summary>Every baked mesh of the pool (empty until <see cref="Prepare"/>), for the renderer to upload ahead.</summary>
    internal static IReadOnlyList<Mesh> Pool => pool;
    private static bool pooled;
    // Meshes handed back to the pool so far: a bake that found none free is tried again once one comes back.
    private static int meshesFreed;
    private static int frame;
    private static int stepsThisFrame;
    private static long ticksThisFrame;

    /// <summary>Baking on (off: every draw lights per pixel).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Forgets every bake; their meshes and arrays are kept for the bakes to come.</summary>
    public static void Clear()
    {
        foreach (var e in cache.Values) LetGo(e);
        cache.Clear();
        Job.Cancel();
    }

    private static void LetGo(Entry e)
    {
        e.key = long.MinValue;
        e.ready = false;
        if (e.baked is { } m) { spareMeshes.Add(m); meshesFreed++; }
        e.baked = null;
        e.starvedAt = -1;
        spareEntries.Add(e);
    }

    /// <summary>Makes the pool of baked meshes and the working lists, if not made yet (a scene being prepared: before it is shown).</summary>
    public static void Prepare()
    {
        if (pooled) return;
        pooled = true;
        for (var i = 0; i < PoolEntries; i++) spareEntries.Add(new Entry());
        foreach (var (vertices, count) in PoolSizes)
            for (var i = 0; i < count; i++) pool.Add(PoolMesh(vertices, Math.Min(MaxTriangles * 3, vertices * 6)));
        spareMeshes.AddRange(pool);
        Job.Reserve();
    }

    // Every slot degenerate (one corner), so the mesh is whole before its first bake.
    private static Mesh PoolMesh(int vertices, int indices) => new()
    {
        name = "Baked light",
        isStatic = true,
        vertices = new Vector3[vertices],
        normals = new Vector3[vertices],
        uv = new Vector2[vertices],
        colors = new Color[vertices],
        bakedLight = new Color[vertices],
        triangles = new int[indices],
    };

    /// <summary>Frames a bake nothing asked for is kept (about, checked every few frames); then its mesh and arrays serve the next mesh to bake.</summary>
    public const int KeepFrames = 30;

    /// <summary>Called once per planned frame: the frame's budget, the bake under way, and letting go of bakes nothing asked for in a while.</summary>
    public static void BeginFrame()
    {
        frame++;
        stepsThisFrame = 0;
        ticksThisFrame = 0;
        if (Job.entry is { } baking && frame - baking.lastUsed > 2) Job.Cancel(); // its mesh went out of view
        Advance();
        if (frame % 15 != 0) return;
        drop.Clear();
        foreach (var kv in cache) if (frame - kv.Value.lastUsed > KeepFrames) drop.Add(kv.Key);
        foreach (var m in drop)
        {
            var e = cache[m];
            cache.Remove(m);
            if (Job.entry == e) Job.Cancel();
            LetGo(e);
        }
    }

    /// <summary>
    /// The baked form of <paramref name="source"/> lit by the given lamps, or null to light it per pixel (lamps not
    /// settled, a bake still under way, or a mesh too big to bake). <paramref name="triangles"/>: the baked triangles drawn.
    /// </summary>
    public static Mesh? For(Mesh source, List<int> lampIndices, int start, int count, List<LampInfo> lamps, out int triangles)
    {
        triangles = 0;
        var key = (long)source.version * 7919;
        for (var i = 0; i < count; i++)
        {
            var lamp = lamps[lampIndices[start + i]];
            if (!lamp.settled) return null;
            key = key * 1000003 + lamp.key;
        }
        if (!cache.TryGetValue(source, out var e))
        {
            Prepare();
            if (spareEntries.Count == 0) return null; // the pool follows no more meshes: this one is lit per pixel
            e = spareEntries[^1];
            spareEntries.RemoveAt(spareEntries.Count - 1);
            cache[source] = e;
        }
        e.lastUsed = frame;
        if (e.key == key && (e.starvedAt < 0 || e.starvedAt == meshesFreed))
        {
            if (!e.ready) return null;
            triangles = e.triangles;
            return e.baked;
        }
        if (Job.entry is null || (Job.entry == e && Job.key != key))
        {
            Job.Begin(e, source, key, lampIndices, start, count, lamps);
            Advance();
            if (e.key == key && e.ready) { triangles = e.triangles; return e.baked; }
        }
        return null;
    }

    // Works on the bake under way while the frame's budget lasts.
    private static void Advance()
    {
        if (Job.entry is null) return;
        var t0 = Stopwatch.GetTimestamp();
        var budgetTicks = (long)(MillisecondsPerFrame * Stopwatch.Frequency / 1000.0);
        while (Job.entry is not null)
        {
            Job.Step();
            stepsThisFrame++;
            if (stepsThisFrame >= StepsPerFrame && (stepsThisFrame & 63) == 0 && ticksThisFrame + (Stopwatch.GetTimestamp() - t0) >= budgetTicks) break;
        }
        ticksThisFrame += Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>The one bake under way, and the working lists every bake reuses.</summary>
    private static class Job
    {
        public static Entry? entry;
        public static long key;
        private static Mesh source = null!;
        private static readonly LampInfo[] lamps = new LampInfo[SceneRenderer.MaxLampsPerDraw];
        private static int lampCount;
        private static bool cutting;
        private static bool tooBig;
        private static int nextTriangle, nextVertex;

        private static readonly List<Vector3> pos = new(), normal = new();
        private static readonly List<Vector2> uv = new();
        private static readonly List<Color> colour = new(), light = new();
        private static readonly List<int> index = new();
        private static readonly Dictionary<Corner, int> shared = new();
        private static readonly Stack<(Corner A, Corner B, Corner C)> pieces = new();

        public static void Begin(Entry e, Mesh mesh, long lampsKey, List<int> lampIndices, int start, int count, List<LampInfo> all)
        {
            entry = e;
            e.starvedAt = -1; // tried again: waits for this bake
            key = lampsKey;
            source = mesh;
            lampCount = count;
            for (var i = 0; i < count; i++) lamps[i] = all[lampIndices[start + i]];
            cutting = true;
            tooBig = mesh.subMeshCount != 1;
            nextTriangle = 0;
            nextVertex = 0;
            pos.Clear(); normal.Clear(); uv.Clear(); colour.Clear(); light.Clear(); index.Clear();
            shared.Clear();
            pieces.Clear();
        }

        /// <summary>Sizes the working lists for the biggest bake, so no bake grows them.</summary>
        public static void Reserve()
        {
            pos.Capacity = normal.Capacity = uv.Capacity = colour.Capacity = light.Capacity = index.Capacity = WorkingVertices;
            shared.EnsureCapacity(WorkingVertices);
            // Each piece halved pushes one more; the stack is as deep as the halvings of one triangle.
            pieces.EnsureCapacity(1024);
            // The comparers a corner's hash and equality use are made on first use.
            shared[default] = 0;
            shared.TryGetValue(default, out _);
            shared.Clear();
        }

        public static void Cancel()
        {
            entry = null;
            source = null!;
        }

        public static void Step()
        {
            if (tooBig) { Finish(); return; }
            if (cutting) Cut();
            else if (nextVertex < pos.Count)
            {
                light.Add(Diffuse(pos[nextVertex], normal[nextVertex], lamps.AsSpan(0, lampCount)));
                nextVertex++;
            }
            else Finish();
        }

        // One piece: kept whole when small enough or out of every lamp's reach, else halved along its longest edge.
        private static void Cut()
        {
            if (pieces.Count == 0)
            {
                var tris = source.GetTriangles(0);
                if (nextTriangle + 2 >= tris.Length)
                {
                    cutting = false;
                    if (pos.Count > MaxVertices) tooBig = true;
                    return;
                }
                pieces.Push((At(tris[nextTriangle]), At(tris[nextTriangle + 1]), At(tris[nextTriangle + 2])));
                nextTriangle += 3;
            }
            var (a, b, c) = pieces.Pop();
            float ab = Vector3.DistanceSquared(a.P, b.P), bc = Vector3.DistanceSquared(b.P, c.P), ca = Vector3.DistanceSquared(c.P, a.P);
            var longest = MathF.Max(ab, MathF.Max(bc, ca));
            if (longest <= PieceSize * PieceSize || !Reached(a, b, c, lamps.AsSpan(0, lampCount)))
            {
                if (index.Count / 3 >= MaxTriangles) { tooBig = true; return; }
                Emit(a); Emit(b); Emit(c);
                return;
            }
            // Halve the longest edge; the winding stays as it was.
            if (longest == ab) { var m = Corner.Mid(a, b); pieces.Push((a, m, c)); pieces.Push((m, b, c)); }
            else if (longest == bc) { var m = Corner.Mid(b, c); pieces.Push((a, b, m)); pieces.Push((a, m, c)); }
            else { var m = Corner.Mid(c, a); pieces.Push((a, b, m)); pieces.Push((m, b, c)); }
        }

        private static Corner At(int i)
        {
            var v = source.vertices; var n = source.normals; var t = source.uv; var col = source.colors;
            return new(v[i], i < n.Length ? n[i] : Vector3.UnitY, i < t.Length ? t[i] : Vector2.Zero, i < col.Length ? col[i] : Color.white);
        }

        private static void Emit(in Corner k)
        {
            if (!shared.TryGetValue(k, out var i))
            {
                i = pos.Count;
                shared[k] = i;
                pos.Add(k.P); normal.Add(k.N); uv.Add(k.T); colour.Add(k.C);
            }
            index.Add(i);
        }

        // The bake goes into the entry's mesh when it is long enough, else into the smallest free pool mesh that is
        // (none: lit per pixel); the slots past this bake's end are degenerate (a copy of the first vertex, triangles of one corner).
        private static void Finish()
        {
            var e = entry!;
            e.key = key;
            e.ready = !tooBig && index.Count > 0;
            if (e.ready && !Fits(e.baked, pos.Count, index.Count)) e.ready = TakeSpareMesh(e, pos.Count, index.Count);
            e.starvedAt = e.ready || tooBig || index.Count == 0 ? -1 : meshesFreed;
            if (e.ready)
            {
                var mesh = e.baked!;
                var vertices = mesh.vertices;
                Fill(pos, vertices, pos[0]);
                Fill(normal, mesh.normals, Vector3.UnitY);
                Fill(uv, mesh.uv, Vector2.Zero);
                Fill(colour, mesh.colors, Color.white);
                Fill(light, mesh.bakedLight, Color.black);
                var tris = mesh.GetTriangles(0);
                Fill(index, tris, 0);
                mesh.vertices = vertices; // new contents: bounds and version
                mesh.SetTriangles(tris, 0);
                e.triangles = index.Count / 3;
            }
            Cancel();
        }

        private static bool Fits(Mesh? m, int vertices, int indices) =>
            m is not null && m.vertices.Length >= vertices && m.GetTriangles(0).Length >= indices;

        // The smallest free pool mesh whose arrays are long enough trades places with the entry's own (if any).
        private static bool TakeSpareMesh(Entry e, int vertices, int indices)
        {
            var best = -1;
            for (var i = 0; i < spareMeshes.Count; i++)
                if (Fits(spareMeshes[i], vertices, indices) && (best < 0 || spareMeshes[i].vertexCount < spareMeshes[best].vertexCount)) best = i;
            if (best < 0) return false;
            var taken = spareMeshes[best];
            if (e.baked is { } own) spareMeshes[best] = own;
            else spareMeshes.RemoveAt(best);
            e.baked = taken;
            return true;
        }

        private static void Fill<T>(List<T> from, T[] to, T rest)
        {
            CollectionsMarshal.AsSpan(from).CopyTo(to);
            to.AsSpan(from.Count).Fill(rest);
        }
    }

    // Whether any lamp's range reaches the triangle with the lamp on its front side.
    private static bool Reached(in Corner a, in Corner b, in Corner c, ReadOnlySpan<LampInfo> lamps)
    {
        var min = Vector3.Min(a.P, Vector3.Min(b.P, c.P));
        var max = Vector3.Max(a.P, Vector3.Max(b.P, c.P));
        var normal = Vector3.Cross(b.P - a.P, c.P - a.P);
        foreach (ref readonly var lamp in lamps)
        {
            var gap = Vector3.Max(Vector3.Max(min - lamp.position, lamp.position - max), Vector3.Zero);
            if (gap.LengthSquared() >= lamp.range * lamp.range) continue;
            // Front faces are clockwise seen from the front, so the cross product points away from the viewer; use the
            // vertex normals' side instead, which is what the lighting uses.
            if (Vector3.Dot(a.N, lamp.position - a.P) <= 0f && Vector3.Dot(b.N, lamp.position - b.P) <= 0f && Vector3.Dot(c.N, lamp.position - c.P) <= 0f
                && normal.LengthSquared() > 0f) continue;
            return true;
        }
        return false;
    }

    /// <summary>The lamps' diffuse light at a point, as the lit shaders add it up (without highlights).</summary>
    internal static Color Diffuse(Vector3 p, Vector3 normal, ReadOnlySpan<LampInfo> lamps)
    {
        var nl = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var sum = Vector3.Zero;
        foreach (ref readonly var lamp in lamps)
        {
            var d = lamp.position - p;
            var dist2 = d.LengthSquared();
            var att = 1f - dist2 / (lamp.range * lamp.range);
            if (att <= 0f) continue;
            att *= att;
            var l = d / MathF.Sqrt(MathF.Max(dist2, 1e-6f));
            if (lamp.spotCos > -1.5f)
            {
                var dir = lamp.direction.LengthSquared() > 1e-12f ? Vector3.Normalize(lamp.direction) : Vector3.UnitZ;
                var c = -Vector3.Dot(l, dir);
                var inner = lamp.spotCos + (1f - lamp.spotCos) * 0.3f;
                if (c <= lamp.spotCos) continue;
                var x = Math.Clamp((c - lamp.spotCos) / (inner - lamp.spotCos), 0f, 1f);
                att *= x * x * (3f - 2f * x);
            }
            var ndl = Vector3.Dot(nl, l);
            if (ndl <= 0f) continue;
            sum += new Vector3(lamp.color.r, lamp.color.g, lamp.color.b) * (ndl * att);
        }
        return new Color(sum.X, sum.Y, sum.Z, 1f);
    }

    private readonly record struct Corner(Vector3 P, Vector3 N, Vector2 T, Color C)
    {
        public static Corner Mid(Corner a, Corner b) => new((a.P + b.P) * 0.5f, Vector3.Normalize(a.N + b.N + new Vector3(1e-9f)),
            (a.T + b.T) * 0.5f, new Color((a.C.r + b.C.r) * 0.5f, (a.C.g + b.C.g) * 0.5f, (a.C.b + b.C.b) * 0.5f, (a.C.a + b.C.a) * 0.5f));
    }
}
