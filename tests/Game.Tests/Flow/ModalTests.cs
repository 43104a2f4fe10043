using System.Numerics;
using GarageRoam.Tests.Garage;
using GarageRoam.Tests.Pause;

namespace GarageRoam.Tests.Flow;

/// <summary>
/// A clear full-window button laid directly behind a panel (or over everything, for what is drawn above the UI):
/// a click at the window's left edge reaches it exactly when nothing in front takes the pointer.
/// </summary>
internal sealed class ProbeBehind
{
    private readonly Button button;
    public int Clicks;

    public ProbeBehind(Transform panel, bool inFront = false)
    {
        var parent = panel.parent ?? throw new InvalidOperationException($"{panel.gameObject.name} has no parent");
        button = UIFactory.Button(parent, "Probe", "", UIFactory.Centre, Vector2.Zero, Vector2.Zero, Color.clear);
        button.rectTransform.Stretch();
        if (!inFront) button.transform.SetSiblingIndex(panel.GetSiblingIndex());
        button.onClick.AddListener(() => Clicks++);
    }

    /// <summary>The left edge, half-way down: beside every card, on every dimmer.</summary>
    public static Vector2 Point => new(12f, Screen.height * 0.5f);

    /// <summary>A click at <see cref="Point"/> reaches nothing while the panel is up, and lands once <paramref name="close"/> has taken it away.</summary>
    public void NothingUntil(Action close)
    {
        Step();
        Input.Script!.Click(Point);
        Step();
        Assert.Equal(0, Clicks);

        close();
        Step();
        Step();
        Input.Script.Click(Point);
        Step();
        Assert.Equal(1, Clicks);
    }

    private static void Step() => HeadlessHost.Frames(1);
}

/// <summary>A click behind each of the garage's modal panels does nothing; with the panel gone the same click lands.</summary>
public class GarageModalTests : GarageTest
{
    public static TheoryData<string> Modals => new() { "store", "settings overlay", "buy confirmation", "reward success", "rating prompt", "rewarded video" };

    [Theory]
    [MemberData(nameof(Modals))]
    public void A_click_behind_the_modal_does_nothing_and_lands_once_it_is_gone(string modal)
    {
        ReturningPlayer();
        Preferences.SetInt(PrefKeys.Cash, 1_000_000);
        StartAds();
        var mg = Enter();
        WaitForAds();

        ProbeBehind probe;
        Action close;
        switch (modal)
        {
            case "store":
                mg.OpenMarket();
                probe = new ProbeBehind(TheManager.marketParent!.transform);
                close = mg.CloseMarket;
                break;
            case "settings overlay":
                mg.OpenSettings();
                probe = new ProbeBehind(mg.settingsParent!.transform);
                close = mg.BackButton;
                break;
            case "buy confirmation":
                BrowseTo(mg, "030");
                mg.BuyCar();
                probe = new ProbeBehind(mg.buyConfirmationParent!.transform);
                close = mg.BuyNo;
                break;
            case "reward success":
                mg.RewardedVideoComplete();
                probe = new ProbeBehind(mg.rewardAdSuccesParent!.transform);
                close = mg.CloseRewardedAdSucces;
                break;
            case "rating prompt":
                mg.OpenRateUs();
                var prompt = EngineObject.FindObjectOfType<RateStarsPopup>()!.transform.parent!;
                probe = new ProbeBehind(prompt);
                close = () => EngineObject.Destroy(prompt.gameObject);
                break;
            default:
                mg.ShowRewardedVideo();
                Assert.True(AdLayer.IsRewardedAdShowing);
                probe = new ProbeBehind(mg.settingsParent!.transform, inFront: true);
                close = () =>
                {
                    Input.Script!.Click(AdLayer.CloseButtonRect().Center);
                    Frames(1);
                };
                break;
        }
        probe.NothingUntil(close);
    }
}

/// <summary>The same rule for the freeroam canvas's modal panels.</summary>
public class FreeroamModalTests : PauseTest
{
    [Theory]
    [InlineData("pause menu")]
    [InlineData("times-up panel")]
    [InlineData("store")]
    public void A_click_behind_the_modal_does_nothing_and_lands_once_it_is_gone(string modal)
    {
        Drive(() => TheManager.limitTryCarDriveKM = 2f);
        ProbeBehind probe;
        Action close;
        switch (modal)
        {
            case "pause menu":
                Hud.PauseGame();
                probe = new ProbeBehind(Hud.pauseParent!.transform);
                close = Hud.PlayGame;
                break;
            case "times-up panel":
                TheManager.tryCar = true;
                Hud.tryCarDriveKM = 2.5f;
                Frames(1);
                Assert.True(Hud.timesUpWarningParrent!.activeSelf);
                probe = new ProbeBehind(Hud.timesUpWarningParrent.transform);
                close = Hud.TryCarComplete;
                break;
            default:
                Hud.OpenMarket();
                probe = new ProbeBehind(TheManager.marketParent!.transform);
                close = Hud.CloseMarket;
                break;
        }
        probe.NothingUntil(close);
    }
}
