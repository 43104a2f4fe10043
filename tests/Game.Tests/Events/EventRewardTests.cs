/*
 * Checks what diamonds, a rewarded ad and a speed camera do to an event's score, timer and cash.
 * The boost and doubling tests go through Start, which loads the scene, drives into a starter,
 * accepts the offer and runs frames until the event is Running; only then are buttons clicked or
 * checkpoints passed. The speed camera test has no offer to accept, so it loads the scene itself
 * and sends the car through the trigger at speed. Balances and levels live in Preferences, and a
 * test that needs a known balance sets it just before the action it measures.
 */
namespace GarageRoam.Tests.Events;

/// <summary>Boosts, doubled rewards and speed cameras on the game's own starters in the freeroam scene.</summary>
public class EventRewardTests : EventTest
{
    private GameCanvasManager M => Canvas;

    /// <summary>
    /// Parks the car away from the starters first, so that entering the wanted one is a fresh
    /// contact. RunUntil fails the test if the event is not Running within 12 s, which is 720
    /// frames. The returned record is the one the offer was made from, so tests can compare payouts
    /// with its winCash.
    /// </summary>
    private EventProperties Start(string kind, int index)
    {
        Drive();
        Teleport(new Vector3(600f, 1.4f, -700f));
        var record = EnterStarter(kind, index);
        Accept();
        RunUntil(EventFlowState.Running, 12f);
        return record;
    }

    private Button ButtonOf(GameObject? o) => o!.GetComponent<Button>()!;

    [Theory]
    [InlineData("fail")]
    [InlineData("retry")]
    [InlineData("leave")]
    [InlineData("complete")]
    public void The_drift_boost_ends_with_the_event_that_bought_it(string end)
    {
        Start("DriftExtreme", 0);
        // Exactly the price is granted, so a balance of 0 after the click proves both the charge
        // and its amount.
        Preferences.SetInt("Diamond", 5);
        Click(ButtonOf(M.doubleDriftButton));
        Assert.Equal(0, Preferences.GetInt("Diamond", 0));
        Assert.Equal(2f, M.driftMultiplier);
        Assert.True(M.doubleDriftParent!.activeSelf);
        // Lets the boost run for a while, so each ending interrupts it part way.
        Seconds(2f);

        switch (end)
        {
            case "fail": M.FailedEvent(); break;
            // A retry is a failure first; the short wait lets the failed view come up, as Click
            // demands that the button is the topmost target.
            case "retry": M.FailedEvent(); Seconds(0.2f); Click(ButtonOf(Child(M.eventFailedParent!, "RetryButton"))); break;
            case "leave": M.LeaveButton(); break;
            case "complete": M.currentDriftPoints = M.requiredPointsToComplete; M.FinishedEvent(); break;
        }
        // The fail, leave and complete cases run no frame before these checks, so the reset has to
        // happen inside the call itself and not in a later routine step.
        Assert.Equal(1f, M.driftMultiplier);
        Assert.False(M.doubleDriftParent.activeSelf);
        Assert.Null(M.doubleDriftCo);
        Seconds(50f); // no leftover routine comes back to double or to show its button on another screen
        Assert.Equal(1f, M.driftMultiplier);
    }

    [Fact]
    public void Extra_time_through_its_button_adds_five_seconds_to_the_running_timer()
    {
        Start("TimeTrial", 0);
        Preferences.SetInt("Diamond", 12);
        var before = M.timerClass!.time;
        Click(ButtonOf(M.extraTimeTrialButton));
        // Click runs at least two frames, about 0.033 s at 60 a second, so the gain reads near
        // 4.97.
        Assert.InRange(M.timerClass.time - before, 4.9f, 5.0f); // the running timer has lost the frames of the click
        Assert.Equal(7, Preferences.GetInt("Diamond", 0));
        Assert.Equal("EXTRA TIME:  +5 SECONDS!", M.extraTimeLabel!.text);
    }

    [Fact]
    public void The_next_checkpoint_boost_on_the_last_checkpoint_completes_the_parkour_and_puts_the_car_above_it()
    {
        Start("Parkour", 0);
        while (M.currentCheckpointNumber < M.checkpoints.Count - 1) PassCheckpoint();
        // Read before the click, because the click completes the event.
        var last = M.checkpoints[^1].transform.position;
        Preferences.SetInt("Diamond", 5);
        Click(ButtonOf(M.nextCheckpointParkourButton));
        Assert.Equal(EventFlowState.ResultCompleted, M.eventFlowState);
        Assert.Equal(0, Preferences.GetInt("Diamond", 0));
        // The car is put 3 units above the checkpoint; the 0.5 tolerance covers the movement
        // during the click's frames.
        Assert.True(Vector3.Distance(last + new Vector3(0f, 3f, 0f), Car.transform.position) < 0.5f, $"car at {Car.transform.position}, checkpoint at {last}");
        Assert.True(M.extraTimeParent!.activeSelf);
        Assert.Equal("MOVED TO THE NEXT CHECKPOINT!", M.extraTimeLabel!.text);
    }

    [Fact]
    public void A_doubled_event_reward_is_paid_once_and_counts_up_with_the_top_bar()
    {
        var record = Start("TimeTrial", 0);
        // The count is read once, so the loop does not depend on the list staying filled after the
        // last pass.
        for (var n = M.checkpoints.Count; n > 0; n--) PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, M.eventFlowState);
        Seconds(6.6f); // the count-up has ended and the double button is up
        var twice = M.finishedDoubleCashButton!;
        Assert.True(twice.activeSelf);
        Seconds(0.5f);
        // The course's drops may have scored jumps; they have settled by now.
        var paid = Preferences.GetInt("Cash", 0);

        Click(ButtonOf(twice));
        Assert.True(AdLayer.IsRewardedAdShowing);
        Seconds(6f);
        var close = AdLayer.CloseButtonRect().Center;
        // The ad's close button is only a rectangle, not a Button, so the pointer is scripted by
        // hand. Press and release fall in separate frames so that each is seen.
        var keys = Input.Script!;
        keys.SetPointer(close);
        Frames(1);
        keys.SetMouseButton(0, true);
        Frames(1);
        keys.SetMouseButton(0, false);
        Frames(1);
        Assert.Equal(paid + record.winCash, Preferences.GetInt("Cash", 0));
        Assert.False(twice.activeSelf);

        Seconds(1f);
        var midway = float.Parse(M.finishedCashLabel!.text.Replace(",", ""));
        // One second in, the label is about halfway from one reward to two: a winCash of 1,000
        // must read between 1,300 and 1,700.
        Assert.InRange(midway, record.winCash * 1.3f, record.winCash * 1.7f);
        Seconds(1.5f);
        Assert.Equal((2 * record.winCash).ToString("n0"), M.finishedCashLabel.text);
        Assert.Equal(Preferences.GetInt("Cash", 0).ToString("n0"), M.cashLabel!.text);

        // A grant arriving again for this result pays nothing.
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCash;
        Ads.CompleteRewardedAds(true);
        Assert.Equal(paid + record.winCash, Preferences.GetInt("Cash", 0));
    }

    [Fact]
    public void A_captured_speed_camera_pays_raises_its_level_and_its_next_level_takes_its_place()
    {
        Drive();
        Teleport(new Vector3(600f, 1.4f, -700f));
        Preferences.SetInt("Cash", 100);
        var camera = Starter("SpeedCamera", 4);
        var record = EventStarter.FindRecord(camera)!;
        var trigger = record.transform;
        var required = record.GetComponent<SpeedCameraKeeper>()!.requiredSpeed;
        // A floor on the threshold rules out a camera that any pass would trigger.
        Assert.True(required >= 30f);

        // Through the trigger at the required speed, along its direction.
        Car.transform.SetPositionAndRotation(trigger.position - trigger.forward * 6f, trigger.rotation);
        CarBody.angularVelocity = Vector3.Zero;
        // The required speed is in km/h and velocity in m/s, with 3 m/s to spare: 90 km/h gives 25
        // + 3 = 28 m/s.
        CarBody.velocity = trigger.forward * (required / 3.6f + 3f);
        FramesUntil(() => M.speedCapturedParent!.activeSelf, 2);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(100 + record.winCash, Preferences.GetInt("Cash", 0));
        Assert.Equal(1, Preferences.GetInt("SpeedCameraLevel4", 0));
        Assert.Equal("<sprite=11>" + record.winCash, M.speedCapturedCashLabel!.text);
        Frames(1);
        Assert.False(camera.IsAlive());
        // Starter picks with Single, so this also fails if the old and the new camera are both in
        // the list.
        var next = Starter("SpeedCamera", 4);
        Assert.NotSame(camera, next);
        // The stored level counts captures, and the placed starter is one above it: 1 stored gives
        // level "2".
        Assert.Equal("2", EventStarter.FindRecord(next)!.eventLevel);
        Assert.Same(next.transform, Gpm.eventsParent!.transform.GetChild(Gpm.eventsParent.transform.childCount - 1));

        // Continuing, the car drives on through the next level's camera, which stands where the old one stood:
        // one pass is one capture.
        Click(ButtonOf(Child(M.speedCapturedParent!, "Info/ContinueButton")));
        Seconds(1f);
        Assert.False(M.speedCapturedParent!.activeSelf);
        Assert.Equal(1, Preferences.GetInt("SpeedCameraLevel4", 0));
    }
}
