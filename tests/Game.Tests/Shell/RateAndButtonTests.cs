/*
 * Checks the star rating prompt and the small general-purpose buttons by clicking them and
 * stepping the headless clock. The prompt is instantiated from its prefab and its opening
 * animation is run out before a test acts; star fills, the send button and opened links then show
 * the result. The countdown lock is built in code and switched on only once its fields are set.
 * Clicks cost no clock time, so the frame counts around them are exact.
 */
namespace GarageRoam.Tests.Shell;

public class RateStarsPopupTests : ShellTest
{
    /// <summary>
    /// The whole instantiated prompt, whose removal marks the end of closing; rate is the component
    /// inside it. Both are null until Open has run.
    /// </summary>
    private GameObject root = null!;
    private RateStarsPopup rate = null!;

    private void Open()
    {
        var canvas = UIFactory.Canvas();
        root = EngineObject.Instantiate(Assets.Load<GameObject>(RateStarsPopup.ResourcePath)!, canvas.transform);
        rate = root.GetComponentInChildren<RateStarsPopup>()!;
        Step(2, 0.25f); // the opening animation has run
    }

    /// <summary>
    /// The first child of each star is its lit fill, so the array reads from Star_0 upwards.
    /// </summary>
    private bool[] Fills() => rate.starsHolder!.Children.Select(s => s.GetChild(0).gameObject.activeSelf).ToArray();
    private void Star(int i) => ClickOn("Star_" + i);

    [Fact]
    public void The_prompt_opens_with_no_star_lit_and_send_locked()
    {
        Open();
        Assert.All(Fills(), Assert.False);
        Assert.False(rate.send!.interactable);
    }

    [Fact]
    public void A_star_lights_itself_and_those_before_it()
    {
        Open();
        // Star names count from zero: Star_3 is the fourth star, the lowest that sets openUrl.
        Star(3);
        Assert.Equal(new[] { true, true, true, true, false }, Fills());
        Assert.True(rate.openUrl);
        Assert.True(rate.send!.interactable);

        // A lower choice must take back both the extra fill and the request for a review.
        Star(2);
        Assert.Equal(new[] { true, true, true, false, false }, Fills());
        Assert.False(rate.openUrl);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Send_closes_and_asks_for_a_review_only_from_four_stars(int star, bool review)
    {
        Open();
        Star(star);
        ClickOn("Send");
        Step(4, 0.05f);
        Assert.Equal(review, Log.Contains("Android Requesting review flow..."));
        Assert.Equal(review ? new[] { GameSettings.Load().reviewPageUrl } : Array.Empty<string>(), openedUrls);
    }

    [Theory]
    [InlineData("NotNow")]
    [InlineData("Never")]
    [InlineData("Send")]
    public void Closing_removes_the_prompt_a_tenth_after_the_playing_state_length(string button)
    {
        Open();
        // One star only, so that Send has no reason to open a link.
        Star(0);
        // Read before the click, so it is the length of the state playing when the button is
        // pressed.
        var length = root.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).length;
        ClickOn(button);
        // Stops half a tenth before the removal is due. For a length of 0.5 s that is 11 frames,
        // to 0.55 s, with the prompt still there; two more reach 0.65 s, past the 0.6 s limit.
        Step((int)MathF.Round((length + 0.05f) / 0.05f), 0.05f);
        Assert.True(root.IsAlive());
        Step(2, 0.05f);
        Assert.False(root.IsAlive());
        Assert.False(Preferences.HasKey(PrefKeys.RateUs));
        Assert.Empty(openedUrls);
    }

    [Fact]
    public void The_review_runs_to_its_end_though_the_prompt_is_gone()
    {
        Open();
        Star(4);
        ClickOn("Send");
        // Takes the prompt away straight after the click; the link must still open, so the review
        // cannot depend on the prompt's objects.
        EngineObject.DestroyImmediate(root);
        Step(4);
        Assert.Equal(GameSettings.Load().reviewPageUrl, Assert.Single(openedUrls));
    }

    [Fact]
    public void Once_closing_the_buttons_do_nothing()
    {
        Open();
        Star(4);
        // Both buttons are looked up before the first click, so the later clicks reach the same
        // objects whatever closing does to them.
        var send = ButtonNamed("Send");
        var never = ButtonNamed("Never");
        ClickOn(send);
        ClickOn(send);
        ClickOn(never);
        // If this were heeded, only two fills would stay lit.
        rate.StarClicked(GameObject.Find("Star_1")!);
        Step(4, 0.05f);
        Assert.Single(openedUrls);
        Assert.Equal(new[] { true, true, true, true, true }, Fills());
    }

    [Fact]
    public void A_star_without_an_index_is_ignored_with_one_warning()
    {
        Open();
        // The index is taken from the object's name, and this one has no number after "Star".
        rate.StarClicked(new GameObject("Star"));
        Assert.All(Fills(), Assert.False);
        Assert.Single(Problems());
    }
}

public class GenericButtonTests : ShellTest
{
    private (Button Button, Text Label, GameObject Spinner) Lock(bool active = true)
    {
        var go = new GameObject("Lock");
        // Inactive while it is wired: the lock starts counting when its object is switched on, and
        // needs its label and spinner by then.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var label = new GameObject("Count").AddComponent<Text>();
        var spinner = new GameObject("Spinner");
        spinner.SetActive(false);
        var timer = go.AddComponent<CountdownTimerButton>();
        timer.textCountdown = label;
        timer.Spinner = spinner;
        if (active) go.SetActive(true);
        return (button, label, spinner);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // real time: runs while the game is paused
    public void The_countdown_lock_counts_ten_to_one_in_real_seconds_then_unlocks(float timeScale)
    {
        Time.timeScale = timeScale;
        var (button, label, spinner) = Lock();
        // Read before any frame, so the "10" must appear as soon as the lock is switched on.
        var seen = new List<string> { label.text };
        Assert.False(button.interactable);
        Assert.True(spinner.activeSelf);
        // Nine seconds bring the label to "1" with the button still locked; the tenth unlocks it
        // and leaves the "1" standing.
        for (var s = 1; s < 10; s++) { Seconds(1f); seen.Add(label.text); }
        Assert.False(button.interactable);
        Seconds(1f);

        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1" }, seen);
        Assert.True(button.interactable);
        Assert.False(spinner.activeSelf);
        Assert.Equal("1", label.text);
    }

    [Fact]
    public void Hidden_part_way_the_lock_stays_and_starts_again_from_ten()
    {
        var (button, label, _) = Lock();
        Seconds(4f);
        button.gameObject.SetActive(false);
        // Twice the whole countdown passes while hidden and must count for nothing.
        Seconds(20f);
        Assert.False(button.interactable);
        button.gameObject.SetActive(true);
        Assert.Equal("10", label.text);
        // The four seconds from before are not credited: only a full ten after showing again
        // unlock the button.
        Seconds(9.75f);
        Assert.False(button.interactable);
        Seconds(0.25f);
        Assert.True(button.interactable);
    }

    [Fact]
    public void Close_hides_its_object_and_quit_asks_the_game_to_end()
    {
        var target = new GameObject("Target");
        var canvas = UIFactory.Canvas("Canvas");
        var button = UIFactory.Button(canvas.transform, "Close", "CLOSE", UIFactory.Centre, Vector2.Zero, new Vector2(300, 100), Color.white);
        button.gameObject.AddComponent<CloseObjectButton>().objectToClose = target;
        Step();
        ClickOn(button);
        Assert.False(target.activeSelf);

        // Called directly, so no canvas or click is needed; the test looks at the request to quit,
        // not at the process ending.
        new GameObject("Quit").AddComponent<QuitGameButton>().OnClick();
        Assert.True(Engine.QuitRequested);
    }
}
