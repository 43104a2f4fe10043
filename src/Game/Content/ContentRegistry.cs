/*
 * Puts the game's content under its resource paths in one pass, from two JSON files beside the
 * program to menus and events; materials, wheels and sounds come ahead of the car templates, which
 * load from them when built.
 */
namespace GarageRoam.Content;

/// <summary>Everything the game loads by resource path.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        Assets.RegisterTextFile("Configuration", Path.Combine(resources, "Configuration.json"));
        Assets.RegisterTextFile(GameSettings.ResourcePath, Path.Combine(resources, "Settings.json"));
        UIIcons.Register();
        HouseAdContent.Register();
        CarMaterialsContent.Register();
        WheelContent.Register();
        VinylContent.Register();
        CarSoundContent.Register();
        CarTemplates.Register();
        FollowCameraContent.Register();
        MenuContent.Register();
        Events.EventContent.Register();
    }
}
