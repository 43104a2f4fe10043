/*
 * Ties each scene name to the method that builds it, so that SceneManager can look scenes up by
 * name; RegisterAll registers the shared content first and has to run before a scene is requested.
 */
namespace GarageRoam.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneRegistry
{
    /// <summary>Where a run starts.</summary>
    public const string FirstScene = IntroScene.Name;

    public static void RegisterAll()
    {
        GarageRoam.Content.ContentRegistry.RegisterAll();
        SceneManager.Register(SceneNames.Start, StartScene.Build);
        FreeroamScene.Register();
        DevHudScene.Register();
        SceneManager.Register(IntroScene.Name, IntroScene.Build);
        SceneManager.Register(LoaderScene.Name, LoaderScene.Build);
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
        SceneManager.Register(ShellDevScene.Name, ShellDevScene.Build);
    }
}
