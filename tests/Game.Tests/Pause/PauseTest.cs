using GarageRoam.Tests.Hud;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Pause;

/// <summary>
/// The HUD fixture inside a scene named "04.Freeroam", with the run's ad facade over an initialised ad layer, the
/// scene driver's link, the car linked in the hub as the car build links it, and a stand-in loading scene that notes
/// the target it was given.
/// </summary>
public abstract class PauseTest : HudTest, IDisposable
{
    protected const string Freeroam = SceneNames.Freeroam;

    protected AdsController Ads = null!;
    protected GamePlayManager Driver = null!;
    /// <summary>The target of every loading scene opened, in order.</summary>
    protected readonly List<string> LoaderTargets = new();
    protected readonly List<string> OpenedUrls = new();

    private readonly Action<string> opener = Application.UrlOpener;
    private readonly int frameRate = Application.targetFrameRate;

    protected PauseTest()
    {
        Input.EnsureRegistered();
        Application.UrlOpener = url => OpenedUrls.Add(url);
        SceneManager.Register(Freeroam, () => { });
        SceneManager.Register(SceneLoaderManager.LoaderScene, () => LoaderTargets.Add(SceneLoaderManager.sceneNameToLoad));
        SceneLoaderManager.sceneNameToLoad = "";
    }

    /// <summary>Builds the drive; <paramref name="before"/> runs before the HUD wakes.</summary>
    protected void Drive(Action? before = null)
    {
        SceneManager.LoadSceneNow(Freeroam);
        Ads = StartAds();
        WaitForAds();

        // The scene driver stays asleep: only its link and graphics level are wanted here.
        var driver = new GameObject("GamePlayManager");
        driver.SetActive(false);
        Driver = driver.AddComponent<GamePlayManager>();

        Build(() =>
        {
            TheManager.carController = Car;
            TheManager.currentScene = "Gameplay";
            before?.Invoke();
        });
        Hud.gpm = Driver;
        TheManager.canvasManager = Hud;
        // The start's fade has run (it takes every click while it is up).
        Hud.DisableFaderPanel();
    }

    protected Button ButtonAt(string path) => Widget<Button>(path);

    /// <summary>Clicks the button at <paramref name="path"/> through the pointer, as the player would.</summary>
    protected void Press(string path) => Click(ButtonAt(path));

    protected static List<AnalyticsEvent> EventsNamed(string name) => Analytics.RecentEvents.Where(e => e.Name == name).ToList();

    /// <summary>Watches the rewarded video on screen for <paramref name="seconds"/> of real time, then closes it.</summary>
    protected static void WatchAndClose(float seconds)
    {
        Frames((int)MathF.Round(seconds * 60f));
        Input.Script!.SetPointer(AdLayer.CloseButtonRect().Center);
        Frames(1);
        Input.Script.SetMouseButton(0, true);
        Frames(1);
        Input.Script.SetMouseButton(0, false);
        Frames(1);
    }

    public new void Dispose()
    {
        Time.timeScale = 1f;
        Application.UrlOpener = opener;
        Application.targetFrameRate = frameRate;
        base.Dispose();
    }
}
