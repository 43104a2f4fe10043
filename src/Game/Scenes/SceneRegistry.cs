using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneRegistry
{
    /// <summary>Where a run starts.</summary>
    public const string FirstScene = "00.Start";

    public static void RegisterAll()
    {
        GarageRoam.Content.ContentRegistry.RegisterAll();
        SceneManager.Register(FirstScene, StartScene.Build);
        FreeroamScene.Register();
        DevHudScene.Register();
    }
}
