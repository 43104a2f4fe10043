/*
 * Looks up the GPU copy of a mesh or texture by object identity, and uploads one when there is
 * none or when the stored one no longer matches its source. A lookup stamps the entry with the
 * current frame number, which BeginFrame advances and Sweep compares against to decide what to
 * release. Mesh uploads go through static staging arrays shared by all of them, so they must run
 * one at a time, with the GL context current. Released mesh entries go to a spare list that the
 * next upload draws from, so a handle from an earlier lookup must not be kept across a sweep or a
 * change of its source.
 */
using System.Numerics;
using Raylib_cs;
using Color = GarageRoam.Platform.Core.Color;
using FilterMode = GarageRoam.Platform.Resources.FilterMode;
using Mesh = GarageRoam.Platform.Resources.Mesh;
using Texture = GarageRoam.Platform.Resources.Texture;
using Texture2D = GarageRoam.Platform.Resources.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// GPU copies of meshes and textures, made on first draw and re-made when their version changes.
/// Entries nothing drew for a while (and everything an unloaded scene left behind) are released.
/// </summary>
internal static class GpuCache
{
    /// <summary>
    /// Recycled between meshes: Release empties the lists and Entry hands the same object out
    /// again, so a holder would later see another mesh's pieces. A sub-mesh with fewer than three
    /// indices keeps an empty list.
    /// </summary>
    internal sealed class GpuMesh
    {
        public int version;
        public int lastUsed;
        /// <summary>Per sub-mesh, the pieces (a sub-mesh over 65,535 vertices is split).</summary>
        public List<(RlMesh Mesh, int IndexCount)>[] subs = Array.Empty<List<(RlMesh, int)>>();
    }

    /// <summary>
    /// Besides the version, holds the sampling settings the texture was uploaded with, because
    /// those are plain settings compared one by one on lookup.
    /// </summary>
    private sealed class GpuTexture
    {
        public RlTexture texture;
        public int version;
        public int lastUsed;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public bool mipmaps;
    }

    /// <summary>
    /// The highest number of vertices in a piece. Indices are 16-bit, so the highest index used is
    /// 65,534.
    /// </summary>
    private const int MaxIndexVertices = 65535;
    private static readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    // Sized for a sweep of a whole scene, so sweeping makes no garbage.
    private static readonly List<Mesh> dropMeshes = new(1024);
    private static readonly List<Texture2D> dropTextures = new(256);
    private static int frame;

    /// <summary>
    /// Both solids are exempt from Sweep, so they stay on the GPU between uses. ReleaseAll does
    /// free them, and a later lookup would upload them again.
    /// </summary>
    public static Texture2D White { get; } = Texture2D.Solid(Color.white, "White");
    public static Texture2D Clear { get; } = Texture2D.Solid(Color.clear, "Clear");

    public static int MeshCount => meshes.Count;
    public static int TextureCount => textures.Count;

    public static void BeginFrame() => frame++;

    /// <summary>Frames begun so far.</summary>
    public static int Frame => frame;

    public static GpuMesh? Mesh(Mesh m)
    {
        if (meshes.TryGetValue(m, out var g))
        {
            // A stale copy is released before the new upload, so its entry is already on the spare
            // list and Upload can take the same one back.
            if (g.version != m.version) { Release(g); meshes.Remove(m); }
            else { g.lastUsed = frame; return g; }
        }
        // An empty mesh gets no entry, so callers must handle null. A mesh that has just become
        // empty has already lost its old copy above.
        if (m.vertexCount == 0) return null;
        g = Upload(m);
        meshes[m] = g;
        return g;
    }

    /// <summary>Whether <paramref name="t"/> is drawn as itself, not as the fallback <see cref="Texture"/> gives.</summary>
    public static bool HasTexture(Texture? t) => t is Texture2D tex && tex.IsAlive();

    public static RlTexture Texture(Texture? t, Texture2D fallback)
    {
        // Null, a texture of another type and a destroyed one all end up as the fallback, which is
        // then cached under its own key like any other texture.
        var tex = HasTexture(t) ? (Texture2D)t! : fallback;
        if (textures.TryGetValue(tex, out var g))
        {
            // A change in any of the four means a full new upload under a new id, even if only the
            // filter differs. The old id is freed, so fetch the texture again for each draw
            // instead of storing it.
            if (g.version == tex.version && g.filter == tex.filterMode && g.wrap == tex.wrapMode && g.mipmaps == tex.mipmaps)
            {
                g.lastUsed = frame;
                return g.texture;
            }
            Rlgl.UnloadTexture(g.texture.Id);
            textures.Remove(tex);
        }
        g = UploadTexture(tex);
        g.lastUsed = frame;
        textures[tex] = g;
        return g.texture;
    }

    /// <summary>
    /// Releases what was not drawn (or kept) in the last <paramref name="frames"/> frames.
    /// </summary>
    public static void Sweep(int frames)
    {
        dropMeshes.Clear();
        // With frames = 30, an entry last used in frame 70 goes once the counter reaches 100. With
        // frames = 0 even entries used in the current frame go.
        foreach (var kv in meshes) if (frame - kv.Value.lastUsed >= frames) dropMeshes.Add(kv.Key);
        foreach (var m in dropMeshes) { Release(meshes[m]); meshes.Remove(m); }
        dropTextures.Clear();
        foreach (var kv in textures)
            if (frame - kv.Value.lastUsed >= frames && kv.Key != White && kv.Key != Clear) dropTextures.Add(kv.Key);
        foreach (var t in dropTextures) { Rlgl.UnloadTexture(textures[t].texture.Id); textures.Remove(t); }
    }

    /// <summary>Frees every GPU copy (the window is closing).</summary>
    public static void ReleaseAll()
    {
        // Needs a live GL context, so it has to run before the window is gone.
        foreach (var g in meshes.Values) Release(g);
        meshes.Clear();
        foreach (var t in textures.Values) Rlgl.UnloadTexture(t.texture.Id);
        textures.Clear();
    }

    // Entries let go of are kept (lists emptied) for the next upload, so a mesh coming back into view makes no garbage.
    private static readonly List<GpuMesh> spareEntries = new(1024);

    private static void Release(GpuMesh g)
    {
        foreach (var pieces in g.subs)
        {
            // UnloadMesh also frees the CPU arrays a mesh points to. That is harmless here only
            // because UploadPart sets those pointers to null; they pointed into managed memory.
            foreach (var (mesh, _) in pieces) Raylib.UnloadMesh(mesh);
            pieces.Clear();
        }
        if (g.subs.Length > 0) spareEntries.Add(g);
    }

    private static GpuMesh Entry(int subMeshCount)
    {
        // The sub-mesh count must match exactly, since Upload indexes the lists by sub-mesh. The
        // last spare fills the gap of the one taken, so removal shifts nothing; the order of
        // spares does not matter.
        for (var i = spareEntries.Count - 1; i >= 0; i--)
        {
            var g = spareEntries[i];
            if (g.subs.Length != subMeshCount) continue;
            spareEntries[i] = spareEntries[^1];
            spareEntries.RemoveAt(spareEntries.Count - 1);
            return g;
        }
        var fresh = new GpuMesh { subs = new List<(RlMesh, int)>[subMeshCount] };
        for (var s = 0; s < subMeshCount; s++) fresh.subs[s] = new List<(RlMesh, int)>(1);
        return fresh;
    }

    // --- meshes ---

    private static GpuMesh Upload(Mesh m)
    {
        var g = Entry(m.subMeshCount);
        g.version = m.version;
        g.lastUsed = frame;
        for (var s = 0; s < m.subMeshCount; s++)
        {
            var pieces = g.subs[s];
            var tris = m.GetTriangles(s);
            if (tris.Length >= 3)
            {
                // A single small sub-mesh can use its vertices and indices as they are. With
                // several sub-meshes, splitting gives each piece just the vertices it uses instead
                // of a copy of the whole vertex array.
                if (m.vertexCount <= MaxIndexVertices && m.subMeshCount == 1) pieces.Add(UploadPart(m, null, tris));
                else SplitAndUpload(m, tris, pieces);
            }
        }
        return g;
    }

    // Gathers each part's own vertices so no index passes 65,535.
    private static void SplitAndUpload(Mesh m, int[] tris, List<(RlMesh, int)> pieces)
    {
        // Maps a source vertex to its index in the current piece, or -1 when the piece does not
        // hold it yet.
        var map = new int[m.vertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var idx = new List<int>();
        void Flush()
        {
            if (idx.Count == 0) return;
            pieces.Add(UploadPart(m, used, idx.ToArray()));
            // Resets just the vertices this piece used, which avoids refilling the whole map for
            // each piece.
            foreach (var v in used) map[v] = -1;
            used.Clear(); idx.Clear();
        }
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // Counts the corners that would add a vertex. A corner repeated within a triangle is
            // counted twice, which can only end a piece slightly early.
            var fresh = (map[tris[i]] < 0 ? 1 : 0) + (map[tris[i + 1]] < 0 ? 1 : 0) + (map[tris[i + 2]] < 0 ? 1 : 0);
            // Checked before any corner is added, so a triangle is never divided between pieces.
            // With 65,532 vertices used, three new ones just fit; with 65,533 the piece is sent
            // first and all three corners go into the next.
            if (used.Count + fresh > MaxIndexVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = tris[i + k];
                if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
                idx.Add(map[v]);
            }
        }
        Flush();
    }

    // Staging arrays for uploads, kept and grown: a mesh coming into view again makes no garbage.
    private static float[] stagePos = Array.Empty<float>(), stageNormal = Array.Empty<float>(), stageUv = Array.Empty<float>();
    private static byte[] stageColour = Array.Empty<byte>();
    private static ushort[] stageIndex = Array.Empty<ushort>();
    private static float[] stageBaked = Array.Empty<float>();

    // Sized for the largest piece at once, so uploads never grow them mid-drive.
    private static void Grow<T>(ref T[] a, int n, int perVertex)
    {
        // Old contents are dropped, as an upload rewrites the part it uses. Positions start at
        // 65,535 * 3 = 196,605 floats, enough for any piece; only the index array can need more,
        // and then at least doubles.
        if (a.Length < n) a = new T[Math.Max(n, Math.Max(a.Length * 2, MaxIndexVertices * perVertex))];
    }

    private static unsafe (RlMesh, int) UploadPart(Mesh m, List<int>? vertexList, int[] indices)
    {
        // Without a vertex list the piece is the whole mesh, and indices refer to source vertices
        // directly.
        var n = vertexList?.Count ?? m.vertexCount;
        var src = m.vertices; var nor = m.normals; var uv = m.uv; var col = m.colors; var baked = m.bakedLight;
        if (baked.Length > 0) Grow(ref stageBaked, n * 4, 4);
        Grow(ref stagePos, n * 3, 3); Grow(ref stageNormal, n * 3, 3); Grow(ref stageUv, n * 2, 2); Grow(ref stageColour, n * 4, 4); Grow(ref stageIndex, indices.Length, 6);
        var pos = stagePos; var nrm = stageNormal; var tex = stageUv; var rgba = stageColour; var ind = stageIndex;
        for (var i = 0; i < n; i++)
        {
            var v = vertexList is null ? i : vertexList[i];
            var p = src[v];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            // Attribute arrays may be shorter than the positions: missing normals point up,
            // missing UVs are zero and missing colours are white.
            var nn = v < nor.Length ? nor[v] : Vector3.UnitY;
            nrm[i * 3] = nn.X; nrm[i * 3 + 1] = nn.Y; nrm[i * 3 + 2] = nn.Z;
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            tex[i * 2] = t.X; tex[i * 2 + 1] = t.Y;
            var c = v < col.Length ? col[v] : Color.white;
            rgba[i * 4] = B(c.r); rgba[i * 4 + 1] = B(c.g); rgba[i * 4 + 2] = B(c.b); rgba[i * 4 + 3] = B(c.a);
            if (baked.Length > 0)
            {
                // Baked light rides in the tangent slot: the lit shaders add it to their diffuse light.
                var l = v < baked.Length ? baked[v] : Color.black;
                stageBaked[i * 4] = l.r; stageBaked[i * 4 + 1] = l.g; stageBaked[i * 4 + 2] = l.b; stageBaked[i * 4 + 3] = 0f;
            }
        }
        for (var i = 0; i < indices.Length; i++)
        {
            var k = indices[i];
            // An index outside the piece is pointed at vertex 0, so the cast cannot wrap and the
            // GPU does not read past the vertices.
            ind[i] = (ushort)(k < 0 || k >= n ? 0 : k);
        }
        fixed (float* pp = pos, pn = nrm, pt = tex)
        fixed (byte* pc = rgba)
        fixed (ushort* pi = ind)
        fixed (float* pl = stageBaked)
        {
            // The staging arrays are usually longer than the piece, so the counts limit what is
            // read. Tangents stay null without baked light; otherwise values left from an earlier
            // mesh would be uploaded.
            var rm = new RlMesh
            {
                VertexCount = n,
                TriangleCount = indices.Length / 3,
                Vertices = pp, Normals = pn, TexCoords = pt, Colors = pc, Indices = pi,
                Tangents = baked.Length > 0 ? pl : null,
            };
            Raylib.UploadMesh(ref rm, false);
            // The GPU has its copy; the staging arrays are reused.
            rm.Vertices = null; rm.Normals = null; rm.TexCoords = null; rm.Colors = null; rm.Indices = null; rm.Tangents = null;
            // The index count is rounded down to whole triangles: 8 indices give 2 triangles and a
            // count of 6.
            return (rm, indices.Length / 3 * 3);
        }
    }

    /// <summary>
    /// Values outside 0..1 are clamped, so 2.0 gives 510 and is stored as 255.
    /// </summary>
    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    // --- textures ---

    private static unsafe GpuTexture UploadTexture(Texture2D t)
    {
        uint id;
        fixed (byte* p = t.RawPixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        // GenTextureMipmaps writes the number of levels here. It stays 1 when mipmaps are off or
        // the filter is Point, and the choice below then avoids mipmap filters, which GL cannot
        // sample properly without the levels.
        var mips = 1;
        if (t.mipmaps && t.filterMode != FilterMode.Point) Rlgl.GenTextureMipmaps(id, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, &mips);
        var useMips = mips > 1;
        var min = t.filterMode switch
        {
            FilterMode.Point => Rlgl.TEXTURE_FILTER_NEAREST,
            FilterMode.Trilinear when useMips => Rlgl.TEXTURE_FILTER_MIP_LINEAR,
            FilterMode.Bilinear when useMips => Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST,
            _ => Rlgl.TEXTURE_FILTER_LINEAR,
        };
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
        // Magnification has no mipmap modes in GL, so only nearest and linear are possible.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, t.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        var wrap = t.wrapMode == TextureWrapMode.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        // The settings are stored as uploaded, for the comparison in Texture, which also sets
        // lastUsed after this returns.
        return new GpuTexture
        {
            texture = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = mips, Format = PixelFormat.UncompressedR8G8B8A8 },
            version = t.version, filter = t.filterMode, wrap = t.wrapMode, mipmaps = t.mipmaps,
        };
    }
}
