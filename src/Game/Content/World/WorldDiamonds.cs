namespace GarageRoam.Content.World;

// The world's diamonds: each carries its id and its gem turns slowly.
internal sealed partial class WorldBuild
{
    public const float DiamondTurnSpeed = 90f;

    private static void DressDiamond(GameObject diamond, GameObject gem, WorldDiamond d)
    {
        AddWithValues<DiamondProperties>(diamond, p => p.diamondID = d.Id);
        gem.AddComponent<RotateGameObject>().rot_speed_y = DiamondTurnSpeed;
    }
}
