/*
 * Clears the built car's links, part arrays and stock wheel positions as one step of
 * TheManager.Reset; it only drops references, so the scene objects themselves are not destroyed.
 */
namespace GarageRoam;

public static partial class TheManager
{
    private static partial void ResetCarLinks()
    {
        carControllerLink = null; carCameraLink = null; carObjectLink = null; carCollisionLink = null; carKeeperLink = null; partKeeperLink = null;
        motionBlurLink = null; mainGamePlayCamLink = null; carStartTransformLink = null; followCameraRoot = null;
        currentWheelPositions = new GameObject?[4];
        rims = new GameObject?[4];
        tires = new GameObject?[4];
        calipers = Array.Empty<GameObject?>();
        stockFrontPositionX = stockRearPositionX = 0f;
    }
}
