using GarageRoam.Scenes;

namespace GarageRoam.Tests.Shell;

public class IntroTests : ShellTest
{
    [Theory]
    [InlineData(1080, 2400, 2.625f, -47, 332)] // a tall phone: X goes negative and is passed on
    [InlineData(1280, 235, 1f, 170, -7)]       // shorter than the card: truncation toward zero, not -8
    [InlineData(1280, 720, 1f, 170, 235)]      // the desktop window
    [InlineData(1920, 1080, 1.5f, 170, 235)]   // density follows the window height: the same place
    [InlineData(2400, 1080, 2.625f, 78, 80)]
    public void The_medium_rectangle_is_centred_vertically_with_its_centre_a_quarter_across(int width, int height, float density, int x, int y)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.dpi = density * 160f;
        new GameObject("Intro").AddComponent<IntroLoaderManager>().CalcMRectPosition();

        Assert.Equal((x, y), (TheManager.mRectPositionX, TheManager.mRectPositionY));
    }

    private IntroLoaderManager intro = null!;

    // The clock starts with the scene: its first frame ends at 0.25 s.
    private void Launch()
    {
        SceneManager.LoadSceneNow(IntroScene.Name);
        intro = Engine.FindObjectsOfType<IntroLoaderManager>(true).Single();
    }

    private GameObject Question => intro.favoriteQuestionObject!;
    private GameObject Loading => intro.loadingObject!;

    [Fact]
    public void A_first_launch_shows_the_loading_view_for_five_seconds_then_the_question_beside_the_medium_rectangle()
    {
        Launch();
        Seconds(4.75f);
        Assert.True(Loading.activeSelf);
        Assert.False(Question.activeSelf);
        Assert.False(AdLayer.IsMRecShown);

        Seconds(0.25f);
        Assert.False(Loading.activeSelf);
        Assert.True(Question.activeSelf);
        Assert.True(AdLayer.IsMRecShown);
        Assert.False(GameObject.Find("Confirm")?.activeSelf ?? false); // hidden until the player moves through the list
        Assert.Equal(0, garageLoads);
    }

    [Fact]
    public void An_answered_question_is_skipped_and_the_garage_loads_after_the_wait()
    {
        Preferences.SetInt(PrefKeys.FavoriteQuestion, 1);
        Launch();
        Seconds(5f);
        Assert.False(Question.activeSelf);
        Step();
        Assert.Equal(1, garageLoads);
        Assert.Equal(SceneNames.Garage, SceneManager.GetActiveScene().name);
        Assert.False(AdLayer.IsMRecShown);
        Assert.Empty(EventsNamed("favorite_car"));
    }

    [Theory]
    [InlineData("N", "Supercar")]
    [InlineData("NN", "Muscle Car")]
    [InlineData("P", "Pickup")]          // Prev from the first choice wraps to the last
    [InlineData("PN", "Sports Car")]     // and Next from the last wraps to the first
    [InlineData("NNNNNNNN", "Sports Car")]
    [InlineData("NP", "Sports Car")]
    public void Next_and_Prev_step_through_the_choices_and_wrap(string presses, string shown)
    {
        Launch();
        Seconds(5f);
        foreach (var p in presses) ClickOn(p == 'N' ? "Next" : "Prev");

        Assert.Equal(shown, TextNamed("LabelChoice").text);
        Assert.True(GameObject.Find("Confirm")!.activeSelf);
    }

    [Fact]
    public void The_countdown_reads_nine_to_zero_a_second_apart()
    {
        Launch();
        Seconds(5f);
        var hint = TextNamed("LabelHint");
        var before = hint.text;
        Seconds(0.75f);
        Assert.Equal(before, hint.text); // the scene's text until the first second
        var seen = new List<string>();
        for (var s = 1; s <= 10; s++)
        {
            Seconds(s == 1 ? 0.25f : 1f);
            seen.Add(hint.text);
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Auto close and show later in {9 - i} second."), seen);
    }

    [Fact]
    public void Confirm_stores_the_answer_logs_the_choice_and_loads_the_garage_once()
    {
        Launch();
        Seconds(5f);
        ClickOn("Next");
        ClickOn("Next");
        Seconds(9.75f); // the last frame before the auto-close runs out
        ClickOn("Confirm");

        Assert.False(AdLayer.IsMRecShown);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.FavoriteQuestion));
        var e = Assert.Single(EventsNamed("favorite_car"));
        Assert.Equal("Muscle Car", e["type"]);

        Seconds(3f); // well past the ten seconds of the question
        Assert.Equal(1, garageLoads);
    }

    [Fact]
    public void Unanswered_the_question_closes_itself_after_ten_seconds_and_asks_again_next_launch()
    {
        Launch();
        Seconds(5f);
        Seconds(9.75f);
        Assert.Equal(0, garageLoads);
        Assert.Equal(10f / 10.3f, intro.progressBar!.value, 4); // the ten seconds have run: the bar stands short of full
        Seconds(0.5f); // the hand-over: the frame after, and the scene change at the end of it
        Assert.Equal(1, garageLoads);
        Assert.False(AdLayer.IsMRecShown);
        Assert.False(Preferences.HasKey(PrefKeys.FavoriteQuestion));
        Assert.Empty(EventsNamed("favorite_car"));

        Seconds(12f);
        Assert.Equal(1, garageLoads);
    }

    [Fact]
    public void The_ad_facade_and_the_configuration_loader_outlive_the_intro()
    {
        Preferences.SetInt(PrefKeys.FavoriteQuestion, 1);
        Launch();
        Seconds(5.25f);
        Assert.Equal(SceneNames.Garage, SceneManager.GetActiveScene().name);
        Assert.NotNull(TheManager.adsController);
        Assert.NotNull(TheManager.configData);
        Assert.NotNull(GameObject.Find("RemoteConfig"));
        Assert.Null(GameObject.Find("IntroLoaderManager"));
        Assert.Equal((0, 30), (QualitySettings.vSyncCount, Application.targetFrameRate));
    }

    [Fact]
    public void A_held_click_on_next_reveals_confirm()
    {
        Launch();
        Seconds(5f);
        Input.Script!.SetPointer(CentreOf(ButtonNamed("Next")));
        Step();
        Input.Script.SetMouseButton(0, true);
        Step();
        Input.Script.SetMouseButton(0, false);
        Step();
        Assert.Equal("Supercar", TextNamed("LabelChoice").text);
        Assert.True(GameObject.Find("Confirm")!.activeSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_from_the_settings()
    {
        Launch();
        ClickOn("Privacy");
        Assert.Equal(GameSettings.Load().privacyPolicyUrl, Assert.Single(openedUrls));
    }
}
