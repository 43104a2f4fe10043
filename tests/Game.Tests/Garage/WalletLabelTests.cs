/*
 * Checks that a reward granted in the store reaches the money labels of the screen behind it while
 * the store is still open. The garage case plays a rewarded ad through to its close button, and
 * the pause menu case calls the grant directly.
 */
namespace GarageRoam.Tests.Garage;

public class WalletLabelTests : GarageTest
{
    /// <summary>
    /// Starting from 500 cash and 3 diamonds, the offers add 1,000 cash or 5 diamonds, and the
    /// other label must stay as it was.
    /// </summary>
    [Theory]
    [InlineData("CashOffer", "<sprite=11>1,500", "3")]
    [InlineData("DiamondOffer", "<sprite=11>500", "8")]
    public void A_store_reward_shows_in_the_top_bar_behind_the_store_while_it_is_still_open(string offer, string cash, string diamonds)
    {
        ReturningPlayer();
        Preferences.SetInt(PrefKeys.Cash, 500);
        Preferences.SetInt(PrefKeys.Diamond, 3);
        StartAds();
        var mg = Enter();
        WaitForAds();
        // The music routine closes a store left open when its intro ends; open this one after that.
        FramesUntil(() => mg.backgroundMusicSource!.loop, 30);

        Press("CashStore");
        var store = TheManager.marketParent!;
        Click(store.transform.Find("Panel/" + offer + "/Watch")!.GetComponent<Button>()!);
        // Waits half a second past the ad's length before the close button is clicked.
        Seconds(AdLayer.RewardedSeconds + 0.5f);
        Input.Script!.Click(AdLayer.CloseButtonRect().Center);
        Frames(2);

        Assert.True(store.activeSelf);
        Assert.Equal((cash, diamonds), (Get<Text>("Cash").text, Get<Text>("Diamonds").text));
    }
}

public class FreeroamWalletLabelTests : Pause.PauseTest
{
    [Fact]
    public void A_store_reward_over_the_pause_menu_shows_in_the_pause_bar_at_once()
    {
        Preferences.SetInt(PrefKeys.Cash, 500);
        Drive();
        Press("DrivingHud/PauseButton");
        Press("TopBar/StoreButton");
        // Fixes the label before the grant, so the later 1,500 must come from a refresh under the
        // open store.
        Assert.Equal("500", Hud.cashLabel!.text);

        TheManager.shopManager!.RewardedCashVideoComplete(); // the grant the rewarded dispatch runs

        Assert.True(TheManager.marketParent!.activeSelf);
        Assert.Equal("1,500", Hud.cashLabel.text);
    }
}
