using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>
/// The one place where world space meets OpenGL's. The world is +X right, +Y up, +Z forward;
/// OpenGL looks down -Z, so the view matrix mirrors Z. A mirror flips winding, which is why the
/// renderer keeps the clockwise triangles and culls the rest.
/// </summary>
public static class GlSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space (row vectors, as System.Numerics multiplies).</summary>
    public static Matrix4x4 ViewMatrix(Matrix4x4 worldToCamera) => worldToCamera * MirrorZ;

    /// <summary>OpenGL perspective with depth -1..1, for row vectors.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDeg, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDeg * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Clip space to window pixels with the origin at the bottom left; z is the eye distance.</summary>
    public static Vector3 ClipToScreen(Vector4 clip, float width, float height)
    {
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (clip.Y / w + 1f) * 0.5f * height, clip.W);
    }
}

/// <summary>Six planes of a view volume; a box is outside when it lies wholly behind one.</summary>
public readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a world-to-clip matrix (row vectors, OpenGL depth -1..1).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = c4 + c1; p1 = c4 - c1; p2 = c4 + c2; p3 = c4 - c2; p4 = c4 + c3; p5 = c4 - c3;
    }

    public static Frustum FromCamera(Camera camera) => new(camera.worldToClipMatrix);

    public bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    public bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        var reach = b.extents.X * MathF.Abs(n.X) + b.extents.Y * MathF.Abs(n.Y) + b.extents.Z * MathF.Abs(n.Z);
        return Vector3.Dot(n, b.center) + reach + p.W >= 0f;
    }
}
