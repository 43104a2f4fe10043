using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>The scene a run opens on.</summary>
public static class StartScene
{
    public static void Build()
    {
        _ = new GameObject("Start");
    }
}
