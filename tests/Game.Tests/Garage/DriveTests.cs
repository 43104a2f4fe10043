/*
 * Covers the hand-over from garage to freeroam: which car, mode and try flag an entry leaves
 * behind, the drive-out with its rising door, and the single load of the loader scene. Each test
 * stores a returning player, enters the garage, starts a drive by a button or by the try-car
 * video's completion, then steps simulated time. ReturningPlayer has to run before Enter, so that
 * the entry finds the stored state.
 */
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Garage;

public class DriveTests : GarageTest
{
    [Theory]
    [InlineData("DriveButton", "030", true, false, "traffic_mode_drive")]
    [InlineData("FreeModeButton", "020", false, false, "free_mode_drive")]
    [InlineData("TryGrant", "060", true, true, "traffic_mode_drive")]
    public void Each_entry_leaves_its_hand_over(string entry, string driven, bool traffic, bool tried, string analyticsEvent)
    {
        ReturningPlayer("020", "030");
        // Seeded with the opposite of the expected value, so the assertion below fails if the
        // entry leaves the flag alone.
        TheManager.tryCar = !tried; // left over from an earlier drive
        var mg = Enter();
        // Another car is shown: the drive button drives it, free mode drives the selected car.
        BrowseTo(mg, entry == "TryGrant" ? "060" : "030");

        // The try grant has no button here; its completion callback is called as if the video had
        // been watched.
        if (entry == "TryGrant") mg.TryCarVideoComplete();
        else Press(entry);

        Assert.Equal(driven, Preferences.GetString("CurrentCarID"));
        Assert.Equal(traffic, TheManager.trafficMode);
        Assert.Equal(tried, TheManager.tryCar);
        Assert.Equal(analyticsEvent, Assert.Single(Analytics.RecentEvents, e => e.Name.EndsWith("_mode_drive", StringComparison.Ordinal)).Name);
        if (traffic)
        {
            // The default of -1 tells a stored 0 from a key that was not written.
            Assert.Equal(0, Preferences.GetInt("ChangeViewAd", -1));
            Assert.Equal(0, Preferences.GetInt("ResetCarAd", -1));
        }
        Assert.False(Object("TopBar").activeSelf);
        Assert.False(Object("CarList").activeSelf);
    }

    [Fact]
    public void The_loading_scene_loads_once_after_three_and_a_half_seconds()
    {
        ReturningPlayer();
        var mg = Enter();
        var doorY = mg.doorGarage!.transform.position.Y;

        Press("DriveButton");
        // 3.4 s and then 3.4 + 0.2 = 3.6 s bracket the load time of 3.5 s.
        Seconds(3.4f);
        Assert.Equal(0, loaderBuilds);
        Assert.Equal("", SceneLoaderManager.sceneNameToLoad);
        Assert.True(mg.doorGarage.transform.position.Y > doorY + 1f);

        Seconds(0.2f);
        Assert.Equal(1, loaderBuilds);
        Assert.Equal(SceneNames.Freeroam, SceneLoaderManager.sceneNameToLoad);
        Assert.Equal(SceneNames.SceneLoader, SceneManager.GetActiveScene().name);
        // Two more seconds would reveal a second load from a timer still running.
        Seconds(2f);
        Assert.Equal(1, loaderBuilds);
    }

    [Fact]
    public void The_door_stops_where_it_is_when_the_scene_changes()
    {
        ReturningPlayer();
        var mg = Enter();
        var door = mg.doorGarage!.transform;
        var start = door.position.Y;

        Press("FreeModeButton");
        // The lower bound below shows that the door has covered most of its rise, the upper one
        // that it has not finished.
        Seconds(3.45f);

        // Cut off 2.5 s into its 3 s rise: short of the full 5 m.
        Assert.InRange(door.position.Y, start + 3f, start + 4.9f);
    }

    [Theory]
    [InlineData("DriveButton", "FreeModeButton")]
    [InlineData("FreeModeButton", "DriveButton")]
    [InlineData("DriveButton", "DriveButton")]
    public void A_second_press_once_the_hand_over_has_begun_does_nothing(string first, string second)
    {
        ReturningPlayer("020", "030");
        var mg = Enter();
        // The shown car (030) now differs from the selected one (020), so the stored id tells
        // which entry took effect.
        BrowseTo(mg, "030");

        Press(first);
        Seconds(0.5f);
        Press(second);
        // A late video grant is a third try at starting a drive; if accepted it would set tryCar.
        mg.TryCarVideoComplete();
        // Long enough to pass the load at 3.5 s, so a second hand-over would show up in
        // loaderBuilds.
        Seconds(4f);

        Assert.Equal(first == "DriveButton", TheManager.trafficMode);
        Assert.False(TheManager.tryCar);
        Assert.Equal(first == "DriveButton" ? "030" : "020", Preferences.GetString("CurrentCarID"));
        Assert.Single(Analytics.RecentEvents, e => e.Name.EndsWith("_mode_drive", StringComparison.Ordinal));
        Assert.Equal(1, loaderBuilds);
    }

    /// <summary>
    /// Puts the hub's visible state into one string, so a single comparison covers it and a failure
    /// shows which part changed. It reads activeInHierarchy, so a widget under a hidden parent
    /// counts as 0.
    /// </summary>
    private string Hub(GarageManager mg)
    {
        static string On(string name) => Object(name).activeInHierarchy ? "1" : "0";
        return $"cars {On("CarsButton")}, select {On("SelectButton")}, list {On("CarList")}, upgrade menu {On("UpgradeMenu")}, " +
               $"settings {On("SettingsOverlay")}, menu {mg.currentMenu}/{mg.currentAltMenu}, title {Get<Text>("Title").text}";
    }

    [Theory]
    [InlineData("DriveButton")]
    [InlineData("FreeModeButton")]
    public void The_hub_holds_still_once_the_hand_over_has_begun(string entry)
    {
        ReturningPlayer();
        var mg = Enter();
        Press(entry);
        // Taken after the press, because starting the drive itself hides parts of the hub.
        var atStart = Hub(mg);

        // Everything a player might try during the drive-out: the hub's buttons, a camera drag, the keys.
        foreach (var name in new[] { "CarsButton", "SelectButton", "UpgradeButton", "CustomizeButton", "WatchVideo", "FreeModeButton", "DriveButton" })
        {
            Input.Script!.Click(CentreOf(Get<Button>(name)));
            Frames(1);
        }
        ShowroomTests.Drag(new System.Numerics.Vector2(640, 400), new System.Numerics.Vector2(12, 0), 10);
        Input.Script!.Tap(KeyCode.Escape);
        Input.Script.Tap(KeyCode.RightArrow);
        Frames(1);
        Seconds(0.5f);

        // Compared while the drive-out is still running; the 3 s that follow, added to the time
        // already stepped, carry it past the load.
        Assert.Equal(atStart, Hub(mg));
        Seconds(3f);
        Assert.Equal(1, loaderBuilds);
    }
}
