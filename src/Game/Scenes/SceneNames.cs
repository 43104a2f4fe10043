namespace GarageRoam.Scenes;

/// <summary>The name of every scene of the game, spelled once.</summary>
public static class SceneNames
{
    public const string Start = "00.Start";
    public const string Intro = "01.Intro";
    public const string Garage = "02.Garage";
    public const string SceneLoader = "03.SceneLoader";
    public const string Freeroam = "04.Freeroam";
    /// <summary>Development scenes, reached only through --scene.</summary>
    public const string DevHud = "dev.Hud", DevShell = "dev.Shell";
}
