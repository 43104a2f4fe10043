using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the car assembly publishes these links once the car templates carry a controller and a follow camera.
// Until then they fall back to what the built car and its camera rig hold. Moves to the hub's core.
public static partial class TheManager
{
    private static CarController? carControllerLink;
    private static CarCamera? carCameraLink;

    public static CarController? carController
    {
        get => carControllerLink.AliveOrNull() ?? carObject?.GetComponent<CarController>();
        set => carControllerLink = value;
    }

    public static CarCamera? carCamera
    {
        get => carCameraLink.AliveOrNull() ?? mainGamePlayCam?.GetComponentInParent<CarCamera>();
        set => carCameraLink = value;
    }
}
