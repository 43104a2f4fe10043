/*
 * Checks how an event ends by leaving or by retry, against a simulated game driven frame by frame.
 * Start puts the car into a starter and accepts the offer, Reach brings the flow to a named state,
 * and Leave goes out by the way that state allows. The tests then read the canvas, the car body
 * and the shared TheManager state, often at once after the leave and again when the flow is Idle,
 * because the teardown and the return to free roam are separate stages. Start must come before
 * Reach, and Reach before Leave, since the later helpers rely on the state the earlier ones set
 * up.
 */
namespace GarageRoam.Tests.Events;

public class RetryLeaveTests : EventTest
{
    private GameCanvasManager M => Canvas;

    /// <summary>Drives off the spawn (it stands in a starter's volume), then into the starter and accepts.</summary>
    private EventProperties Start(string kind, int index, ConfigData? config = null)
    {
        Drive(config);
        Teleport(new Vector3(600f, 1.4f, -700f));
        var record = EnterStarter(kind, index);
        Accept();
        return record;
    }

    /// <summary>Brings the flow to <paramref name="state"/>; "Failed" is a run ended as failed with its failed view up.</summary>
    private void Reach(string state)
    {
        // The states build on one another, so the later a state lies in the flow, the longer its
        // allowance. A name without a case, such as "SettingUp", falls through and leaves the flow
        // where it is.
        switch (state)
        {
            case "Covered": RunUntil(EventFlowState.Covered, 2f); break;
            case "CountingDown": RunUntil(EventFlowState.CountingDown, 8f); break;
            case "Running": RunUntil(EventFlowState.Running, 12f); break;
            case "Failed":
                RunUntil(EventFlowState.Running, 12f);
                // The run is failed by a direct call, so the test need not wait for a timer. It
                // must be Running first, and the short wait lets the failed view come up before it
                // is checked and its buttons are clicked.
                M.FailedEvent();
                Seconds(0.2f);
                Assert.True(M.eventFailedParent!.activeSelf);
                break;
        }
    }

    /// <summary>
    /// Leaves as the player does: the failed view's leave button, else the pause menu's. Under the loading cover or
    /// the set-up's fade nothing can be clicked, so there the leave operation is called as such.
    /// </summary>
    private void Leave(string state)
    {
        if (state is "Covered" or "SettingUp")
        {
            M.LeaveButton();
            return;
        }
        if (state == "Failed")
        {
            Click(Child(M.eventFailedParent!, "LeaveButton").GetComponent<Button>()!);
            return;
        }
        // The pause menu gets one frame to open, and the assert makes sure its panel is up, so a
        // click can't pass by hitting a button of a hidden menu.
        M.PauseGame();
        Frames(1);
        Assert.True(M.pauseChallangeParent!.activeSelf);
        Click(Child(M.pauseChallangeParent, "LeaveButton").GetComponent<Button>()!);
    }

    /// <summary>
    /// A missing object counts as off. Assert.False(On(x)) therefore also passes for null, while
    /// Assert.True(On(x)) demands that the object exists. Only the object's own flag is read, so an
    /// inactive parent goes unnoticed.
    /// </summary>
    private static bool On(GameObject? o) => o is not null && o.activeSelf;

    [Theory]
    [InlineData("TimeTrial", "Covered")]
    [InlineData("TimeTrial", "CountingDown")]
    [InlineData("TimeTrial", "Running")]
    [InlineData("TimeTrial", "Failed")]
    [InlineData("Parkour", "Running")]
    [InlineData("DriftExtreme", "CountingDown")]
    [InlineData("DriftExtreme", "Failed")]
    public void Leaving_from_any_state_tears_the_event_down_and_resumes_free_driving(string kind, string state)
    {
        var record = Start(kind, 0);
        Reach(state);
        // The course is kept in a local because the teardown may change the canvas field; the
        // later IsAlive check must ask about this very object. Kinds other than the two named fall
        // to the drift parent.
        var course = kind switch { "TimeTrial" => M.timeTrialParent, "Parkour" => M.parkourParent, _ => M.driftExtremeParent };
        Assert.True(course.IsAlive());
        Leave(state);

        // At once: the teardown, with the cover up over the way back.
        Assert.Equal(EventFlowState.Leaving, M.eventFlowState);
        Assert.False(On(M.finishedParent));
        Assert.False(On(M.startLightParent));
        // Checked because the Running and CountingDown cases leave through the pause menu: the
        // time scale must be 1 again whichever way was taken.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(On(M.eventLoading));
        // One frame passes before the course is asked for, which leaves room for objects that are
        // destroyed at the end of a frame.
        Frames(1);
        Assert.False(course.IsAlive());
        Assert.Null(M.checkpointCollider);
        Assert.Null(M.timerObject);
        Assert.False(M.driftEventMode);
        Assert.False(M.activateWrongWay);
        Assert.False(M.fromRetry);

        RunUntil(EventFlowState.Idle, 7f);
        Assert.True(On(M.freeroamParent));
        Assert.True(On(M.gamePlayParent));
        Assert.True(On(TheManager.currentEventParent));
        Assert.False(On(M.pauseParent));
        // The flags are joined with "or" inside Assert.False, so a single dashboard left on is
        // enough to fail the test.
        Assert.False(On(M.timeTrialDashboardParent) || On(M.parkourDashboardParent) || On(M.driftExtremeDashboardParent));
        Assert.False(On(M.extraTimeTrialButton) || On(M.nextCheckpointParkourButton) || On(M.doubleDriftButton));
        Assert.True(On(M.restartCarButton));
        var car = M.carController!;
        Assert.False(car.isEventActive);
        Assert.True(car.CanControl);
        Assert.False(car.Handbrake);
        Assert.Equal(RigidbodyConstraints.None, CarBody.constraints);
        Assert.False(M.musicAudioSource!.mute);
        Assert.Equal(1f, Time.timeScale);
        // The invitation timer began again at the teardown: only the cover's seconds have passed since.
        Assert.InRange(TheManager.noAskInviteTime, 4.9f, 5.5f);
        Assert.Equal(kind, record.eventType);
    }

    [Fact]
    public void Leaving_without_the_cover_returns_to_free_roam_in_the_same_frame_with_the_ad_card_gone()
    {
        // With adLoadingEvent off there is no cover on the way in or out, so the states are
        // reached sooner and the return has nothing to wait for. No frames are stepped here
        // between the click and the checks.
        Start("TimeTrial", 0, new ConfigData { adLoadingEvent = false });
        Reach("Failed");
        Assert.True(AdLayer.IsMRecShown);
        Click(Child(M.eventFailedParent!, "LeaveButton").GetComponent<Button>()!);
        // Back in free roam, standing at the starter again (its offer may open once more).
        Assert.Contains(M.eventFlowState, new[] { EventFlowState.Idle, EventFlowState.Offered });
        Assert.False(AdLayer.IsMRecShown);
        Assert.True(On(M.freeroamParent));
    }

    [Fact]
    public void Leaving_during_the_start_lights_puts_them_out_and_frees_the_handbrake()
    {
        Start("TimeTrial", 0);
        Reach("CountingDown");
        // One second into the countdown the red light is on, as it comes up about half a second
        // in, so the leave really interrupts a sequence in progress.
        Seconds(1f);
        Assert.True(On(M.startLightParent));
        Assert.True(M.carController!.Handbrake);
        Leave("CountingDown");
        Assert.False(On(M.startLightParent));
        Assert.False(M.carController.Handbrake);
        Seconds(4f); // the stopped countdown never shows a light again
        Assert.False(On(M.startLightParent) || On(M.startGreenLight));
    }

    [Fact]
    public void Retry_after_a_time_out_starts_the_same_event_again_without_the_cover_with_a_new_course_and_a_full_timer()
    {
        var record = Start("TimeTrial", 0);
        RunUntil(EventFlowState.Running, 12f);
        // Cutting the remaining time to 0.2 s makes the run fail by its own timer within the 2 s
        // allowed. This is the time-out path, unlike Reach("Failed"), which calls FailedEvent
        // itself.
        M.timerClass!.time = 0.2f;
        RunUntil(EventFlowState.ResultFailed, 2f);
        // Held before the retry, which puts a new course into the same field. Without this
        // reference the old course could not be shown to be gone.
        var oldCourse = M.timeTrialParent;
        Seconds(0.2f);
        // The first accept has already logged a start, so the test compares against this count and
        // expects exactly one more.
        var starts = Analytics.RecentEvents.Count(e => e.Name == "challenge_start");

        Click(Child(M.eventFailedParent!, "RetryButton").GetComponent<Button>()!);
        Assert.False(On(M.finishedParent));
        Assert.False(On(M.eventFailedParent));
        Assert.Equal(starts + 1, Analytics.RecentEvents.Count(e => e.Name == "challenge_start"));
        Assert.Equal(EventFlowState.SettingUp, M.eventFlowState);
        // Stepping one frame at a time catches a cover that shows only briefly. The bound of 120
        // frames, 2 s at 60 frames a second, ends the loop if the set-up hangs, and the
        // CountingDown assert below then fails.
        for (var n = 0; n < 120 && M.eventFlowState == EventFlowState.SettingUp; n++)
        {
            Frames(1);
            Assert.NotEqual(EventFlowState.Covered, M.eventFlowState);
        }
        Assert.Equal(EventFlowState.CountingDown, M.eventFlowState);
        Assert.False(On(M.eventLoading));
        Assert.False(M.fromRetry);
        Assert.False(oldCourse.IsAlive());
        Assert.True(M.timeTrialParent.IsAlive());
        // The clock was forced down to 0.2 s earlier, so equality with the record's time proves
        // that it was filled again and not carried over.
        Assert.Equal(record.time, M.timerClass!.time);
        RunUntil(EventFlowState.Running, 4f);
    }

    [Fact]
    public void Leaving_a_retry_before_its_countdown_keeps_the_cover_for_the_next_event()
    {
        Start("TimeTrial", 0);
        Reach("Failed");
        Click(Child(M.eventFailedParent!, "RetryButton").GetComponent<Button>()!);
        // The flag is still up at this point because the set-up that would use it has not
        // finished. Leaving now is the one chance for it to linger into the next event.
        Assert.True(M.fromRetry);
        Leave("SettingUp");
        RunUntil(EventFlowState.Idle, 7f);

        Teleport(new Vector3(600f, 1.4f, -700f));
        EnterStarter("TimeTrial", 0);
        Accept();
        // A fromRetry flag left over would make this start skip the cover, and the flow would go
        // on without ever being Covered.
        RunUntil(EventFlowState.Covered, 2f);
        Assert.True(On(M.eventLoading));
    }

    [Fact]
    public void Leaving_a_parkour_in_a_no_gravity_zone_brings_gravity_and_the_reset_button_back()
    {
        Start("Parkour", 0);
        RunUntil(EventFlowState.Running, 12f);
        // The reset button is off during a parkour, so finding it on after the leave is a real
        // change. The same goes for gravity, which is checked to be off first.
        Assert.False(On(M.restartCarButton));
        M.EnterNoGravityZone();
        Assert.False(CarBody.useGravity);
        Leave("Running");
        Assert.True(CarBody.useGravity);
        Assert.True(On(M.restartCarButton));
        Assert.False(On(M.returnParkourButton));
        Assert.False(On(Gpm.allGatesLockedParent));
    }

    [Fact]
    public void Two_presses_of_leave_leave_once()
    {
        Start("TimeTrial", 0);
        Reach("Failed");
        var leave = Child(M.eventFailedParent!, "LeaveButton").GetComponent<Button>()!;
        // Both calls come in the same frame with nothing stepped between them, so the second meets
        // a leave that is already under way.
        M.LeaveButton();
        M.LeaveButton();
        RunUntil(EventFlowState.Idle, 7f);
        // Assert.Single demands exactly one entry, so the failed run and both presses together may
        // log the failure only once.
        Assert.Single(Analytics.RecentEvents, e => e.Name == "challenge_failed");
        Assert.True(On(M.freeroamParent));
        Assert.NotNull(leave);
    }

    [Theory]
    [InlineData("CountingDown")]
    [InlineData("Failed")]
    public void Leaving_brings_back_all_the_traffic_the_event_took_off(string state)
    {
        // Traffic is switched on before Drive sets the scene up. That is why this test goes
        // through the steps itself and does not use Start, which would call Drive again.
        TheManager.trafficMode = true;
        Drive();
        var traffic = Gpm.trafficComponent!;
        Seconds(3f);
        // Assert.All passes on an empty list, so without this check the two "ignored" checks below
        // could succeed with no traffic at all.
        Assert.NotEmpty(traffic.vehicles);
        Teleport(new Vector3(600f, 1.4f, -700f));
        EnterStarter("TimeTrial", 0);
        Accept();
        Reach(state);
        Assert.All(traffic.vehicles, v => Assert.True(v.ignored));
        Leave(state);
        Assert.All(traffic.vehicles, v => Assert.False(v.ignored));
        RunUntil(EventFlowState.Idle, 7f);
        Seconds(2f);
        Assert.Contains(traffic.vehicles, v => v.isOnRoad);
    }

    [Fact]
    public void Leaving_from_under_the_set_ups_cover_frees_the_car_even_when_the_way_back_has_no_cover()
    {
        Start("TimeTrial", 0);
        RunUntil(EventFlowState.Covered, 2f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, CarBody.constraints);
        // The set-up froze the car under a cover, but the leave now runs with the cover switched
        // off. Freeing the car and unmuting the music must therefore not depend on a cover ending.
        TheManager.configData = new ConfigData { adLoadingEvent = false }; // a fetched configuration landed meanwhile
        M.LeaveButton();
        Frames(1);
        Assert.Equal(RigidbodyConstraints.None, CarBody.constraints);
        Assert.False(M.musicAudioSource!.mute);
        Assert.True(M.carController!.enabled);
    }
}
