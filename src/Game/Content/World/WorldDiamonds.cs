using GarageRoam.Platform;

namespace GarageRoam.Content.World;

// The world's diamonds: each carries its id and its gem turns slowly.
internal sealed partial class WorldBuild
{
    public const float DiamondTurnSpeed = 90f;

    private static void DressDiamond(GameObject diamond, GameObject gem, WorldDiamond d)
    {
        // Its check runs each time it becomes active: the id must be there by then.
        var was = diamond.activeSelf;
        diamond.SetActive(false);
        diamond.AddComponent<DiamondProperties>().diamondID = d.Id;
        diamond.SetActive(was);
        gem.AddComponent<RotateGameObject>().rot_speed_y = DiamondTurnSpeed;
    }
}
