/*
 * Follows an event from the accepted offer to the green light: a short set-up, the loading cover,
 * the countdown and the running event. Start prepares a course fixture, begins a drive, enters the
 * starter and accepts; the tests then advance simulated time and compare the canvas, the car and
 * the timer with what that moment should show. Many checks sit just before or just after a known
 * delay, so a changed duration in the flow breaks them. Tests that aren't about the cover switch
 * it off with adLoadingEvent, which takes the flow from SettingUp straight to CountingDown.
 */
namespace GarageRoam.Tests.Events;

public class SetupTests : EventTest
{
    private void Start(string kind, ConfigData? config = null, Action<EventProperties>? record = null)
    {
        // The fixture comes first so that it is in place when the drive begins and the starter is
        // entered. The optional callback lets a test alter the event's record, for example its
        // time.
        CourseFixture.Use(kind, 3, record);
        Drive(config);
        EnterStarter(kind, 0);
        Accept();
    }

    [Fact]
    public void The_set_up_waits_0_8_s_then_builds_the_course_behind_the_cover_and_gives_everything_back_before_the_countdown()
    {
        Start("TimeTrial");
        // The two waits straddle the 0.8 s delay: at 0.7 s nothing has been built, and at 0.7 +
        // 0.15 = 0.85 s the course stands and the cover is up.
        Seconds(0.7f);
        Assert.Equal(EventFlowState.SettingUp, Canvas.eventFlowState);
        Assert.True(Canvas.freeroamParent!.activeSelf);
        Assert.Null(Canvas.timeTrialParent);
        Seconds(0.15f);
        Assert.Equal(EventFlowState.Covered, Canvas.eventFlowState);
        Assert.NotNull(Canvas.timeTrialParent);
        Assert.False(Canvas.freeroamParent.activeSelf);
        Assert.False(Canvas.eventTriggerParent!.activeSelf);
        Assert.False(TheManager.currentEventParent!.activeSelf);
        Assert.True(Canvas.eventLoading!.activeSelf);
        Assert.True(Canvas.musicAudioSource!.mute);
        Assert.False(Canvas.carController!.enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, CarBody.constraints);
        Assert.Equal(CourseFixture.StarterAt, Car.transform.position, new Freeroam.Vector3Comparer(0.3f));
        // The label starts with minutes, then seconds: 60 s reads "01:00:00", and the 45 s drift
        // further down reads "00:45:00".
        Assert.Equal("01:00:00", Canvas.timeTrialCurrentTimerLabel!.text);

        // Long enough for the cover to end, yet short enough that the lights, which take about 3.5
        // s, have not finished. A longer cover or a shorter countdown would make this land in
        // another state.
        Seconds(5f);
        Assert.Equal(EventFlowState.CountingDown, Canvas.eventFlowState);
        Assert.False(Canvas.eventLoading.activeSelf);
        Assert.False(Canvas.musicAudioSource.mute);
        Assert.True(Canvas.carController.enabled);
        Assert.Equal(RigidbodyConstraints.None, CarBody.constraints);
        Assert.True(Canvas.carController.Handbrake);
        Assert.True(Canvas.carController.isEventActive);
        Assert.True(Canvas.extraTimeTrialButton!.activeSelf);
        Assert.Equal("5", Canvas.extraTimeTrialDiamondLabel!.text);
        Assert.Equal("+5 secs", Canvas.extraTimeTimeLabel!.text);
        // The clock is already full during the countdown but stands still; it starts only when the
        // event is Running.
        Assert.Equal(60f, Canvas.timerClass!.time);
        Assert.False(Canvas.timerClass.start);
    }

    [Theory]
    [InlineData("TimeTrial", EventFlowState.CountingDown)]
    [InlineData("Parkour", EventFlowState.Covered)]
    [InlineData("DriftExtreme", EventFlowState.Covered)]
    public void A_trial_cover_waits_unscaled_time_while_the_other_covers_wait_scaled_time(string kind, EventFlowState afterPause)
    {
        Start(kind);
        Seconds(1f);
        Assert.Equal(EventFlowState.Covered, Canvas.eventFlowState);
        // Stopping scaled time tells the two kinds of wait apart. In the 5 s that follow, a
        // trial's cover runs out all the same, while a parkour or drift cover stays until the
        // scale is 1 again.
        Time.timeScale = 0f;
        Seconds(5f);
        Assert.Equal(afterPause, Canvas.eventFlowState);
        Time.timeScale = 1f;
        Seconds(5f);
        // Either state is accepted because the trial left its cover earlier than the others and
        // may be further along by now.
        Assert.True(Canvas.eventFlowState is EventFlowState.CountingDown or EventFlowState.Running);
    }

    [Fact]
    public void The_start_lights_count_down_a_second_apart_with_a_beep_each_and_release_the_car_as_green_goes_out()
    {
        Start("TimeTrial", new ConfigData { adLoadingEvent = false });
        RunUntil(EventFlowState.CountingDown, 2f);
        var effects = Canvas.effectAudioSource!;
        (bool red, bool orange, bool green) Lights() => (Canvas.startRedLight!.activeSelf, Canvas.startOrangeLight!.activeSelf, Canvas.startGreenLight!.activeSelf);
        // Counts the one-shots of a single clip, so a beep played twice shows up as 2 and does not
        // pass as "was played".
        int Beeps(AudioClip? clip) => effects.oneShots.Count(o => o.Clip == clip);

        Assert.True(Canvas.startLightParent!.activeSelf);
        Assert.Equal((false, false, false), Lights());
        // The extra 0.05 s puts each sample just after a change: red is seen at 0.55 s, orange at
        // 1.55 s, green at 2.55 s and darkness at 3.55 s.
        Seconds(0.55f);
        Assert.Equal((true, false, false), Lights());
        Assert.Equal(1, Beeps(Canvas.startBeepOne));
        Seconds(1f);
        Assert.Equal((false, true, false), Lights());
        Seconds(1f);
        Assert.Equal((false, false, true), Lights());
        // Green alone does not free the car: the handbrake holds for the whole second of green and
        // is released when the light goes out.
        Assert.True(Canvas.carController!.Handbrake);
        Seconds(1f);
        Assert.Equal((false, false, false), Lights());
        Assert.False(Canvas.startLightParent.activeSelf);
        Assert.Equal(1, Beeps(Canvas.startBeepEnd));
        Assert.Equal(EventFlowState.Running, Canvas.eventFlowState);
        Assert.False(Canvas.carController.Handbrake);
        Assert.True(Canvas.timerClass!.start);
    }

    [Fact]
    public void Pressing_accept_twice_restarts_the_set_up_and_logs_two_starts()
    {
        Start("TimeTrial", new ConfigData { adLoadingEvent = false });
        Seconds(0.4f);
        // The fader covers the panel now; its key still works.
        Keys.Press(KeyCode.Return);
        Frames(1);
        Keys.Release(KeyCode.Return);
        // About 1.0 s has passed since the first accept but only 0.6 s since the second. Still
        // being in SettingUp shows that the 0.8 s wait began anew; 0.4 s later it is over.
        Seconds(0.6f);
        Assert.Equal(EventFlowState.SettingUp, Canvas.eventFlowState);
        Seconds(0.4f);
        Assert.Equal(EventFlowState.CountingDown, Canvas.eventFlowState);
        Assert.Equal(2, AnalyticsNames().Count(n => n == "challenge_start"));
        // A first set-up that was not stopped would have built a course of its own, and two
        // keepers would be found.
        Assert.Single(Engine.FindObjectsOfType<CheckPointKeeper>(false));
    }

    [Fact]
    public void A_start_from_retry_skips_the_cover_and_a_later_start_shows_it_again()
    {
        Start("TimeTrial");
        // The flag is set by hand and StartEvent called directly, while the first set-up is still
        // waiting. Each start is then given 0.9 s, just over the 0.8 s wait.
        Canvas.fromRetry = true;
        Canvas.StartEvent();
        Seconds(0.9f);
        Assert.Equal(EventFlowState.CountingDown, Canvas.eventFlowState);
        Assert.False(Canvas.eventLoading!.activeSelf);
        // The start uses the flag up. That is why the second StartEvent, made with no further
        // change, ends up Covered.
        Assert.False(Canvas.fromRetry);
        Canvas.StartEvent();
        Seconds(0.9f);
        Assert.Equal(EventFlowState.Covered, Canvas.eventFlowState);
    }

    [Fact]
    public void A_timed_drift_starts_at_its_first_checkpoint_without_a_trigger_or_extra_time_and_with_the_rule_off()
    {
        // The time limit is what gives this drift a clock, so the timer and its label can be
        // checked; the values go into the record before the event is accepted.
        Start("DriftExtreme", new ConfigData { adLoadingEvent = false }, r => { r.time = 45f; r.requiredPointsToComplete = 900; });
        RunUntil(EventFlowState.CountingDown, 2f);
        Assert.Equal(Canvas.driftExtremeParent!.GetComponent<CheckPointKeeper>()!.checkpoints[0].transform.position, Car.transform.position, new Freeroam.Vector3Comparer(1.5f));
        Assert.Null(Canvas.checkpointCollider);
        Assert.False(Canvas.activateWrongWay);
        Assert.False(Canvas.extraTimeTrialButton!.activeSelf);
        Assert.True(Canvas.doubleDriftButton!.activeSelf);
        Assert.Equal(45f, Canvas.timerClass!.time);
        Assert.True(Canvas.driftExtremeTimeParent!.activeSelf);
        Assert.Equal("00:45:00", Canvas.driftExtremeCurrentTimerLabel!.text);
        Assert.Equal(1f, Canvas.driftMultiplier);
        RunUntil(EventFlowState.Running, 6f);
        Assert.True(Canvas.driftEventMode);
    }

    [Fact]
    public void Trial_and_drift_courses_are_rebuilt_on_every_start()
    {
        Start("TimeTrial", new ConfigData { adLoadingEvent = false });
        RunUntil(EventFlowState.CountingDown, 2f);
        // The first course is kept in a local, since the second start replaces the field and only
        // this reference can tell whether the old one was destroyed.
        var first = Canvas.timeTrialParent;
        Canvas.StartEvent();
        RunUntil(EventFlowState.CountingDown, 2f);
        Assert.False(first.IsAlive());
        Assert.True(Canvas.timeTrialParent.IsAlive());
    }
}
