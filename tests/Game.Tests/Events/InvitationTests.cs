/*
 * Checks when the player is invited to an event, what the popup shows and how it ends, and the
 * one-time marking of the first starter. InvitationTests places its own starters and sets the
 * static TheManager.noAskInviteTime just past the interval, so the next frame decides.
 * InvitationTimerTests loads the freeroam scene with its placed starters and lets the timers run
 * at their real length. The FisrtStartEvent preference links the two: tests about invitations set
 * it to 1 beforehand, which keeps the first-start marker out of the way.
 */
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Events;

public class InvitationTests : EventExtrasTest
{
    /// <summary>
    /// Stores the first-start flag in the setup callback, then runs the caller's own setup, so both
    /// are in place when the scene starts. The key must be matched letter for letter, as the game
    /// reads and writes it under this spelling.
    /// </summary>
    private void Invite(Action? before = null)
    {
        DriveWithStarters(() =>
        {
            Preferences.SetInt("FisrtStartEvent", 1);
            before?.Invoke();
        });
    }

    /// <summary>
    /// Just over the 90 s interval, so the next frame invites; at exactly 90 it does not.
    /// </summary>
    private static void Due() => TheManager.noAskInviteTime = 90.01f;

    private bool Popup => On(Hud.askTimerInviteParent);

    [Theory]
    [InlineData("all met", true)]
    [InlineData("timer at the interval", false)]
    [InlineData("event running", false)]
    [InlineData("event being set up", false)]
    [InlineData("offer up", false)]
    [InlineData("times-up panel up", false)]
    [InlineData("no starters", false)]
    public void An_invitation_comes_only_when_it_is_due_in_free_roam_with_a_starter_placed(string situation, bool invited)
    {
        Invite();
        if (situation != "no starters") AddStarter("TimeTrial", "0", 500);
        TheManager.noAskInviteTime = situation == "timer at the interval" ? 90f : 90.01f;
        if (situation == "event running") Hud.freeroamParent!.SetActive(false);
        if (situation == "event being set up") Hud.eventFlowState = EventFlowState.SettingUp;
        if (situation == "offer up") Hud.eventTriggerParent!.SetActive(true);
        if (situation == "times-up panel up") Hud.timesUpWarningParrent!.SetActive(true);
        // Taken after the situation is arranged, so a refused invitation can be shown not to have
        // reset the timer.
        var before = TheManager.noAskInviteTime;
        // This record stands in the flow as the current one. An invitation must replace it and a
        // refusal must leave it, which is what the identity check below tells apart. It is
        // detached again so that it cannot be picked, and so that "no starters" really has none.
        var held = AddStarter("TimeTrial", "9", 100, "Held Record");
        Starters.transform.GetChild(Starters.transform.childCount - 1).SetParent(null, true); // a record the flow holds, not placed
        Hud.eventProperties = held;
        Frames(1);
        Assert.Equal(invited, Popup);
        Assert.Equal(invited, !ReferenceEquals(held, Hud.eventProperties));
        // An invitation restarts the timer; 0.05 leaves room for the frame that has just run.
        if (invited) Assert.True(TheManager.noAskInviteTime < 0.05f);
        else Assert.True(TheManager.noAskInviteTime >= before);
    }

    [Fact]
    public void A_seeded_pick_invites_to_that_starter_with_its_name_as_written_and_its_plain_reward()
    {
        Invite();
        AddStarter("TimeTrial", "0", 500, "Coast Sprint");
        AddStarter("Parkour", "1", 2500, "Harbour ParKour");
        AddStarter("DriftExtreme", "2", 900, "Dock Slide");
        Hud.inviteRandom = new Random(11);
        // Two generators with the same seed give the same sequence, so this predicts the game's
        // pick. It holds as long as the game's first draw is over the 3 placed starters.
        var pick = new Random(11).Next(3);
        Due();
        Frames(1);

        Assert.Equal(pick, Hud.randomEvent);
        var record = Starters.transform.GetChild(pick).GetComponentInChildren<EventProperties>()!;
        Assert.Same(record, Hud.eventProperties);
        // The odd capitals of "Harbour ParKour" would show up any change of case made to the name.
        Assert.Equal("Mission: Finish the " + record.eventName, Hud.askTimerInviteTitle!.text);
        // The number carries no thousands separator here: 2500, not 2,500.
        Assert.Equal("REWARD <sprite=11>" + record.winCash, Hud.askTimerInviteCash!.text);
    }

    [Fact]
    public void The_popup_counts_down_from_5_on_scaled_time_and_goes()
    {
        Invite();
        AddStarter("Parkour", "1", 2500, "Harbour ParKour");
        Due();
        Frames(1);
        var counts = new List<string> { Hud.askTimerInviteCounter!.text };
        for (var s = 1; s <= 4; s++)
        {
            // Sixty frames are one second, so each pass reads the next lower count.
            Frames(60);
            counts.Add(Hud.askTimerInviteCounter.text);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], counts);
        Assert.True(Popup);
        // The fifth second plus one frame, 301 frames after the popup appeared.
        Frames(61);
        Assert.False(Popup);
        Assert.Equal("REWARD <sprite=11>2500", Hud.askTimerInviteCash!.text);
    }

    [Fact]
    public void Accepting_lights_the_invited_starters_marker_without_starting_it()
    {
        Invite();
        var record = AddStarter("TimeTrial", "0", 500);
        Due();
        Frames(1);
        Click(Hud.askTimerInviteParent!.transform.Find("AcceptButton")!.gameObject);
        Assert.False(Popup);
        Assert.True(record.GetComponent<MapMarker>()!.enabled);
        // Accepting only points the way: the offer stays closed and free roam stays up until the
        // car reaches the starter.
        Assert.False(On(Hud.eventTriggerParent));
        Assert.True(On(Hud.freeroamParent));
    }

    [Fact]
    public void Declining_ends_the_popups_countdown_so_it_never_hides_the_next_popup()
    {
        Invite();
        var record = AddStarter("TimeTrial", "0", 500);
        Due();
        Frames(1);
        Frames(60);
        Click(Hud.askTimerInviteParent!.transform.Find("DeclineButton")!.gameObject);
        Assert.False(Popup);
        Assert.False(record.GetComponent<MapMarker>()!.enabled);

        // A new popup a second later outlives the declined one's 5 s.
        Frames(60);
        Due();
        Frames(1);
        // At least 60 + 60 + 1 + 185 = 306 frames have now passed since the first popup, beyond
        // the 300 its countdown would have lasted. The second popup is 185 frames old, a little
        // over 3 s, so its counter reads 5 - 3 = 2.
        Frames(185);
        Assert.True(Popup);
        Assert.Equal("2", Hud.askTimerInviteCounter!.text);
    }

    [Fact]
    public void A_decline_asks_for_an_interstitial_at_the_configured_chance_only_once_the_cooldown_allows()
    {
        Invite();
        AddStarter("TimeTrial", "0", 500);
        // An unrelated action is stored first, so an unchanged value shows that the decline asked
        // for no ad.
        TheManager.actionAds = TheManager.ActionAds.MainGarageDiamond;
        Due();
        Frames(1);
        Hud.NoAskInviteEvent();
        Assert.Equal(TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds); // the run is younger than the ad delay

        FramesUntil(() => Time.unscaledTime > TheManager.configData!.delayAdTime, 30);
        Due();
        Frames(1);
        // Any value other than 0 will do; it makes the reset by the request visible.
        TheManager.noAdTime = 7f;
        Hud.NoAskInviteEvent();
        Assert.Equal(TheManager.ActionAds.FreeRoamCancelInvite, TheManager.actionAds);
        Assert.Equal(0f, TheManager.noAdTime);
    }
}

/// <summary>The invitation timer and the first-start event in the running freeroam scene, with the Island's starters placed.</summary>
public class InvitationTimerTests : FreeroamTest
{
    private Transform Placed => Gpm.eventsParent!.transform;

    private MapMarker MarkerOf(int child) => Placed.GetChild(child).GetComponentInChildren<MapMarker>(true)!;

    private bool Popup => Canvas.askTimerInviteParent!.activeSelf;

    /// <summary>Starts the visit with the car moved off the spawn, away from every starter's volume.</summary>
    private void Visit()
    {
        Load();
        Car.transform.position = new Vector3(600f, 1.4f, -700f);
        CarBody.velocity = Vector3.Zero;
        Frames(3);
        // An open offer would hold back both the invitation and the first-start marker, so the
        // tests must begin without one.
        Assert.False(Canvas.eventTriggerParent!.activeSelf);
    }

    [Fact]
    public void The_first_invitation_waits_for_90_seconds_of_unpaused_driving()
    {
        Preferences.SetInt("FisrtStartEvent", 1);
        Visit();
        Assert.True(Placed.childCount > 0);
        // Clears what the visit's first frames have added, so the sums below start from zero.
        TheManager.noAskInviteTime = 0f;
        Seconds(30f);
        Canvas.PauseGame();
        Seconds(60f);
        Assert.InRange(TheManager.noAskInviteTime, 29.9f, 30.1f);
        Canvas.PlayGame();
        // 30 + 59.5 = 89.5 s of driving, still short of 90; the paused minute adds nothing. One
        // more second crosses the interval and restarts the timer.
        Seconds(59.5f);
        Assert.False(Popup);
        Seconds(1f);
        Assert.True(Popup);
        Assert.True(TheManager.noAskInviteTime < 1f);
    }

    [Fact]
    public void The_first_start_marks_the_first_starter_after_8_seconds_and_remembers_it()
    {
        Visit();
        Seconds(7.9f);
        Assert.False(MarkerOf(0).enabled);
        // The total is now 8.1 s, plus the three frames run by Visit.
        Seconds(0.2f);
        Assert.True(MarkerOf(0).enabled);
        Assert.Same(EventStarter.FindRecord(Placed.GetChild(0).gameObject), Canvas.eventProperties);
        Assert.Equal(1, Preferences.GetInt("FisrtStartEvent", 0));
        Assert.False(Popup);
    }

    [Fact]
    public void With_no_starter_placed_the_first_start_marks_nothing_and_tries_again_next_visit()
    {
        Visit();
        // Goes backwards so that removing a child cannot shift one that is still to be visited.
        for (var n = Placed.childCount - 1; n >= 0; n--) EngineObject.Destroy(Placed.GetChild(n).gameObject);
        Seconds(9f);
        Assert.Equal(0, Preferences.GetInt("FisrtStartEvent", 0));
    }

    [Fact]
    public void The_first_start_never_takes_the_record_of_an_offered_event()
    {
        Visit();
        var offered = EventStarter.FindRecord(Placed.GetChild(1).gameObject)!;
        // The second starter is offered, while the first start would take the first one, so an
        // overwritten record cannot go unnoticed.
        Canvas.eventProperties = offered;
        Canvas.ActivateEventTriggerParent();
        Seconds(9f);
        Assert.Same(offered, Canvas.eventProperties);
        Assert.False(MarkerOf(0).enabled);
        Assert.Equal(0, Preferences.GetInt("FisrtStartEvent", 0));

        Canvas.CancelEventTrigger(); // drove off without accepting
        Frames(2);
        // The 8 s have already passed, so the marking was held back and not dropped: it comes
        // within two frames of the offer closing.
        Assert.True(MarkerOf(0).enabled);
        Assert.Equal(1, Preferences.GetInt("FisrtStartEvent", 0));
    }

    [Fact]
    public void Once_remembered_the_first_start_marks_nothing()
    {
        Preferences.SetInt("FisrtStartEvent", 1);
        Visit();
        Seconds(9f);
        Assert.False(MarkerOf(0).enabled);
    }
}
