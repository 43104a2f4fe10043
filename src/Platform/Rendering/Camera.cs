using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.Rendering;

/// <summary>A view into the world.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    /// <summary>
    /// Moves the picture across the screen without turning the camera, in fractions of the screen from its middle:
    /// (-0.1, 0) draws what lies straight ahead a tenth of the screen's width left of the middle.
    /// </summary>
    public Vector2 lensShift;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>Cameras draw in order of depth; the highest is on top.</summary>
    public float depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    // Enabled cameras in the order they were enabled; read every frame, so no scene walk.
    private static readonly List<Camera> enabledCameras = new();

    static Camera() => Engine.OnReset(enabledCameras.Clear);

    protected override void OnEnable() => enabledCameras.Add(this);
    protected override void OnDisable() => enabledCameras.Remove(this);
    protected override void OnDestroy() => enabledCameras.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in enabledCameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float aspect => Screen.height == 0 ? 16f / 9f : (float)Screen.width / Screen.height;

    /// <summary>View matrix in world space (row vectors, +Z forward).</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrix;

    /// <summary>Eye to clip space in OpenGL's convention (see <see cref="GlSpace"/>).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var m = GlSpace.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
            // Off-centre: clip x and y gain a share of w (the eye distance), a fixed offset once divided by it.
            m.M31 = -2f * lensShift.X;
            m.M32 = -2f * lensShift.Y;
            return m;
        }
    }

    /// <summary>World to clip space: the renderer's view (with the Z mirror) times the projection.</summary>
    public Matrix4x4 worldToClipMatrix => GlSpace.ViewMatrix(worldToCameraMatrix) * projectionMatrix;

    /// <summary>Screen pixels (origin bottom-left, z = distance in front) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        var ndcX = local.X * f / aspect / local.Z + 2f * lensShift.X;
        var ndcY = local.Y * f / local.Z + 2f * lensShift.Y;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (ndcY + 1f) * 0.5f * Screen.height, local.Z);
    }
}
