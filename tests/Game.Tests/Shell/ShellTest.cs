using GarageRoam.Scenes;

namespace GarageRoam.Tests.Shell;

/// <summary>
/// A headless shell fixture: the game's test start plus a fresh data folder, the shell's scenes, a counted
/// stand-in garage, captured links and window defaults put back afterwards.
/// </summary>
public abstract class ShellTest : GameTest, IDisposable
{
    protected const float Frame = 0.25f; // exact in binary, so seconds add up without drift

    private readonly string folder = Path.Combine(Path.GetTempPath(), "garageroam-shell-tests", Guid.NewGuid().ToString("N"));
    private readonly Action<string> opener = Application.UrlOpener;
    private readonly int frameRate = Application.targetFrameRate, vsync = QualitySettings.vSyncCount;

    protected readonly List<string> openedUrls = new();
    protected int garageLoads;

    protected ShellTest()
    {
        DataFolder.Use(folder);
        Input.EnsureRegistered(); // as the host does before the first frame
        Screen.SetWindowSize(1280, 720);
        SceneLoaderManager.sceneNameToLoad = "";
        CrashReports.ReportUncaughtExceptionsAsFatal = false;
        Application.UrlOpener = url => openedUrls.Add(url);
        SceneManager.Register(IntroScene.Name, IntroScene.Build);
        SceneManager.Register(LoaderScene.Name, LoaderScene.Build);
        SceneManager.Register(SceneNames.Garage, () => { garageLoads++; _ = new GameObject("Garage"); });
    }

    protected static void Step(int frames = 1, float dt = Frame)
    {
        HeadlessHost.Frames(frames, dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of clock time have passed at <see cref="Frame"/> a frame.</summary>
    protected static void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A registered, run-long ad facade over an initialised ad layer.</summary>
    protected static T Facade<T>() where T : AdsController, new()
    {
        var go = new GameObject("AdsController");
        var ads = go.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(go);
        AdLayer.Initialize();
        HeadlessHost.Frames(1, Frame);
        return ads;
    }

    protected static Button ButtonNamed(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{name}' is shown");

    /// <summary>
    /// Clicks the named button through the pointer, as the player would, and runs the frame that takes it; that
    /// frame moves no clock, so the test's timing is as if the button had acted at once.
    /// </summary>
    protected static void ClickOn(string name) => ClickOn(ButtonNamed(name));

    protected static void ClickOn(Button button)
    {
        QueueClick(button);
        Step(1, 0f);
    }

    protected static Text TextNamed(string name) =>
        Engine.FindObjectsOfType<Text>(true).FirstOrDefault(t => t.gameObject.name == name) ?? throw new InvalidOperationException($"no text '{name}'");

    protected static List<AnalyticsEvent> EventsNamed(string name) => Analytics.RecentEvents.Where(e => e.Name == name).ToList();

    public new void Dispose()
    {
        Application.UrlOpener = opener;
        Application.targetFrameRate = frameRate;
        QualitySettings.vSyncCount = vsync;
        CrashReports.ReportUncaughtExceptionsAsFatal = false;
        Screen.SetWindowSize(1280, 720);
        DataFolder.Use("");
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
