/*
 * Checks what pausing, the store, resuming and leaving do to the drive, the panels, the ad card
 * and the saved totals. Tests start with Drive, whose callback fills preferences before the HUD
 * wakes, then move through the menus with Take or leave with End. State gathers the visible result
 * in one string, and Totals reads the four saved distances. Steps depend on the ones before them,
 * since a button can be pressed only while its panel is up.
 */
namespace GarageRoam.Tests.Pause;

public class PauseStateTests : PauseTest
{
    /// <summary>Steps as the player takes them: the pause button, a store button, the store's close, the resume button.</summary>
    private void Take(string step)
    {
        switch (step)
        {
            case "pause": Press("DrivingHud/PauseButton"); break;
            // The store has two entrances: pausing hides the driving HUD with its button and
            // brings up the top bar with the other.
            case "store": Press(Hud.paused ? "TopBar/StoreButton" : "DrivingHud/StoreButton"); break;
            case "close":
                // Looked up at the time of the step because the store panel is made when it is
                // first opened; a close before any store step would find no panel.
                var close = TheManager.marketParent!.transform.Find("Panel/Close")!.GetComponent<Button>()!;
                Click(close);
                break;
            case "resume": Press("PauseMenu/Page/ResumeButton"); break;
        }
    }

    /// <summary>
    /// One string for the whole state, so a failing case shows everything that differs. The number
    /// after x counts the card's impressions so far, not whether it is up now.
    /// </summary>
    private string State()
    {
        // A missing object counts as off, which covers the store before its first opening.
        static string On(GameObject? o) => o is not null && o.activeSelf ? "on" : "off";
        return $"time {Time.timeScale}, car {(Car.enabled ? "on" : "off")}, hud {On(Hud.gamePlayParent)}, pause {On(Hud.pauseParent)}, " +
               $"bar {On(Hud.topBarParent)}, store {On(TheManager.marketParent)}, card {(AdLayer.IsMRecShown ? "on" : "off")} " +
               $"x{EventsNamed("banner_impression").Count}";
    }

    /// <summary>
    /// The store hides the card, and closing it over the pause menu shows the card again as a new
    /// impression, so pause, store, close ends at x2. A store opened from the drive has no pause
    /// menu beneath it: closing it resumes the drive at once and adds no impression.
    /// </summary>
    [Theory]
    [InlineData("pause", "time 0, car off, hud off, pause on, bar on, store off, card on x1")]
    [InlineData("pause,store", "time 0, car off, hud off, pause on, bar on, store on, card off x1")]
    [InlineData("pause,store,close", "time 0, car off, hud off, pause on, bar on, store off, card on x2")]
    [InlineData("pause,store,close,resume", "time 1, car on, hud on, pause off, bar off, store off, card off x2")]
    [InlineData("pause,resume", "time 1, car on, hud on, pause off, bar off, store off, card off x1")]
    [InlineData("store", "time 0, car off, hud off, pause off, bar off, store on, card off x0")]
    [InlineData("store,close", "time 1, car on, hud on, pause off, bar off, store off, card off x0")]
    [InlineData("store,close,pause,store,close,resume", "time 1, car on, hud on, pause off, bar off, store off, card off x2")]
    public void Pausing_the_store_and_resuming_move_time_the_car_the_panels_and_the_card(string steps, string state)
    {
        Drive();
        foreach (var step in steps.Split(',')) Take(step);
        Assert.Equal(state, State());
    }

    [Fact]
    public void The_store_is_made_once_per_visit_under_the_freeroam_canvas()
    {
        Drive();
        Take("store");
        var panel = TheManager.marketParent;
        Take("close");
        Take("pause");
        Take("store");
        // The same object must come back, so closing may hide the panel but not replace it.
        Assert.Same(panel, TheManager.marketParent);
        Assert.Same(Hud.canvas!.transform, panel!.transform.parent);
    }

    /// <summary>
    /// The first pause adds the visit to what was stored: 40 + 3 = 43, 12 + 3 = 15, 1.5 + 0.5 = 2
    /// and 0.25 + 0.125 = 0.375. The second must add nothing, although the visit's counters are not
    /// reset in between.
    /// </summary>
    [Fact]
    public void Two_pauses_after_three_km_each_write_the_visit_once()
    {
        Drive(() =>
        {
            Preferences.SetFloat("DriveKM", 40f);
            Preferences.SetFloat("020TotalDrive", 12f);
            Preferences.SetFloat("020TotalDrift", 1.5f);
            Preferences.SetFloat("020TotalJump", 0.25f);
        });
        Hud.driveKM = 3f;
        Hud.driftKM = 0.5f;
        Hud.jumpKM = 0.125f;
        for (var i = 0; i < 2; i++)
        {
            Take("pause");
            Assert.Equal((43f, 15f, 2f, 0.375f), Totals());
            Take("resume");
        }
        Assert.Equal(3f, Hud.driveKM, 3); // the resume's sample of a car standing still adds nothing
    }

    /// <summary>How a visit can end.</summary>
    private void End(string how)
    {
        switch (how)
        {
            case "garage button": Take("pause"); Press("PauseMenu/Page/FreeroamPage/GarageButton"); break;
            case "restart button": Take("pause"); Press("PauseMenu/Page/FreeroamPage/RestartButton"); break;
            case "times-up garage button":
                // A trial car with 5 km on it brings up the times-up panel within one frame, and
                // its garage button is then pressed without a pause.
                TheManager.tryCar = true;
                Hud.tryCarDriveKM = 5f;
                Frames(1);
                Press("TimesUpWarning/Panel/GarageButton");
                break;
            case "another scene": SceneManager.LoadScene(SceneLoaderManager.LoaderScene); break;
            // Returns at once, since no frames can be run after the host has shut down.
            case "quit": GameHost.Shutdown(); return;
        }
        // Half a second, longer than the 0.3 s that the menu exits wait before loading.
        Frames(30);
    }

    [Theory]
    [InlineData("garage button")]
    [InlineData("restart button")]
    [InlineData("times-up garage button")]
    [InlineData("another scene")]
    [InlineData("quit")]
    public void The_visit_totals_are_kept_however_the_visit_ends(string how)
    {
        Drive(() =>
        {
            Preferences.SetFloat("DriveKM", 40f);
            Preferences.SetFloat("020TotalDrive", 12f);
        });
        Hud.driveKM = 3f;
        Hud.driftKM = 0.5f;
        Hud.jumpKM = 0.125f;
        End(how);
        // Drift and jump had nothing stored, so their totals are the visit's own figures. The
        // values are exact in binary, which lets the tuples be compared without a tolerance.
        Assert.Equal((43f, 15f, 0.5f, 0.125f), Totals());
        // Quitting opens no loading scene; the other endings open exactly one, so a total can't be
        // saved by a stray second load.
        Assert.Equal(how == "quit" ? 0 : 1, LoaderTargets.Count);
    }

    private static (float, float, float, float) Totals() => (Preferences.GetFloat("DriveKM"), Preferences.GetFloat("020TotalDrive"),
        Preferences.GetFloat("020TotalDrift"), Preferences.GetFloat("020TotalJump"));

    [Fact]
    public void The_pause_keeps_the_sky_hour_and_shows_the_wallet_as_plain_grouped_numbers()
    {
        Drive(() =>
        {
            Preferences.SetInt("Cash", 12345);
            Preferences.SetInt("Diamond", 7);
        });
        var sky = new GameObject("Sky").AddComponent<DayNightSky>();
        sky.dayLengthMinutes = 0f;
        sky.hour = 17.25f;
        // The hour gets to the hub by way of the scene driver, which Drive has linked to the HUD.
        Driver.sky = sky;
        Take("pause");
        Assert.Equal(17.25f, TheManager.theGameHour);
        Assert.Equal(("12,345", "7"), (Hud.cashLabel!.text, Hud.diamondLabel!.text));
        Assert.True(Hud.musicAudioSource!.mute);
        Take("resume");
        Assert.False(Hud.musicAudioSource.mute);
    }

    [Theory]
    [InlineData(true, "FreeroamPage")]
    [InlineData(false, "ChallengePage")]
    public void The_pause_shows_the_free_roam_page_or_the_event_page(bool freeRoam, string page)
    {
        Drive();
        // The page is chosen by whether this object is active, so the test sets no other flag.
        Hud.freeroamParent!.SetActive(freeRoam);
        Take("pause");
        // Single throws if both pages or neither are active, so this also checks that they exclude
        // each other.
        var shown = new[] { Hud.pauseFreeroamParent!, Hud.pauseChallangeParent! }.Single(p => p.activeSelf);
        Assert.Equal(page, shown.name);
    }

    /// <summary>
    /// Resuming turns the hood view into the third-person one, and the drift preset must be in
    /// force once that is done. Checking the camera alone would miss a lost preset.
    /// </summary>
    [Fact]
    public void Resuming_an_event_in_drift_handling_puts_drift_back_after_the_third_person_camera()
    {
        Drive();
        Hud.DriftMode();
        Hud.UseHoodCamera();
        Hud.driftEventMode = true;
        Take("pause");
        Take("resume");
        Assert.Equal("TPS", Hud.currentCameraMode);
        Assert.Equal(CarBehaviourPreset.Drift, CarController.BehaviourPreset);
    }

    [Theory]
    [InlineData("PrivacyPolicyButton", "https://garageroam.example/privacy")]
    [InlineData("TermsOfServiceButton", "https://garageroam.example/terms")]
    public void The_legal_links_open_the_addresses_of_the_settings(string link, string address)
    {
        Drive();
        Take("pause");
        Press("PauseMenu/Page/" + link);
        // The fixture replaces the URL opener with one that fills this list, so no browser starts.
        Assert.Equal(new[] { address }, OpenedUrls);
    }
}
