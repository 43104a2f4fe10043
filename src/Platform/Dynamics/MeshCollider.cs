using System.Numerics;
using Jitter2.Collision.Shapes;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>
/// Collides with the triangles of a mesh. Only static (no rigid body above it): under a rigid body, or as a
/// trigger, the mesh's bounding box stands in for it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? meshValue;
    public Mesh? sharedMesh { get => meshValue; set { if (meshValue == value) return; meshValue = value; Changed(); } }

    internal override int ContentVersion => meshValue?.version ?? 0;

    internal override Bounds LocalBounds() => meshValue?.bounds ?? new Bounds(center, Vector3.Zero);

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        if (meshValue is null || meshValue.vertexCount == 0) return null;
        var b = meshValue.bounds;
        var s = Vector3.Abs(b.size * scale);
        RigidBodyShape box = new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        return b.center == Vector3.Zero ? box : new TransformedShape(box, b.center * scale);
    }

    /// <summary>The triangles scaled into the object's rotated frame, for a static body at the object's position.</summary>
    internal IEnumerable<TriangleShape> CreateTriangles(Vector3 scale)
    {
        if (meshValue is null || meshValue.vertexCount == 0) return Array.Empty<TriangleShape>();
        var mesh = TrianglesOf(meshValue, scale);
        if (mesh is null) return Array.Empty<TriangleShape>();
        var shapes = new TriangleShape[mesh.Indices.Length];
        for (var i = 0; i < shapes.Length; i++) shapes[i] = new MeshTriangle(mesh, i);
        return shapes;
    }

    // The last triangle mesh made, kept for the collider switched on again as it was (a zone the car comes back to).
    private (Mesh Mesh, int Version, Vector3 Scale, TriangleMesh Triangles)? made;

    private TriangleMesh? TrianglesOf(Mesh source, Vector3 scale)
    {
        if (made is { } m && m.Mesh == source && m.Version == source.version && m.Scale == scale) return m.Triangles;
        made = null;
        var src = source.vertices;
        var verts = new Jitter2.LinearMath.JVector[src.Length];
        for (var i = 0; i < src.Length; i++) { var v = src[i] * scale; verts[i] = new Jitter2.LinearMath.JVector(v.X, v.Y, v.Z); }
        var tris = source.triangles;
        if (tris.Length < 3) return null;
        var mesh = new TriangleMesh(verts, tris.AsSpan(0, tris.Length - tris.Length % 3), true);
        made = (source, source.version, scale, mesh);
        return mesh;
    }
}
