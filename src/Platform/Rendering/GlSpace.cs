using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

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
