/*
 * Covers the ways a freeroam drive is interrupted and given back: the distance limit of a tried
 * car and its extension by rewarded video, the repair after a crash, and the nitro and fuel
 * refills. Each test calls Drive, sets the HUD, car or hub fields to the situation it needs, and
 * then steps frames, presses buttons or calls the HUD directly. TheManager.actionAds names the
 * reward a finished video will grant, and the seconds given to WatchAndClose decide whether it is
 * granted.
 */
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Pause;

public class TrialTests : PauseTest
{
    /// <summary>
    /// Folds the four signs of a stopped trial into one string, so a failed comparison shows them
    /// together. An object that is null counts as off.
    /// </summary>
    private string State()
    {
        static string On(GameObject? o) => o is not null && o.activeSelf ? "on" : "off";
        return $"panel {On(Hud.timesUpWarningParrent)}, control {(Car.CanControl ? "on" : "off")}, hud {On(Hud.gamePlayParent)}, card {(AdLayer.IsMRecShown ? "on" : "off")}";
    }

    /// <summary>
    /// The limit itself is still allowed: at exactly 2 km the car drives on, and just above it the
    /// car stops.
    /// </summary>
    [Theory]
    [InlineData(2.0f, "panel off, control on, hud on, card off")]
    [InlineData(2.0001f, "panel on, control off, hud off, card on")]
    public void A_tried_car_stops_on_the_first_frame_past_its_limit(float trialKM, string state)
    {
        Drive(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = trialKM;
        Frames(1);
        Assert.Equal(state, State());
        // The stop leaves time running, so a stopped car can go on rolling behind the panel.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(2f, "panel on, control off, hud off, card on")]    // closed during the countdown
    [InlineData(6f, "panel off, control on, hud on, card off")]    // watched to the end
    public void The_extension_takes_effect_only_when_its_video_was_watched_to_the_end(float watched, string state)
    {
        Drive(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = 2.5f;
        Frames(1);
        // A marker value: a video watched to the end sets it to 0, while one closed early leaves
        // 9.
        TheManager.noAdTime = 9f;

        Press("TimesUpWarning/Panel/ContinueButton");
        Assert.Equal(TheManager.ActionAds.FreeRoamTryCar, TheManager.actionAds);
        Assert.True(AdLayer.IsRewardedAdShowing);
        // Asking for the video changes nothing yet; the car comes back only with the grant.
        Assert.Equal("panel on, control off, hud off, card on", State());
        var asked = Assert.Single(EventsNamed("try_car_more_drive"));
        Assert.Equal("020", asked.Parameters.Single(p => p.Name == "car_id").Text);

        WatchAndClose(watched);
        Assert.False(AdLayer.IsRewardedAdShowing);
        Assert.Equal(state, State());
        Assert.Equal(watched > 5f ? 0f : 9f, TheManager.noAdTime, 1);
    }

    [Fact]
    public void With_no_video_loaded_the_car_stays_stopped_and_the_garage_button_still_leaves()
    {
        Drive(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = 2.5f;
        Frames(1);
        Press("TimesUpWarning/Panel/ContinueButton");
        // The early close uses up the loaded video without a grant, which leaves the next press
        // with nothing to show.
        WatchAndClose(1f); // closed early: the next video is still loading
        Assert.False(AdLayer.IsRewardedAdReady);

        Press("TimesUpWarning/Panel/ContinueButton");
        Assert.False(AdLayer.IsRewardedAdShowing);
        Assert.Equal("panel on, control off, hud off, card on", State());
        Press("TimesUpWarning/Panel/GarageButton");
        Frames(30);
        // The list records each opening of the loading scene, so this also shows that the failed
        // video requests did not leave the drive.
        Assert.Equal(new[] { SceneNames.Garage }, LoaderTargets);
    }

    [Fact]
    public void After_an_extension_the_car_stops_again_a_full_limit_later_counting_what_it_rolled_meanwhile()
    {
        Drive(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = 2.5f;
        Frames(1);
        // UpdateDriveKM measures from lastCarPosition, so moving that point back stands for
        // distance driven without moving the car.
        Hud.lastCarPosition = Car.transform.position - new Vector3(300f, 0f, 0f);
        Hud.UpdateDriveKM(); // rolled 300 m with the panel up
        Hud.TryCarComplete();
        // The new limit counts from the stop at 2.5 km, not from the grant: 0.3 + 1.6 = 1.9 km is
        // still under 2, and the 0.15 km further down makes 2.05 and stops the car. Counted from
        // the grant it would be only 1.75.
        Hud.lastCarPosition = Car.transform.position - new Vector3(1600f, 0f, 0f);
        Hud.UpdateDriveKM();
        Frames(1);
        Assert.Equal("panel off, control on, hud on, card off", State());
        Hud.lastCarPosition = Car.transform.position - new Vector3(150f, 0f, 0f);
        Hud.UpdateDriveKM();
        Frames(1);
        Assert.Equal("panel on, control off, hud off, card on", State());
    }

    [Fact]
    public void A_grant_arriving_after_the_drive_has_ended_does_nothing()
    {
        Drive(() => TheManager.tryCar = true);
        Hud.tryCarDriveKM = 2.5f;
        Frames(1);
        Press("TimesUpWarning/Panel/ContinueButton");
        // The drive's scene is replaced while the video is still on screen, so the grant arrives
        // with no HUD linked in the hub.
        SceneManager.LoadScene(SceneLoaderManager.LoaderScene);
        Frames(1);
        WatchAndClose(6f);
        Assert.Null(TheManager.canvasManager);
        Assert.DoesNotContain(Problems(), p => p.Contains("Exception"));
    }

    [Theory]
    [InlineData("repair button")]
    [InlineData("repair grant")]
    public void A_repair_mends_the_car_and_gives_it_back(string how)
    {
        Drive();
        var smoke = new GameObject("Smoke");
        TheManager.carKeeper!.engineCrashedSmoke = smoke;
        // The crashed state is set up by hand: control off, driving HUD hidden, warning up and
        // smoke showing. Both routes must undo all four.
        Car.CanControl = false;
        Hud.gamePlayParent!.SetActive(false);
        Hud.crashedWarningParent!.SetActive(true);
        if (how == "repair button") Hud.RepairCar();
        else
        {
            TheManager.actionAds = TheManager.ActionAds.FreeRoamRepairCar;
            // Completing a reward acts on whatever actionAds names, so it has to be set first;
            // this takes the grant's path without playing a video.
            TheManager.adsController!.CompleteRewardedAds(true);
        }
        Assert.True(Car.CanControl);
        Assert.False(smoke.activeSelf);
        Assert.False(Hud.crashedWarningParent.activeSelf);
        Assert.True(Hud.gamePlayParent.activeSelf);
    }

    /// <summary>
    /// 300 is the tank size set by Build, so a grant fills the tank from 40 to the top and hides
    /// the button. An early close leaves both as they were.
    /// </summary>
    [Theory]
    [InlineData(6f, 300f, false)]
    [InlineData(2f, 40f, true)]
    public void The_nitro_refill_fills_the_tank_only_for_a_video_watched_to_the_end(float watched, float nitro, bool buttonShown)
    {
        Drive();
        Hud.nosRefillButton!.SetActive(true);
        Car.NitroAmount = 40f;
        Press("DrivingHud/NosRefillButton");
        Assert.Equal(TheManager.ActionAds.FreeRoamRefillNos, TheManager.actionAds);
        WatchAndClose(watched);
        Assert.Equal(nitro, Car.NitroAmount);
        Assert.Equal(buttonShown, Hud.nosRefillButton.activeSelf);
    }

    [Theory]
    [InlineData(1f, false)]     // inside the interstitial cooldown
    [InlineData(11f, true)]
    public void The_fuel_refill_gives_the_car_back_and_is_an_interstitial_site_once_the_cooldown_allows(float seconds, bool asked)
    {
        Drive();
        Frames((int)MathF.Round(seconds * 60f));
        Car.CanControl = false;
        Hud.gamePlayParent!.SetActive(false);
        // Both values are markers. Inside the cooldown no interstitial is asked for and they stay
        // as set; after it the request replaces the action and puts the time back to 0.
        TheManager.noAdTime = 5f;
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDiamond;

        Hud.RefillFuel();
        // The car is given back in both cases, whether or not an ad is asked for.
        Assert.True(Car.CanControl);
        Assert.True(Hud.gamePlayParent.activeSelf);
        Assert.False(AdLayer.IsMRecShown);
        Assert.Equal(asked ? TheManager.ActionAds.FreeRoamRefillFuel : TheManager.ActionAds.FreeRoamDiamond, TheManager.actionAds);
        Assert.Equal(asked ? 0f : 5f, TheManager.noAdTime);
    }
}
