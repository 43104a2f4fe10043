/*
 * Tests how an event moves from checkpoint to checkpoint and how it ends. CheckpointRuleTests
 * feeds plain values to CheckpointRule.Decide, while CheckpointTests plays whole events on the
 * small course that CourseFixture registers. There, Run brings an event to the Running state, and
 * the tests then pass checkpoints, let time go by or set points on the canvas. The outcome is read
 * from eventFlowState, the labels and the analytics names, which also show that a result is
 * reported once.
 */
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Events;

/// <summary>
/// The table gives the checkpoint count before the index, but Decide takes the index first. With 4
/// checkpoints, index 3 is the last: it completes a trial without laps, gives NextLap on lap 1 of 3
/// and completes on lap 3 of 3. With 0 s left the same contact only advances, so the time-out can
/// decide the run. An index of -1 or 4 lies outside the course and gives None, as does a trial's
/// last checkpoint without a timer. A drift needing 500 points fails with 499 and completes with
/// 500.
/// </summary>
public class CheckpointRuleTests
{
    // kind, checkpoint count, index reached, laps, current lap, time left (-1: no timer yet), points, required, outcome
    [Theory]
    [InlineData("TimeTrial", 4, 0, 0, 1, 30f, 0f, 0, CheckpointOutcome.Advance)]
    [InlineData("TimeTrial", 4, 3, 0, 1, 30f, 0f, 0, CheckpointOutcome.Complete)]
    [InlineData("TimeTrial", 4, 3, 0, 1, 0f, 0f, 0, CheckpointOutcome.Advance)]
    [InlineData("TimeTrial", 4, 3, 3, 1, 30f, 0f, 0, CheckpointOutcome.NextLap)]
    [InlineData("TimeTrial", 4, 3, 3, 3, 30f, 0f, 0, CheckpointOutcome.Complete)]
    [InlineData("TimeTrial", 1, 0, 0, 1, 30f, 0f, 0, CheckpointOutcome.Complete)]
    [InlineData("TimeTrial", 1, 0, 0, 1, -1f, 0f, 0, CheckpointOutcome.None)]
    [InlineData("TimeTrial", 4, 4, 0, 1, 30f, 0f, 0, CheckpointOutcome.None)]
    [InlineData("TimeTrial", 4, -1, 0, 1, 30f, 0f, 0, CheckpointOutcome.None)]
    [InlineData("Parkour", 3, 1, 0, 0, -1f, 0f, 0, CheckpointOutcome.Advance)]
    [InlineData("Parkour", 3, 2, 0, 0, -1f, 0f, 0, CheckpointOutcome.Complete)]
    [InlineData("DriftExtreme", 3, 1, 0, 0, -1f, 0f, 500, CheckpointOutcome.Advance)]
    [InlineData("DriftExtreme", 3, 2, 0, 0, -1f, 499f, 500, CheckpointOutcome.Fail)]
    [InlineData("DriftExtreme", 3, 2, 0, 0, -1f, 500f, 500, CheckpointOutcome.Complete)]
    [InlineData("SpeedCamera", 3, 0, 0, 0, -1f, 0f, 0, CheckpointOutcome.None)]
    public void Outcomes(string kind, int count, int index, int laps, int lap, float time, float points, int required, CheckpointOutcome expected) =>
        Assert.Equal(expected, CheckpointRule.Decide(kind, index, count, laps, lap, time < 0f ? null : time, points, required));
}

public class CheckpointTests : EventTest
{
    /// <summary>
    /// Shared by the runs that go to the countdown without waiting behind a cover; the test that
    /// needs the Covered state passes its own config.
    /// </summary>
    private static readonly ConfigData NoCover = new() { adLoadingEvent = false };

    /// <summary>
    /// Registers the course before the drive starts, so the templates are in place when the starter
    /// and course are loaded. The record callback edits the starter's properties as the template is
    /// built, which is how a test sets laps, time or required points. It returns once the countdown
    /// is over.
    /// </summary>
    private EventProperties Run(string kind, int checkpoints, Action<EventProperties>? record = null)
    {
        CourseFixture.Use(kind, checkpoints, record);
        Drive(NoCover);
        var r = EnterStarter(kind, 0);
        Accept();
        RunUntil(EventFlowState.Running, 6f);
        return r;
    }

    private Color Tint => Canvas.cr!.mainImage!.color;

    /// <summary>
    /// Of 4 checkpoints, the first two contacts leave more than one to go and keep the tint. The
    /// third leaves only the last, which turns the marker red, and the fourth ends the run and
    /// switches the trigger off.
    /// </summary>
    [Fact]
    public void The_marker_turns_red_when_the_next_checkpoint_is_the_last()
    {
        Run("TimeTrial", 4);
        Assert.Equal(EventKind.TimeTrialTint, Tint);
        PassCheckpoint();
        PassCheckpoint();
        Assert.Equal(EventKind.TimeTrialTint, Tint);
        PassCheckpoint();
        Assert.Equal(EventKind.LastCheckpointTint, Tint);
        Assert.Equal("<color=#91EE51>3</color> / 4", Canvas.timeTrialCurrentCheckpointLabel!.text);
        PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Assert.False(Canvas.checkpointCollider!.activeSelf);
    }

    /// <summary>
    /// The only checkpoint is also the last, yet the tint changes on an advance to the last one,
    /// and here there is no advance.
    /// </summary>
    [Fact]
    public void A_one_checkpoint_trial_completes_at_its_first_contact_without_turning_red()
    {
        Run("TimeTrial", 1);
        Assert.False(Canvas.timeTrialLapParent!.activeSelf);
        PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Assert.Equal(EventKind.TimeTrialTint, Tint);
    }

    [Fact]
    public void A_lap_course_counts_laps_and_restarts_the_checkpoints()
    {
        Run("TimeTrial", 3, r => r.lap = 3);
        Assert.True(Canvas.timeTrialLapParent!.activeSelf);
        Assert.Equal("<color=#91EE51>1</color> / 3", Canvas.currentLapLabel!.text);
        // Three contacts finish lap 1, which sets the checkpoint count back to 0 and the tint back
        // to normal. The six contacts further down are laps 2 and 3, 9 in all.
        for (var n = 0; n < 3; n++) PassCheckpoint();
        Assert.Equal("<color=#91EE51>2</color> / 3", Canvas.currentLapLabel.text);
        Assert.Equal("<color=#91EE51>0</color> / 3", Canvas.timeTrialCurrentCheckpointLabel!.text);
        Assert.Equal(EventKind.TimeTrialTint, Tint);
        for (var n = 0; n < 6; n++) PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
    }

    [Fact]
    public void The_last_checkpoint_reached_before_the_timer_exists_counts_nothing()
    {
        CourseFixture.Use("TimeTrial", 1);
        Drive(new ConfigData { sceneLoadingTime = 3f });
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.Covered, 2f);
        Assert.Null(Canvas.timerClass);
        // Called directly, because the event is still covered and has no timer. The contact must
        // leave the index at 0, or the course's only checkpoint would be used up before the run
        // begins.
        Canvas.MoveCheckpointCollider();
        Assert.Equal(0, Canvas.currentCheckpointNumber);
        Assert.Equal(EventFlowState.Covered, Canvas.eventFlowState);
        RunUntil(EventFlowState.Running, 8f);
        PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
    }

    [Fact]
    public void The_time_out_fails_a_trial_shows_zeros_and_hides_the_timer()
    {
        Run("TimeTrial", 3, r => r.time = 2f);
        // The 0.2 s beyond the limit let the time-out happen; the timer must then stand at exactly
        // 0, not below it.
        Seconds(2.2f);
        Assert.Equal(EventFlowState.ResultFailed, Canvas.eventFlowState);
        Assert.Equal("00:00:00", Canvas.timeTrialCurrentTimerLabel!.text);
        Assert.False(Canvas.timerObject!.activeSelf);
        Assert.Equal(0f, Canvas.timerClass!.time);
    }

    [Fact]
    public void A_checkpoint_drift_with_too_few_points_fails_at_its_last_checkpoint_once()
    {
        Run("DriftExtreme", 2, r => { r.driftCheckpointMode = true; r.requiredPointsToComplete = 500; });
        Assert.True(Canvas.activateWrongWay);
        Assert.True(Canvas.driftEventMode);
        PassCheckpoint();
        PassCheckpoint();
        Assert.Equal(EventFlowState.ResultFailed, Canvas.eventFlowState);
        // The trigger stays on after this failure, so the car can touch it again; the steps below
        // prove that a second contact neither reports nor advances anything.
        Assert.True(Canvas.checkpointCollider!.activeSelf);
        // Lifts the car well clear, so that the next pass is a new contact.
        Teleport(CourseFixture.StarterAt + new Vector3(0f, 30f, 0f));
        PassCheckpoint();
        Assert.Single(AnalyticsNames(), n => n == "challenge_failed");
        Assert.Equal(1, Canvas.currentCheckpointNumber);
    }

    [Fact]
    public void A_timed_drift_with_nothing_required_completes_at_the_time_out_with_a_full_bar()
    {
        Run("DriftExtreme", 1, r => { r.time = 1f; r.requiredPointsToComplete = 0; });
        Assert.False(Canvas.activateWrongWay);
        Seconds(1.2f);
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        // With 0 points required there is no ratio to show, so the bar is expected full.
        Assert.Equal(1f, Canvas.driftExtremeSlider!.value);
        Assert.Equal("0", Canvas.driftExtremeCurrentPointsLabel!.text);
    }

    [Fact]
    public void A_timed_drift_with_too_few_points_fails_at_the_time_out()
    {
        Run("DriftExtreme", 1, r => { r.time = 1f; r.requiredPointsToComplete = 800; });
        // 400 of 800 points fill half the bar and leave the run going; only the time-out turns
        // them into a failure.
        Canvas.currentDriftPoints = 400f;
        Canvas.SetDriftExtremeDashboard();
        Assert.Equal(0.5f, Canvas.driftExtremeSlider!.value);
        Assert.Equal("400", Canvas.driftExtremeCurrentPointsLabel!.text);
        Assert.Equal(EventFlowState.Running, Canvas.eventFlowState);
        Seconds(1.2f);
        Assert.Equal(EventFlowState.ResultFailed, Canvas.eventFlowState);
    }

    [Fact]
    public void At_the_time_out_the_running_drift_is_counted_before_the_run_is_decided()
    {
        Run("DriftExtreme", 1, r => { r.time = 1f; r.requiredPointsToComplete = 800; });
        // Sets up a drift still in progress: its 900 points are shown but not yet banked. Were the
        // run decided first, it would fail with 0 of 800.
        Canvas.scoreType = "drift";
        Canvas.scoreToShow = 900f;
        Seconds(1.2f);
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Assert.Equal(900f, Canvas.currentDriftPoints);
        Assert.Single(AnalyticsNames(), n => n == "challenge_finished");
        Assert.DoesNotContain("challenge_failed", AnalyticsNames());
    }

    [Fact]
    public void A_timed_drift_completes_as_soon_as_a_drift_brings_the_points_up()
    {
        Run("DriftExtreme", 1, r => { r.time = 30f; r.requiredPointsToComplete = 800; });
        Canvas.currentDriftPoints = 900f;
        Canvas.SetDriftExtremeDashboard();
        // The repeated call must not finish the event a second time, hence the single analytics
        // entry below.
        Canvas.SetDriftExtremeDashboard();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Assert.Single(AnalyticsNames(), n => n == "challenge_finished");
    }

    [Fact]
    public void Driving_more_than_twelve_metres_away_from_the_checkpoint_warns_and_coming_closer_clears()
    {
        Run("DriftExtreme", 3, r => { r.driftCheckpointMode = true; r.requiredPointsToComplete = 10; });
        var gate = Canvas.checkpointCollider!.transform.position;
        // The car starts 20 m from the gate, and the next stops are at 22 m and 31 m. That is 11 m
        // further away in total, still under the limit. At 35 m it is 15 m further and the warning
        // shows; at 15 m it clears.
        var toward = gate - new Vector3(20f, 0f, 0f);
        Teleport(toward);
        Teleport(toward - new Vector3(2f, 0f, 0f));
        Teleport(toward - new Vector3(11f, 0f, 0f));
        Assert.False(Canvas.wrongWay);
        Assert.False(Canvas.wrongWayParent!.activeSelf);
        Teleport(toward - new Vector3(15f, 0f, 0f));
        Assert.True(Canvas.wrongWay);
        Assert.True(Canvas.wrongWayParent.activeSelf);
        Teleport(toward + new Vector3(5f, 0f, 0f));
        Assert.False(Canvas.wrongWay);
        Assert.False(Canvas.wrongWayParent.activeSelf);
    }

    [Fact]
    public void Return_before_the_first_checkpoint_puts_a_parkour_car_three_metres_above_the_starter()
    {
        Run("Parkour", 3);
        Assert.True(Gpm.allGatesLockedParent!.activeSelf);
        Assert.NotEmpty(Gpm.allGatesLockedParent.GetComponentsInChildren<BoxCollider>());
        Assert.False(Canvas.restartCarButton!.activeSelf);
        Assert.True(Canvas.returnParkourButton!.activeSelf);
        // Moves the car off the starter first, so that the return has a distance to undo.
        Teleport(CourseFixture.StarterAt + new Vector3(5f, 0f, 20f));
        Canvas.ReturnParkour();
        Assert.Equal(CourseFixture.StarterAt + new Vector3(0f, 3f, 0f), Car.transform.position, new Vector3Comparer(0.01f));
        Assert.True(Canvas.resetingCar);
        PassCheckpoint();
        Canvas.ReturnParkour();
        // Once a checkpoint has been passed, the return point is that checkpoint instead of the
        // starter, with the same 3 m of height.
        Assert.Equal(Canvas.checkpoints[0].transform.position + new Vector3(0f, 3f, 0f), Car.transform.position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void The_drift_dashboard_shows_points_against_the_requirement()
    {
        Run("DriftExtreme", 2, r => { r.driftCheckpointMode = true; r.requiredPointsToComplete = 12500; });
        Assert.Equal("12,500", Canvas.driftExtremeRequiredPointsLabel!.text);
        Assert.False(Canvas.driftExtremeTimeParent!.activeSelf);
        Assert.True(Canvas.driftExtremeCheckpointParent!.activeSelf);
        Canvas.currentDriftPoints = 3125f;
        Canvas.SetDriftExtremeDashboard();
        // 3,125 / 12,500 = 0.25, and too few points leave the event running.
        Assert.Equal(0.25f, Canvas.driftExtremeSlider!.value);
        Assert.Equal("3,125", Canvas.driftExtremeCurrentPointsLabel!.text);
        Assert.Equal(EventFlowState.Running, Canvas.eventFlowState);
    }
}
