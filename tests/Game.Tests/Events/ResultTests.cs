/*
 * Checks how an event ends: payment, the result screen and the way back to free roam. Run sets up
 * a short course through CourseFixture, loads the scene and brings the event to Running; Finish
 * then passes checkpoints until the flow leaves that state. Tests step through the result's
 * timeline in seconds, so their waits add up and depend on the delays before them. Most use
 * NoCover to skip the loading cover, and the last-level test uses the game's own starter in place
 * of the fixture.
 */
namespace GarageRoam.Tests.Events;

public class ResultTests : EventTest
{
    private static readonly ConfigData NoCover = new() { adLoadingEvent = false };

    /// <summary>
    /// The fixture has to be in place before Drive loads the scene. The record callback changes the
    /// event's data, such as its reward or time limit, before the offer is made. Starter number 0
    /// of the kind is always the one entered.
    /// </summary>
    private EventProperties Run(string kind, int checkpoints = 2, Action<EventProperties>? record = null, ConfigData? config = null)
    {
        CourseFixture.Use(kind, checkpoints, record);
        Drive(config ?? NoCover);
        var r = EnterStarter(kind, 0);
        Accept();
        RunUntil(EventFlowState.Running, 8f);
        return r;
    }

    /// <summary>
    /// Ends when the state leaves Running, whether the event was completed or failed, so callers
    /// that need a completion assert it or its effects.
    /// </summary>
    private void Finish()
    {
        while (Canvas.eventFlowState == EventFlowState.Running) PassCheckpoint();
    }

    [Fact]
    public void Completion_pays_and_raises_the_level_before_the_result_shows()
    {
        Preferences.SetInt("Cash", 250);
        var record = Run("TimeTrial");
        Finish();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        // The result view is still hidden here, so the cash and level checked next were stored
        // before anything was shown.
        Assert.False(Canvas.finishedParent!.activeSelf);
        Assert.Equal(250 + record.winCash, Preferences.GetInt("Cash", 0));
        Assert.Equal(1, Preferences.GetInt("TimeTrialLevel0", 0));
        // The prefix matches both challenge_finished and challenge_failed, so this also proves
        // that no failure was logged and that the finish was logged once.
        Assert.Equal(new[] { "challenge_finished" }, AnalyticsNames().Where(n => n.StartsWith("challenge_f")));
        var logged = Analytics.RecentEvents.Last(e => e.Name == "challenge_finished");
        // The logged level is the one just played, "1", and not the next one.
        Assert.Equal(("TimeTrial", "1", "0"), ((string?)logged["challenge_name"], (string?)logged["challenge_level"], (string?)logged["challenge_number"]));
        Assert.False(Canvas.gamePlayParent!.activeSelf);
    }

    [Fact]
    public void The_result_screen_follows_its_timeline_and_counts_the_reward_up()
    {
        Run("TimeTrial", record: r => r.winCash = 3000);
        Finish();
        // Just past the first delay of 0.1 s.
        Seconds(0.12f);
        Assert.True(Canvas.finishedParent!.activeSelf);
        Assert.True(Canvas.eventCompletedTextParent!.activeSelf);
        Assert.False(Canvas.carController!.CanControl);
        Assert.False(AdLayer.IsMRecShown);
        // Passes the next 2.5 s, which bring the ad; the panel follows 0.3 s after it.
        Seconds(2.55f);
        Assert.True(AdLayer.IsMRecShown);
        Assert.False(Canvas.eventCompletedParent!.activeSelf);
        Seconds(0.3f);
        Assert.True(Canvas.eventCompletedParent.activeSelf);
        Assert.False(Canvas.eventCompletedTextParent.activeSelf);
        Assert.Equal("0", Canvas.finishedCashLabel!.text);
        // A pause of 1.5 s, then about half of a 2 s count-up: near 1,500 of the 3,000.
        Seconds(1.5f + 1f);
        var halfway = int.Parse(Canvas.finishedCashLabel.text.Replace("<sprite=11>", "").Replace(",", ""));
        Assert.InRange(halfway, 1400, 1600);
        Seconds(1.1f);
        Assert.Equal("<sprite=11>3,000", Canvas.finishedCashLabel.text);
        Assert.True(Canvas.finishedDoubleCashButton!.activeSelf);
        Assert.False(Canvas.finishedContinueButton!.activeSelf);
        // The double button stands alone first; continuing becomes possible only after this wait.
        Seconds(3.6f);
        Assert.True(Canvas.finishedContinueButton.activeSelf);
        Assert.Equal(3000, Canvas.totalReward);
    }

    [Fact]
    public void A_reward_of_nothing_skips_the_count_up_but_still_offers_the_double()
    {
        Run("Parkour", record: r => r.winCash = 0);
        Finish();
        // The same delays as with a reward, plus 0.1 s. With no 2 s count-up in between, the
        // double button is already there.
        Seconds(0.1f + 2.5f + 0.3f + 1.5f + 0.1f);
        // The label keeps its starting text without the sprite tag, which the count-up would have
        // written.
        Assert.Equal("0", Canvas.finishedCashLabel!.text);
        Assert.True(Canvas.finishedDoubleCashButton!.activeSelf);
    }

    [Fact]
    public void A_trial_result_shows_the_time_taken_against_the_time_allowed()
    {
        Run("TimeTrial", record: r => r.time = 60f);
        Canvas.timerClass!.time = 20.5f;
        Canvas.currentTimerLabel!.text = TimerText.Format(20.5f);
        // The timer is stopped so that the frames spent in Finish take nothing off the 20.5 s.
        Canvas.timerClass.start = false;
        Finish();
        // 60 - 20.5 = 39.5 s used, shown as minutes, seconds and hundredths.
        Assert.Equal(("YOUR TIME:", "00:39:50", "REQUIRE:", "01:00:00"),
            (Canvas.finishedScoreLabel!.text, Canvas.finishedScore!.text, Canvas.finishedRequireLabel!.text, Canvas.finishedRequire!.text));
        Assert.False(Canvas.timerObject!.activeSelf);
        Assert.False(Canvas.timeTrialParent!.activeSelf);
    }

    [Fact]
    public void A_parkour_result_shows_n_a_under_the_captions_left_by_the_event_before()
    {
        Run("Parkour");
        // Stands for the caption of an earlier event; a parkour fills only the values and leaves
        // the captions alone.
        Canvas.finishedScoreLabel!.text = "YOUR SCORE:";
        Finish();
        Assert.Equal(("YOUR SCORE:", "N/A", "N/A"), (Canvas.finishedScoreLabel.text, Canvas.finishedScore!.text, Canvas.finishedRequire!.text));
        Assert.True(Canvas.restartCarButton!.activeSelf);
        Assert.False(Canvas.returnParkourButton!.activeSelf);
        Assert.False(Gpm.allGatesLockedParent!.activeSelf);
    }

    [Fact]
    public void A_drift_result_shows_the_score_against_the_requirement()
    {
        // In checkpoint mode the course ends by its checkpoints, so Finish can complete it while
        // the score is set by hand.
        Run("DriftExtreme", record: r => { r.driftCheckpointMode = true; r.requiredPointsToComplete = 1200; });
        Canvas.currentDriftPoints = 4321f;
        Finish();
        Assert.Equal(("YOUR SCORE:", "4,321", "REQUIRE:", "1,200"),
            (Canvas.finishedScoreLabel!.text, Canvas.finishedScore!.text, Canvas.finishedRequireLabel!.text, Canvas.finishedRequire!.text));
        Assert.False(Canvas.activateWrongWay);
        Seconds(0.2f);
        Assert.False(Canvas.driftEventMode);
    }

    [Fact]
    public void Failure_shows_the_failed_view_and_leaves_the_course_standing()
    {
        // With 1 s allowed, the 1.3 s below run the timer out and leave time for the failed view.
        Run("TimeTrial", record: r => r.time = 1f);
        Seconds(1.3f);
        Assert.Equal(EventFlowState.ResultFailed, Canvas.eventFlowState);
        Assert.True(Canvas.finishedParent!.activeSelf);
        Assert.True(Canvas.eventFailedParent!.activeSelf);
        Assert.True(AdLayer.IsMRecShown);
        // Unlike continuing, a failure does not tear the course down, and the stored level stays
        // at 0.
        Assert.True(Canvas.timeTrialParent.IsAlive());
        Assert.Equal(0, Preferences.GetInt("TimeTrialLevel0", 0));
        Assert.Contains("challenge_failed", AnalyticsNames());
    }

    [Fact]
    public void Continuing_behind_the_cover_tears_the_event_down_and_returns_to_free_roam()
    {
        // Does not use NoCover, so the cover is shown for the 2 s set here.
        Run("TimeTrial", config: new ConfigData { sceneLoadingTime = 2f });
        // Well above zero, so the reset behind the cover can be seen.
        TheManager.noAskInviteTime = 50f;
        Finish();
        Seconds(10f);
        Click(Canvas.finishedContinueButton!.GetComponent<Button>()!);
        Assert.Equal(EventFlowState.Continuing, Canvas.eventFlowState);
        Assert.True(Canvas.eventLoading!.activeSelf);
        Assert.True(Canvas.musicAudioSource!.mute);
        // Just past the 2 s cover: the invitation timer has restarted, and 0.3 s later the flow is
        // Idle.
        Seconds(2.1f);
        Assert.InRange(TheManager.noAskInviteTime, 0f, 0.2f);
        Seconds(0.3f);
        Assert.Equal(EventFlowState.Idle, Canvas.eventFlowState);
        Assert.False(Canvas.musicAudioSource.mute);
        Assert.True(Canvas.freeroamParent!.activeSelf);
        Assert.True(Canvas.gamePlayParent!.activeSelf);
        Assert.False(Canvas.timeTrialDashboardParent!.activeSelf);
        Assert.Null(Canvas.checkpointCollider);
        Assert.Null(Canvas.timerObject);
        Assert.Null(Canvas.timeTrialParent);
        Assert.False(Canvas.carController!.isEventActive);
        Assert.True(Canvas.carController.CanControl);
    }

    [Fact]
    public void Without_the_cover_continuing_hides_the_ad_at_once_and_is_back_after_0_2_s()
    {
        Run("Parkour");
        Finish();
        Seconds(10f);
        Assert.True(AdLayer.IsMRecShown);
        Click(Canvas.finishedContinueButton!.GetComponent<Button>()!);
        // Checked straight after the click, so the ad is gone before the flow has returned to
        // Idle.
        Assert.False(AdLayer.IsMRecShown);
        Seconds(0.25f);
        Assert.Equal(EventFlowState.Idle, Canvas.eventFlowState);
        Assert.Null(Canvas.parkourParent);
    }

    [Fact]
    public void Completing_the_last_level_leaves_no_starter_for_that_event()
    {
        // Three levels stored as done puts the level "4" starter in place, the last one for this
        // event.
        Preferences.SetInt("TimeTrialLevel4", 3);
        Drive(NoCover);
        var record = EnterStarter("TimeTrial", 4);
        Assert.Equal("4", record.eventLevel);
        Accept();
        RunUntil(EventFlowState.Running, 6f);
        Finish();
        // Gives the finished starter a frame to disappear before the list is searched.
        Frames(1);
        Assert.DoesNotContain(Starters(), s => EventStarter.FindRecord(s) is { eventType: "TimeTrial", eventNo: "4" });
        Assert.Equal(4, Preferences.GetInt("TimeTrialLevel4", 0));
    }
}
