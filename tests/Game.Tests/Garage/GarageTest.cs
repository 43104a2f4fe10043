using System.Text.Json;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Garage;

/// <summary>
/// A garage test: the garage scene and a stand-in loading scene registered, the configuration as the intro
/// leaves it, a machine with plenty of memory, and helpers to enter the garage and press its buttons.
/// </summary>
public abstract class GarageTest : GameTest
{
    /// <summary>How many times the loading scene has been built.</summary>
    protected int loaderBuilds;

    protected GarageTest()
    {
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
        SceneManager.Register(GarageManager.LoadingScene, () => { loaderBuilds++; _ = new GameObject("LoadingStandIn"); });
        GarageManager.SystemMemoryMegabytes = () => 8192;
        SceneLoaderManager.sceneNameToLoad = "";
        TheManager.configData = new ConfigData();
    }

    /// <summary>Loads the garage and runs its first frame; the manager of the new visit.</summary>
    protected static GarageManager Enter()
    {
        SceneManager.LoadSceneNow(GarageScene.Name);
        Frames(1);
        return EngineObject.FindObjectOfType<GarageManager>()!;
    }

    /// <summary>A returning player: defaults written, "020" owned and selected.</summary>
    protected static void ReturningPlayer(string selected = "020", params string[] owned)
    {
        Preferences.SetInt(PrefKeys.GameStatus, 1);
        foreach (var id in owned.Append("020"))
        {
            Preferences.SetInt(id, 1);
            TheManager.SetCarPrefs(id, TheManager.LoadStockCarProperties(id)!);
        }
        Preferences.SetString(PrefKeys.CurrentCarID, selected);
    }

    /// <summary>An object of the loaded scenes by name, shown or not.</summary>
    protected static GameObject Object(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).Select(t => t.gameObject).First(g => g.name == name && !Engine.IsTemplate(g));

    protected static T Get<T>(string name) where T : class => Object(name).GetComponent<T>()!;

    /// <summary>Clicks a button by name as the player would, through the pointer: nothing happens while it is hidden, switched off or behind a modal panel.</summary>
    protected static void Press(string name) => Click(Get<Button>(name));

    /// <summary>Browses the car list to <paramref name="carID"/> with the arrows.</summary>
    protected static void BrowseTo(GarageManager mg, string carID)
    {
        if (!Object("CarList").activeInHierarchy) Press("CarsButton");
        var guard = 0;
        while (mg.currentCarID != carID && guard++ < 20)
            Press(string.CompareOrdinal(carID, mg.currentCarID) > 0 ? "RightArrow" : "LeftArrow");
        Assert.Equal(carID, mg.currentCarID);
    }

    protected static HashSet<string> StoredKeys()
    {
        Preferences.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Preferences.Folder!, Preferences.FileName)));
        return doc.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name).ToHashSet();
    }

    /// <summary>The most opaque vertex the UI draws inside the named widget's rectangle: under 1 when all of it is faded.</summary>
    protected static float DrawnAlpha(string name)
    {
        UISystem.UpdateLayout();
        var r = ((RectTransform)Object(name).transform).GetScreenRect();
        var inside = UISystem.BuildDrawList().vertices.Where(v => r.Contains(v.position)).ToList();
        Assert.NotEmpty(inside);
        return inside.Max(v => v.color.a);
    }

    protected static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));
}
