/*
 * Builds the garage's settings overlay, top bar, reward, buy and purchase dialogs in code. Each
 * builder creates its widgets under the canvas, stores the ones the manager needs in its fields
 * and attaches the manager's methods as listeners, so the state and the reactions live in
 * GarageManager, not here. The overlay and the dialogs end up inactive and wait for the manager,
 * while the bar starts visible. The order of the calls in Build matters: the bar comes after the
 * settings so that it lies above them, and the buy confirmation comes before the customisation
 * menus, which take its heading.
 */
using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.Garage;
using static GarageRoam.Content.Garage.GarageUi;

namespace GarageRoam.Scenes;

// The settings overlay, the top bar and the modal dialogs over the hub.
public static partial class GarageScene
{
    /// <summary>
    /// The position in this array is the link's identity: BuildLinks attaches the handlers by fixed
    /// index, so a reordered name must have its handler moved too. Index 2 is also the button
    /// handed over as rateUsButton.
    /// </summary>
    private static readonly string[] LinkNames = { "COMMUNITY", "NEWS", "RATE US", "STORE PAGE", "PRIVACY", "TERMS" };

    /// <summary>Settings overlay: modal, the top bar stays above it; the left quarter is kept for the ad card.</summary>
    private static void BuildSettings(GarageManager mg, Transform ui)
    {
        var settings = Modal(ui, "SettingsOverlay", 0.55f);
        // The card is 1110 wide and holds two columns. The left one runs from 50 to 530 and the
        // right one from 590 to 1060, which leaves a margin of 50 on both outer sides.
        var sc = Card(settings.transform, "SettingsCard", UIFactory.Right, new Vector2(-60, -60), new Vector2(1110, 700)).transform;
        Label(sc, "GameplayHeading", "GAMEPLAY", 24, UIFactory.TopLeft, new Vector2(50, -36), new Vector2(400, 30), Blue, bold: true);
        Label(sc, "AudioHeading", "AUDIO & VIEW", 24, UIFactory.TopLeft, new Vector2(590, -36), new Vector2(400, 30), Blue, bold: true);
        BuildGameplaySettings(mg, sc);
        BuildAudioSettings(mg, sc);
        BuildLinks(mg, sc);
        // The root alone is switched off, which hides both columns and the links with it;
        // settingsParent gives the manager that same root.
        settings.SetActive(false);
        mg.settingsParent = settings;
    }

    /// <summary>The gameplay column: distance unit, gears, control set and graphics level.</summary>
    private static void BuildGameplaySettings(GarageManager mg, Transform sc)
    {
        Label(sc, "UnitCaption", "DISTANCE UNIT", 30, UIFactory.TopLeft, new Vector2(50, -84), new Vector2(300, 40), Color.white, bold: true);
        // The distance and speed units are separate labels because the manager keeps them in
        // separate lists, KMLabels and KMHLabels.
        var unitDistance = Label(sc, "UnitDistance", "KM", 22, UIFactory.TopLeft, new Vector2(50, -124), new Vector2(60, 28), Muted, bold: true);
        var unitSpeed = Label(sc, "UnitSpeed", "KMH", 22, UIFactory.TopLeft, new Vector2(104, -124), new Vector2(80, 28), Muted, bold: true);
        Label(sc, "KmCaption", "KM", 22, UIFactory.TopLeft, new Vector2(330, -96), new Vector2(50, 28), Muted, TextAnchor.MiddleRight, true);
        var mileSwitch = UIFactory.Switch(sc, "MileSwitch", UIFactory.TopLeft, new Vector2(390, -88), new Vector2(84, 44));
        Label(sc, "MiCaption", "MI", 22, UIFactory.TopLeft, new Vector2(482, -96), new Vector2(50, 28), Muted, bold: true);

        Label(sc, "GearCaption", "MANUAL GEARS", 30, UIFactory.TopLeft, new Vector2(50, -180), new Vector2(320, 40), Color.white, bold: true);
        var gearSwitch = UIFactory.Switch(sc, "GearSwitch", UIFactory.TopLeft, new Vector2(390, -178), new Vector2(84, 44));

        Label(sc, "ControlsCaption", "CONTROLS", 30, UIFactory.TopLeft, new Vector2(50, -262), new Vector2(320, 40), Color.white, bold: true);
        // The three buttons all start grey, so no control set is marked as chosen by this code.
        // With a width of 150 and gaps of 15 they start at 50, 215 and 380 and end at 530, level
        // with the graphics track.
        var arrowsButton = Button(sc, "ArrowsButton", "ARROWS", UIFactory.TopLeft, new Vector2(50, -314), new Vector2(150, 62), Grey, 24);
        var steeringButton = Button(sc, "SteeringButton", "WHEEL", UIFactory.TopLeft, new Vector2(215, -314), new Vector2(150, 62), Grey, 24);
        var tiltButton = Button(sc, "TiltButton", "TILT", UIFactory.TopLeft, new Vector2(380, -314), new Vector2(150, 62), Grey, 24);

        Label(sc, "GraphicsCaption", "GRAPHICS", 30, UIFactory.TopLeft, new Vector2(50, -412), new Vector2(320, 40), Color.white, bold: true);
        // The track is exactly three segments wide: 3 * 160 = 480, with segments at 50, 210 and
        // 370. It is created first so that it lies behind them; a change to the width in Segment
        // needs new offsets and a new track width here.
        UIFactory.Panel(sc, "GraphicsTrack", UIFactory.TopLeft, new Vector2(50, -464), new Vector2(480, 62), Glass, 20f);
        var lowButton = Segment(sc, "LowGraphics", "LOW", new Vector2(50, -464));
        var mediumButton = Segment(sc, "MediumGraphics", "MEDIUM", new Vector2(210, -464));
        var highButton = Segment(sc, "HighGraphics", "HIGH", new Vector2(370, -464));

        // KMLabels is added to, so it must already exist and keeps the entries it had, while
        // KMHLabels is replaced by a new list holding just this label.
        mg.KMLabels.Add(unitDistance);
        mg.KMHLabels = new List<Text?> { unitSpeed };
        mg.mileButton = mileSwitch;
        mg.gearButton = gearSwitch;
        // The manager gets the same blue and grey that the buttons are built with, so a highlight
        // it sets later matches the starting look.
        mg.activeButtonColor = Blue;
        mg.deactiveButtonColor = Grey;
        mg.arrowsActivateButton = arrowsButton;
        mg.steeringactivateButton = steeringButton;
        mg.tiltActivateButton = tiltButton;
        mg.lowGraphicsButton = lowButton;
        mg.mediumGraphicsButton = mediumButton;
        mg.highGraphicsButton = highButton;
        // The switch's new value is dropped because SetUseMile takes no argument; the mileButton
        // link set above is the manager's way to the switch. The gear switch works alike, but note
        // the wording: its caption speaks of manual gears and its handler of automatic ones.
        mileSwitch.onValueChanged.AddListener(_ => mg.SetUseMile());
        gearSwitch.onValueChanged.AddListener(_ => mg.SetAutomaticGear());
        arrowsButton.onClick.AddListener(mg.ActivateArrowsController);
        steeringButton.onClick.AddListener(mg.ActivateSteeringController);
        tiltButton.onClick.AddListener(mg.ActivateTiltController);
        lowButton.onClick.AddListener(mg.LowGraphics);
        mediumButton.onClick.AddListener(mg.MediumGraphics);
        highButton.onClick.AddListener(mg.HighGraphics);
    }

    /// <summary>The audio and view column: the volume and view-distance sliders and the quit button.</summary>
    private static void BuildAudioSettings(GarageManager mg, Transform sc)
    {
        Label(sc, "MusicCaption", "MUSIC", 30, UIFactory.TopLeft, new Vector2(590, -84), new Vector2(300, 40), Color.white, bold: true);
        // Each caption and slider pair sits 116 below the previous one: the sliders are at -134,
        // -250 and -366. A further row at this step would run into the quit button at -464.
        var musicSlider = UIFactory.Slider(sc, "MusicSlider", UIFactory.TopLeft, new Vector2(590, -134), new Vector2(470, 44));
        Label(sc, "EffectsCaption", "EFFECTS", 30, UIFactory.TopLeft, new Vector2(590, -200), new Vector2(300, 40), Color.white, bold: true);
        var effectsSlider = UIFactory.Slider(sc, "EffectsSlider", UIFactory.TopLeft, new Vector2(590, -250), new Vector2(470, 44));
        Label(sc, "ViewCaption", "VIEW DISTANCE", 30, UIFactory.TopLeft, new Vector2(590, -316), new Vector2(300, 40), Color.white, bold: true);
        var viewSlider = UIFactory.Slider(sc, "ViewDistanceSlider", UIFactory.TopLeft, new Vector2(590, -366), new Vector2(470, 44));
        // Same height and vertical position as the graphics track in the other column, so the two
        // columns end on one line, a little above the links divider.
        var quitButton = Button(sc, "QuitButton", "QUIT GAME", UIFactory.TopLeft, new Vector2(590, -464), new Vector2(470, 62), new Color(0.72f, 0.2f, 0.22f, 1f), 26);

        mg.musicVolumeSlider = musicSlider;
        mg.effectsVolumeSlider = effectsSlider;
        mg.viewDistanceSlider = viewSlider;
        // As with the switches, the slider's value is not passed on, so the slider links above
        // have to be set for the manager to reach the sliders.
        musicSlider.onValueChanged.AddListener(_ => mg.SetMusicVolume());
        effectsSlider.onValueChanged.AddListener(_ => mg.SetEffectsVolume());
        viewSlider.onValueChanged.AddListener(_ => mg.SetViewDistance());
        quitButton.onClick.AddListener(mg.ExitGame);
    }

    /// <summary>The row of outside links along the card's foot.</summary>
    private static void BuildLinks(GarageManager mg, Transform sc)
    {
        // From here on the offsets are measured up from the card's bottom edge, so the link row
        // stays at the foot if the card's height changes.
        UIFactory.Panel(sc, "LinksDivider", UIFactory.BottomLeft, new Vector2(50, 150), new Vector2(1010, 2), Glass);
        Label(sc, "LinksHeading", "MORE", 24, UIFactory.BottomLeft, new Vector2(50, 108), new Vector2(300, 30), Blue, bold: true);
        // The array follows the length of LinkNames, but the handlers below use indexes 0 to 5.
        // Fewer than six names would throw there, and a seventh would give a button that does
        // nothing when pressed.
        var links = new Button[LinkNames.Length];
        for (var k = 0; k < links.Length; k++)
            links[k] = Button(sc, LinkNames[k].Replace(" ", "") + "Link", LinkNames[k], UIFactory.BottomLeft, new Vector2(50 + k * 170.4f, 36), new Vector2(158, 60),
                new Color(1f, 1f, 1f, 0.1f), 21);

        mg.rateUsButton = links[2].gameObject;
        // The captions and the handler names differ for the first two links, so go by the index
        // when changing one.
        links[0].onClick.AddListener(mg.OpenFacebook);
        links[1].onClick.AddListener(mg.OpenTwitter);
        links[2].onClick.AddListener(mg.OpenRateUs);
        links[3].onClick.AddListener(mg.OpenStore);
        links[4].onClick.AddListener(mg.OpenPrivacyPolicy);
        links[5].onClick.AddListener(mg.OpenTermOfService);
    }

    /// <summary>Top bar: title, wallet, store, settings and back (above the settings overlay).</summary>
    private static void BuildTopBar(GarageManager mg, Transform ui)
    {
        var top = UIFactory.Panel(ui, "TopBar", UIFactory.Top, Vector2.Zero, new Vector2(0, 124), new Color(0.03f, 0.035f, 0.05f, 0.78f));
        // Anchoring to both top corners makes the bar follow the canvas width. With such anchors
        // the x of sizeDelta is added to the parent's width, so 0 means exactly as wide, and 124
        // remains the height.
        top.rectTransform.anchorMin = new Vector2(0, 1);
        top.rectTransform.anchorMax = new Vector2(1, 1);
        top.rectTransform.sizeDelta = new Vector2(0, 124);
        top.shadowColor = new Color(0, 0, 0, 0.45f);
        top.shadowSoftness = 30f;
        var tt = top.transform;
        var backButton = Button(tt, "BackButton", "", UIFactory.Left, new Vector2(36, 0), new Vector2(88, 88), new Color(1f, 1f, 1f, 0.12f));
        var backIcon = Icon(backButton.transform, "BackIcon", UIIcons.Arrow, UIFactory.Centre, Vector2.Zero, new Vector2(44, 44));
        // The arrow icon is used unrotated for going forward, so half a turn makes it point back.
        backIcon.rectTransform.localRotation = Euler.ToQuaternion(0f, 0f, 180f);
        // The garage opens on its hub, where there is nothing to go back to; the manager receives
        // the object to show it later.
        backButton.gameObject.SetActive(false);
        var title = Label(tt, "Title", "GARAGE", 58, UIFactory.Left, new Vector2(150, 0), new Vector2(640, 90), Color.white, bold: true);
        var settingsButton = Button(tt, "SettingsButton", "", UIFactory.Right, new Vector2(-36, 0), new Vector2(88, 88), new Color(1f, 1f, 1f, 0.12f));
        Icon(settingsButton.transform, "Gear", UIIcons.Gear, UIFactory.Centre, Vector2.Zero, new Vector2(50, 50));
        // The right side is laid out inwards from the edge: settings take 36 to 124, this pill 150
        // to 380 and the cash pill 400 to 730. Widening one means moving those to its left.
        var diamondPill = UIFactory.Panel(tt, "DiamondPill", UIFactory.Right, new Vector2(-150, 0), new Vector2(230, 72), Glass, 36f);
        Icon(diamondPill.transform, "DiamondIcon", UIIcons.Diamond, UIFactory.Left, new Vector2(16, 0), new Vector2(44, 44));
        // The label ends at 68 + 100 = 168, just where the plus button begins (230 - 10 - 52), so
        // a wider label would run under the button.
        var diamondLabel = Label(diamondPill.transform, "Diamonds", "0", 36, UIFactory.Left, new Vector2(68, 0), new Vector2(100, 60), Color.white, bold: true);
        var diamondStore = Button(diamondPill.transform, "DiamondStore", "", UIFactory.Right, new Vector2(-10, 0), new Vector2(52, 52), Green);
        Icon(diamondStore.transform, "Plus", UIIcons.Plus, UIFactory.Centre, Vector2.Zero, new Vector2(30, 30));
        var cashPill = UIFactory.Panel(tt, "CashPill", UIFactory.Right, new Vector2(-400, 0), new Vector2(330, 72), Glass, 36f);
        // The cash symbol is part of the text as a sprite tag, unlike the diamond's separate icon,
        // so text written to this label has to include the tag to keep the symbol.
        var cashLabel = Label(cashPill.transform, "Cash", "<sprite=11>0", 36, UIFactory.Left, new Vector2(18, 0), new Vector2(240, 60), Color.white, bold: true);
        var cashStore = Button(cashPill.transform, "CashStore", "", UIFactory.Right, new Vector2(-10, 0), new Vector2(52, 52), Green);
        Icon(cashStore.transform, "Plus", UIIcons.Plus, UIFactory.Centre, Vector2.Zero, new Vector2(30, 30));

        mg.topMenuParent = top.gameObject;
        mg.backButtonObject = backButton.gameObject;
        mg.settingsButtonObject = settingsButton.gameObject;
        mg.mainTitleLabel = title;
        mg.cashLabel = cashLabel;
        mg.diamondLabel = diamondLabel;
        backButton.onClick.AddListener(mg.BackButton);
        settingsButton.onClick.AddListener(mg.OpenSettings);
        // Both plus buttons open the same market, whichever currency was pressed.
        cashStore.onClick.AddListener(mg.OpenMarket);
        diamondStore.onClick.AddListener(mg.OpenMarket);
        backButton.shortcut = KeyCode.Escape;
    }

    /// <summary>The rewarded cash success dialog.</summary>
    private static void BuildRewardSuccess(GarageManager mg, Transform ui)
    {
        // ShellLook returns three things: the root to show and hide, the inner transform to place
        // content in, and the button. The amount goes into the inner transform so that it is
        // hidden along with the root.
        var (rewardSuccess, rs, collectButton) = ShellLook.RewardSuccess(ui, "RewardedCashSuccess", "CollectButton");
        var rewardSuccessLabel = ShellLook.RewardAmount(rs, "CashReward", "<sprite=11>1000", Gold);
        // This button was made by ShellLook and not by the garage's own Button helper, so
        // GarageButton is applied to it separately.
        GarageButton(collectButton);
        rewardSuccess.SetActive(false);

        mg.rewardAdSuccesParent = rewardSuccess;
        mg.rewardedAdCashSuccesLabel = rewardSuccessLabel;
        collectButton.onClick.AddListener(mg.CloseRewardedAdSucces);
    }

    /// <summary>The buy confirmation with its cash and diamond variants; returns its heading, which the customisation shares.</summary>
    private static Text BuildBuyConfirmation(GarageManager mg, Transform ui)
    {
        var confirm = Modal(ui, "BuyConfirmation");
        var cc = Card(confirm.transform, "ConfirmCard", UIFactory.Centre, Vector2.Zero, new Vector2(760, 470)).transform;
        // One heading object serves car purchases and customisation, so a text set for one use
        // stays until the other sets its own.
        var confirmHeading = Label(cc, "Heading", "BUY THIS CAR?", 44, UIFactory.Top, new Vector2(0, -40), new Vector2(700, 56), Color.white, TextAnchor.MiddleCenter, true);
        // Builds one currency's price and balance rows and hands back the two value labels through
        // out parameters. Both variants fill the same card at the same positions, so just one may
        // be active at a time or their texts overlap. The sprite tag is put before the number in
        // both rows.
        GameObject Variant(string name, out Text price, out Text bank, string sprite)
        {
            var v = UIFactory.Fill(cc, name).gameObject;
            var row1 = UIFactory.Panel(v.transform, "PriceRow", UIFactory.Top, new Vector2(0, -124), new Vector2(640, 80), Glass, 20f).transform;
            Label(row1, "Caption", "PRICE", 26, UIFactory.Left, new Vector2(28, 0), new Vector2(260, 40), Muted, bold: true);
            price = Label(row1, "Value", sprite + "0", 40, UIFactory.Right, new Vector2(-28, 0), new Vector2(360, 56), Color.white, TextAnchor.MiddleRight, true);
            var row2 = UIFactory.Panel(v.transform, "BankRow", UIFactory.Top, new Vector2(0, -218), new Vector2(640, 80), Glass, 20f).transform;
            Label(row2, "Caption", "YOUR BALANCE", 26, UIFactory.Left, new Vector2(28, 0), new Vector2(260, 40), Muted, bold: true);
            bank = Label(row2, "Value", sprite + "0", 40, UIFactory.Right, new Vector2(-28, 0), new Vector2(360, 56), Color.white, TextAnchor.MiddleRight, true);
            return v;
        }
        var cashConfirm = Variant("CashVariant", out var buyPrice, out var buyBank, "<sprite=11>");
        var diamondConfirm = Variant("DiamondVariant", out var diamondConfirmPrice, out var diamondConfirmBank, "<sprite=10>");
        // Cash is the variant left active, so the two never start out on top of each other.
        diamondConfirm.SetActive(false);
        var noButton = Button(cc, "NoButton", "NO", UIFactory.Bottom, new Vector2(-170, 36), new Vector2(300, 88), Grey, 36);
        var yesButton = Button(cc, "YesButton", "YES", UIFactory.Bottom, new Vector2(170, 36), new Vector2(300, 88), Green, 36);
        confirm.SetActive(false);

        mg.buyConfirmationParent = confirm;
        mg.cashPriceConfirmationParent = cashConfirm;
        mg.diamondPriceConfirmationParent = diamondConfirm;
        mg.buyPriceLabel = buyPrice;
        mg.buyBankLabel = buyBank;
        mg.diamondConfirmPriceLabel = diamondConfirmPrice;
        mg.diamondConfirmBankLabel = diamondConfirmBank;
        yesButton.onClick.AddListener(mg.ConfirmYes);
        noButton.onClick.AddListener(mg.BuyNo);
        return confirmHeading;
    }

    /// <summary>The car purchased dialog.</summary>
    private static void BuildPurchased(GarageManager mg, Transform ui)
    {
        var (purchased, pc, continueButton) = ShellLook.SuccessDialog(ui, "CarPurchased", "CAR PURCHASED!", "ContinueButton", "CONTINUE", Green);
        // The body text is fixed and names no car, so the manager needs no label link for this
        // dialog, just the root.
        Label(pc, "Body", "Your new car is waiting in the garage.", 28, UIFactory.Centre, new Vector2(0, -30), new Vector2(600, 40), Muted, TextAnchor.MiddleCenter);
        GarageButton(continueButton);
        purchased.SetActive(false);

        mg.purchasedCarParent = purchased;
        continueButton.onClick.AddListener(mg.ClosePurchased);
    }
}
