using GarageRoam.Scenes;

namespace GarageRoam.Tests.Flow;

/// <summary>
/// A new player's first run, started as the host starts it and stepped on the headless frame clock: the intro,
/// the garage, the loading scene, a drive, the pause menu and back to the garage.
/// </summary>
public class PlayThroughTests : HostStartTest
{
    private const float Dt = GameHost.HeadlessFrameTime;
    private const int StageBudget = 60 * 60; // a minute of frames at most for any one stage

    // Error lines every desktop run writes: the configuration fetch with no address set, and the install-referrer
    // answer (there is no store to ask).
    private static readonly string[] ExpectedErrors =
    {
        "FetchComplete was unsuccessful",
        "Error occurred!",
        "Response code: " + (int)InstallReferrerResponse.NotAvailable,
    };

    public PlayThroughTests() : base("gr-playthrough") { }

    private static string Active => SceneManager.GetActiveScene().name;

    /// <summary>Steps until <paramref name="done"/> holds; the number of frames it took.</summary>
    private static int StepUntil(string stage, Func<bool> done, int budget = StageBudget)
    {
        var n = 0;
        for (; n < budget && !done(); n++) HeadlessHost.Frames(1, Dt);
        Assert.True(done(), $"{stage}: not reached within {budget} frames; the active scene is '{Active}'");
        return n;
    }

    private static void StepFrames(int n)
    {
        HeadlessHost.Frames(n, Dt);
    }

    private static Button Shown(string stage, string name) =>
        Engine.FindObjectsOfType<Button>(true).FirstOrDefault(b => b.gameObject.name == name && b.gameObject.activeInHierarchy && !Engine.IsTemplate(b.gameObject))
        ?? throw new Xunit.Sdk.XunitException($"{stage}: no button '{name}' is shown; the active scene is '{Active}'");

    [Fact]
    public void A_new_player_goes_from_the_intro_to_the_garage_drives_pauses_and_comes_back()
    {
        var options = HostOptions.Parse(new[] { "--headless", "--data-dir", dataDir }, out var error);
        Assert.Null(error);
        GameHost.Start(options, Program.Definition);
        Assert.Equal(IntroScene.Name, Active);

        // The intro: the favourite-car question is left to close itself.
        StepUntil("intro", () => Active == GarageScene.Name);
        StepFrames(30);
        Assert.True(Active == GarageScene.Name, $"garage: the active scene is '{Active}'");
        Assert.Equal(1, Preferences.GetInt(PrefKeys.GameStatus));
        Assert.Equal("020", Preferences.GetString(PrefKeys.CurrentCarID));

        // The garage: drive, through the loading scene into freeroam.
        QueueClick(Shown("garage", "DriveButton"));
        StepUntil("garage to the loading scene", () => Active == GarageManager.LoadingScene);
        StepUntil("loading scene to freeroam", () => Active == FreeroamScene.Name);
        StepUntil("freeroam: the car and the HUD", () => TheManager.carObject.IsAlive() && TheManager.canvasManager.IsAlive());
        var car = TheManager.carObject!.GetComponent<CarController>();
        Assert.NotNull(car);
        StepUntil("freeroam: the car on the road", () => car.GroundedWheelCount == 4);
        // A speed camera stands on the spawn road; this drive is about the way there and back, so the road is cleared.
        foreach (var child in TheManager.currentEventParent!.transform.children.ToList()) EngineObject.Destroy(child.gameObject);
        var hud = Assert.IsType<GameCanvasManager>(TheManager.canvasManager);
        Assert.Equal(FreeroamScene.Name, hud.gameObject.scene.name);

        // A few seconds of throttle.
        var keys = Input.Script!;
        keys.Press(KeyCode.W);
        var top = 0f;
        for (var n = 0; n < 4 * 60; n++)
        {
            HeadlessHost.Frames(1, Dt);
            top = MathF.Max(top, car.Speed);
        }
        keys.Release(KeyCode.W);
        Assert.True(top > 30f, $"driving: the car reached only {top:0.0} km/h; the active scene is '{Active}'");
        Assert.Equal(4, car.GroundedWheelCount);

        // Esc pauses the drive and stops the clock.
        keys.Press(KeyCode.Escape);
        StepUntil("pause", () => hud.paused, 10);
        keys.Release(KeyCode.Escape);
        StepFrames(2);
        Assert.Equal(0f, Time.timeScale);
        var driven = hud.driveKM;
        Assert.True(driven > 0f, "pause: the odometer counted nothing");

        // The pause menu's garage button: the fade runs on real time, then the loading scene takes over.
        QueueClick(Shown("pause", "GarageButton"));
        var fade = StepUntil("pause to the loading scene", () => Active == GarageManager.LoadingScene);
        Assert.True(fade >= 17, $"the loading scene came after {fade} frames, before the fade ran");
        StepUntil("loading scene to the garage", () => Active == GarageScene.Name);
        StepFrames(30);
        Assert.True(Active == GarageScene.Name, $"back in the garage: the active scene is '{Active}'");
        Assert.Equal(1f, Time.timeScale);

        Assert.Equal(driven, Preferences.GetFloat(TheManager.currentPlayerName + PrefKeys.DriveKM, 0f), 5);
        Assert.Equal(driven, Preferences.GetFloat(CarPrefKey.Of("020", CarPrefKey.TotalDrive), 0f), 5);
        Assert.Equal("020", Preferences.GetString(PrefKeys.CurrentCarID));

        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error && !ExpectedErrors.Any(x => e.Text.StartsWith(x, StringComparison.Ordinal)))
            .Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, $"errors were logged during the run:\n{string.Join("\n", errors)}");
    }
}
