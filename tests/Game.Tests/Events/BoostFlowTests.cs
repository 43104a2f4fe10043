using GarageRoam.Scenes;

namespace GarageRoam.Tests.Events;

/// <summary>A time trial's extra time bought through its button, through failure, retry, leaving and completion.</summary>
public class BoostFlowTests : EventTest
{
    private GameCanvasManager M => Canvas;
    private static bool On(GameObject? o) => o is not null && o.activeSelf;

    private void StartTrial(ConfigData? config = null)
    {
        Drive(config);
        Teleport(new Vector3(600f, 1.4f, -700f));
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.Running, 12f);
    }

    private void BuyExtraTime()
    {
        Click(M.extraTimeTrialButton!.GetComponent<Button>()!);
        Assert.True(On(M.extraTimeParent));
        Assert.Equal("EXTRA TIME:  +5 SECONDS!", M.extraTimeLabel!.text);
    }

    /// <summary>Runs the clock out (a few seconds left, then the time-out) and waits for the failed view.</summary>
    private void RunOut()
    {
        M.timerClass!.time = 0.3f;
        RunUntil(EventFlowState.ResultFailed, 2f);
        Seconds(0.2f);
        Assert.True(On(M.eventFailedParent));
    }

    [Fact]
    public void The_extra_time_message_goes_after_its_time_and_with_every_end_of_its_run()
    {
        Preferences.SetInt("Diamond", 50);
        StartTrial();
        BuyExtraTime();
        Seconds(EventBoostRules.MessageSeconds - 0.2f);
        Assert.True(On(M.extraTimeParent));
        Seconds(0.3f);
        Assert.False(On(M.extraTimeParent));

        // Bought just before the clock runs out: the failure takes it away, and the retry brings no message back.
        BuyExtraTime();
        RunOut();
        Assert.False(On(M.extraTimeParent));
        Click(Child(M.eventFailedParent!, "RetryButton").GetComponent<Button>()!);
        RunUntil(EventFlowState.Running, 8f);
        Assert.False(On(M.extraTimeParent));

        // Bought again, then left from the pause menu: gone for good in free roam.
        BuyExtraTime();
        M.PauseGame();
        Frames(1);
        Click(Child(M.pauseChallangeParent!, "LeaveButton").GetComponent<Button>()!);
        Assert.False(On(M.extraTimeParent));
        RunUntil(EventFlowState.Idle, 7f);
        Assert.True(On(M.gamePlayParent));
        Assert.False(On(M.extraTimeParent));
    }

    [Fact]
    public void The_cover_on_the_way_back_from_a_trial_speaks_of_the_way_back_and_of_nothing_the_event_was_not()
    {
        Preferences.SetInt("Diamond", 50);
        StartTrial();
        var cover = M.eventLoading!.GetComponent<EventLoaderManager>()!;
        Assert.All(cover.textHits, hint => Assert.DoesNotContain("Parkour", hint));
        for (var round = 1; round <= 2; round++)
        {
            RunOut();
            Click(Child(M.eventFailedParent!, "LeaveButton").GetComponent<Button>()!);
            Frames(2);
            Assert.True(On(M.eventLoading));
            Assert.Equal("BACK TO FREE ROAM", cover.titleLabel!.text);
            Assert.Contains(cover.labelHint!.GetComponent<Text>()!.text, cover.textHits);
            RunUntil(EventFlowState.Idle, 7f);

            Teleport(new Vector3(600f, 1.4f, -700f));
            EnterStarter("TimeTrial", 0);
            Accept();
            RunUntil(EventFlowState.Covered, 2f);
            Assert.Equal("GET READY", cover.titleLabel.text);
            RunUntil(EventFlowState.Running, 12f);
        }
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(1, 2f)]
    [InlineData(3, 2f)]
    [InlineData(3, 20f)]
    public void A_completed_trial_shows_the_time_driven_whatever_the_boosts_added(int boosts, float drive)
    {
        CourseFixture.Use("TimeTrial", 2, r => r.time = 60f);
        Preferences.SetInt("Diamond", 50);
        Drive(new ConfigData { adLoadingEvent = false });
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.Running, 8f);
        var released = Time.time;
        for (var n = 0; n < boosts; n++) BuyExtraTime();
        Seconds(drive);
        while (M.eventFlowState == EventFlowState.Running) PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, M.eventFlowState);
        var driven = Time.time - released;
        Assert.Equal("YOUR TIME:", M.finishedScoreLabel!.text);
        Assert.InRange(TimerText.ToSeconds(M.finishedScore!.text), driven - 0.1f, driven + 0.1f);
        Assert.Equal("01:00:00", M.finishedRequire!.text);
    }
}

/// <summary>Every way out of a Parkour leaves the car with gravity, also when it ends in a no-gravity area.</summary>
public class ParkourGravityTests : EventTest
{
    [Theory]
    [InlineData("continue")]
    [InlineData("leave")]
    public void A_parkour_ended_in_a_no_gravity_area_gives_gravity_back(string way)
    {
        CourseFixture.Use("Parkour", 2);
        // The last checkpoint stands in a no-gravity area.
        var last = CourseFixture.StarterAt + new Vector3(32f, 1f, 0f);
        Drive(new ConfigData { adLoadingEvent = false },
            new FreeroamVolume("NoGravity", "interactiveTrigger", last, new Vector3(30f, 10f, 30f), EnterOperation: "EnterNoGravityZone", ExitOperation: "ExitNoGravityZone"));
        for (var round = 1; round <= 2; round++)
        {
            EnterStarter("Parkour", 0);
            Accept();
            RunUntil(EventFlowState.Running, 8f);
            PassCheckpoint();
            if (way == "continue")
            {
                PassCheckpoint();
                Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
                Assert.False(CarBody.useGravity);
                Seconds(10.5f);
                Click(Canvas.finishedContinueButton!.GetComponent<Button>()!);
            }
            else
            {
                // Into the area beside the last gate, clear of it.
                Teleport(last + new Vector3(0f, 0f, 13f));
                Assert.False(CarBody.useGravity);
                Canvas.PauseGame();
                Frames(1);
                Click(Child(Canvas.pauseChallangeParent!, "LeaveButton").GetComponent<Button>()!);
            }
            RunUntil(EventFlowState.Idle, 3f);
            Assert.True(CarBody.useGravity, $"round {round}: the car floats after the {way}");
            Assert.False(Canvas.gravityEffect!.activeSelf);
            // Back to the start of the course for the next round (the level-1 starter replaces a completed one).
            Preferences.SetInt("ParkourLevel0", 0);
            Gpm.LoadEvents("Island");
            Teleport(new Vector3(600f, 1.4f, -700f));
            Seconds(1f); // the fade back in is over
        }
    }
}
