using System.Numerics;

namespace GarageRoam.Content;

/// <summary>The follow camera template at the resource root: the car camera rig with its main camera and motion blur (off at start).</summary>
internal static class FollowCameraContent
{
    public static void Register() => Assets.RegisterTemplate(TheManager.FollowCameraPath, () =>
    {
        var rig = CarCamera.CreateRig(TheManager.FollowCameraPath);
        rig.transform.position = new Vector3(0f, 2.5f, -6f);
        rig.Distance = 6f;
        rig.Height = 2f;
        rig.MinimumFov = 50f;
        rig.MaximumFov = 65f;
        rig.Camera!.fieldOfView = rig.MinimumFov;
        rig.Camera.farClipPlane = 1000f;
        return rig.gameObject;
    });
}
