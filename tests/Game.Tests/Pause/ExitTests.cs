using GarageRoam.Scenes;

namespace GarageRoam.Tests.Pause;

public class ExitTests : PauseTest
{
    [Theory]
    [InlineData("PauseMenu/Page/FreeroamPage/GarageButton", SceneNames.Garage)]
    [InlineData("PauseMenu/Page/FreeroamPage/RestartButton", Freeroam)]
    public void An_exit_from_the_stopped_pause_menu_goes_on_after_three_tenths_of_a_second_of_real_time(string button, string target)
    {
        Drive();
        Press("DrivingHud/PauseButton");
        Assert.Equal(0f, Time.timeScale);

        Click(ButtonAt(button));
        Assert.True(Hud.faderPanel!.activeSelf);
        Frames(15); // 0.25 s
        Assert.Empty(LoaderTargets);
        // Time is still stopped here, so a wait counted in game time would never end.
        Assert.Equal(0f, Time.timeScale);

        // With the 15 frames before, this makes 24, so the two checks lie on either side of 0.3 s.
        Frames(9); // 0.4 s
        Assert.Equal(new[] { target }, LoaderTargets);
        Assert.Equal(SceneLoaderManager.LoaderScene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("PauseMenu/Page/FreeroamPage/GarageButton", "PauseMenu/Page/FreeroamPage/GarageButton")]
    [InlineData("PauseMenu/Page/FreeroamPage/RestartButton", "PauseMenu/Page/FreeroamPage/RestartButton")]
    [InlineData("PauseMenu/Page/FreeroamPage/GarageButton", "PauseMenu/Page/FreeroamPage/RestartButton")]
    public void A_second_exit_press_loads_nothing_more(string first, string second)
    {
        Drive();
        Press("DrivingHud/PauseButton");
        Click(ButtonAt(first));
        // Six frames are 0.1 s, so the second click falls inside the first one's wait.
        Frames(6);
        Click(ButtonAt(second));
        // A full second leaves room for a second load to show up; the first button's target must
        // be the only one.
        Frames(60);
        Assert.Single(LoaderTargets);
        Assert.Equal(first.EndsWith("GarageButton") ? SceneNames.Garage : Freeroam, LoaderTargets[0]);
    }
}
