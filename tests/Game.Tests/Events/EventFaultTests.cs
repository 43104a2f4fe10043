/*
 * Covers awkward moments in the event flow and the loading cover shown before an event.
 * EventFaultTests plays events from EventTest on a CourseFixture course and disturbs them with
 * repeated traffic removal, a zone switch or a second contact after a failure. It then checks that
 * traffic, starters and results end up consistent. EventCoverTests needs no drive: it builds a
 * bare EventLoaderManager and steps frames to check its timing, hints and ad.
 */
namespace GarageRoam.Tests.Events;

/// <summary>Faults the event flow guards against.</summary>
public class EventFaultTests : EventTest
{
    private static readonly ConfigData NoCover = new() { adLoadingEvent = false };

    [Fact]
    public void Traffic_taken_off_for_an_event_all_comes_back_afterwards()
    {
        TheManager.trafficMode = true;
        CourseFixture.Use("TimeTrial", 1);
        Drive(NoCover);
        var traffic = Gpm.trafficComponent!;
        // Gives traffic time to appear, as an empty list would let the checks on its vehicles pass
        // without testing anything.
        Seconds(3f);
        Assert.NotEmpty(traffic.vehicles);
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.CountingDown, 2f);
        // Vehicles are flagged and taken off the road but stay in the list, which is how they can
        // be brought back.
        Assert.All(traffic.vehicles, v => Assert.True(v.ignored && !v.isOnRoad));
        // A second removal (a restart) and vehicles made since must not keep any of them out for good.
        Canvas.RemoveTrafficCars(true);
        RunUntil(EventFlowState.Running, 6f);
        PassCheckpoint();
        Seconds(10f);
        Click(Canvas.finishedContinueButton!.GetComponent<Button>()!);
        RunUntil(EventFlowState.Idle, 2f);
        Assert.All(traffic.vehicles, v => Assert.False(v.ignored));
        Assert.Empty(Problems());
    }

    [Fact]
    public void Without_traffic_taking_it_off_and_bringing_it_back_do_nothing()
    {
        TheManager.trafficMode = false;
        Drive(NoCover);
        Frames(2);
        // There is no live traffic component here, so both calls below must cope with its absence.
        Assert.False(Gpm.trafficComponent.IsAlive());
        Canvas.RemoveTrafficCars(true);
        Canvas.RemoveTrafficCars(false);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Crossing_a_zone_gate_during_an_event_keeps_its_starter_course_and_pose()
    {
        CourseFixture.Use("TimeTrial", 2);
        Drive(NoCover);
        var starter = Starter("TimeTrial", 0);
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.Running, 6f);
        // The switch swaps the placed starters for the City's, but the running event still needs
        // its own starter, course, record and start pose.
        Canvas.EnableCityDisableIsland();
        Frames(1);
        Assert.True(starter.IsAlive());
        Assert.True(Canvas.timeTrialParent.IsAlive());
        Assert.True(Canvas.eventProperties.IsAlive());
        Assert.Contains(Starters(), s => EventStarter.FindRecord(s)!.eventParent == "City");
        Assert.Equal(CourseFixture.StarterAt, Canvas.startPose.position, new Freeroam.Vector3Comparer(0.01f));

        // Back on the island the running event's slot is not placed a second time.
        Canvas.EnableIslandDisableCity();
        Frames(1);
        Assert.Single(Starters(), s => EventStarter.FindRecord(s) is { eventType: "TimeTrial", eventNo: "0" });
        Canvas.EnableCityDisableIsland();
        Frames(1);

        PassCheckpoint();
        PassCheckpoint();
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Frames(1);
        // The kept starter lives only as long as its event needs it, so it goes once the run is
        // completed.
        Assert.False(starter.IsAlive());
        // The next level belongs to the island, which is not the zone placed now.
        Assert.DoesNotContain(Starters(), s => EventStarter.FindRecord(s)!.eventParent == "Island");
    }

    [Fact]
    public void A_starter_kept_through_a_zone_switch_goes_when_its_event_is_let_go()
    {
        CourseFixture.Use("TimeTrial", 2);
        Drive(NoCover);
        var starter = Starter("TimeTrial", 0);
        // An island starter with no running event, to show that the switch removes it while the
        // one in use waits for its release.
        var island = Starter("TimeTrial", 4);
        EnterStarter("TimeTrial", 0);
        Accept();
        RunUntil(EventFlowState.Running, 6f);
        Canvas.EnableCityDisableIsland();
        Canvas.ReleaseRunningStarter();
        Frames(1);
        Assert.False(starter.IsAlive());
        Assert.False(island.IsAlive());
        Assert.All(Starters(), s => Assert.Equal("City", EventStarter.FindRecord(s)!.eventParent));
    }

    [Fact]
    public void A_failed_checkpoint_drift_cannot_fail_again_at_its_last_checkpoint()
    {
        CourseFixture.Use("DriftExtreme", 1, r => { r.driftCheckpointMode = true; r.requiredPointsToComplete = 100; });
        Drive(NoCover);
        EnterStarter("DriftExtreme", 0);
        Accept();
        RunUntil(EventFlowState.Running, 6f);
        // With one checkpoint, the first call is already the last contact and fails with 0 of 100
        // points. The second must be ignored, or the failure would be reported twice.
        Canvas.MoveCheckpointCollider();
        Canvas.MoveCheckpointCollider();
        Seconds(0.3f);
        Assert.Single(AnalyticsNames(), n => n == "challenge_failed");
        Assert.True(Canvas.eventFailedParent!.activeSelf);
    }
}

public class EventCoverTests : GameTest
{
    /// <summary>
    /// Builds the cover switched off and fills in its parts first, so that a test's SetActive(true)
    /// starts a complete loader. The cover is its own loadingScreen, so the loader hides the object
    /// it sits on.
    /// </summary>
    private EventLoaderManager Cover(float loadingTime)
    {
        TheManager.configData = new ConfigData { sceneLoadingTime = loadingTime };
        var canvas = UIFactory.Canvas("Canvas");
        var cover = UIFactory.Fill(canvas.transform, "EventLoading").gameObject;
        cover.SetActive(false);
        var loader = cover.AddComponent<EventLoaderManager>();
        loader.progressBar = UIFactory.Slider(cover.transform, "Bar", UIFactory.Centre, Vector2.Zero, new Vector2(100f, 10f));
        loader.labelHint = UIFactory.Label(cover.transform, "Hint", "", 20, UIFactory.Centre, Vector2.Zero, new Vector2(100f, 20f)).gameObject;
        loader.textHits = new[] { "one", "two", "three" };
        loader.loadingScreen = cover;
        return loader;
    }

    /// <summary>
    /// The expected bar value is the loading time over itself plus 0.3 s: 5 / 5.3 is about 0.94,
    /// and 2.7 / 3 is 0.9. For 5 s the cover is still up after 297 frames and gone after 303.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f / 5.3f)]
    [InlineData(2.7f, 0.9f)]
    public void The_cover_stays_up_for_the_loading_time_and_its_bar_stops_short(float loadingTime, float lastValue)
    {
        var loader = Cover(loadingTime);
        loader.gameObject.SetActive(true);
        Frames((int)(loadingTime * 60f) - 3);
        Assert.True(loader.gameObject.activeSelf);
        Frames(6);
        Assert.False(loader.gameObject.activeSelf);
        Assert.InRange(loader.progressBar!.value, lastValue - 0.01f, lastValue + 0.01f);
    }

    [Fact]
    public void Every_showing_draws_a_hint_at_once_even_when_the_last_one_was_hidden_mid_cycle()
    {
        var loader = Cover(5f);
        var hint = loader.labelHint!.GetComponent<Text>()!;
        for (var showing = 1; showing <= 3; showing++)
        {
            // Emptied before each showing, so that a hint left from the last one cannot satisfy
            // the check.
            hint.text = "";
            loader.gameObject.SetActive(true);
            Frames(1);
            Assert.Equal(showing, loader.hintCycles);
            Assert.Contains(hint.text, loader.textHits);
            // About one second, well short of the three-second change, so the cover is hidden in
            // the middle of a cycle. The count goes on across showings, so each must add exactly
            // one.
            Frames(60);
            loader.gameObject.SetActive(false);
            Frames(1);
        }
        Assert.Equal(3, loader.hintCycles);
    }

    [Fact]
    public void A_long_cover_changes_its_hint_every_three_seconds()
    {
        var loader = Cover(10f);
        loader.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(1, loader.hintCycles);
        // 185 frames are a little over 3 s (180 frames), so each wait crosses one change and no
        // more.
        Frames(185);
        Assert.Equal(2, loader.hintCycles);
        Frames(185);
        Assert.Equal(3, loader.hintCycles);
    }

    [Fact]
    public void The_cover_shows_the_ad_while_it_is_up()
    {
        AdLayer.Initialize();
        FramesUntil(() => AdLayer.IsInitialized);
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        Frames(1);
        // Set before the cover is shown, so that the controller is there when the loader starts.
        TheManager.adsController = ads;
        var loader = Cover(1f);
        loader.gameObject.SetActive(true);
        Frames(2);
        Assert.True(AdLayer.IsMRecShown);
        // 72 frames in all outlast the 1 s cover, and the ad must go with it.
        Frames(70);
        Assert.False(AdLayer.IsMRecShown);
    }
}
