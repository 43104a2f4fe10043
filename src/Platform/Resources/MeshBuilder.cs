/*
 * Gathers vertices in parallel lists and triangle indices in one list per sub-mesh, then copies
 * them into a Mesh. The shape methods work out corners and pass them through AddVertex, which
 * applies the current Transform and VertexColor, and then record triangles in the current SubMesh.
 * Those three settings must therefore be set before the piece they are meant for. ToMesh may be
 * called between pieces, since it takes copies.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>
/// Builds meshes by appending pieces; front faces are wound clockwise seen from the front.
/// Content uses it for every procedural model.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> verts = new();
    private readonly List<Vector3> norms = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> cols = new();
    private readonly List<List<int>> subs = new() { new List<int>() };
    /// <summary>
    /// Set by the first coloured vertex and never cleared, so one is enough for ToMesh to write
    /// colours for the whole mesh.
    /// </summary>
    private bool useColors;

    public int VertexCount => verts.Count;
    public int SubMesh { get; set; }

    /// <summary>Optional per-vertex colour for what is appended next.</summary>
    public Color? VertexColor { get; set; }

    /// <summary>Transform applied to what is appended next.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Creates sub-meshes up to the current one on demand: with SubMesh 2 on a new builder, lists 1
    /// and 2 are added and 1 stays empty. SubMesh must not be negative.
    /// </summary>
    private List<int> Tris { get { while (subs.Count <= SubMesh) subs.Add(new List<int>()); return subs[SubMesh]; } }

    /// <summary>
    /// Returns the index that AddTriangle needs. Each call adds to all four lists, so one index
    /// fits position, normal, UV and colour.
    /// </summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        verts.Add(Vector3.Transform(p, Transform));
        var tn = Vector3.TransformNormal(n, Transform);
        // The transform may scale the normal, so it is made unit length again; a zero normal
        // cannot be normalised and becomes +Y.
        norms.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
        uvs.Add(uv);
        // Uncoloured vertices get white to keep the colour list as long as the others, even if
        // colouring starts halfway through.
        if (VertexColor is Color c) { useColors = true; cols.Add(c); }
        else cols.Add(Color.white);
        return verts.Count - 1;
    }

    /// <summary>
    /// Indices are taken as given, without the Transform or a range check; they must come from this
    /// builder's vertices.
    /// </summary>
    public void AddTriangle(int a, int b, int c) { var t = Tris; t.Add(a); t.Add(b); t.Add(c); }

    /// <summary>A quad from four corners in clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        // The normal comes from a, b and c alone, so d should lie in their plane. It is taken
        // before the Transform, which AddVertex applies to it.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        var i0 = AddVertex(a, n, uvA); var i1 = AddVertex(b, n, uvB); var i2 = AddVertex(c, n, uvC); var i3 = AddVertex(d, n, uvD);
        // Both triangles share the a-c diagonal and keep the corner order, so they face the same
        // way.
        AddTriangle(i0, i1, i2); AddTriangle(i0, i2, i3);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        AddQuad(a, b, c, d, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    /// <summary>An axis-aligned box centred on <paramref name="center"/>; each face maps the whole UV square.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // Turns signs into a corner: for size (2, 4, 6), P(1, -1, 1) is center + (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face listed clockwise seen from outside.
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // front +Z
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // back -Z
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // right +X
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // left -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // top +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // bottom -Y
    }

    /// <summary>A cylinder along the local Y axis, centred on <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 16, bool caps = true)
    {
        // Fewer than three sides would enclose no volume.
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            // Each segment makes its own vertices, so the seam can hold both u = 0 and u = 1. With
            // 4 segments the last runs from u 0.75 to 1. A segment adds 4 vertices, or 10 with
            // caps.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            var n0 = Vector3.Normalize(p0); var n1 = Vector3.Normalize(p1);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            var a = AddVertex(center + p0 + new Vector3(0, -h, 0), n0, new Vector2(u0, 0));
            var b = AddVertex(center + p0 + new Vector3(0, h, 0), n0, new Vector2(u0, 1));
            var c = AddVertex(center + p1 + new Vector3(0, h, 0), n1, new Vector2(u1, 1));
            var d = AddVertex(center + p1 + new Vector3(0, -h, 0), n1, new Vector2(u1, 0));
            // This order makes the sides face outwards, matching the radial normals; the bottom
            // cap below reverses the rim order for the same reason.
            AddTriangle(a, c, b); AddTriangle(a, d, c);
            if (!caps) continue;
            var top = AddVertex(center + new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            // Maps the rim onto a circle in the UV square: a point at +X, where p0.X equals
            // radius, gets (1, 0.5). Cap vertices are separate from the side's because their
            // normals point along Y.
            var t0 = AddVertex(center + p0 + new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f + p0.X / radius * 0.5f, 0.5f + p0.Z / radius * 0.5f));
            var t1 = AddVertex(center + p1 + new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f + p1.X / radius * 0.5f, 0.5f + p1.Z / radius * 0.5f));
            AddTriangle(top, t0, t1);
            var bot = AddVertex(center + new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var b0 = AddVertex(center + p0 + new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f + p0.X / radius * 0.5f, 0.5f + p0.Z / radius * 0.5f));
            var b1 = AddVertex(center + p1 + new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f + p1.X / radius * 0.5f, 0.5f + p1.Z / radius * 0.5f));
            AddTriangle(bot, b1, b0);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public void AddPlane(Vector3 center, float width, float depth, float uvTiles = 1f)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        AddQuad(center + new Vector3(-w, 0, -d), center + new Vector3(-w, 0, d), center + new Vector3(w, 0, d), center + new Vector3(w, 0, -d),
            new Vector2(0, 0), new Vector2(0, uvTiles), new Vector2(uvTiles, uvTiles), new Vector2(uvTiles, 0));
    }

    /// <summary>Appends another mesh's triangles (all sub-meshes into the current one).</summary>
    public void AddMesh(Mesh m, Matrix4x4 transform)
    {
        var saved = Transform;
        // Row-vector order: the mesh's own transform acts first, then the one already set on the
        // builder.
        Transform = transform * saved;
        var v = m.vertices; var n = m.normals; var uv = m.uv;
        // Taken before the vertices are added, because the source indices start at 0: with 24
        // vertices present, source index 3 becomes 27.
        var baseIndex = verts.Count;
        // Missing normals become +Y and missing UVs zero. The source's colours are not read;
        // VertexColor applies instead.
        for (var i = 0; i < v.Length; i++)
            AddVertex(v[i], i < n.Length ? n[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero);
        for (var s = 0; s < m.subMeshCount; s++)
            foreach (var idx in m.GetTriangles(s)) Tris.Add(baseIndex + idx);
        Transform = saved;
    }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh { name = name };
        // Assigning vertices also computes the mesh's bounds.
        m.vertices = verts.ToArray();
        m.normals = norms.ToArray();
        m.uv = uvs.ToArray();
        if (useColors) m.colors = cols.ToArray();
        m.subMeshCount = subs.Count;
        for (var i = 0; i < subs.Count; i++) m.SetTriangles(subs[i].ToArray(), i);
        return m;
    }

    // --- ready-made shapes ---
    public static Mesh Box(Vector3 size, string name = "Box") { var b = new MeshBuilder(); b.AddBox(Vector3.Zero, size); return b.ToMesh(name); }
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") { var b = new MeshBuilder(); b.AddCylinder(Vector3.Zero, radius, height, segments); return b.ToMesh(name); }
    public static Mesh Plane(float width, float depth, float uvTiles = 1f, string name = "Plane") { var b = new MeshBuilder(); b.AddPlane(Vector3.Zero, width, depth, uvTiles); return b.ToMesh(name); }

    /// <summary>A mesh from arrays; normals computed when none are given.</summary>
    public static Mesh FromArrays(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Vector3[]? normals = null, string name = "Mesh")
    {
        // The mesh keeps the given arrays without copying them, so later edits by the caller show
        // in it. Vertices and triangles must be set before normals are computed from them.
        var m = new Mesh { name = name, vertices = vertices, triangles = triangles, uv = uv ?? new Vector2[vertices.Length] };
        if (normals is not null) m.normals = normals; else m.RecalculateNormals();
        return m;
    }
}
