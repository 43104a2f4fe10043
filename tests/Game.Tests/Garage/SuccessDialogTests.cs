/*
 * Checks that the three success dialogs, for a garage reward, a bought car and a store reward, are
 * modal with opaque cards, and that the two reward dialogs look alike. All three are opened in one
 * visit by calling the managers directly, since a modal panel would block clicks on what lies
 * behind it.
 */
namespace GarageRoam.Tests.Garage;

public class SuccessDialogTests : GarageTest
{
    /// <summary>The card of a success dialog: the opaque panel the car must not show through.</summary>
    private static Image CardOf(GameObject dialog) => dialog.transform.Find("Card")!.GetComponent<Image>()!;

    /// <summary>
    /// Flattens size, colours, texts and font size into one string, so a single comparison covers
    /// them all and a failure shows which part differs.
    /// </summary>
    private static string Look(GameObject dialog)
    {
        var card = CardOf(dialog);
        var title = card.transform.Find("Title")!.GetComponent<Text>()!;
        // Single throws unless the card holds exactly one button, counting hidden ones.
        var button = card.GetComponentsInChildren<Button>(true).Single();
        return $"card {card.rectTransform.sizeDelta} {card.color}, title {title.text} {title.fontSize}, " +
               $"button {button.GetComponentInChildren<Text>(true)!.text} {button.image!.color} {button.rectTransform.sizeDelta}";
    }

    [Fact]
    public void Success_cards_are_opaque_and_both_reward_successes_look_the_same()
    {
        ReturningPlayer();
        Preferences.SetInt(PrefKeys.Cash, 1_000_000);
        var mg = Enter();
        BrowseTo(mg, "030");
        mg.BuyCar();
        mg.ConfirmYes();
        mg.RewardedVideoComplete();
        mg.OpenMarket();
        TheManager.shopManager!.RewardedCashVideoComplete();
        Frames(1);

        var garageReward = mg.rewardAdSuccesParent!;
        var purchased = mg.purchasedCarParent!;
        var storeReward = TheManager.shopManager.rewardedAdSuccesParent!;
        foreach (var dialog in new[] { garageReward, purchased, storeReward })
        {
            Assert.True(dialog.activeInHierarchy, dialog.name);
            Assert.Equal(1f, CardOf(dialog).color.a);
            Assert.NotNull(dialog.GetComponent<Modal>());
        }
        Assert.Equal(Look(storeReward), Look(garageReward));
    }
}
