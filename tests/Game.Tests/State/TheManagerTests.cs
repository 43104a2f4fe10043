/*
 * Checks the static hub TheManager: the numbering of its ad reasons, its reset values, its slots
 * for scene objects and a few stored settings. A slot filled through Register belongs to its first
 * live object, later ones are refused, and it reads as null once the owner is destroyed, so a
 * reloaded scene can fill it again. The tests therefore run a frame or load another scene before
 * they expect a slot to be free.
 */
namespace GarageRoam.Tests.State;

public class TheManagerTests : GameTest
{
    [Fact]
    public void The_ad_reasons_run_from_MainGarageDiamond_to_ChallengerCancel_in_order()
    {
        var names = Enum.GetNames<TheManager.ActionAds>();
        Assert.Equal(30, names.Length);
        // Enum.GetNames lists names by value, so this pins the order as well as the spelling. A
        // reason inserted in the middle would shift the numbers after it; the last one is held at
        // 29.
        Assert.Equal(new[] { "MainGarageDiamond", "MainGarageCash", "MainGarageUnlockVinyls", "MainGarageTryCar", "ShopDiamond", "ShopCash",
            "FreeRoamDiamond", "FreeRoamCash", "FreeRoamDoubleCash", "FreeRoamRepairCar", "FreeRoamRefillNos", "FreeRoamRefillFuel",
            "FreeRoamDoubleCashSpeedCamera", "FreeRoamTryCar", "ColdStart", "MainGarageReturn", "MainGarageCustomize", "MainGarageUpgrade",
            "FreeRoamStart", "FreeRoamQuit", "FreeRoamPause", "FreeRoamCoolDown", "FreeRoamSpeedCamera", "FreeRoamResetCar",
            "FreeRoamChangeCamera", "FreeRoamCancelInvite", "ChallengerStart", "ChallengerFinish", "ChallengerFalse", "ChallengerCancel" }, names);
        Assert.Equal(29, (int)TheManager.ActionAds.ChallengerCancel);
    }

    [Fact]
    public void The_hub_starts_with_its_documented_values_and_the_reset_restores_them()
    {
        // Moves a sample of fields off their starting values first, so the checks after the reset
        // prove a real change and not just untouched defaults. The rims array gets one entry to
        // show that its length returns to 4.
        TheManager.limitTryCarDriveKM = 9f; TheManager.noAdFirstDrive = false; TheManager.tpsMaximumFOV = 1f;
        TheManager.actionAds = TheManager.ActionAds.ShopCash; TheManager.rims = new GameObject?[1]; TheManager.theGameHour = 17f;
        TheManager.configData = new ConfigData(); TheManager.currentDistanceUnit = "KM";

        TheManager.Reset();

        Assert.Null(TheManager.configData);
        Assert.Equal(2f, TheManager.limitTryCarDriveKM);
        Assert.True(TheManager.noAdFirstDrive);
        Assert.Equal((40f, 60f), (TheManager.tpsMinimumFOV, TheManager.tpsMaximumFOV));
        Assert.Equal(TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        Assert.Equal(4, TheManager.rims.Length);
        Assert.Equal(4, TheManager.tires.Length);
        Assert.Equal(0f, TheManager.theGameHour);
        Assert.Equal(0f, TheManager.mileMultiplier);
        Assert.Equal("", TheManager.currentSpeedUnit);
        Assert.Equal("", TheManager.currentDistanceUnit);
        Assert.Equal(0.92f, TheManager.softnessMultiplier);
    }

    [Fact]
    public void A_second_live_facade_does_not_take_the_slot_but_one_made_after_the_first_is_destroyed_does()
    {
        var first = new GameObject("Ads").AddComponent<AdsController>();
        var second = new GameObject("Ads2").AddComponent<AdsController>();
        Assert.True(TheManager.Register(first));
        // The refusal is reported by the return value and leaves the first controller in place.
        Assert.False(TheManager.Register(second));
        Assert.Same(first, TheManager.adsController);

        EngineObject.Destroy(first.gameObject);
        // The frame lets the destruction take effect. The test never clears the slot itself; it
        // reads as null because its owner is gone.
        Frames(1);
        Assert.Null(TheManager.adsController);
        // The same object that was turned down above is now accepted, so an earlier refusal has no
        // lasting effect.
        Assert.True(TheManager.Register(second));
        Assert.Same(second, TheManager.adsController);
    }

    [Fact]
    public void A_garage_loaded_again_registers_its_new_manager_once_the_old_scene_is_gone()
    {
        // The callback builds the scene's content and runs at each load, so loading G twice
        // creates two different managers.
        SceneManager.Register("G", () => TheManager.Register(new GameObject("Garage").AddComponent<GarageManager>()));
        SceneManager.Register("F", () => TheManager.canvasManager = new GameObject("Hud").AddComponent<GameCanvasManager>());
        SceneManager.LoadSceneNow("G");
        var firstManager = TheManager.garageManager;
        Assert.NotNull(firstManager);

        SceneManager.LoadSceneNow("F");
        // Loading F removed the objects of G, and with them the owner of this slot. Without that,
        // the second load of G would have its Register call refused.
        Assert.Null(TheManager.garageManager);
        Assert.NotNull(TheManager.canvasManager);

        SceneManager.LoadSceneNow("G");
        Assert.NotNull(TheManager.garageManager);
        Assert.NotSame(firstManager, TheManager.garageManager);
        // It works the other way as well: the HUD of F was assigned directly, not through
        // Register, and is gone once G is back.
        Assert.Null(TheManager.canvasManager);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 2, 2)]
    public void The_graphics_level_is_the_stored_setting(bool stored, int value, int expected)
    {
        // The first row stores nothing, so it shows that a missing setting reads as level 0.
        if (stored) Preferences.SetInt("CurrentGraphicsLevel", value);
        Assert.Equal(expected, TheManager.currentGraphicsLevel());
    }

    [Fact]
    public void Level_points_leave_the_stored_total_as_it_was()
    {
        TheManager.currentCarID = "020";
        // Any non-zero total would do: it makes both an addition and a reset to 0 visible after
        // the call.
        Preferences.SetInt("LevelPoint", 41);
        TheManager.AddLevelPoints(250f);
        Assert.Equal(41, Preferences.GetInt("LevelPoint"));
    }
}
