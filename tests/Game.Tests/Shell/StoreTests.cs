/*
 * Checks the store panel: its wallet and offer labels, the payout after a rewarded video, which
 * panel owns the shared slot, and where Close leads. Open instantiates the panel, publishes it in
 * TheManager and switches it on, which fills the labels. Balances in Preferences, payouts in
 * TheManager.configData and the culture must therefore be set before Open. After that, tests press
 * an offer and compare the stored balance, the labels and the reward views.
 */
using System.Globalization;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Shell;

public class StoreTests : ShellTest
{
    private Canvas canvas = null!;

    private ShopManager Open()
    {
        // One canvas serves all panels of a test, so they share the same topmost object.
        canvas ??= UIFactory.Canvas();
        var panel = EngineObject.Instantiate(Assets.Load<GameObject>(ShopManager.ResourcePath)!, canvas.transform);
        // Published before the panel is switched on, so it is in place when the panel's own code
        // first runs.
        TheManager.marketParent = panel;
        panel.SetActive(true);
        return panel.GetComponentInChildren<ShopManager>()!;
    }

    /// <summary>
    /// The group separator follows the culture: 12345 reads 12,345 in en-US and 12.345 in de-DE.
    /// Only the cash label carries a sprite tag.
    /// </summary>
    [Theory]
    [InlineData("en-US", 12345, 7, "<sprite=11>12,345", "7")]
    [InlineData("en-US", 0, 1234567, "<sprite=11>0", "1,234,567")]
    [InlineData("de-DE", 12345, 7, "<sprite=11>12.345", "7")]
    public void The_wallet_labels_show_the_balances_in_the_current_culture(string culture, int cash, int diamonds, string cashText, string diamondText)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Preferences.SetInt(PrefKeys.Cash, cash);
        Preferences.SetInt(PrefKeys.Diamond, diamonds);
        var shop = Open();
        Assert.Equal((cashText, diamondText), (shop.cashLabel!.text, shop.diamondLabel!.text));
    }

    /// <summary>
    /// Each offer shows the bare amount, and its reward view the same amount behind a sprite tag.
    /// </summary>
    [Fact]
    public void Both_offers_show_what_the_configuration_pays()
    {
        TheManager.configData = new ConfigData { rewardedAdCash = 2500, rewardedAdDiamond = 12 };
        var shop = Open();
        Assert.Equal("2,500", shop.rewardedAdCashLabel!.text);
        Assert.Equal("<sprite=11>2,500", shop.rewardedCashLabel!.text);
        Assert.Equal("12", shop.rewardedAdDiamondLabel!.text);
        Assert.Equal("<sprite=10>12", shop.rewardedDiamondLabel!.text);
    }

    [Fact]
    public void The_wallet_is_read_again_at_every_opening_and_the_offers_once_per_panel()
    {
        TheManager.configData = new ConfigData();
        var shop = Open();
        // Hides and shows the same panel rather than opening a new one. The new balance of 40 must
        // appear, while the offer keeps the default 1,000 from the first opening and ignores the
        // 3,000 set meanwhile.
        shop.transform.root.gameObject.SetActive(false);
        Preferences.SetInt(PrefKeys.Cash, 40);
        TheManager.configData = new ConfigData { rewardedAdCash = 3000 };
        shop.transform.root.gameObject.SetActive(true);
        Assert.Equal("<sprite=11>40", shop.cashLabel!.text);
        Assert.Equal("1,000", shop.rewardedAdCashLabel!.text);
    }

    [Fact]
    public void A_watched_cash_video_pays_the_configured_cash_and_shows_the_cash_view()
    {
        TheManager.configData = new ConfigData();
        var ads = Facade<AdsController>();
        Preferences.SetInt(PrefKeys.Cash, 500);
        var shop = Open();
        ClickOn(GameObject.Find("CashOffer")!.transform.Find("Watch")!.GetComponent<Button>()!);
        Assert.Equal(TheManager.ActionAds.ShopCash, TheManager.actionAds);
        // Completes the video directly instead of playing it; the default payout of 1,000 on top
        // of 500 makes 1,500.
        ads.CompleteRewardedAds(true);

        Assert.Equal(1500, Preferences.GetInt(PrefKeys.Cash));
        Assert.Equal("<sprite=11>1,500", shop.cashLabel!.text);
        // Cash view on, diamond view off, and the parent that reports the success on.
        Assert.Equal((true, false, true), (shop.rewardedCashParent!.activeSelf, shop.rewardedDiamondParent!.activeSelf, shop.rewardedAdSuccesParent!.activeSelf));
    }

    /// <summary>
    /// Unlike the cash test this goes through the ad layer: the video runs, its close button is
    /// clicked, and that completion pays 3 + 8 = 11.
    /// </summary>
    [Fact]
    public void A_watched_diamond_video_pays_the_configured_diamonds_and_shows_the_diamond_view()
    {
        TheManager.configData = new ConfigData { rewardedAdDiamond = 8 };
        Facade<AdsController>();
        Preferences.SetInt(PrefKeys.Diamond, 3);
        var shop = Open();
        ClickOn(shop.rewardedDiamondButton!);
        Assert.Equal(TheManager.ActionAds.ShopDiamond, TheManager.actionAds);
        Seconds(5.5f); // watched to the end, then closed: the layer completes it
        Input.Script!.Click(AdLayer.CloseButtonRect().Center);
        // The click is only queued above; this frame delivers it without moving the clock.
        Step(1, 0f);

        Assert.Equal(11, Preferences.GetInt(PrefKeys.Diamond));
        Assert.Equal("11", shop.diamondLabel!.text);
        Assert.Equal((false, true, true), (shop.rewardedCashParent!.activeSelf, shop.rewardedDiamondParent!.activeSelf, shop.rewardedAdSuccesParent!.activeSelf));

        Step();
        ClickOn("Great"); // the reward view closes itself
        Assert.False(shop.rewardedAdSuccesParent.activeSelf);
    }

    [Fact]
    public void A_full_wallet_stays_at_the_largest_amount()
    {
        TheManager.configData = new ConfigData();
        // Ten below the limit, so adding the payout of 1,000 would wrap round to a negative
        // balance unless the sum is capped.
        Preferences.SetInt(PrefKeys.Cash, int.MaxValue - 10);
        Open().RewardedCashVideoComplete();
        Assert.Equal(int.MaxValue, Preferences.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void The_first_panel_keeps_the_slot_until_its_scene_ends()
    {
        var first = Open();
        var second = Open();
        Assert.Same(first, TheManager.shopManager);
        // Removes the topmost object above the first panel, which holds the second one too, so
        // neither is left to claim the slot.
        EngineObject.Destroy(first.transform.root.gameObject);
        Step();
        Assert.Null(TheManager.shopManager);
        // With the slot empty again, the next panel to open takes it.
        var third = Open();
        Assert.Same(third, TheManager.shopManager);
        Assert.NotSame(second, third);
    }

    [Theory]
    [InlineData(SceneNames.Garage, "garage")]
    [InlineData("Gameplay", "canvas")]
    [InlineData(SceneNames.Freeroam, "")]
    [InlineData("", "")]
    public void Close_goes_to_the_manager_of_the_scene_the_store_is_open_in(string scene, string reached)
    {
        // Both recorders exist in every case, so a call to the wrong manager, or to both, shows up
        // in the joined text.
        var garage = new GameObject("Garage").AddComponent<RecordingGarage>();
        var hud = new GameObject("Hud").AddComponent<RecordingCanvas>();
        // Close chooses by this name: the garage scene reaches the garage manager, "Gameplay" the
        // canvas manager, and the other two cases neither.
        TheManager.currentScene = scene;
        Open();
        Step();
        ClickOn("Close");
        var who = (garage.calls.Contains("CloseMarket") ? "garage" : "") + (hud.calls.Contains("CloseMarket") ? "canvas" : "");
        Assert.Equal(reached, who);
    }
}
