using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// A ground decal (car shadow, LED glow): its material is drawn, alpha blended, on a horizontal
/// quad on the ground below the projector, sized by the orthographic size and turned with its yaw.
/// </summary>
public sealed class Projector : Behaviour
{
    public Material? material;
    /// <summary>Half the decal's length along the projector's heading, in metres.</summary>
    public float orthographicSize = 1f;
    /// <summary>Width over length of the decal.</summary>
    public float aspectRatio = 1f;
    public float nearClipPlane = 0.1f;
    /// <summary>No decal when the ground is further below than this.</summary>
    public float farClipPlane = 50f;
    /// <summary>Layers the decal should not fall on (the quad lies on the ground, so kept for the scene data).</summary>
    public int ignoreLayers;

    /// <summary>Ground height under a point; physics may plug in a ray cast. Null means no ground.</summary>
    public static Func<Vector3, float?> GroundHeight { get; set; } = static _ => 0f;

    /// <summary>How far above the ground the quad floats so it does not fight with it.</summary>
    public const float Lift = 0.03f;

    /// <summary>The decal quad's world matrix (a unit quad in XZ), or null when there is no ground in reach.</summary>
    public Matrix4x4? DecalMatrix()
    {
        var p = transform.position;
        var ground = GroundHeight(p);
        if (ground is not float g) return null;
        var drop = p.Y - g;
        if (drop < -nearClipPlane || drop > farClipPlane) return null;
        var heading = transform.up;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) { heading = transform.forward; heading.Y = 0f; }
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        var yaw = MathF.Atan2(heading.X, heading.Z);
        var length = orthographicSize * 2f;
        var width = length * aspectRatio;
        return Matrix4x4.CreateScale(width, 1f, length) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, g + Lift, p.Z);
    }
}
