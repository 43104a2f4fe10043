using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Rendering;

namespace GarageRoam.Platform.Vehicle;

/// <summary>
/// The follow camera. Third person: behind and above the <see cref="Target"/> at <see cref="Distance"/> and
/// <see cref="Height"/>, swinging after the direction of travel (or locked to the car's heading with <see cref="ZLock"/>),
/// leaning into turns by <see cref="TiltMultiplier"/>, its field of view widening from <see cref="MinimumFov"/> to
/// <see cref="MaximumFov"/> with speed. First person: fixed at <see cref="FirstPersonOffset"/> in the car, with the
/// near plane drawn in to <see cref="FirstPersonNearClip"/> so the car's own body close round the eye is not cut.
/// The object carries a child "Pivot" holding the <see cref="Camera"/> and a <see cref="MotionBlur"/> (off at start).
/// </summary>
public sealed class CarCamera : Behaviour
{
    public CarController? Target;
    public CarCameraMode Mode = CarCameraMode.ThirdPerson;
    public float Distance = 6f;
    public float Height = 2f;
    /// <summary>Third-person field of view at a standstill.</summary>
    public float MinimumFov = 40f;
    /// <summary>Third-person field of view at <see cref="FovFullSpeed"/>.</summary>
    public float MaximumFov = 60f;
    public float FovFullSpeed = 180f;
    /// <summary>Keeps the third-person camera on the car's own forward axis instead of swinging after the travel.</summary>
    public bool ZLock;
    /// <summary>How far the camera leans with the car's turning.</summary>
    public float TiltMultiplier = 0.5f;
    /// <summary>How quickly the camera swings after the car, per second.</summary>
    public float FollowSharpness = 5f;
    public Vector3 FirstPersonOffset = new(0f, 1.1f, 0.5f);
    public float FirstPersonFov = 65f;
    /// <summary>Near clip plane in first person; third person keeps the camera's own.</summary>
    public float FirstPersonNearClip = 0.05f;

    [NonSerialized] private float thirdPersonNearClip = -1f;

    [NonSerialized] private float yaw;
    [NonSerialized] private float tilt;
    [NonSerialized] private bool placed;

    /// <summary>The camera under this rig.</summary>
    public Camera? Camera => GetComponentInChildren<Camera>(true);
    public MotionBlur? MotionBlur => GetComponentInChildren<MotionBlur>(true);

    /// <summary>Builds a rig: this component on the root, a "Pivot" child with the camera (tagged MainCamera) and its motion blur.</summary>
    public static CarCamera CreateRig(string name = "CarCamera")
    {
        var root = new GameObject(name);
        var rig = root.AddComponent<CarCamera>();
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.SetParent(pivot.transform, false);
        cam.AddComponent<Camera>();
        cam.AddComponent<MotionBlur>();
        return rig;
    }

    /// <summary>Puts the camera at its place behind the target at once, without swinging there.</summary>
    public void Snap() => placed = false;

    /// <summary>While set, the camera stays where the game has put it (a photo taken while time stands still).</summary>
    public bool Held;

    protected override void LateUpdate()
    {
        if (Target is null || !Target.IsAlive() || Held) return;
        var dt = Time.deltaTime;
        if (dt <= 0f && placed) return; // paused: leave the camera where the game put it
        var car = Target.transform;
        var cam = Camera;
        var pivot = transform.Find("Pivot");

        if (Mode == CarCameraMode.FirstPerson)
        {
            transform.SetPositionAndRotation(car.TransformPoint(FirstPersonOffset), car.rotation);
            if (pivot is not null) pivot.localRotation = Quaternion.Identity;
            if (cam is not null)
            {
                if (thirdPersonNearClip < 0f) thirdPersonNearClip = cam.nearClipPlane;
                cam.fieldOfView = FirstPersonFov;
                cam.nearClipPlane = FirstPersonNearClip;
            }
            placed = false;
            return;
        }
        if (cam is not null && thirdPersonNearClip >= 0f) { cam.nearClipPlane = thirdPersonNearClip; thirdPersonNearClip = -1f; }

        var forward = car.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var velocity = Target.Rigidbody?.velocity ?? Vector3.Zero;
        var flatV = new Vector3(velocity.X, 0f, velocity.Z);
        var wanted = flat;
        if (!ZLock && flatV.Length() > 3f && Vector3.Dot(flatV, flat) > 0f) wanted = Vector3.Normalize(flatV) + Vector3.Normalize(flat);
        var wantedYaw = wanted.LengthSquared() > 1e-6f ? MathF.Atan2(wanted.X, wanted.Z) : yaw;
        if (!placed || ZLock) yaw = wantedYaw;
        else yaw += DeltaRadians(yaw, wantedYaw) * (1f - MathF.Exp(-FollowSharpness * dt));

        var yawRate = Target.Rigidbody?.angularVelocity.Y ?? 0f;
        var wantedTilt = Math.Clamp(-yawRate * Mathf.Rad2Deg * TiltMultiplier * 0.05f, -10f, 10f);
        tilt = placed ? tilt + (wantedTilt - tilt) * (1f - MathF.Exp(-4f * dt)) : wantedTilt;

        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var position = car.position - back * Distance + Vector3.UnitY * Height;
        var look = car.position + Vector3.UnitY * (Height * 0.35f) - position;
        transform.SetPositionAndRotation(position, Transform.LookRotation(look, Vector3.UnitY));
        if (pivot is not null) pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * Mathf.Deg2Rad);
        if (cam is not null) cam.fieldOfView = Mathf.Lerp(MinimumFov, MaximumFov, Target.Speed / MathF.Max(FovFullSpeed, 1f));
        placed = true;
    }

    private static float DeltaRadians(float from, float to)
    {
        var d = (to - from) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
