/*
 * Checks that the wait between pause interstitials runs on real time, by pausing, waiting with
 * time stopped, resuming and pausing again.
 */
namespace GarageRoam.Tests.Pause;

public class CooldownClockTests : PauseTest
{
    [Theory]
    [InlineData(11f, true)]
    [InlineData(9f, false)]
    public void The_pause_interstitial_cooldown_counts_real_time_while_the_game_is_stopped(float pausedSeconds, bool asked)
    {
        Drive();
        Press("DrivingHud/PauseButton"); // within the first seconds of the run: the cooldown refuses
        Assert.Equal(0f, Time.timeScale);
        Assert.NotEqual(TheManager.ActionAds.FreeRoamPause, TheManager.actionAds);

        // At 60 frames a second, 11 s is 660 frames; the cooldown ends somewhere between the two
        // waits.
        Frames((int)MathF.Round(pausedSeconds * 60f));
        Press("PauseMenu/Page/ResumeButton");
        Press("DrivingHud/PauseButton");

        Assert.True(Time.time < 1f, $"game time {Time.time} s");
        Assert.Equal(asked, TheManager.actionAds == TheManager.ActionAds.FreeRoamPause);
    }
}
