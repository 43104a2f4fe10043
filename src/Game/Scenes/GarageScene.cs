using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.Garage;
using GarageRoam.Platform;
using static GarageRoam.Content.Garage.GarageUi;

namespace GarageRoam.Scenes;

/// <summary>
/// "02.Garage": the garage room, the showroom spot, the camera rig and every screen of the garage. Every field
/// the garage manager takes from its scene is set at the end, by name, in one place.
/// </summary>
public static class GarageScene
{
    public const string Name = "02.Garage";

    public static void Build()
    {
        var managerObject = new GameObject("GarageManager");
        var mg = managerObject.AddComponent<GarageManager>();

        // --- the room, the sky and the camera rig ---
        var room = GarageRoom.Build();
        var skyObject = new GameObject("Sky");
        var sky = skyObject.AddComponent<DayNightSky>();
        sky.dayLengthMinutes = 0f;

        var pivot = new GameObject("CameraCenter");
        pivot.transform.position = new Vector3(0f, 1.05f, 0f);
        pivot.transform.eulerAngles = new Vector3(0f, -145f, 0f);
        var cameraController = pivot.AddComponent<CameraController>();
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(pivot.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -8.0f);
        cameraObject.transform.localEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 800f;

        // --- audio ---
        var audio = new GameObject("Audio");
        AudioSource Source(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(audio.transform, false);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            return s;
        }
        var music = Source("Music");
        var effects = Source("Effects");
        var clicks = Source("Clicks");

        // --- the UI ---
        var canvas = UIFactory.Canvas("GarageCanvas");
        var ui = canvas.transform;

        var dragSurface = UIFactory.Fill(ui, "CameraDragSurface").gameObject;
        dragSurface.AddComponent<Image>().color = Color.clear;
        var rotateButton = dragSurface.AddComponent<CameraRotateButton>();

        var hub = UIFactory.Fill(ui, "Hub");

        // Rewarded cash offer, top left.
        var rewardOffer = Element(hub, "RewardedCashOffer", UIFactory.TopLeft, new Vector2(0, 1), new Vector2(40, -150), new Vector2(340, 100));
        var offerButton = Button(rewardOffer, "WatchVideo", "", UIFactory.Centre, Vector2.Zero, new Vector2(340, 100), new Color(0.1f, 0.12f, 0.17f, 0.92f));
        var offerImage = offerButton.image!;
        offerImage.outlineColor = new Color(Gold.r, Gold.g, Gold.b, 0.55f);
        offerImage.outlineWidth = 2f;
        UIFactory.Panel(offerButton.transform, "PlayBadge", UIFactory.Left, new Vector2(18, 0), new Vector2(64, 64), Purple, 32f);
        Icon(offerButton.transform, "PlayIcon", UIIcons.Play, UIFactory.Left, new Vector2(30, 0), new Vector2(40, 40));
        Label(offerButton.transform, "OfferCaption", "FREE CASH", 22, UIFactory.TopLeft, new Vector2(100, -14), new Vector2(220, 30), Muted, bold: true);
        Icon(offerButton.transform, "OfferCashIcon", UIIcons.Cash, UIFactory.BottomLeft, new Vector2(100, 16), new Vector2(52, 36));
        var rewardedCashLabel = Label(offerButton.transform, "RewardedCash", "1000", 38, UIFactory.BottomLeft, new Vector2(162, 10), new Vector2(170, 48), Gold, bold: true);

        // Performance dashboard, left.
        var dashboard = Card(hub, "PerformanceDashboard", UIFactory.TopRight, new Vector2(-40, -150), new Vector2(440, 392));
        Label(dashboard.transform, "DashboardTitle", "PERFORMANCE", 30, UIFactory.TopLeft, new Vector2(32, -22), new Vector2(380, 40), Color.white, bold: true);
        var bars = UIFactory.Element(dashboard.transform, "PerformanceBars", UIFactory.TopLeft, new Vector2(0, -70), new Vector2(440, 210)).gameObject;
        var speedBar = Bar(bars.transform, "SpeedBar", "TOP SPEED", new Vector2(32, 0), 376, Blue);
        var handlingBar = Bar(bars.transform, "HandlingBar", "HANDLING", new Vector2(32, -68), 376, Green);
        var accelerationBar = Bar(bars.transform, "AccelerationBar", "ACCELERATION", new Vector2(32, -136), 376, Orange);
        UIFactory.Panel(dashboard.transform, "Divider", UIFactory.TopLeft, new Vector2(32, -286), new Vector2(376, 2), Glass);
        Label(dashboard.transform, "BestDriftCaption", "BEST DRIFT", 22, UIFactory.TopLeft, new Vector2(32, -304), new Vector2(180, 28), Muted, bold: true);
        var bestDrift = Label(dashboard.transform, "BestDrift", "0", 34, UIFactory.TopLeft, new Vector2(32, -334), new Vector2(120, 40), Color.white, bold: true);
        var driftUnit = Label(dashboard.transform, "BestDriftUnit", "KM", 22, UIFactory.TopLeft, new Vector2(150, -342), new Vector2(60, 30), Muted, bold: true);
        Label(dashboard.transform, "BestJumpCaption", "BEST JUMP", 22, UIFactory.TopLeft, new Vector2(228, -304), new Vector2(180, 28), Muted, bold: true);
        var bestJump = Label(dashboard.transform, "BestJump", "0", 34, UIFactory.TopLeft, new Vector2(228, -334), new Vector2(120, 40), Color.white, bold: true);
        var jumpUnit = Label(dashboard.transform, "BestJumpUnit", "KM", 22, UIFactory.TopLeft, new Vector2(346, -342), new Vector2(60, 30), Muted, bold: true);
        bestDrift.bestFit = bestJump.bestFit = true;

        // Main action group, bottom left.
        var normal = Element(hub, "MainMenu", UIFactory.BottomLeft, Vector2.Zero, new Vector2(40, 40), new Vector2(830, 104)).gameObject;
        var carsButton = Button(normal.transform, "CarsButton", "CARS", UIFactory.BottomLeft, new Vector2(0, 0), new Vector2(260, 104), Blue, 36);
        var upgradeButton = Button(normal.transform, "UpgradeButton", "UPGRADE", UIFactory.BottomLeft, new Vector2(280, 0), new Vector2(260, 104), Orange, 36);
        var customizeButton = Button(normal.transform, "CustomizeButton", "CUSTOMIZE", UIFactory.BottomLeft, new Vector2(560, 0), new Vector2(260, 104), Purple, 36);

        // Owned-car column, bottom right.
        var selectPanel = UIFactory.Fill(hub, "OwnedCarPanel").gameObject;
        var selectColumn = Element(selectPanel.transform, "OwnedCarButtons", UIFactory.BottomRight, new Vector2(0.5f, 0f), new Vector2(-136, 40), new Vector2(220, 330));
        var freeModeButton = Button(selectColumn, "FreeModeButton", "FREE MODE", UIFactory.Bottom, new Vector2(0, 0), new Vector2(220, 84), new Color(0.2f, 0.4f, 0.6f, 1f), 30);
        var driveButton = Button(selectColumn, "DriveButton", "DRIVE", UIFactory.Bottom, new Vector2(0, 100), new Vector2(220, 116), Green, 46);
        var selectButton = Button(selectColumn, "SelectButton", "SELECT", UIFactory.Bottom, new Vector2(0, 232), new Vector2(220, 84), Blue, 32);

        // Not-owned column: price, buy, try.
        var lockedPanel = UIFactory.Fill(hub, "LockedCarPanel").gameObject;
        var lockedColumn = Element(lockedPanel.transform, "LockedCarButtons", UIFactory.BottomRight, new Vector2(0.5f, 0f), new Vector2(350, 40), new Vector2(220, 330));
        var tryButton = Button(lockedColumn, "TryButton", "<sprite=6> TRY IT", UIFactory.Bottom, new Vector2(0, 0), new Vector2(220, 84), Purple, 30);
        var buyButton = Button(lockedColumn, "BuyButton", "BUY", UIFactory.Bottom, new Vector2(0, 100), new Vector2(220, 116), Green, 46);
        var priceCard = Card(lockedColumn, "PriceCard", UIFactory.Bottom, new Vector2(0, 232), new Vector2(220, 84), 20f);
        Label(priceCard.transform, "PriceCaption", "PRICE", 18, UIFactory.Top, new Vector2(0, -6), new Vector2(230, 22), Muted, TextAnchor.MiddleCenter, bold: true);
        var cashPrice = UIFactory.Fill(priceCard.transform, "CashPrice").gameObject;
        var cashPriceLabel = Label(cashPrice.transform, "CashPriceLabel", "<sprite=11>0", 36, UIFactory.Bottom, new Vector2(0, 8), new Vector2(206, 46), Color.white, TextAnchor.MiddleCenter, true);
        var diamondPrice = UIFactory.Fill(priceCard.transform, "DiamondPrice").gameObject;
        var diamondPriceLabel = Label(diamondPrice.transform, "DiamondPriceLabel", "<sprite=10>0", 36, UIFactory.Bottom, new Vector2(0, 8), new Vector2(206, 46), Color.white, TextAnchor.MiddleCenter, true);
        cashPriceLabel.bestFit = diamondPriceLabel.bestFit = true;
        diamondPrice.SetActive(false);
        lockedPanel.SetActive(false);

        // Car list: the browse arrows.
        var carsMenu = UIFactory.Fill(hub, "CarList").gameObject;
        var leftArrow = Arrow(carsMenu.transform, "LeftArrow", left: true);
        var rightArrow = Arrow(carsMenu.transform, "RightArrow", left: false);
        var leftArrows = leftArrow.gameObject.AddComponent<CarShopArrowsButton>();
        leftArrows.left = true;
        var rightArrows = rightArrow.gameObject.AddComponent<CarShopArrowsButton>();
        rightArrows.right = true;
        carsMenu.SetActive(false);

        // Upgrade menu: six tracks along the bottom.
        var upgrade = Element(hub, "UpgradeMenu", UIFactory.Bottom, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(1800, 372)).gameObject;
        var trackNames = new[] { "ENGINE", "TURBO", "TIRES", "TRANSMISSION", "NITRO", "BRAKES" };
        var trackColors = new[] { Orange, Gold, Green, Blue, new Color(0.25f, 0.8f, 1f, 1f), new Color(1f, 0.3f, 0.3f, 1f) };
        var levelLabels = new Text[6]; var priceLabels = new Text[6]; var fills = new Image[6]; var maxBadges = new GameObject[6]; var trackButtons = new Button[6];
        for (var k = 0; k < 6; k++)
        {
            var card = Card(upgrade.transform, trackNames[k] + "Card", UIFactory.BottomLeft, new Vector2(k * 303.6f, 0), new Vector2(282, 372), 24f);
            var ct = card.transform;
            Label(ct, "Name", trackNames[k], 26, UIFactory.Top, new Vector2(0, -18), new Vector2(260, 34), Color.white, TextAnchor.MiddleCenter, true);
            fills[k] = Ring(ct, "Fill", UIFactory.Top, new Vector2(0, -62), 148, trackColors[k]);
            var ringCentre = fills[k].transform.parent!;
            levelLabels[k] = Label(ringCentre, "Level", "0", 52, UIFactory.Centre, new Vector2(0, 8), new Vector2(120, 60), Color.white, TextAnchor.MiddleCenter, true);
            Label(ringCentre, "OfMax", "/ 20", 20, UIFactory.Centre, new Vector2(0, -30), new Vector2(120, 26), Muted, TextAnchor.MiddleCenter, true);
            priceLabels[k] = Label(ct, "Price", "<sprite=11>0", 32, UIFactory.Bottom, new Vector2(0, 102), new Vector2(260, 42), Color.white, TextAnchor.MiddleCenter, true);
            priceLabels[k].bestFit = true;
            trackButtons[k] = Button(ct, "Upgrade" + trackNames[k], "UPGRADE", UIFactory.Bottom, new Vector2(0, 22), new Vector2(236, 70), trackColors[k], 28);
            var badge = UIFactory.Panel(ct, "Max", UIFactory.Bottom, new Vector2(0, 22), new Vector2(236, 70), new Color(1f, 1f, 1f, 0.1f), 20f);
            badge.outlineColor = Gold; badge.outlineWidth = 2f;
            Label(badge.transform, "MaxText", "MAX", 32, UIFactory.Centre, Vector2.Zero, new Vector2(220, 60), Gold, TextAnchor.MiddleCenter, true);
            maxBadges[k] = badge.gameObject;
            maxBadges[k].SetActive(false);
        }
        var effect = UIFactory.Panel(upgrade.transform, "UpgradeEffect", UIFactory.Centre, Vector2.Zero, new Vector2(270, 96), new Color(1f, 0.85f, 0.45f, 0.28f), 30f);
        effect.shadowColor = new Color(1f, 0.7f, 0.2f, 0.7f);
        effect.shadowSoftness = 36f;
        effect.shadowOffset = Vector2.Zero;
        effect.raycastTarget = false;
        effect.gameObject.SetActive(false);
        upgrade.SetActive(false);

        // --- settings overlay: modal, the top bar stays above it; the left quarter is kept for the ad card ---
        var settings = Modal(ui, "SettingsOverlay", 0.55f);
        var sc = Card(settings.transform, "SettingsCard", UIFactory.Right, new Vector2(-60, -60), new Vector2(1110, 700)).transform;
        Label(sc, "GameplayHeading", "GAMEPLAY", 24, UIFactory.TopLeft, new Vector2(50, -36), new Vector2(400, 30), Blue, bold: true);
        Label(sc, "AudioHeading", "AUDIO & VIEW", 24, UIFactory.TopLeft, new Vector2(590, -36), new Vector2(400, 30), Blue, bold: true);

        Label(sc, "UnitCaption", "DISTANCE UNIT", 30, UIFactory.TopLeft, new Vector2(50, -84), new Vector2(300, 40), Color.white, bold: true);
        var unitDistance = Label(sc, "UnitDistance", "KM", 22, UIFactory.TopLeft, new Vector2(50, -124), new Vector2(60, 28), Muted, bold: true);
        var unitSpeed = Label(sc, "UnitSpeed", "KMH", 22, UIFactory.TopLeft, new Vector2(104, -124), new Vector2(80, 28), Muted, bold: true);
        Label(sc, "KmCaption", "KM", 22, UIFactory.TopLeft, new Vector2(330, -96), new Vector2(50, 28), Muted, TextAnchor.MiddleRight, true);
        var mileSwitch = UIFactory.Switch(sc, "MileSwitch", UIFactory.TopLeft, new Vector2(390, -88), new Vector2(84, 44));
        Label(sc, "MiCaption", "MI", 22, UIFactory.TopLeft, new Vector2(482, -96), new Vector2(50, 28), Muted, bold: true);

        Label(sc, "GearCaption", "MANUAL GEARS", 30, UIFactory.TopLeft, new Vector2(50, -180), new Vector2(320, 40), Color.white, bold: true);
        var gearSwitch = UIFactory.Switch(sc, "GearSwitch", UIFactory.TopLeft, new Vector2(390, -178), new Vector2(84, 44));

        Label(sc, "ControlsCaption", "CONTROLS", 30, UIFactory.TopLeft, new Vector2(50, -262), new Vector2(320, 40), Color.white, bold: true);
        var arrowsButton = Button(sc, "ArrowsButton", "ARROWS", UIFactory.TopLeft, new Vector2(50, -314), new Vector2(150, 62), Grey, 24);
        var steeringButton = Button(sc, "SteeringButton", "WHEEL", UIFactory.TopLeft, new Vector2(215, -314), new Vector2(150, 62), Grey, 24);
        var tiltButton = Button(sc, "TiltButton", "TILT", UIFactory.TopLeft, new Vector2(380, -314), new Vector2(150, 62), Grey, 24);

        Label(sc, "GraphicsCaption", "GRAPHICS", 30, UIFactory.TopLeft, new Vector2(50, -412), new Vector2(320, 40), Color.white, bold: true);
        UIFactory.Panel(sc, "GraphicsTrack", UIFactory.TopLeft, new Vector2(50, -464), new Vector2(480, 62), Glass, 20f);
        var lowButton = Segment(sc, "LowGraphics", "LOW", new Vector2(50, -464));
        var mediumButton = Segment(sc, "MediumGraphics", "MEDIUM", new Vector2(210, -464));
        var highButton = Segment(sc, "HighGraphics", "HIGH", new Vector2(370, -464));

        Label(sc, "MusicCaption", "MUSIC", 30, UIFactory.TopLeft, new Vector2(590, -84), new Vector2(300, 40), Color.white, bold: true);
        var musicSlider = UIFactory.Slider(sc, "MusicSlider", UIFactory.TopLeft, new Vector2(590, -134), new Vector2(470, 44));
        Label(sc, "EffectsCaption", "EFFECTS", 30, UIFactory.TopLeft, new Vector2(590, -200), new Vector2(300, 40), Color.white, bold: true);
        var effectsSlider = UIFactory.Slider(sc, "EffectsSlider", UIFactory.TopLeft, new Vector2(590, -250), new Vector2(470, 44));
        Label(sc, "ViewCaption", "VIEW DISTANCE", 30, UIFactory.TopLeft, new Vector2(590, -316), new Vector2(300, 40), Color.white, bold: true);
        var viewSlider = UIFactory.Slider(sc, "ViewDistanceSlider", UIFactory.TopLeft, new Vector2(590, -366), new Vector2(470, 44));
        var quitButton = Button(sc, "QuitButton", "QUIT GAME", UIFactory.TopLeft, new Vector2(590, -464), new Vector2(470, 62), new Color(0.72f, 0.2f, 0.22f, 1f), 26);

        UIFactory.Panel(sc, "LinksDivider", UIFactory.BottomLeft, new Vector2(50, 150), new Vector2(1010, 2), Glass);
        Label(sc, "LinksHeading", "MORE", 24, UIFactory.BottomLeft, new Vector2(50, 108), new Vector2(300, 30), Blue, bold: true);
        var linkNames = new[] { "COMMUNITY", "NEWS", "RATE US", "STORE PAGE", "PRIVACY", "TERMS" };
        var links = new Button[linkNames.Length];
        for (var k = 0; k < links.Length; k++)
            links[k] = Button(sc, linkNames[k].Replace(" ", "") + "Link", linkNames[k], UIFactory.BottomLeft, new Vector2(50 + k * 170.4f, 36), new Vector2(158, 60),
                new Color(1f, 1f, 1f, 0.1f), 21);
        settings.SetActive(false);

        // --- top bar: title, wallet, store, settings and back (above the settings overlay) ---
        var top = UIFactory.Panel(ui, "TopBar", UIFactory.Top, Vector2.Zero, new Vector2(0, 124), new Color(0.03f, 0.035f, 0.05f, 0.78f));
        top.rectTransform.anchorMin = new Vector2(0, 1);
        top.rectTransform.anchorMax = new Vector2(1, 1);
        top.rectTransform.sizeDelta = new Vector2(0, 124);
        top.shadowColor = new Color(0, 0, 0, 0.45f);
        top.shadowSoftness = 30f;
        var tt = top.transform;
        var backButton = Button(tt, "BackButton", "", UIFactory.Left, new Vector2(36, 0), new Vector2(88, 88), new Color(1f, 1f, 1f, 0.12f));
        var backIcon = Icon(backButton.transform, "BackIcon", UIIcons.Arrow, UIFactory.Centre, Vector2.Zero, new Vector2(44, 44));
        backIcon.rectTransform.localRotation = Euler.ToQuaternion(0f, 0f, 180f);
        backButton.gameObject.SetActive(false);
        var title = Label(tt, "Title", "GARAGE", 58, UIFactory.Left, new Vector2(150, 0), new Vector2(640, 90), Color.white, bold: true);
        var settingsButton = Button(tt, "SettingsButton", "", UIFactory.Right, new Vector2(-36, 0), new Vector2(88, 88), new Color(1f, 1f, 1f, 0.12f));
        Icon(settingsButton.transform, "Gear", UIIcons.Gear, UIFactory.Centre, Vector2.Zero, new Vector2(50, 50));
        var diamondPill = UIFactory.Panel(tt, "DiamondPill", UIFactory.Right, new Vector2(-150, 0), new Vector2(230, 72), Glass, 36f);
        Icon(diamondPill.transform, "DiamondIcon", UIIcons.Diamond, UIFactory.Left, new Vector2(16, 0), new Vector2(44, 44));
        var diamondLabel = Label(diamondPill.transform, "Diamonds", "0", 36, UIFactory.Left, new Vector2(68, 0), new Vector2(100, 60), Color.white, bold: true);
        var diamondStore = Button(diamondPill.transform, "DiamondStore", "", UIFactory.Right, new Vector2(-10, 0), new Vector2(52, 52), Green);
        Icon(diamondStore.transform, "Plus", UIIcons.Plus, UIFactory.Centre, Vector2.Zero, new Vector2(30, 30));
        var cashPill = UIFactory.Panel(tt, "CashPill", UIFactory.Right, new Vector2(-400, 0), new Vector2(330, 72), Glass, 36f);
        var cashLabel = Label(cashPill.transform, "Cash", "<sprite=11>0", 36, UIFactory.Left, new Vector2(18, 0), new Vector2(240, 60), Color.white, bold: true);
        var cashStore = Button(cashPill.transform, "CashStore", "", UIFactory.Right, new Vector2(-10, 0), new Vector2(52, 52), Green);
        Icon(cashStore.transform, "Plus", UIIcons.Plus, UIFactory.Centre, Vector2.Zero, new Vector2(30, 30));

        // --- modal dialogs ---
        var (rewardSuccess, rs, collectButton) = ShellLook.RewardSuccess(ui, "RewardedCashSuccess", "CollectButton");
        var rewardSuccessLabel = ShellLook.RewardAmount(rs, "CashReward", "<sprite=11>1000", Gold);
        GarageButton(collectButton);
        rewardSuccess.SetActive(false);

        var confirm = Modal(ui, "BuyConfirmation");
        var cc = Card(confirm.transform, "ConfirmCard", UIFactory.Centre, Vector2.Zero, new Vector2(760, 470)).transform;
        var confirmHeading = Label(cc, "Heading", "BUY THIS CAR?", 44, UIFactory.Top, new Vector2(0, -40), new Vector2(700, 56), Color.white, TextAnchor.MiddleCenter, true);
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
        diamondConfirm.SetActive(false);
        var noButton = Button(cc, "NoButton", "NO", UIFactory.Bottom, new Vector2(-170, 36), new Vector2(300, 88), Grey, 36);
        var yesButton = Button(cc, "YesButton", "YES", UIFactory.Bottom, new Vector2(170, 36), new Vector2(300, 88), Green, 36);
        confirm.SetActive(false);

        GarageCustomisationMenus.Build(mg, hub, confirmHeading);

        var (purchased, pc, continueButton) = ShellLook.SuccessDialog(ui, "CarPurchased", "CAR PURCHASED!", "ContinueButton", "CONTINUE", Green);
        Label(pc, "Body", "Your new car is waiting in the garage.", 28, UIFactory.Centre, new Vector2(0, -30), new Vector2(600, 40), Muted, TextAnchor.MiddleCenter);
        GarageButton(continueButton);
        purchased.SetActive(false);

        // --- the car catalogue in browse order ---
        var catalogue = new List<GameObject?>();
        foreach (var car in CarCatalogue.Cars)
            catalogue.Add(Assets.Load<GameObject>(TheManager.CarPrefabPath(car.Id)));

        // --- every field the manager takes from the scene ---
        mg.myCamera = cameraObject;
        mg.cameraCenter = pivot;
        mg.cameraController = cameraController;
        mg.cars = catalogue;
        mg.mileMultiplier = 1f;
        mg.bestDriftLabel = bestDrift;
        mg.bestJumpLabel = bestJump;
        mg.carsMenuParent = carsMenu;
        mg.carSelectParent = selectPanel;
        mg.carNormalParent = normal;
        mg.upgradeParent = upgrade;
        mg.settingsParent = settings;
        mg.performanceDashboardParent = dashboard.gameObject;
        mg.performanceBarsParent = bars;
        mg.backButtonObject = backButton.gameObject;
        mg.settingsButtonObject = settingsButton.gameObject;
        mg.buyConfirmationParent = confirm;
        mg.cashPriceConfirmationParent = cashConfirm;
        mg.diamondPriceConfirmationParent = diamondConfirm;
        mg.buyPriceLabel = buyPrice;
        mg.buyBankLabel = buyBank;
        mg.upgradeButtonObject = upgradeButton.gameObject;
        mg.customizeButtonObject = customizeButton.gameObject;
        mg.carsButtonObject = carsButton.gameObject;
        mg.selectButtonObject = selectButton.gameObject;
        mg.backgroundMusicSource = music;
        mg.effectAudioSource = effects;
        mg.clickAudioSource = clicks;
        mg.installPartClips = new List<AudioClip?> { AudioSynth.Click(11), AudioSynth.Crash(12, 0.3f), AudioSynth.Beep(520f, 0.12f) };
        mg.clickClip = AudioSynth.Click();
        mg.KMLabels = new List<Text?> { driftUnit, jumpUnit, unitDistance };
        mg.KMHLabels = new List<Text?> { unitSpeed };
        mg.activeButtonColor = Blue;
        mg.deactiveButtonColor = Grey;
        mg.arrowsActivateButton = arrowsButton;
        mg.steeringactivateButton = steeringButton;
        mg.tiltActivateButton = tiltButton;
        mg.lowGraphicsButton = lowButton;
        mg.mediumGraphicsButton = mediumButton;
        mg.highGraphicsButton = highButton;
        mg.canvas = ui;
        mg.intro = AudioSynth.MusicLoop(9, 112f, 1);
        mg.loop = AudioSynth.MusicLoop(4, 112f, 4);
        mg.directionalLight = room.KeyLight;
        mg.mainTitleLabel = title;
        mg.cashLabel = cashLabel;
        mg.diamondLabel = diamondLabel;
        mg.mapKMLabels = null;
        mg.sky = sky;
        mg.rewardAdParent = rewardOffer.gameObject;
        mg.rewardAdSuccesParent = rewardSuccess;
        mg.rewardedAdCashLabel = rewardedCashLabel;
        mg.rewardedAdCashSuccesLabel = rewardSuccessLabel;
        mg.carPosition = room.CarPosition;
        mg.customizationButtons = null;
        mg.rightArrowCars = rightArrow;
        mg.leftArrowCars = leftArrow;
        mg.carLockedParent = lockedPanel;
        mg.selectRightButtons = selectColumn;
        mg.lockedRightButtons = lockedColumn;
        mg.diamondPriceParent = diamondPrice;
        mg.cashPriceParent = cashPrice;
        mg.diamondPriceLabel = diamondPriceLabel;
        mg.cashPriceLabel = cashPriceLabel;
        mg.diamondConfirmPriceLabel = diamondConfirmPrice;
        mg.diamondConfirmBankLabel = diamondConfirmBank;
        mg.purchasedCarParent = purchased;
        mg.carPurchasedClip = AudioSynth.Chime();
        mg.speedBar = speedBar;
        mg.handlingBar = handlingBar;
        mg.accelerationBar = accelerationBar;
        mg.mileButton = mileSwitch;
        mg.gearButton = gearSwitch;
        mg.musicVolumeSlider = musicSlider;
        mg.effectsVolumeSlider = effectsSlider;
        mg.viewDistanceSlider = viewSlider;
        mg.rateUsButton = links[2].gameObject;
        mg.topMenuParent = top.gameObject;
        mg.doorGarage = room.Door;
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
        mg.upgradeEffectParent = effect.gameObject;
        mg.upgradeClip = AudioSynth.Beep(1320f, 0.14f);

        rotateButton.cameraController = cameraController;
        rotateButton.garageManager = mg;
        leftArrows.mg = mg;
        rightArrows.mg = mg;

        // --- bound buttons ---
        offerButton.onClick.AddListener(mg.ShowRewardedVideo);
        collectButton.onClick.AddListener(mg.CloseRewardedAdSucces);
        carsButton.onClick.AddListener(mg.OpenCars);
        upgradeButton.onClick.AddListener(mg.OpenUpgrade);
        customizeButton.onClick.AddListener(mg.OpenVisual);
        driveButton.onClick.AddListener(mg.DriveButton);
        freeModeButton.onClick.AddListener(mg.FreeModeButton);
        selectButton.onClick.AddListener(mg.SelectCarButton);
        buyButton.onClick.AddListener(mg.BuyCar);
        tryButton.onClick.AddListener(mg.TryCar);
        yesButton.onClick.AddListener(mg.ConfirmYes);
        noButton.onClick.AddListener(mg.BuyNo);
        continueButton.onClick.AddListener(mg.ClosePurchased);
        trackButtons[0].onClick.AddListener(mg.UpgradeEngine);
        trackButtons[1].onClick.AddListener(mg.UpgradeTurbo);
        trackButtons[2].onClick.AddListener(mg.UpgradeTires);
        trackButtons[3].onClick.AddListener(mg.UpgradeTransmission);
        trackButtons[4].onClick.AddListener(mg.UpgradeNitro);
        trackButtons[5].onClick.AddListener(mg.UpgradeBrake);
        backButton.onClick.AddListener(mg.BackButton);
        settingsButton.onClick.AddListener(mg.OpenSettings);
        cashStore.onClick.AddListener(mg.OpenMarket);
        diamondStore.onClick.AddListener(mg.OpenMarket);
        mileSwitch.onValueChanged.AddListener(_ => mg.SetUseMile());
        gearSwitch.onValueChanged.AddListener(_ => mg.SetAutomaticGear());
        arrowsButton.onClick.AddListener(mg.ActivateArrowsController);
        steeringButton.onClick.AddListener(mg.ActivateSteeringController);
        tiltButton.onClick.AddListener(mg.ActivateTiltController);
        lowButton.onClick.AddListener(mg.LowGraphics);
        mediumButton.onClick.AddListener(mg.MediumGraphics);
        highButton.onClick.AddListener(mg.HighGraphics);
        musicSlider.onValueChanged.AddListener(_ => mg.SetMusicVolume());
        effectsSlider.onValueChanged.AddListener(_ => mg.SetEffectsVolume());
        viewSlider.onValueChanged.AddListener(_ => mg.SetViewDistance());
        quitButton.onClick.AddListener(mg.ExitGame);
        links[0].onClick.AddListener(mg.OpenFacebook);
        links[1].onClick.AddListener(mg.OpenTwitter);
        links[2].onClick.AddListener(mg.OpenRateUs);
        links[3].onClick.AddListener(mg.OpenStore);
        links[4].onClick.AddListener(mg.OpenPrivacyPolicy);
        links[5].onClick.AddListener(mg.OpenTermOfService);

        // Keyboard stand-ins for the main buttons.
        leftArrow.shortcut = KeyCode.LeftArrow;
        rightArrow.shortcut = KeyCode.RightArrow;
        driveButton.shortcut = KeyCode.Return;
        backButton.shortcut = KeyCode.Escape;

        // The manager wakes after everything it links to.
        managerObject.transform.SetAsLastSibling();

        if (DevPanelOption() is { } panel)
            new GameObject("GarageDevPanel").AddComponent<GarageDevPanel>().Setup(mg, panel);
    }

    private static Button Arrow(Transform parent, string name, bool left)
    {
        var b = Button(parent, name, "", left ? UIFactory.Left : UIFactory.Right, new Vector2(left ? 40 : -40, -70), new Vector2(104, 104),
            new Color(0.06f, 0.07f, 0.1f, 0.8f));
        var img = b.image!;
        img.cornerRadius = 52f;
        img.outlineColor = new Color(1f, 1f, 1f, 0.18f);
        img.outlineWidth = 2f;
        var icon = Icon(b.transform, "Arrow", UIIcons.Arrow, UIFactory.Centre, Vector2.Zero, new Vector2(52, 52));
        if (left) icon.rectTransform.localRotation = Euler.ToQuaternion(0f, 0f, 180f);
        return b;
    }

    // A graphics-level segment: its own image is the highlight; a clear child keeps it pressable when the highlight is off.
    private static Button Segment(Transform parent, string name, string caption, Vector2 position)
    {
        var b = Button(parent, name, caption, UIFactory.TopLeft, position, new Vector2(160, 62), Blue, 24);
        ShellLook.KeepPressable(b);
        b.image!.shadowColor = Color.clear;
        return b;
    }

    private static string? DevPanelOption()
    {
        var extra = GameHost.Options.Extra;
        var at = extra.IndexOf("--garage-panel");
        return at >= 0 && at + 1 < extra.Count ? extra[at + 1] : null;
    }
}

/// <summary>Development only (--garage-panel hub|shop|confirm|purchased|upgrade|settings|reward|store|store-reward|view|drive|free, and the customisation screens): opens one screen after start, for screenshots.</summary>
internal sealed class GarageDevPanel : MonoBehaviour
{
    private GarageManager? mg;
    private string panel = "";
    private int frames;

    public void Setup(GarageManager manager, string which) { mg = manager; panel = which; }

    protected internal override void Update()
    {
        if (mg is null || frames < 0 || ++frames < 5) return;
        // The music routine closes a store left open when its intro ends: open it after that.
        if (panel.StartsWith("store", StringComparison.Ordinal) && mg.backgroundMusicSource is { loop: false }) return;
        frames = -1;
        switch (panel)
        {
            case "shop":
            case "confirm":
            case "purchased":
                mg.OpenCars();
                BrowseToCarForSale();
                if (panel == "shop") break;
                if (Preferences.GetInt(PrefKeys.Cash, 0) < mg.currentPrice) Preferences.SetInt(PrefKeys.Cash, mg.currentPrice + 12_500);
                mg.UpdateMainLabels();
                mg.BuyCar();
                if (panel == "purchased") mg.ConfirmYes();
                break;
            case "upgrade":
                if (Preferences.GetInt(PrefKeys.Cash, 0) < 25_000) Preferences.SetInt(PrefKeys.Cash, 25_000);
                mg.UpdateMainLabels();
                mg.OpenUpgrade();
                mg.UpgradeEngine(); mg.UpgradeEngine(); mg.UpgradeTurbo(); mg.UpgradeNitro();
                break;
            case "settings":
                mg.OpenSettings();
                break;
            case "reward":
                mg.RewardedVideoComplete();
                break;
            case "store":
            case "store-reward":
                mg.OpenMarket();
                if (panel == "store-reward") TheManager.shopManager?.RewardedCashVideoComplete();
                break;
            case "view":
                mg.HideCarMenuParent();
                break;
            case "drive":
                mg.DriveButton();
                break;
            case "free":
                mg.FreeModeButton();
                break;
            default:
                GarageCustomisationDev.Open(mg, panel);
                break;
        }
    }

    private void BrowseToCarForSale()
    {
        for (var n = 0; n < mg!.cars.Count && Preferences.GetInt(mg.currentCarID, 0) == 1; n++)
        {
            mg.currentDirection = 1;
            if (mg.rightArrowCars is { interactable: false }) break;
            mg.UpdateShowingCar();
        }
    }
}
