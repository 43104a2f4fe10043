/*
 * Hands control to GameHost with one GameDefinition and returns the host's result as the exit
 * code. The definition carries the names, first scene and option parser, plus a Register callback
 * that installs the desktop services before registering the scenes.
 */
using GarageRoam.Scenes;

namespace GarageRoam;

public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, Definition);

    /// <summary>The game as the host runs it; tests start it the same way.</summary>
    public static GameDefinition Definition { get; } = new()
    {
        ProductName = "Garage Roam",
        DataFolderName = "GarageRoam",
        EnvironmentPrefix = "GARAGEROAM",
        FirstScene = SceneRegistry.FirstScene,
        PrepareDirectStart = IntroScene.PrepareDirectStart,
        Options = DevelopmentOptions.Declared,
        OptionsHeading = DevelopmentOptions.Heading,
        ReadOptions = DevelopmentOptions.Read,
        Register = () =>
        {
            DesktopServices.Install();
            SceneRegistry.RegisterAll();
        },
    };
}
