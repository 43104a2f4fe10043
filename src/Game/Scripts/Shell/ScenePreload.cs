using System.Collections;
using GarageRoam.Scenes;

namespace GarageRoam;

/// <summary>
/// What the loading scene makes ahead, one piece a frame while it holds the player, so the scene it hands over to
/// finds it made: the templates and meshes that scene's start instantiates. Only caches are filled; nothing in any
/// scene changes.
/// </summary>
public static class ScenePreload
{
    /// <summary>Traffic cars made ahead (their looks repeat beyond this).</summary>
    public const int TrafficCars = 36;

    /// <summary>Steps for <paramref name="sceneName"/> (the current car's values already read); each step makes one piece.</summary>
    public static IEnumerator For(string sceneName)
    {
        // Both scenes build the current car.
        if (sceneName is not (SceneNames.Freeroam or SceneNames.Garage)) yield break;
        if (!string.IsNullOrEmpty(TheManager.currentCarID)) Assets.Load<GameObject>(CarPrefs.CarPrefabPath(TheManager.currentCarID));
        yield return null;
        if (sceneName != SceneNames.Freeroam) yield break;
        foreach (var kind in EventKind.All)
            for (var index = 0; index < kind.Slots; index++)
            {
                Assets.Load<GameObject>(EventKind.StarterPath(EventLevelKey.Read(kind.Name, index.ToString()), kind.Name, index));
                yield return null;
            }
        for (var variant = 0; variant < FreeroamSpawn.ParkedCarVariants; variant++)
        {
            Assets.Load<GameObject>(GamePlayManager.CarParentsPath + variant);
            yield return null;
        }
        for (var i = 0; i < TrafficCars; i++)
        {
            Content.TrafficCars.Prepare(i);
            yield return null;
        }
    }
}
