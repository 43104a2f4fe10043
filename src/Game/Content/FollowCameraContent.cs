using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content;

/// <summary>The follow camera template at the resource root: a rig with the main camera and its motion blur, off at start.</summary>
internal static class FollowCameraContent
{
    public static void Register() => Assets.RegisterTemplate(TheManager.FollowCameraPath, () =>
    {
        var rig = new GameObject(TheManager.FollowCameraPath);
        rig.transform.position = new Vector3(0f, 2.5f, -6f);
        var view = new GameObject("Camera") { tag = "MainCamera" };
        view.transform.SetParent(rig.transform, false);
        view.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
        var cam = view.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1000f;
        view.AddComponent<MotionBlur>();
        return rig;
    });
}
