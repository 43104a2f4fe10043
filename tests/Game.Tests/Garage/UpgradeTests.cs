/*
 * Tests the upgrade menu, from opening it and buying levels to refusals and the way back to the
 * garage. A level is a preference keyed by car id plus a track suffix, and a price is the track's
 * unit times the next level times the car's requiredLevel. Tests seed levels and cash first,
 * because the cards are filled when the menu opens, and then compare the cards with the store. The
 * three arrays below share one track index.
 */
namespace GarageRoam.Tests.Garage;

public class UpgradeTests : GarageTest
{
    private static readonly string[] Names = { "ENGINE", "TURBO", "TIRES", "TRANSMISSION", "NITRO", "BRAKES" };
    /// <summary>
    /// These are matched exactly as preference keys, so the lower-case start of the brake suffix
    /// must stay.
    /// </summary>
    private static readonly string[] Suffixes = { "CurrentEngineLevel", "CurrentTurboLevel", "CurrentTireLevel", "CurrentTransmissionLevel", "CurrentNitroLevel", "currentBrakeLevel" };
    private static readonly int[] Units = { 400, 300, 250, 300, 500, 350 };

    /// <summary>
    /// Searches hidden children too, since parts of a card are switched off depending on the level.
    /// </summary>
    private static Text CardText(int track, string name) =>
        Object(Names[track] + "Card").GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == name);

    private static GameObject CardObject(int track, string name) =>
        Object(Names[track] + "Card").GetComponentsInChildren<Transform>(true).First(t => t.gameObject.name == name).gameObject;

    private static Image Fill(int track) =>
        Object(Names[track] + "Card").GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == "Fill");

    [Theory]
    // track, level, car, cash, bought
    [InlineData(0, 9, "020", 4000, true)]      // 400 x 10 x 1: exactly enough
    [InlineData(0, 9, "020", 3999, false)]
    [InlineData(5, 0, "060", 1050, true)]      // 350 x 1 x 3
    [InlineData(5, 0, "060", 1049, false)]
    [InlineData(4, 19, "020", 10000, true)]    // the 20th level
    [InlineData(2, 4, "080", 5001, true)]      // 250 x 5 x 4, one to spare
    public void A_level_costs_unit_times_next_level_times_car_level(int track, int level, string car, int cash, bool bought)
    {
        ReturningPlayer(car, car);
        Preferences.SetInt(car + Suffixes[track], level);
        Preferences.SetInt("Cash", cash);
        var carLevel = TheManager.LoadStockCarProperties(car)!.requiredLevel;
        // For tires at level 4 on car 080 this is 250 x 5 x 4 = 5000, so 5001 in cash leaves 1.
        var price = Units[track] * (level + 1) * carLevel;
        var mg = Enter();
        Press("UpgradeButton");
        Assert.Equal("<sprite=11>" + price.ToString("n0"), CardText(track, "Price").text);

        Press("Upgrade" + Names[track]);

        // The price is recorded even when the purchase is refused, so it does not show that a
        // level was bought.
        Assert.Equal(price, mg.currentCustomizationPrice);
        var now = bought ? level + 1 : level;
        Assert.Equal(bought ? cash - price : cash, Preferences.GetInt("Cash"));
        Assert.Equal(now, Preferences.GetInt(car + Suffixes[track]));
        Assert.Equal(now.ToString(), CardText(track, "Level").text);
        // Twenty levels fill the bar, so reaching level 10 gives 0.5.
        Assert.Equal(now / 20f, Fill(track).fillAmount, 5);
        // The label moves on to the following level, 400 x 11 = 4400 after the tenth engine level.
        // At level 20 it still shows a price for a 21st, while the button is hidden and Max is
        // shown.
        Assert.Equal("<sprite=11>" + (Units[track] * (now + 1) * carLevel).ToString("n0"), CardText(track, "Price").text);
        Assert.Equal(now == 20, CardObject(track, "Max").activeSelf);
        Assert.Equal(now != 20, CardObject(track, "Upgrade" + Names[track]).activeSelf);
        Assert.Equal(bought ? 0 : 1, Preferences.GetInt("BankOpened"));
        Assert.Equal("<sprite=11>" + Preferences.GetInt("Cash").ToString("n0"), Get<Text>("Cash").text);
    }

    [Fact]
    public void A_refused_level_opens_the_store_and_changes_nothing_else()
    {
        ReturningPlayer();
        // One short of the first engine level on 020, 400 x 1 x 1.
        Preferences.SetInt("Cash", 399);
        var mg = Enter();
        Press("UpgradeButton");

        Press("UpgradeENGINE");

        Assert.True(TheManager.marketParent!.activeSelf);
        Assert.Same(mg.canvas, TheManager.marketParent.transform.parent);
        Assert.Equal(399, Preferences.GetInt("Cash"));
        // The key must stay absent, not be written as 0, and the purchase flash must not appear.
        Assert.False(Preferences.HasKey("020CurrentEngineLevel"));
        Assert.False(mg.upgradeEffectParent!.activeSelf);
    }

    [Fact]
    public void Opening_on_a_car_never_upgraded_shows_empty_tracks_and_first_prices()
    {
        ReturningPlayer("060", "060");
        var mg = Enter();

        Press("UpgradeButton");

        Assert.Equal("Upgrade", mg.currentMenu);
        Assert.Equal("UPGRADE", Get<Text>("Title").text);
        Assert.Equal(1, Preferences.GetInt("UpgradeOpened"));
        Assert.Single(Analytics.RecentEvents, e => e.Name == "garage_upgrade_opened");
        for (var k = 0; k < 6; k++)
        {
            Assert.Equal("0", CardText(k, "Level").text);
            Assert.Equal(0f, Fill(k).fillAmount);
            // 3 is the required level of car 060, so the first engine level costs 400 x 1 x 3 =
            // 1200.
            Assert.Equal("<sprite=11>" + (Units[k] * 3).ToString("n0"), CardText(k, "Price").text);
        }
        Assert.False(Object("MainMenu").activeSelf);
        Assert.False(Object("OwnedCarPanel").activeSelf);
        Assert.True(Object("BackButton").activeSelf);
    }

    [Fact]
    public void A_legacy_suspension_level_becomes_the_brake_level_once_and_later_brake_levels_stay()
    {
        ReturningPlayer();
        // No brake key is stored, so the old suspension level is what the brake card takes over on
        // opening.
        Preferences.SetInt("020CurrentSuspensionLevel", 5);
        Preferences.SetInt("Cash", 100000);
        var mg = Enter();
        Press("UpgradeButton");
        Assert.Equal("5", CardText(5, "Level").text);

        Press("UpgradeBRAKES");
        Press("BackButton");
        // The second opening is the real test: a repeated migration would put the 5 back over the
        // 6 just bought.
        Press("UpgradeButton");

        Assert.Equal(6, Preferences.GetInt("020currentBrakeLevel"));
        Assert.Equal("6", CardText(5, "Level").text);
        Assert.Equal("Upgrade", mg.currentMenu);
    }

    /// <summary>
    /// The waits of 9.5 and 10.5 seconds fall on either side of the cooldown. The middle row would
    /// fail if it were counted in scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 10.5f, true)]
    [InlineData(0f, 10.5f, true)]   // the cooldown counts real time: stopped game time does not hold it back
    [InlineData(0f, 9.5f, false)]
    public void Back_from_the_upgrade_menu_returns_to_the_garage_and_stores_the_reason_after_the_cooldown(float timeScale, float seconds, bool stored)
    {
        var facade = new GameObject("Ads").AddComponent<AdsController>();
        // Enter loads a scene, and the facade has to survive that load to still be registered when
        // Back is pressed.
        EngineObject.DontDestroyOnLoad(facade.gameObject);
        TheManager.Register(facade);
        ReturningPlayer();
        var mg = Enter();
        Time.timeScale = timeScale;
        Seconds(seconds);
        Press("UpgradeButton");

        Press("BackButton");
        // Time scale is static, so it is restored here, before the last wait and the checks on the
        // menus.
        Time.timeScale = 1f;
        Seconds(1f);

        Assert.Equal("Garage", mg.currentMenu);
        Assert.Equal(stored ? TheManager.ActionAds.MainGarageUpgrade : TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        Assert.False(Object("UpgradeMenu").activeSelf);
        Assert.True(Object("MainMenu").activeSelf);
        Assert.True(Object("OwnedCarPanel").activeSelf);
        Assert.Equal("GARAGE", Get<Text>("Title").text);
    }

    [Fact]
    public void A_bought_level_flashes_at_its_button_for_0_6_seconds()
    {
        ReturningPlayer();
        Preferences.SetInt("Cash", 1000);
        var mg = Enter();
        Press("UpgradeButton");

        Press("UpgradeTURBO");

        Assert.True(mg.upgradeEffectParent!.activeSelf);
        // The flash is one shared object that moves to the pressed button, so its position matters
        // as well as its being shown.
        Assert.Equal(mg.turboButton!.transform.position, mg.upgradeEffectParent.transform.position);
        Seconds(0.6f);
        Assert.False(mg.upgradeEffectParent.activeSelf);
    }
}
