/*
 * Checks what the HUD's paid boosts cost, what they change and when they are refused. A test
 * starts a drive with DriveWithStarters, sets the diamond balance kept in the preferences and
 * calls the boost on the HUD directly. It then reads back the balance, the timer, the drift
 * multiplier, the notice panels or the store. Timer runs after the drive has started, because it
 * hangs a fresh 60 second timer on the HUD.
 */
namespace GarageRoam.Tests.Events;

public class BoostTests : EventExtrasTest
{
    private TimerObject Timer()
    {
        var timer = new GameObject("TimerObject").AddComponent<TimerObject>();
        timer.time = 60f;
        Hud.timerClass = timer;
        return timer;
    }

    private static bool StoreOpen => TheManager.marketParent.IsAlive() && TheManager.marketParent!.activeSelf;

    /// <summary>
    /// With 4 diamonds nothing is taken and the store opens. With 5 the balance falls to 0 and with
    /// 10 to 5, and the store stays shut.
    /// </summary>
    [Theory]
    [InlineData("ExtraTime", 4, 4, true)]
    [InlineData("ExtraTime", 5, 0, false)]
    [InlineData("ExtraTime", 10, 5, false)]
    [InlineData("NextParkourCheckpoint", 4, 4, true)]
    [InlineData("NextParkourCheckpoint", 5, 0, false)]
    [InlineData("NextParkourCheckpoint", 10, 5, false)]
    [InlineData("DoubleDrift", 4, 4, true)]
    [InlineData("DoubleDrift", 5, 0, false)]
    [InlineData("DoubleDrift", 10, 5, false)]
    public void A_boost_costs_5_diamonds_and_opens_the_store_when_they_are_not_there(string boost, int diamonds, int left, bool store)
    {
        DriveWithStarters();
        Timer();
        Diamonds = diamonds;
        if (boost == "ExtraTime") Hud.ExtraTime();
        if (boost == "NextParkourCheckpoint") Hud.NextParkourCheckpoint();
        if (boost == "DoubleDrift") Hud.DoubleDrift();
        Frames(1);
        Assert.Equal(left, Diamonds);
        Assert.Equal(store, StoreOpen);
        // DoubleDrift has a panel of its own, so even when paid for it leaves this one off.
        Assert.Equal(!store && boost != "DoubleDrift", On(Hud.extraTimeParent));
    }

    [Fact]
    public void Extra_time_twice_adds_ten_seconds_for_ten_diamonds_and_says_so()
    {
        DriveWithStarters();
        var timer = Timer();
        Diamonds = 12;
        Hud.ExtraTime();
        Hud.ExtraTime();
        // Two calls add 2 x 5 s to the 60 s, and 12 - 2 x 5 leaves 2 diamonds.
        Assert.Equal(70f, timer.time);
        Assert.Equal(2, Diamonds);
        Assert.Equal("EXTRA TIME:  +5 SECONDS!", Hud.extraTimeLabel!.text);
        Click(Hud.extraTimeParent);
        Assert.False(On(Hud.extraTimeParent));
    }

    [Fact]
    public void The_drift_boost_doubles_drift_for_50_seconds_of_scaled_time_with_a_draining_bar()
    {
        DriveWithStarters();
        Diamonds = 5;
        Hud.DoubleDrift();
        Assert.Equal(2f, Hud.driftMultiplier);
        Assert.True(On(Hud.doubleDriftParent));
        // 25 s at 60 frames a second is half of the boost, so the bar stands near 0.5.
        Frames(25 * 60);
        Assert.InRange(Hud.doubleDriftSlider!.value, 0.48f, 0.52f);

        Time.timeScale = 0f; // paused: neither the boost nor its bar moves
        Frames(600);
        Time.timeScale = 1f;
        Assert.Equal(2f, Hud.driftMultiplier);
        // The two spare frames carry the run past the 50 s mark.
        Frames(25 * 60 + 2);
        Assert.Equal(1f, Hud.driftMultiplier);
        Assert.False(On(Hud.doubleDriftParent));
        Assert.Null(Hud.doubleDriftCo);
    }

    [Theory]
    [InlineData("ExtraTime")]
    [InlineData("NextParkourCheckpoint")]
    [InlineData("DoubleDrift")]
    public void On_the_result_screen_a_boost_does_nothing_and_spends_nothing(string boost)
    {
        DriveWithStarters();
        var timer = Timer();
        Hud.finishedParent ??= new GameObject("FinishedParent");
        Hud.finishedParent.SetActive(true);
        // 20 diamonds would pay for the boost, so an unchanged balance shows that the result
        // screen blocks it, not a lack of funds.
        Diamonds = 20;
        if (boost == "ExtraTime") Hud.ExtraTime();
        if (boost == "NextParkourCheckpoint") Hud.NextParkourCheckpoint();
        if (boost == "DoubleDrift") Hud.DoubleDrift();
        Assert.Equal(20, Diamonds);
        Assert.Equal(60f, timer.time);
        Assert.Equal(1f, Hud.driftMultiplier);
        Assert.False(StoreOpen);
    }
}
