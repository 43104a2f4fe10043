using System.Globalization;
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Tests;

/// <summary>Each test starts from reset engine and hub state, a fresh preferences folder, the game's content and a pinned culture.</summary>
public abstract class GameTest : IDisposable
{
    private readonly string dataDir;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected GameTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Engine.Reset();
        TheManager.Reset();
        GarageRoam.Scenes.DevelopmentOptions.Read(Array.Empty<string>());
        Log.Echo = false;
        Log.Clear();
        Application.version = "1.0.0";
        dataDir = Path.Combine(Path.GetTempPath(), "garageroam-game-tests", Guid.NewGuid().ToString("N"));
        Preferences.Open(dataDir);
        UISystem.InputBlocked = () => AdLayer.BlocksInput; // as the game's start installs it: the ad overlay takes the pointer
        Assets.Clear();
        ContentRegistry.RegisterAll();
    }

    /// <summary>
    /// What the next run of the game sees: the store saved as quitting saves it, then everything in memory forgotten
    /// and the same data folder read again.
    /// </summary>
    protected void Restart()
    {
        Preferences.Flush();
        Engine.Reset();
        TheManager.Reset();
        Preferences.Open(dataDir);
        UISystem.InputBlocked = () => AdLayer.BlocksInput;
        Assets.Clear();
        ContentRegistry.RegisterAll();
    }

    /// <summary>Log lines of warning or error level.</summary>
    protected static List<string> Problems() => Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToList();

    /// <summary>Removes the placed event starters, for runs measured on an open road (no offer, no camera on the way).</summary>
    protected static void ClearEventStarters()
    {
        var starters = EngineObject.FindObjectOfType<GamePlayManager>()?.eventsParent;
        if (starters is null) return;
        foreach (var child in starters.transform.children.ToList()) EngineObject.Destroy(child.gameObject);
        Frames(1);
    }

    protected static void Frames(int n)
    {
        HeadlessHost.Frames(n);
    }

    /// <summary>The game's own "04.Freeroam" scene, built now, with <paramref name="carId"/> as the garage leaves it (stock values, current car).</summary>
    /// <remarks>
    /// A visit draws one of the four parked-car sets at random; <paramref name="parkedCars"/> makes every draw give
    /// that set, for runs that must repeat exactly. (Swapping the drawn set after the load is not enough: its bodies,
    /// there for a frame, leave the physics world's order of bodies changed, and every drive after with it.)
    /// </remarks>
    protected static void LoadFreeroamScene(bool traffic, string carId = "020", int? parkedCars = null)
    {
        TheManager.trafficMode = traffic;
        TheManager.configData = new ConfigData();
        TheManager.SetCarPrefs(carId, TheManager.LoadStockCarProperties(carId)!);
        Preferences.SetString("CurrentCarID", carId);
        TheManager.currentCarID = carId;
        GarageRoam.Scenes.FreeroamScene.Register();
        if (parkedCars is { } set)
        {
            var pinned = Assets.Load<GameObject>(GamePlayManager.CarParentsPath + set)!;
            for (var n = 0; n < 4; n++) Assets.Register(GamePlayManager.CarParentsPath + n, () => pinned);
        }
        SceneManager.LoadSceneNow(GarageRoam.Scenes.FreeroamScene.Name);
    }

    /// <summary>The ad facade as the first scene leaves it: kept across scenes, the ad layer initialising.</summary>
    protected static AdsController StartAds()
    {
        var ads = new GameObject("AdsController");
        var controller = ads.AddComponent<AdsController>();
        EngineObject.DontDestroyOnLoad(ads);
        AdLayer.Initialize();
        return controller;
    }

    /// <summary>Steps frames until the ad layer is up and the hub knows its ad facade.</summary>
    protected static void WaitForAds() => FramesUntil(() => AdLayer.IsInitialized && TheManager.adsController is not null);

    /// <summary>Steps frames until <paramref name="done"/> holds (work from other threads lands through the main-thread queue).</summary>
    protected static void FramesUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            HeadlessHost.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>The centre of a widget's rectangle (not its pivot) in window pixels, top-left origin, as the pointer gives it.</summary>
    protected static Vector2 CentreOf(Component widget)
    {
        var rt = widget.transform as RectTransform ?? throw new InvalidOperationException($"{widget.gameObject.name} is not a UI element");
        var r = rt.GetScreenRect();
        return new Vector2(r.center.X, Screen.height - r.center.Y);
    }

    /// <summary>
    /// Queues a click as the player makes it, pressed and released before the next frame at the centre of the
    /// widget's rectangle: the UI's pointer path takes it, so whatever is on top there gets it, and a button
    /// behind a modal panel, hidden or switched off gets nothing.
    /// </summary>
    protected static void QueueClick(Component widget) => Input.Script!.Click(CentreOf(widget));

    /// <summary>A click on the widget (<see cref="QueueClick"/>) and the frame that takes it.</summary>
    protected static void Click(Component widget)
    {
        QueueClick(widget);
        Frames(1);
    }

    public void Dispose()
    {
        Engine.Reset();
        TheManager.Reset();
        CultureInfo.CurrentCulture = culture;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
