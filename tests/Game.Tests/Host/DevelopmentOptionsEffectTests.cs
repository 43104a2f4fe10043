/*
 * Starts the game headless inside the test process with a given option line, then steps frames
 * until the option's effect shows. StartWith goes through the same parse and definition as the
 * program, Until does the stepping and waiting, and Hud and Shown read the result from the running
 * scene. The game's state is static, so a test must start the game before it reads anything. The
 * last test is the counterpart: a plain drive where no option's helper may appear.
 */
using System.Diagnostics;
using System.Reflection;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Host;

/// <summary>
/// The development options as a run of this build takes them: given on the command line, through the host's parse
/// and the game's start, each does what it says (the tests run the Release build in CI); without them none is at work.
/// </summary>
public class DevelopmentOptionsEffectTests : HostStartTest
{
    public DevelopmentOptionsEffectTests() : base("gr-devoptions") { }

    private void StartWith(string line)
    {
        // The line is cut at spaces, so an option and its value become two arguments and a value
        // cannot itself contain a space.
        var args = new[] { "--headless", "--data-dir", dataDir }.Concat(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var options = HostOptions.Parse(args, Program.Definition.Options, out var error);
        Assert.Null(error);
        Assert.True(GameHost.Start(options, Program.Definition));
    }

    /// <summary>
    /// Looked up afresh at each use. It throws when the current canvas manager is missing or of
    /// another type, so call it only once the drive is up.
    /// </summary>
    private static GameCanvasManager Hud => TheManager.canvasManager as GameCanvasManager ?? throw new Xunit.Sdk.XunitException("no freeroam HUD");

    /// <summary>
    /// A missing panel counts as hidden, and so does an active one under an inactive parent.
    /// </summary>
    private static bool Shown(GameObject? panel) => panel is { activeInHierarchy: true };

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
    private static void Until(string what, Func<bool> done, float seconds = 30f)
    {
        // Counts 60 frames to a second, so the default of 30 allows 1,800. The condition is tested
        // before each frame; if it already holds, no frame is run.
        for (var n = 0; n < seconds * 60f && !done(); n++) HeadlessHost.Frames(1, GameHost.HeadlessFrameTime);
        // Asks the condition once more after the loop, so it should only read state and not change
        // it.
        Assert.True(done(), $"{what}: not reached in {seconds} s; the active scene is '{SceneManager.GetActiveScene().name}'");
    }

    private static void UntilDriving() =>
        Until("the car and the HUD", () => TheManager.carObject.IsAlive() && TheManager.canvasManager.IsAlive());

    /// <summary>
    /// Each row's text is also a case label in the switch below, so a row and its case must be
    /// changed together.
    /// </summary>
    [Theory]
    [InlineData("--pause")]
    [InlineData("--store")]
    [InlineData("--press UnitSwitch")]
    [InlineData("--event TimeTrial")]
    [InlineData("--event TimeTrial --accept --fail")]
    [InlineData("--event TimeTrial --accept --run")]
    [InlineData("--speed-camera 140")]
    [InlineData("--times-up")]
    [InlineData("--garage")]
    [InlineData("--invite")]
    [InlineData("--event TimeTrial --accept --pause-event")]
    [InlineData("--event TimeTrial --accept --fail --retry")]
    [InlineData("--event TimeTrial --accept --fail --leave")]
    [InlineData("--speed-camera 140 --double")]
    public void A_freeroam_development_option_takes_effect(string line)
    {
        StartWith("--scene " + FreeroamScene.Name + " " + line);
        UntilDriving();
        var m = Hud;
        switch (line)
        {
            case "--pause":
                Until("the pause menu", () => m.paused && Shown(m.pauseFreeroamParent));
                Assert.Equal(0f, Time.timeScale);
                break;
            case "--store":
                Until("the store over the drive", () => Shown(TheManager.marketParent));
                break;
            case "--press UnitSwitch":
                // The unit defaults to KM when none is stored, so Mile can only come from the
                // press.
                Until("the unit switched in the pause menu", () => m.paused && Preferences.GetString(PrefKeys.DistanceUnit, "KM") == "Mile");
                break;
            case "--event TimeTrial":
                Until("the event offer", () => Shown(m.eventTriggerParent));
                break;
            case "--event TimeTrial --accept --fail":
                Until("the failed view", () => Shown(m.finishedParent) && Shown(m.eventFailedParent), 60f);
                break;
            case "--event TimeTrial --accept --run":
                // At least one checkpoint while the event is still running; the number may already
                // be higher when it is polled.
                Until("a checkpoint passed in the running event", () => m.eventFlowState == EventFlowState.Running && m.currentCheckpointNumber >= 1, 60f);
                break;
            case "--speed-camera 140":
                Until("the capture", () => Shown(m.speedCapturedParent));
                // Lets three more seconds pass before the cash is read, so that the reward has
                // been paid and a second payment would show.
                HeadlessHost.Frames(180, GameHost.HeadlessFrameTime);
                Assert.Equal(1_500, Preferences.GetInt(PrefKeys.Cash, 0));
                break;
            case "--times-up":
                Until("the trial stopped at its limit", () => TheManager.tryCar && TheManager.limitTryCarDriveKM == 0.05f);
                break;
            case "--garage":
                // Only the request to load the garage is awaited, not the garage scene itself.
                Until("the way back to the garage", () => SceneLoaderManager.sceneNameToLoad == GarageScene.Name);
                break;
            case "--invite":
                Until("the invitation", () => Shown(m.askTimerInviteParent));
                break;
            case "--event TimeTrial --accept --pause-event":
                // Pausing stops the clock but leaves the event's state at Running, so all three
                // are checked together.
                Until("the paused event", () => m.paused && m.eventFlowState == EventFlowState.Running && Time.timeScale == 0f, 60f);
                break;
            case "--event TimeTrial --accept --fail --retry":
                // The failure must be seen first: the states awaited next also occur in the first
                // set-up and would match too early.
                Until("the failed view", () => m.eventFlowState == EventFlowState.ResultFailed, 60f);
                // Any of the four states will do, because the flow may have moved past the set-up
                // between two polls.
                Until("the event set up again", () => m.eventFlowState is EventFlowState.SettingUp or EventFlowState.Covered or EventFlowState.CountingDown or EventFlowState.Running, 60f);
                break;
            case "--event TimeTrial --accept --fail --leave":
                // An idle flow without a result view also describes the drive before the event, so
                // the failure has to be reached first.
                Until("the failed view", () => m.eventFlowState == EventFlowState.ResultFailed, 60f);
                Until("free driving again", () => m.eventFlowState == EventFlowState.Idle && !Shown(m.finishedParent), 60f);
                break;
            case "--speed-camera 140 --double":
                Until("the capture", () => Shown(m.speedCapturedParent));
                // The staged camera pays 1,500; the doubled grant pays it once more.
                Until("the doubled reward", () => Preferences.GetInt(PrefKeys.Cash, 0) == 3_000);
                break;
        }
        // Catches an option that was reported as a problem under its own name even though its
        // effect was reached.
        Assert.DoesNotContain(Problems(), p => p.StartsWith("--", StringComparison.Ordinal));
    }

    [Fact]
    public void In_CI_the_game_these_tests_run_is_an_optimised_release_build()
    {
        if (Environment.GetEnvironmentVariable("CI") != "true") return;
        // An assembly without this attribute counts as optimised, which is why the missing value
        // falls back to false below.
        var debuggable = typeof(Program).Assembly.GetCustomAttribute<DebuggableAttribute>();
        Assert.False(debuggable?.IsJITOptimizerDisabled ?? false, "the game was built without optimisation (a Debug build)");
    }

    [Fact]
    public void The_shell_scene_opens_the_popup_asked_for()
    {
        StartWith("--scene " + SceneNames.DevShell + " --show rate");
        Until("the rating prompt", () => EngineObject.FindObjectOfType<RateStarsPopup>() is { } popup && popup.gameObject.activeInHierarchy, 5f);
        Assert.Equal(SceneNames.DevShell, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_hud_scene_starts_with_its_car_under_way()
    {
        StartWith("--scene " + SceneNames.DevHud);
        // A car or controller that does not exist yet simply fails the pattern, so the wait goes
        // on instead of throwing.
        Until("the test car moving", () => TheManager.carObject?.GetComponent<CarController>() is { Speed: > 10f }, 10f);
        Assert.Equal(SceneNames.DevHud, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_development_options_none_is_at_work_in_a_drive()
    {
        StartWith("--scene " + FreeroamScene.Name);
        UntilDriving();
        // Runs over three seconds of driving, so that a helper which acts late would have shown
        // itself before the checks.
        HeadlessHost.Frames(200, GameHost.HeadlessFrameTime);
        Assert.Null(EngineObject.FindObjectOfType<PauseMenuDevStates>());
        Assert.Null(EngineObject.FindObjectOfType<EventDevStates>());
        Assert.Null(EngineObject.FindObjectOfType<EventExtraDevStates>());
        Assert.False(Hud.paused);
        Assert.False(Shown(Hud.eventTriggerParent));
    }
}
