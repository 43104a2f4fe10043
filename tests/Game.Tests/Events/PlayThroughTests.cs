/*
 * Plays one time trial from offer to free roam, checking each flow state in order: Covered,
 * CountingDown, Running, ResultCompleted and Idle. It needs the default configuration, whose
 * loading cover gives the Covered state.
 */
namespace GarageRoam.Tests.Events;

public class PlayThroughTests : EventTest
{
    [Fact]
    public void A_rookie_time_trial_on_the_island_is_accepted_driven_completed_and_paid()
    {
        Drive();
        Preferences.SetInt("Cash", 1000);
        var record = EnterStarter("TimeTrial", 0);
        Assert.Equal("TIME TRIAL", Canvas.eventTitleLabel!.text);
        Assert.Equal("<sprite=11>" + record.winCash.ToString("n0"), Canvas.acceptWinCashLabel!.text);
        Accept();

        RunUntil(EventFlowState.Covered, 2f);
        Assert.True(Canvas.eventLoading!.activeSelf);
        Assert.False(Canvas.freeroamParent!.activeSelf);
        RunUntil(EventFlowState.CountingDown, 6f);
        Assert.False(Canvas.eventLoading.activeSelf);
        RunUntil(EventFlowState.Running, 6f);
        Assert.True(Canvas.timerClass!.start);

        // Read before driving, so the number of passes is fixed; the state check inside the loop
        // fails if the event ends early.
        var n = Canvas.checkpoints.Count;
        Assert.True(n >= 2);
        for (var c = 0; c < n; c++)
        {
            Assert.Equal(EventFlowState.Running, Canvas.eventFlowState);
            PassCheckpoint();
        }
        Assert.Equal(EventFlowState.ResultCompleted, Canvas.eventFlowState);
        Assert.Equal(1000 + record.winCash, Preferences.GetInt("Cash", 0));
        Assert.Equal(1, Preferences.GetInt("TimeTrialLevel0", 0));
        var next = Starter("TimeTrial", 0);
        // The win stored level 1, so the starter now placed offers level "2".
        Assert.Equal("2", EventStarter.FindRecord(next)!.eventLevel);

        // The continue button appears only at the end of the result timeline, about 10 s after the
        // finish.
        Seconds(10.5f);
        Click(Canvas.finishedContinueButton!.GetComponent<Button>()!);
        RunUntil(EventFlowState.Idle, 7f);
        Assert.True(Canvas.freeroamParent.activeSelf);
        Assert.True(TheManager.currentEventParent!.activeSelf);
        Assert.False(Canvas.carController!.isEventActive);
        Assert.Null(Canvas.timeTrialParent);
    }
}
