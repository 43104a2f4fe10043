/*
 * Builds the garage hub's panels in code and links them to the GarageManager, which changes them
 * during play. Each builder takes the manager and the hub's transform, creates its controls,
 * stores the ones the manager must reach in its fields and attaches the manager's methods to the
 * buttons. The builders return nothing and share no objects with one another, so the manager is
 * where the panels meet. Panels that should not show at first are switched off before they are
 * linked. The upgrade shop relies on one fixed track order running through its names, colours,
 * fields and handlers.
 */
using System.Numerics;
using GarageRoam.Content.Garage;
using GarageRoam.Content;
using static GarageRoam.Content.Garage.GarageUi;

namespace GarageRoam.Scenes;

// The hub: the rewarded cash offer, the performance dashboard, the main buttons, the car columns, the car list and the upgrade shop.
public static partial class GarageScene
{
    /// <summary>
    /// The order is a contract: index k picks the card, colour, labels and button of a track, and
    /// BuildUpgradeMenu assigns manager fields and handlers by the same numbers. Reordering the
    /// names alone would put, say, TURBO over the engine's level and price.
    /// </summary>
    private static readonly string[] TrackNames = { "ENGINE", "TURBO", "TIRES", "TRANSMISSION", "NITRO", "BRAKES" };

    /// <summary>Rewarded cash offer, top left.</summary>
    private static void BuildRewardOffer(GarageManager mg, Transform hub)
    {
        var rewardOffer = Element(hub, "RewardedCashOffer", UIFactory.TopLeft, new Vector2(0, 1), new Vector2(40, -150), new Vector2(340, 100));
        // The button has the same size as its parent, so the whole offer is clickable, and the
        // badge, icons and labels are laid over it as children.
        var offerButton = Button(rewardOffer, "WatchVideo", "", UIFactory.Centre, Vector2.Zero, new Vector2(340, 100), new Color(0.1f, 0.12f, 0.17f, 0.92f));
        // Assumes the button came with an image; without one the next line would throw.
        var offerImage = offerButton.image!;
        offerImage.outlineColor = new Color(Gold.r, Gold.g, Gold.b, 0.55f);
        offerImage.outlineWidth = 2f;
        UIFactory.Panel(offerButton.transform, "PlayBadge", UIFactory.Left, new Vector2(18, 0), new Vector2(64, 64), Purple, 32f);
        Icon(offerButton.transform, "PlayIcon", UIIcons.Play, UIFactory.Left, new Vector2(30, 0), new Vector2(40, 40));
        Label(offerButton.transform, "OfferCaption", "FREE CASH", 22, UIFactory.TopLeft, new Vector2(100, -14), new Vector2(220, 30), Muted, bold: true);
        Icon(offerButton.transform, "OfferCashIcon", UIIcons.Cash, UIFactory.BottomLeft, new Vector2(100, 16), new Vector2(52, 36));
        // The amount is starting text. The manager keeps this label and can write the real reward
        // into it.
        var rewardedCashLabel = Label(offerButton.transform, "RewardedCash", "1000", 38, UIFactory.BottomLeft, new Vector2(162, 10), new Vector2(170, 48), Gold, bold: true);

        mg.rewardAdParent = rewardOffer.gameObject;
        mg.rewardedAdCashLabel = rewardedCashLabel;
        offerButton.onClick.AddListener(mg.ShowRewardedVideo);
    }

    /// <summary>Performance dashboard, right: the three bars and the best drift and jump.</summary>
    private static void BuildDashboard(GarageManager mg, Transform hub)
    {
        var dashboard = Card(hub, "PerformanceDashboard", UIFactory.TopRight, new Vector2(-40, -150), new Vector2(440, 392));
        Label(dashboard.transform, "DashboardTitle", "PERFORMANCE", 30, UIFactory.TopLeft, new Vector2(32, -22), new Vector2(380, 40), Color.white, bold: true);
        // The bars have their own parent, apart from the card, so the manager can hide them and
        // leave the drift and jump records visible.
        var bars = UIFactory.Element(dashboard.transform, "PerformanceBars", UIFactory.TopLeft, new Vector2(0, -70), new Vector2(440, 210)).gameObject;
        // Each bar is 376 wide, the card's 440 less a margin of 32 on both sides. The bars step
        // down by 68, so the third starts at 136 and stays inside the 210 high group.
        var speedBar = Bar(bars.transform, "SpeedBar", "TOP SPEED", new Vector2(32, 0), 376, Blue);
        var handlingBar = Bar(bars.transform, "HandlingBar", "HANDLING", new Vector2(32, -68), 376, Green);
        var accelerationBar = Bar(bars.transform, "AccelerationBar", "ACCELERATION", new Vector2(32, -136), 376, Orange);
        UIFactory.Panel(dashboard.transform, "Divider", UIFactory.TopLeft, new Vector2(32, -286), new Vector2(376, 2), Glass);
        Label(dashboard.transform, "BestDriftCaption", "BEST DRIFT", 22, UIFactory.TopLeft, new Vector2(32, -304), new Vector2(180, 28), Muted, bold: true);
        var bestDrift = Label(dashboard.transform, "BestDrift", "0", 34, UIFactory.TopLeft, new Vector2(32, -334), new Vector2(120, 40), Color.white, bold: true);
        // The unit starts 118 to the right of its number, in a label of its own; the jump column
        // repeats this from x 228 to 346. Move number and unit together.
        var driftUnit = Label(dashboard.transform, "BestDriftUnit", "KM", 22, UIFactory.TopLeft, new Vector2(150, -342), new Vector2(60, 30), Muted, bold: true);
        Label(dashboard.transform, "BestJumpCaption", "BEST JUMP", 22, UIFactory.TopLeft, new Vector2(228, -304), new Vector2(180, 28), Muted, bold: true);
        var bestJump = Label(dashboard.transform, "BestJump", "0", 34, UIFactory.TopLeft, new Vector2(228, -334), new Vector2(120, 40), Color.white, bold: true);
        var jumpUnit = Label(dashboard.transform, "BestJumpUnit", "KM", 22, UIFactory.TopLeft, new Vector2(346, -342), new Vector2(60, 30), Muted, bold: true);
        // Lets long records shrink to fit their 120 wide boxes instead of running into the unit.
        bestDrift.bestFit = bestJump.bestFit = true;

        mg.performanceDashboardParent = dashboard.gameObject;
        mg.performanceBarsParent = bars;
        mg.speedBar = speedBar;
        mg.handlingBar = handlingBar;
        mg.accelerationBar = accelerationBar;
        mg.bestDriftLabel = bestDrift;
        mg.bestJumpLabel = bestJump;
        // The settings add their own distance unit to these.
        mg.KMLabels = new List<Text?> { driftUnit, jumpUnit };
    }

    /// <summary>Main action group, bottom left.</summary>
    private static void BuildMainMenu(GarageManager mg, Transform hub)
    {
        // Stays active after building, so these three buttons are part of the hub's first view.
        // The other menus start hidden.
        var normal = Element(hub, "MainMenu", UIFactory.BottomLeft, Vector2.Zero, new Vector2(40, 40), new Vector2(830, 104)).gameObject;
        // Buttons are 260 wide and placed every 280, leaving gaps of 20. The third ends at 820 in
        // the 830 wide group, so a fourth would need a wider parent.
        var carsButton = Button(normal.transform, "CarsButton", "CARS", UIFactory.BottomLeft, new Vector2(0, 0), new Vector2(260, 104), Blue, 36);
        var upgradeButton = Button(normal.transform, "UpgradeButton", "UPGRADE", UIFactory.BottomLeft, new Vector2(280, 0), new Vector2(260, 104), Orange, 36);
        var customizeButton = Button(normal.transform, "CustomizeButton", "CUSTOMIZE", UIFactory.BottomLeft, new Vector2(560, 0), new Vector2(260, 104), Purple, 36);

        mg.carNormalParent = normal;
        // The manager gets the buttons one by one as well as their parent, so it can hide a single
        // entry or the whole group.
        mg.carsButtonObject = carsButton.gameObject;
        mg.upgradeButtonObject = upgradeButton.gameObject;
        mg.customizeButtonObject = customizeButton.gameObject;
        carsButton.onClick.AddListener(mg.OpenCars);
        upgradeButton.onClick.AddListener(mg.OpenUpgrade);
        customizeButton.onClick.AddListener(mg.OpenVisual);
    }

    /// <summary>Owned-car column, bottom right: select, drive, free mode.</summary>
    private static void BuildOwnedCarColumn(GarageManager mg, Transform hub)
    {
        var selectPanel = UIFactory.Fill(hub, "OwnedCarPanel").gameObject;
        // Placed by its horizontal middle: 136 in from the right edge and 220 wide, it covers 26
        // to 246 from that edge. The x value is therefore not the margin.
        var selectColumn = Element(selectPanel.transform, "OwnedCarButtons", UIFactory.BottomRight, new Vector2(0.5f, 0f), new Vector2(-136, 40), new Vector2(220, 330));
        // Stacked from the bottom up: 0 to 84, 100 to 216 and 232 to 316, with gaps of 16 inside
        // the 330 high column. The locked column uses the same steps, so the two line up.
        var freeModeButton = Button(selectColumn, "FreeModeButton", "FREE MODE", UIFactory.Bottom, new Vector2(0, 0), new Vector2(220, 84), new Color(0.2f, 0.4f, 0.6f, 1f), 30);
        var driveButton = Button(selectColumn, "DriveButton", "DRIVE", UIFactory.Bottom, new Vector2(0, 100), new Vector2(220, 116), Green, 46);
        var selectButton = Button(selectColumn, "SelectButton", "SELECT", UIFactory.Bottom, new Vector2(0, 232), new Vector2(220, 84), Blue, 32);

        mg.carSelectParent = selectPanel;
        // The panel and the column inside it are linked separately: one can be switched on or off,
        // the other moved without touching the full-size panel.
        mg.selectRightButtons = selectColumn;
        mg.selectButtonObject = selectButton.gameObject;
        driveButton.onClick.AddListener(mg.DriveButton);
        freeModeButton.onClick.AddListener(mg.FreeModeButton);
        selectButton.onClick.AddListener(mg.SelectCarButton);
        driveButton.shortcut = KeyCode.Return;
    }

    /// <summary>Not-owned column: price, buy, try.</summary>
    private static void BuildLockedCarColumn(GarageManager mg, Transform hub)
    {
        var lockedPanel = UIFactory.Fill(hub, "LockedCarPanel").gameObject;
        // Starts outside the screen: its middle is 350 beyond the right edge, so its left side is
        // still 240 past it. Activating the panel alone does not bring the buttons into view; the
        // column must be moved too, which is why the manager also holds lockedRightButtons.
        var lockedColumn = Element(lockedPanel.transform, "LockedCarButtons", UIFactory.BottomRight, new Vector2(0.5f, 0f), new Vector2(350, 40), new Vector2(220, 330));
        var tryButton = Button(lockedColumn, "TryButton", "<sprite=6> TRY IT", UIFactory.Bottom, new Vector2(0, 0), new Vector2(220, 84), Purple, 30);
        var buyButton = Button(lockedColumn, "BuyButton", "BUY", UIFactory.Bottom, new Vector2(0, 100), new Vector2(220, 116), Green, 46);
        var priceCard = Card(lockedColumn, "PriceCard", UIFactory.Bottom, new Vector2(0, 232), new Vector2(220, 84), 20f);
        Label(priceCard.transform, "PriceCaption", "PRICE", 18, UIFactory.Top, new Vector2(0, -6), new Vector2(230, 22), Muted, TextAnchor.MiddleCenter, bold: true);
        // The cash and diamond prices fill the same card, with their labels at the same spot, so
        // one of them must be off. Cash is the one left on at the start.
        var cashPrice = UIFactory.Fill(priceCard.transform, "CashPrice").gameObject;
        var cashPriceLabel = Label(cashPrice.transform, "CashPriceLabel", "<sprite=11>0", 36, UIFactory.Bottom, new Vector2(0, 8), new Vector2(206, 46), Color.white, TextAnchor.MiddleCenter, true);
        var diamondPrice = UIFactory.Fill(priceCard.transform, "DiamondPrice").gameObject;
        var diamondPriceLabel = Label(diamondPrice.transform, "DiamondPriceLabel", "<sprite=10>0", 36, UIFactory.Bottom, new Vector2(0, 8), new Vector2(206, 46), Color.white, TextAnchor.MiddleCenter, true);
        // Prices vary in length, so both labels shrink their text to stay within the 206 wide box.
        cashPriceLabel.bestFit = diamondPriceLabel.bestFit = true;
        diamondPrice.SetActive(false);
        lockedPanel.SetActive(false);

        mg.carLockedParent = lockedPanel;
        mg.lockedRightButtons = lockedColumn;
        mg.cashPriceParent = cashPrice;
        mg.cashPriceLabel = cashPriceLabel;
        mg.diamondPriceParent = diamondPrice;
        mg.diamondPriceLabel = diamondPriceLabel;
        buyButton.onClick.AddListener(mg.BuyCar);
        tryButton.onClick.AddListener(mg.TryCar);
    }

    /// <summary>Car list: the browse arrows.</summary>
    private static void BuildCarList(GarageManager mg, Transform hub)
    {
        var carsMenu = UIFactory.Fill(hub, "CarList").gameObject;
        var leftArrow = Arrow(carsMenu.transform, "LeftArrow", left: true);
        var rightArrow = Arrow(carsMenu.transform, "RightArrow", left: false);
        // Both arrows use the same component; the left or right flag set here tells it which
        // direction it serves. An arrow with neither flag set would have no direction.
        var leftArrows = leftArrow.gameObject.AddComponent<CarShopArrowsButton>();
        leftArrows.left = true;
        leftArrows.mg = mg;
        var rightArrows = rightArrow.gameObject.AddComponent<CarShopArrowsButton>();
        rightArrows.right = true;
        rightArrows.mg = mg;
        // Hides both arrows through their parent until the car list is opened.
        carsMenu.SetActive(false);

        mg.carsMenuParent = carsMenu;
        mg.leftArrowCars = leftArrow;
        mg.rightArrowCars = rightArrow;
        // Gives each browse arrow the matching keyboard key.
        leftArrow.shortcut = KeyCode.LeftArrow;
        rightArrow.shortcut = KeyCode.RightArrow;
    }

    /// <summary>Upgrade menu: six tracks along the bottom, each with its level ring, price, button and max badge.</summary>
    private static void BuildUpgradeMenu(GarageManager mg, Transform hub)
    {
        // Bottom centred and 1800 wide, a width the card spacing below depends on.
        var upgrade = Element(hub, "UpgradeMenu", UIFactory.Bottom, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(1800, 372)).gameObject;
        // One colour per track in TrackNames order, used for both the ring and the button. The
        // loop reads six entries, so a shorter list would throw.
        var trackColors = new[] { Orange, Gold, Green, Blue, new Color(0.25f, 0.8f, 1f, 1f), new Color(1f, 0.3f, 0.3f, 1f) };
        var levelLabels = new Text[6]; var priceLabels = new Text[6]; var fills = new Image[6]; var maxBadges = new GameObject[6]; var trackButtons = new Button[6];
        for (var k = 0; k < 6; k++)
        {
            // Six cards of 282 fill the 1800 exactly: the last starts at 5 * 303.6 = 1518 and ends
            // at 1800, which leaves 21.6 between cards. Changing the card width or the number of
            // tracks means working out the step again.
            var card = Card(upgrade.transform, TrackNames[k] + "Card", UIFactory.BottomLeft, new Vector2(k * 303.6f, 0), new Vector2(282, 372), 24f);
            var ct = card.transform;
            Label(ct, "Name", TrackNames[k], 26, UIFactory.Top, new Vector2(0, -18), new Vector2(260, 34), Color.white, TextAnchor.MiddleCenter, true);
            fills[k] = Ring(ct, "Fill", UIFactory.Top, new Vector2(0, -62), 148, trackColors[k]);
            // Ring hands back the filled part, not the whole ring. The level texts go on its
            // parent, so they are centred in the ring and are not children of the image that shows
            // progress.
            var ringCentre = fills[k].transform.parent!;
            levelLabels[k] = Label(ringCentre, "Level", "0", 52, UIFactory.Centre, new Vector2(0, 8), new Vector2(120, 60), Color.white, TextAnchor.MiddleCenter, true);
            // The maximum shown is fixed text, separate from the level label; a different level
            // limit in the manager would not change it.
            Label(ringCentre, "OfMax", "/ 20", 20, UIFactory.Centre, new Vector2(0, -30), new Vector2(120, 26), Muted, TextAnchor.MiddleCenter, true);
            priceLabels[k] = Label(ct, "Price", "<sprite=11>0", 32, UIFactory.Bottom, new Vector2(0, 102), new Vector2(260, 42), Color.white, TextAnchor.MiddleCenter, true);
            priceLabels[k].bestFit = true;
            trackButtons[k] = Button(ct, "Upgrade" + TrackNames[k], "UPGRADE", UIFactory.Bottom, new Vector2(0, 22), new Vector2(236, 70), trackColors[k], 28);
            // Has the upgrade button's position and size, so it can stand in for the button at the
            // top level. It starts hidden; the manager holds both objects and does the swap.
            var badge = UIFactory.Panel(ct, "Max", UIFactory.Bottom, new Vector2(0, 22), new Vector2(236, 70), new Color(1f, 1f, 1f, 0.1f), 20f);
            badge.outlineColor = Gold; badge.outlineWidth = 2f;
            Label(badge.transform, "MaxText", "MAX", 32, UIFactory.Centre, Vector2.Zero, new Vector2(220, 60), Gold, TextAnchor.MiddleCenter, true);
            maxBadges[k] = badge.gameObject;
            maxBadges[k].SetActive(false);
        }
        // Made after the cards so that it is drawn over them.
        var effect = UIFactory.Panel(upgrade.transform, "UpgradeEffect", UIFactory.Centre, Vector2.Zero, new Vector2(270, 96), new Color(1f, 0.85f, 0.45f, 0.28f), 30f);
        effect.shadowColor = new Color(1f, 0.7f, 0.2f, 0.7f);
        effect.shadowSoftness = 36f;
        // With no offset, the soft shadow spreads evenly and reads as a glow around the panel.
        effect.shadowOffset = Vector2.Zero;
        // The effect lies over the cards, so it must not take clicks meant for the upgrade buttons
        // beneath it.
        effect.raycastTarget = false;
        effect.gameObject.SetActive(false);
        upgrade.SetActive(false);

        mg.upgradeParent = upgrade;
        mg.upgradeEffectParent = effect.gameObject;
        // The manager has a named field per track instead of arrays, so the index order is written
        // out here: 0 engine, 1 turbo, 2 tires, 3 transmission, 4 nitro, 5 brake. The same numbers
        // apply to the prices, rings, badges and buttons that follow.
        mg.engineLevelLabel = levelLabels[0]; mg.turboLevelLabel = levelLabels[1]; mg.tiresLevelLabel = levelLabels[2];
        mg.transmissionLevelLabel = levelLabels[3]; mg.nitroLevelLabel = levelLabels[4]; mg.brakeLevelLabel = levelLabels[5];
        mg.enginePriceLabel = priceLabels[0]; mg.turboPriceLabel = priceLabels[1]; mg.tiresPriceLabel = priceLabels[2];
        mg.transmissionPriceLabel = priceLabels[3]; mg.nitroPriceLabel = priceLabels[4]; mg.brakePriceLabel = priceLabels[5];
        mg.engineFillCircle = fills[0]; mg.turboFillCircle = fills[1]; mg.tiresFillCircle = fills[2];
        mg.transmissionFillCircle = fills[3]; mg.nitroFillCircle = fills[4]; mg.brakeFillCircle = fills[5];
        mg.engineMaxObject = maxBadges[0]; mg.turboMaxObject = maxBadges[1]; mg.tiresMaxObject = maxBadges[2];
        mg.transmissionMaxObject = maxBadges[3]; mg.nitroMaxObject = maxBadges[4]; mg.brakeMaxObject = maxBadges[5];
        mg.engineButton = trackButtons[0].gameObject; mg.turboButton = trackButtons[1].gameObject; mg.tiresButton = trackButtons[2].gameObject;
        mg.transmissionButton = trackButtons[3].gameObject; mg.nitroButton = trackButtons[4].gameObject; mg.brakeButton = trackButtons[5].gameObject;
        // The handlers repeat that index order. A swapped pair would still compile, but a click
        // would then upgrade a different track from the one named on the card.
        trackButtons[0].onClick.AddListener(mg.UpgradeEngine);
        trackButtons[1].onClick.AddListener(mg.UpgradeTurbo);
        trackButtons[2].onClick.AddListener(mg.UpgradeTires);
        trackButtons[3].onClick.AddListener(mg.UpgradeTransmission);
        trackButtons[4].onClick.AddListener(mg.UpgradeNitro);
        trackButtons[5].onClick.AddListener(mg.UpgradeBrake);
    }
}
