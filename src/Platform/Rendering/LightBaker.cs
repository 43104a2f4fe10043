using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// Static light baked into merged static geometry: where every lamp reaching a merged mesh has stood still for a
/// while, the mesh is drawn from a copy cut into pieces of about a metre whose vertices carry the lamps' diffuse
/// light, and the draw takes no lamps (the pixels skip the lamp loop). Moving lamps (headlights) are never baked.
/// </summary>
internal static class LightBaker
{
    /// <summary>Frames a lamp must keep its place and settings before the meshes it reaches are baked.</summary>
    public const int SettleFrames = 30;
    /// <summary>Longest edge of a baked piece, in metres.</summary>
    public const float PieceSize = 0.8f;
    /// <summary>A mesh that would need more triangles than this keeps lighting per pixel.</summary>
    public const int MaxTriangles = 20000;

    private sealed class Entry
    {
        public long key;
        public Mesh? baked;
        public int lastUsed;
    }

    private static readonly Dictionary<Mesh, Entry> cache = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Mesh> drop = new();
    private static int frame;

    /// <summary>Baking on (off: every draw lights per pixel).</summary>
    public static bool Enabled { get; set; } = true;

    public static void Clear() => cache.Clear();

    /// <summary>Called once per planned frame: forgets bakes nothing asked for in a while.</summary>
    public static void BeginFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        drop.Clear();
        foreach (var kv in cache) if (frame - kv.Value.lastUsed > 600) drop.Add(kv.Key);
        foreach (var m in drop) cache.Remove(m);
    }

    /// <summary>The baked form of <paramref name="source"/> lit by the given lamps, or null to light it per pixel.</summary>
    public static Mesh? For(Mesh source, List<int> lampIndices, int start, int count, List<LampInfo> lamps)
    {
        var key = (long)source.version * 7919;
        for (var i = 0; i < count; i++)
        {
            var lamp = lamps[lampIndices[start + i]];
            if (!lamp.settled) return null;
            key = key * 1000003 + lamp.key;
        }
        if (cache.TryGetValue(source, out var e) && e.key == key)
        {
            e.lastUsed = frame;
            return e.baked;
        }
        e ??= new Entry();
        e.key = key;
        e.lastUsed = frame;
        e.baked = Bake(source, lampIndices, start, count, lamps);
        cache[source] = e;
        return e.baked;
    }

    private static Mesh? Bake(Mesh source, List<int> lampIndices, int start, int count, List<LampInfo> lamps)
    {
        if (source.subMeshCount != 1) return null;
        var tris = source.GetTriangles(0);
        var v = source.vertices; var n = source.normals; var uv = source.uv; var col = source.colors;
        var outPos = new List<Vector3>(); var outNormal = new List<Vector3>(); var outUv = new List<Vector2>(); var outCol = new List<Color>();
        var outIndex = new List<int>();
        var shared = new Dictionary<Corner, int>();
        var stack = new Stack<(Corner A, Corner B, Corner C)>();
        Corner At(int i) => new(v[i], i < n.Length ? n[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero, i < col.Length ? col[i] : Color.white);
        void Emit(Corner k)
        {
            if (!shared.TryGetValue(k, out var index))
            {
                index = outPos.Count;
                shared[k] = index;
                outPos.Add(k.P); outNormal.Add(k.N); outUv.Add(k.T); outCol.Add(k.C);
            }
            outIndex.Add(index);
        }
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            stack.Push((At(tris[t]), At(tris[t + 1]), At(tris[t + 2])));
            while (stack.Count > 0)
            {
                var (a, b, c) = stack.Pop();
                float ab = Vector3.DistanceSquared(a.P, b.P), bc = Vector3.DistanceSquared(b.P, c.P), ca = Vector3.DistanceSquared(c.P, a.P);
                var longest = MathF.Max(ab, MathF.Max(bc, ca));
                // Small enough, or a piece no lamp can light: it stays whole.
                if (longest <= PieceSize * PieceSize || !Reached(a, b, c, lampIndices, start, count, lamps))
                {
                    if (outIndex.Count / 3 >= MaxTriangles) return null;
                    Emit(a); Emit(b); Emit(c);
                    continue;
                }
                // Halve the longest edge; the winding stays as it was.
                if (longest == ab) { var m = Corner.Mid(a, b); stack.Push((a, m, c)); stack.Push((m, b, c)); }
                else if (longest == bc) { var m = Corner.Mid(b, c); stack.Push((a, b, m)); stack.Push((a, m, c)); }
                else { var m = Corner.Mid(c, a); stack.Push((a, b, m)); stack.Push((m, b, c)); }
            }
        }
        if (outPos.Count > 65535) return null;
        var light = new Color[outPos.Count];
        for (var i = 0; i < light.Length; i++) light[i] = Diffuse(outPos[i], outNormal[i], lampIndices, start, count, lamps);
        var indices = outIndex.ToArray();
        var mesh = new Mesh { name = source.name + " baked", isStatic = true };
        mesh.vertices = outPos.ToArray();
        mesh.normals = outNormal.ToArray();
        mesh.uv = outUv.ToArray();
        mesh.colors = outCol.ToArray();
        mesh.bakedLight = light;
        mesh.triangles = indices;
        return mesh;
    }

    // Whether any lamp's range reaches the triangle with the lamp on its front side.
    private static bool Reached(in Corner a, in Corner b, in Corner c, List<int> lampIndices, int start, int count, List<LampInfo> lamps)
    {
        var min = Vector3.Min(a.P, Vector3.Min(b.P, c.P));
        var max = Vector3.Max(a.P, Vector3.Max(b.P, c.P));
        var normal = Vector3.Cross(b.P - a.P, c.P - a.P);
        for (var i = 0; i < count; i++)
        {
            var lamp = lamps[lampIndices[start + i]];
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
    internal static Color Diffuse(Vector3 p, Vector3 normal, List<int> lampIndices, int start, int count, List<LampInfo> lamps)
    {
        var nl = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var sum = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var lamp = lamps[lampIndices[start + i]];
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
