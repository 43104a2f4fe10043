/*
 * Drives the loading scene, and the button that leads to it, one frame at a time. The button
 * leaves the target's name in the static SceneLoaderManager.sceneNameToLoad; the loading scene
 * then fills its bar for the configured time, builds the target and follows its progress.
 * LoaderTests registers a target of its own that reports progress in slices, while
 * SceneOpenerButtonTests checks the hand-over and the booking of the interstitial. Configuration,
 * target name and ad state are static, so they must be set before the scene opens or the button is
 * pressed.
 */
using System.Collections;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Shell;

public class LoaderTests : ShellTest
{
    /// <summary>
    /// targetStartFrame stays at -1 until the target's first slice runs. Its distance from
    /// openFrame is the frame in which the load began.
    /// </summary>
    private int targetStartFrame = -1, openFrame;
    /// <summary>
    /// Set after the last yield, so true means the target was built to its end.
    /// </summary>
    private bool targetActive;

    public LoaderTests()
    {
        // A target that builds in three slices, telling its progress.
        SceneManager.Register("test.Target", Target);
        SceneLoaderManager.sceneNameToLoad = "test.Target";
        Preferences.SetString(PrefKeys.CurrentCarID, "020");
        Facade<AdsController>();
    }

    /// <summary>
    /// Each yielded number is the progress so far. The bar counts nine tenths of it, so 0.1 adds
    /// 0.09 and 0.5 adds 0.45.
    /// </summary>
    private IEnumerable Target()
    {
        targetStartFrame = Time.frameCount;
        _ = new GameObject("Target");
        yield return 0.1f;
        yield return 0.5f;
        targetActive = true;
    }

    private SceneLoaderManager Open(float loadingTime)
    {
        // The configuration must be in place before the scene is built, as the loader takes its
        // time from it.
        TheManager.configData = new ConfigData { sceneLoadingTime = loadingTime };
        SceneManager.LoadSceneNow(LoaderScene.Name);
        openFrame = Time.frameCount;
        return Engine.FindObjectsOfType<SceneLoaderManager>(true).Single();
    }

    /// <summary>
    /// A full bar stands for the loading time plus 0.3 s, so the timed phase alone cannot fill it.
    /// With 1 s and frames of 0.3 s, four frames bring the counter to 1.2; the first slice makes it
    /// 1.29 of 1.3, and the second 1.65, which is held at 1.
    /// </summary>
    public static TheoryData<float, float, int, float> Bars => new()
    {
        // loading time, frame time, frames stepped, bar
        { 5f, 0.25f, 1, 0.25f / 5.3f },
        { 5f, 0.25f, 10, 2.5f / 5.3f },
        { 5f, 0.25f, 11, 2.75f / 5.3f },   // past a half after 2.65 s
        { 5f, 0.25f, 20, 5f / 5.3f },      // the time has run: about 0.943
        { 5f, 0.25f, 21, 5f / 5.3f },      // the load begins at progress 0
        { 5f, 0.25f, 22, 5.09f / 5.3f },   // progress 0.09 after the first slice
        { 5f, 0.25f, 23, 1f },             // 0.45 + 5 is past 5.3: held at 1
        { 1f, 0.3f, 4, 1.2f / 1.3f },      // one frame carries the counter past the time
        { 1f, 0.3f, 6, 1.29f / 1.3f },
        { 1f, 0.3f, 7, 1f },
        { 0f, 0.25f, 2, 0f },              // no timed phase: the load is asked for at the end of the first frame
        { 0f, 0.25f, 3, 0.09f / 0.3f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_fills_over_the_loading_time_then_follows_the_load(float loadingTime, float dt, int frames, float bar)
    {
        var loader = Open(loadingTime);
        Step(frames, dt);
        Assert.Equal(bar, loader.progressBar!.value, 4);
        Assert.True(loader.progressBar.gameObject.activeSelf);
    }

    /// <summary>
    /// The expected frame is the number of frames that use up the time, plus one: 5 / 0.25 = 20
    /// gives 21, and 1 / 0.3 rounded up to 4 gives 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.25f, 21)]
    [InlineData(1f, 0.3f, 5)]   // the frame after the one that carried the counter past the time
    [InlineData(0f, 0.25f, 2)]  // no timed phase: asked for at the end of the first frame, built from the next
    public void The_load_starts_in_the_frame_after_the_timed_phase(float loadingTime, float dt, int frame)
    {
        Open(loadingTime);
        // Four frames more leave room for the remaining slices and the scene change.
        Step(frame + 4, dt);
        Assert.Equal(frame, targetStartFrame - openFrame);
        Assert.True(targetActive);
        Assert.Equal("test.Target", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_medium_rectangle_shows_for_the_loading_scene_and_hides_when_it_ends()
    {
        Open(1f);
        Step();
        Assert.True(AdLayer.IsMRecShown);
        Assert.Equal("in_game", Assert.Single(EventsNamed("banner_impression"))["action"]);
        // One second is four frames, so ten more cover the rest of the timed phase, the load and
        // the change of scene.
        Step(10);
        Assert.Equal("test.Target", SceneManager.GetActiveScene().name);
        Assert.False(AdLayer.IsMRecShown);
    }

    [Fact]
    public void The_current_car_is_read_again_from_the_preferences()
    {
        // Blanked so that the "020" stored by the constructor can only come back through the
        // preferences.
        TheManager.currentCarID = "";
        Open(5f);
        Step();
        Assert.Equal("020", TheManager.currentCarID);
    }

    [Fact]
    public void A_hint_shows_every_three_seconds()
    {
        var loader = Open(30f);
        // Replaced before the first frame is stepped, so every hint comes from this list; the
        // fixed seed makes the draw repeatable.
        loader.textHits = new[] { "a", "b", "c", "d" };
        loader.random = new Random(3);
        var seen = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            Step();
            seen.Add(loader.labelHint!.text);
            // Together with the single frame above this makes exactly 3 s a round, one sample per
            // hint. Eight rounds take 24 s, inside the 30 s of loading.
            Seconds(3f - Frame);
        }
        Assert.All(seen, h => Assert.Contains(h, loader.textHits));
        Assert.True(seen.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "Only this" }, "Only this")]
    public void A_short_hint_list_shows_its_one_hint_or_none(string[] hints, string shown)
    {
        var loader = Open(30f);
        loader.textHits = hints;
        // Long enough for three hint changes, so drawing from an empty or one-item list would have
        // shown its error.
        Seconds(10f);
        Assert.Equal(shown, loader.labelHint!.text);
        Assert.Empty(Problems());
    }

    [Fact]
    public void An_unknown_target_goes_to_the_garage_with_one_error_line()
    {
        SceneLoaderManager.sceneNameToLoad = "no.Such";
        Open(0.5f);
        Seconds(2f);
        Assert.Equal(1, garageLoads);
        Assert.Contains("no.Such", Assert.Single(Problems()));
    }
}

public class SceneOpenerButtonTests : ShellTest
{
    /// <summary>
    /// Steps one frame so that the button and its opener have started before a test clicks. The
    /// opener is returned so that its target can be changed between clicks.
    /// </summary>
    private (Button Button, SceneOpenerButton Opener) Opener(string target)
    {
        var canvas = UIFactory.Canvas("Canvas");
        var button = UIFactory.Button(canvas.transform, "Opener", "GO", UIFactory.Centre, Vector2.Zero, new Vector2(300, 100), Color.white);
        var opener = button.gameObject.AddComponent<SceneOpenerButton>();
        opener.sceneName = target;
        Step();
        return (button, opener);
    }

    [Theory]
    [InlineData(5f, TheManager.ActionAds.ShopCash, 7f)]       // within the cooldown: the reason and the idle timer stay
    [InlineData(10f, TheManager.ActionAds.ShopCash, 7f)]      // exactly at it still counts as within
    [InlineData(10.25f, TheManager.ActionAds.FreeRoamQuit, 0f)]
    public void The_opener_hands_over_through_the_loading_scene_and_books_the_interstitial_after_the_cooldown(
        float atSeconds, TheManager.ActionAds reason, float noAdTime)
    {
        TheManager.configData = new ConfigData();
        Facade<AdsController>();
        var (button, _) = Opener(SceneNames.Garage);
        // Steps only what is left, because the facade and the opener have each run a frame
        // already: from 0.5 s to 5 s is 18 frames.
        Step((int)MathF.Round((atSeconds - Time.unscaledTime) / Frame));
        // Reason and idle timer are set after the stepping, so those frames cannot alter them; the
        // click's own frame moves no clock.
        TheManager.actionAds = TheManager.ActionAds.ShopCash;
        TheManager.noAdTime = 7f;
        // The press must undo a pause, or the next scene would open with time standing still.
        Time.timeScale = 0f;

        ClickOn(button);

        Assert.Equal((reason, noAdTime), (TheManager.actionAds, TheManager.noAdTime));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(SceneNames.Garage, SceneLoaderManager.sceneNameToLoad);
        Step();
        Assert.Equal(LoaderScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_second_press_does_not_start_a_second_hand_over()
    {
        var (button, opener) = Opener(SceneNames.Freeroam);
        ClickOn(button);
        // A different target makes a second hand-over visible: the static name would change to the
        // garage.
        opener.sceneName = SceneNames.Garage;
        ClickOn(button);
        Assert.Equal(SceneNames.Freeroam, SceneLoaderManager.sceneNameToLoad);
    }
}
