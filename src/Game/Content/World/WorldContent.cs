/*
 * Registers factories for parked-car templates and both building atlases by path, then has
 * PropEffects register too.
 */
namespace GarageRoam.Content.World;

/// <summary>Resources the freeroam world provides by path.</summary>
public static class WorldContent
{
    public static void Register()
    {
        for (var i = 0; i < WorldNames.CarParentVariants; i++)
        {
            // The lambda needs its own copy; capturing i would give it the final count.
            var variant = i;
            Assets.RegisterTemplate(WorldNames.CarParents(variant), () => ParkedCars.Build(variant));
        }
        Assets.Register(WorldNames.BuildingAtlasDay, () => BuildingAtlas.Day);
        Assets.Register(WorldNames.BuildingAtlasNight, () => BuildingAtlas.Night);
        PropEffects.Register();
    }
}
