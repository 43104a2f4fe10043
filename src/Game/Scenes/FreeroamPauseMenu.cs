/*
 * Adds the paused-game parts of the freeroam canvas: a store button on the driving HUD, the pause
 * card, the wallet bar and the panel for an ended test drive. Build calls one maker for each; they
 * store their parts in the GameCanvasManager and point the buttons at its methods, so this class
 * keeps no state of its own. The driving HUD has to exist first, because the store button goes
 * inside it. The card, the bar and the panel take their horizontal place from MenuPoint and start
 * hidden until they are switched on through the manager's links.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam canvas's pause menu (free-roam and event pages over the shared settings), the wallet top bar, the
/// times-up panel of a tried car and the store button of the driving HUD. The medium-rectangle card takes the left
/// quarter of the window, so the menu and the panel sit right of it.
/// </summary>
public static class FreeroamPauseMenu
{
    /// <summary>Where the menus are centred, as a fraction of the canvas (the card is centred a quarter across).</summary>
    private static readonly Vector2 MenuPoint = new(0.68f, 0.47f);

    /// <summary>
    /// Glass and Edge repeat the numbers of the private colours in FreeroamHud, so the store button
    /// matches the row it stands in; change both pairs together.
    /// </summary>
    private static readonly Color Glass = new(0.04f, 0.06f, 0.09f, 0.55f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Line = new(1f, 1f, 1f, 0.07f);

    /// <summary>
    /// Child order decides what draws on top: the top bar comes after the pause backdrop and so is
    /// not dimmed by it, and the times-up panel comes after both.
    /// </summary>
    public static void Build(GameCanvasManager m, Transform canvas)
    {
        BuildStoreButton(m);
        BuildPauseMenu(m, canvas);
        BuildTopBar(m, canvas);
        BuildTimesUp(m, canvas);
        if (PauseMenuDevStates.Wanted()) canvas.gameObject.AddComponent<PauseMenuDevStates>().canvasManager = m;
        if (EventDevStates.Wanted()) canvas.gameObject.AddComponent<EventDevStates>().canvasManager = m;
    }

    // --- the driving HUD's store entry ---

    private static void BuildStoreButton(GameCanvasManager m)
    {
        // Without a driving HUD there is nothing to hold the button, so it is left out and the
        // rest of the menu is still built.
        if (m.gamePlayParent is null) return;
        const float size = 96f;
        // -654 continues the HUD's top row: the handling button starts at -498 and is 136 wide, so
        // it ends at -634, and the row's gap of 20 follows. The number is fixed and does not move
        // when that row changes.
        var img = UIFactory.Panel(m.gamePlayParent.transform, "StoreButton", UIFactory.TopRight, new Vector2(-654f, -34f), new Vector2(size, size), Glass, size * 0.5f);
        img.outlineColor = Edge;
        img.outlineWidth = 2f;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(m.OpenMarket);
        b.shortcut = KeyCode.B;
        Icon(img.transform, HudIconShape.Store, UIFactory.Centre, Vector2.Zero, size * 0.5f, ShellLook.Gold);
    }

    // --- the pause menu ---

    private static void BuildPauseMenu(GameCanvasManager m, Transform canvas)
    {
        // Resume, the settings and the legal links hang on the card itself and serve both pages;
        // just the free-roam and event pages are swapped. The free-roam page is left active inside
        // the hidden backdrop, and the event page starts off.
        var backdrop = UIFactory.ModalBackdrop(canvas, "PauseMenu", 0.55f);
        m.pauseParent = backdrop.gameObject;
        var card = ShellLook.CardAt(backdrop.transform, "Page", MenuPoint, Vector2.Zero, new Vector2(1080f, 840f));
        card.outlineColor = new Color(1f, 1f, 1f, 0.06f);
        card.outlineWidth = 2f;
        var c = card.transform;

        var freeroam = UIFactory.Fill(c, "FreeroamPage");
        m.pauseFreeroamParent = freeroam.gameObject;
        Header(freeroam, "PAUSED", "Free roam");
        var garage = ActionButton(freeroam, "GarageButton", "GARAGE", HudIconShape.Garage, new Vector2(48f, 64f), ShellLook.Neutral);
        garage.onClick.AddListener(m.BackToGarageButton);
        var restart = ActionButton(freeroam, "RestartButton", "RESTART", null, new Vector2(338f, 64f), ShellLook.Neutral);
        restart.onClick.AddListener(m.RestartGameButton);

        var challenge = UIFactory.Fill(c, "ChallengePage");
        m.pauseChallangeParent = challenge.gameObject;
        Header(challenge, "EVENT PAUSED", "The clock stops while you are here");
        var leave = ActionButton(challenge, "LeaveButton", "LEAVE", HudIconShape.ArrowLeft, new Vector2(48f, 64f), ShellLook.Neutral);
        leave.onClick.AddListener(m.LeaveButton);
        challenge.gameObject.SetActive(false);

        var resume = UIFactory.Button(c, "ResumeButton", "RESUME", UIFactory.BottomRight, new Vector2(-48f, 64f), new Vector2(300f, 96f), ShellLook.Accent, 36);
        resume.onClick.AddListener(m.PlayGame);
        // The HUD's pause button has the same key, so Escape serves for entering and for leaving
        // the pause; keep the two in step.
        resume.shortcut = KeyCode.Escape;
        var label = resume.GetComponentInChildren<Text>(true)!;
        label.rectTransform.Stretch(40f, 0f, 0f, 0f);
        Icon(resume.transform, HudIconShape.Play, UIFactory.Left, new Vector2(44f, 0f), 34f, Color.white);

        BuildSettings(m, c);
        BuildLegalLinks(m, c);
        backdrop.gameObject.SetActive(false);
    }

    private static void Header(Transform page, string title, string subtitle)
    {
        UIFactory.Label(page, "Title", title, 56, UIFactory.TopLeft, new Vector2(56f, -40f), new Vector2(700f, 72f), Color.white, TextAnchor.MiddleLeft, bold: true);
        UIFactory.Label(page, "Subtitle", subtitle, 28, UIFactory.TopLeft, new Vector2(58f, -110f), new Vector2(700f, 40f), ShellLook.Muted, TextAnchor.MiddleLeft);
    }

    private static void BuildSettings(GameCanvasManager m, Transform card)
    {
        // 984 wide in a card of 1080 leaves 48 at each side. The block ends 178 + 440 = 618 below
        // the card's top and the buttons start at 840 - 160 = 680, so 62 stay free between them.
        var settings = UIFactory.Element(card, "Settings", UIFactory.Top, new Vector2(0f, -178f), new Vector2(984f, 440f));
        var divider = UIFactory.Panel(settings, "Divider", UIFactory.Top, Vector2.Zero, new Vector2(984f, 2f), Line);
        divider.raycastTarget = false;
        var s = settings.transform;

        // Left column: units, gears, controls.
        var left = UIFactory.Element(s, "Driving", UIFactory.TopLeft, new Vector2(0f, -24f), new Vector2(456f, 416f)).transform;
        Section(left, "DRIVING");
        Row(left, "Units", 0);
        Caption(left, "KmCaption", "KM", new Vector2(262f, RowY(0)));
        m.mileButton = UIFactory.Switch(left, "UnitSwitch", UIFactory.TopLeft, new Vector2(304f, RowY(0) - 4f), new Vector2(96f, 52f));
        // Both states get the same colour, since the switch picks between KM and MI and neither
        // side means off.
        m.mileButton.onColor = UITheme.Accent;
        m.mileButton.offColor = UITheme.Accent;
        // The listener drops the new value, because the manager's method takes no argument; the
        // gear switch and the sliders are wired the same way.
        m.mileButton.onValueChanged.AddListener(_ => m.SetUseMile());
        Caption(left, "MileCaption", "MI", new Vector2(412f, RowY(0)));

        Row(left, "Manual gears", 1);
        m.gearButton = UIFactory.Switch(left, "GearSwitch", UIFactory.TopLeft, new Vector2(304f, RowY(1) - 4f), new Vector2(96f, 52f));
        m.gearButton.onValueChanged.AddListener(_ => m.SetAutomaticGear());

        Row(left, "Controls", 2);
        // The glyph is passed as a delegate, so a tile can draw its own picture: two use HudGlyph,
        // while tilt uses Icon with a set colour. Indexes 0 to 2 fill the row; a fourth tile would
        // start at 456, the column's right edge.
        m.arrowsActivateButton = ControlTile(left, "ArrowsButton", "ARROWS", 0, m.ActivateArrowsController, t => HudGlyph(t, HudIconShape.ArrowRight));
        m.steeringactivateButton = ControlTile(left, "SteeringButton", "WHEEL", 1, m.ActivateSteeringController, t => HudGlyph(t, HudIconShape.SteeringWheel));
        m.tiltActivateButton = ControlTile(left, "TiltButton", "TILT", 2, m.ActivateTiltController, t => Icon(t, HudIconShape.Tilt, UIFactory.Top, new Vector2(0f, -14f), 58f, Color.white));

        // Right column: sound, view distance, graphics.
        var right = UIFactory.Element(s, "Display", UIFactory.TopRight, new Vector2(0f, -24f), new Vector2(480f, 416f)).transform;
        Section(right, "SOUND AND DISPLAY");
        Row(right, "Music", 0);
        m.musicVolumeSlider = SettingSlider(right, "MusicVolume", 0);
        m.musicVolumeSlider.onValueChanged.AddListener(_ => m.SetMusicVolume());
        Row(right, "Effects", 1);
        m.effectsVolumeSlider = SettingSlider(right, "EffectsVolume", 1);
        m.effectsVolumeSlider.onValueChanged.AddListener(_ => m.SetEffectsVolume());
        Row(right, "View distance", 2);
        m.viewDistanceSlider = SettingSlider(right, "ViewDistance", 2);
        m.viewDistanceSlider.onValueChanged.AddListener(_ => m.SetViewDistance());

        Row(right, "Graphics", 3);
        var track = UIFactory.Panel(right, "GraphicsLevels", UIFactory.TopLeft, new Vector2(168f, RowY(3) - 2f), new Vector2(312f, 56f), new Color(1f, 1f, 1f, 0.07f), 28f);
        m.lowGraphicsButton = Segment(track.transform, "LowGraphics", "LOW", 0, m.LowGraphics);
        m.mediumGraphicsButton = Segment(track.transform, "MediumGraphics", "MEDIUM", 1, m.MediumGraphics);
        m.highGraphicsButton = Segment(track.transform, "HighGraphics", "HIGH", 2, m.HighGraphics);
    }

    private const float RowStep = 88f;
    /// <summary>
    /// Offsets run down from the column's top, so they are negative: row 0 is at -52, row 1 at
    /// -140, row 2 at -228 and row 3 at -316. Captions and their controls both use this function,
    /// which keeps them on one line.
    /// </summary>
    private static float RowY(int row) => -52f - row * RowStep;

    private static void Section(Transform column, string title) =>
        UIFactory.Label(column, "Section", title, 22, UIFactory.TopLeft, new Vector2(2f, -2f), new Vector2(440f, 30f), ShellLook.SkyText, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// The object's name comes from the caption with its spaces removed, so "Manual gears" becomes
    /// "ManualgearsCaption"; rewording a caption also renames its object.
    /// </summary>
    private static void Row(Transform column, string caption, int row) =>
        UIFactory.Label(column, caption.Replace(" ", "") + "Caption", caption, 30, UIFactory.TopLeft, new Vector2(0f, RowY(row)), new Vector2(240f, 48f), Color.white, TextAnchor.MiddleLeft);

    private static void Caption(Transform column, string name, string text, Vector2 position) =>
        UIFactory.Label(column, name, text, 24, UIFactory.TopLeft, position, new Vector2(40f, 48f), ShellLook.Muted, bold: true);

    private static Slider SettingSlider(Transform column, string name, int row)
    {
        var slider = UIFactory.Slider(column, name, UIFactory.TopLeft, new Vector2(204f, RowY(row)), new Vector2(276f, 48f));
        slider.fillColor = ShellLook.Accent;
        return slider;
    }

    /// <summary>A controller-type tile: the HUD core colours its image to mark the chosen type.</summary>
    private static Button ControlTile(Transform column, string name, string caption, int index, Action action, Action<Transform> glyph)
    {
        // Tiles are 140 wide and 152 apart, a gap of 12. They start 56 below the top of row 2,
        // clear of its 48-high caption: -228 - 56 = -284, and with a height of 128 they end at
        // -412, inside the column's 416.
        var img = UIFactory.Panel(column, name, UIFactory.TopLeft, new Vector2(index * 152f, RowY(2) - 56f), new Vector2(140f, 128f), new Color(1f, 1f, 1f, 0.18f), 22f);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(action);
        glyph(img.transform);
        UIFactory.Label(img.transform, "Caption", caption, 22, UIFactory.Bottom, new Vector2(0f, 10f), new Vector2(140f, 30f), Color.white, bold: true);
        return b;
    }

    private static void HudGlyph(Transform tile, HudIconShape shape)
    {
        var icon = UIFactory.Element(tile, "Icon", UIFactory.Top, new Vector2(0f, -14f), new Vector2(58f, 58f));
        icon.gameObject.AddComponent<HudIcon>().shape = shape;
    }

    /// <summary>One level of the segmented graphics control: its image is the highlight, shown only when chosen; a clear hit area keeps the others pressable.</summary>
    private static Button Segment(Transform track, string name, string caption, int index, Action action)
    {
        // Segments are 100 wide and 102 apart, starting 4 in. The third ends at 208 + 100 = 308,
        // which leaves the same 4 at the right of the 312-wide track.
        var b = UIFactory.Button(track, name, caption, UIFactory.Left, new Vector2(4f + index * 102f, 0f), new Vector2(100f, 48f), ShellLook.Accent, 20);
        ShellLook.KeepPressable(b);
        b.image!.shadowColor = Color.clear;
        b.onClick.AddListener(action);
        return b;
    }

    private static void BuildLegalLinks(GameCanvasManager m, Transform card)
    {
        var privacy = LinkButton(card, "PrivacyPolicyButton", "Privacy Policy", new Vector2(640f, 24f));
        privacy.onClick.AddListener(m.OpenPrivacyPolicy);
        var terms = LinkButton(card, "TermsOfServiceButton", "Terms of Service", new Vector2(852f, 24f));
        terms.onClick.AddListener(m.OpenTermOfService);
    }

    /// <summary>
    /// Makes the caption itself the button: the label and the Button sit on one object, and the
    /// label is both the target graphic and the area that takes the press.
    /// </summary>
    private static Button LinkButton(Transform card, string name, string caption, Vector2 position)
    {
        var label = UIFactory.Label(card, name, caption, 22, UIFactory.BottomLeft, position, new Vector2(200f, 32f), ShellLook.Muted, TextAnchor.MiddleCenter);
        label.raycastTarget = true; // a caption takes no pointer unless told
        var b = label.gameObject.AddComponent<Button>();
        b.targetGraphic = label;
        return b;
    }

    /// <summary>
    /// A null icon does not mean no icon: the Reset glyph is drawn instead and keeps HudIcon's
    /// default colour, where a given shape is drawn in white. The text area starts 44 in, to shift
    /// the caption away from the icon.
    /// </summary>
    private static Button ActionButton(Transform page, string name, string caption, HudIconShape? icon, Vector2 position, Color color)
    {
        var b = UIFactory.Button(page, name, caption, UIFactory.BottomLeft, position, new Vector2(270f, 96f), color, 30);
        var label = b.GetComponentInChildren<Text>(true)!;
        label.rectTransform.Stretch(44f, 0f, 0f, 0f);
        if (icon is { } shape) Icon(b.transform, shape, UIFactory.Left, new Vector2(30f, 0f), 44f, Color.white);
        else
        {
            var glyph = UIFactory.Element(b.transform, "Icon", UIFactory.Left, new Vector2(30f, 0f), new Vector2(44f, 44f));
            glyph.gameObject.AddComponent<HudIcon>().shape = HudIconShape.Reset;
        }
        return b;
    }

    // --- the wallet top bar (shown while paused) ---

    private static void BuildTopBar(GameCanvasManager m, Transform canvas)
    {
        var bar = UIFactory.Element(canvas, "TopBar", UIFactory.Top, new Vector2(0f, -26f), new Vector2(1080f, 80f));
        // Moves the anchor along the top edge to MenuPoint.X. The bar is 1080 wide like the pause
        // card, so the two stay lined up when the canvas width changes.
        bar.anchorMin = bar.anchorMax = new Vector2(MenuPoint.X, 1f);
        // The bar is a child of the canvas and not of the pause menu, so it has to be shown and
        // hidden by itself.
        m.topBarParent = bar.gameObject;
        var t = bar.transform;

        // The parts are placed from the right edge: the store button reaches to -88, the diamond
        // pill spans -120 to -380 and the cash pill -396 to -656. A wider diamond pill would run
        // into the cash pill.
        var cash = ShellLook.Pill(t, "CashPill", UIFactory.Right, new Vector2(-396f, 0f), new Vector2(260f, 72f));
        ShellLook.Icon(cash.transform, "Icon", UIIcons.Cash, UIFactory.Left, new Vector2(20f, 0f), new Vector2(48f, 48f), Color.white);
        m.cashLabel = UIFactory.Label(cash.transform, "Cash", "0", 34, UIFactory.Left, new Vector2(80f, 0f), new Vector2(170f, 60f), Color.white, TextAnchor.MiddleLeft, bold: true);

        var diamond = ShellLook.Pill(t, "DiamondPill", UIFactory.Right, new Vector2(-120f, 0f), new Vector2(260f, 72f));
        ShellLook.Icon(diamond.transform, "Icon", UIIcons.Diamond, UIFactory.Left, new Vector2(20f, 0f), new Vector2(44f, 44f), Color.white);
        // FreeroamHud takes this label's parent as the target for a collected diamond, so the
        // label must stay directly inside the pill.
        m.diamondLabel = UIFactory.Label(diamond.transform, "Diamond", "0", 34, UIFactory.Left, new Vector2(80f, 0f), new Vector2(170f, 60f), Color.white, TextAnchor.MiddleLeft, bold: true);

        var store = ShellLook.RoundIcon(t, "StoreButton", UIIcons.Plus, UIFactory.Right, new Vector2(-8f, 0f), 80f, ShellLook.Go);
        store.onClick.AddListener(m.OpenMarket);
        bar.gameObject.SetActive(false);
    }

    // --- the times-up panel of a tried car ---

    private static void BuildTimesUp(GameCanvasManager m, Transform canvas)
    {
        var backdrop = UIFactory.ModalBackdrop(canvas, "TimesUpWarning", 0.55f);
        m.timesUpWarningParrent = backdrop.gameObject;
        var card = ShellLook.CardAt(backdrop.transform, "Panel", new Vector2(MenuPoint.X, 0.5f), Vector2.Zero, new Vector2(900f, 640f));
        card.outlineColor = new Color(1f, 1f, 1f, 0.06f);
        card.outlineWidth = 2f;
        var c = card.transform;

        var badge = UIFactory.Panel(c, "Badge", UIFactory.Top, new Vector2(0f, -44f), new Vector2(128f, 128f), ShellLook.Accent with { a = 0.16f }, 64f);
        Icon(badge.transform, HudIconShape.Stopwatch, UIFactory.Centre, Vector2.Zero, 80f, ShellLook.Accent);
        UIFactory.Label(c, "Title", "TIME'S UP!", 60, UIFactory.Top, new Vector2(0f, -192f), new Vector2(820f, 80f), Color.white, bold: true);
        UIFactory.Label(c, "Body", "Your test drive of this car is over.", 30, UIFactory.Top, new Vector2(0f, -276f), new Vector2(820f, 44f), ShellLook.Muted);
        UIFactory.Label(c, "Hint", "Watch a short video to keep driving, or buy it in the garage.", 26, UIFactory.Top, new Vector2(0f, -322f), new Vector2(820f, 40f), ShellLook.Muted);

        // The buttons stack up from the card's foot, at 48 to 136 and 160 to 256. In a card of 640
        // this one's top is 384 down, 22 under the hint, which ends at 362; a longer text block
        // needs a taller card.
        var more = UIFactory.Button(c, "ContinueButton", "<sprite=6> KEEP DRIVING", UIFactory.Bottom, new Vector2(0f, 160f), new Vector2(560f, 96f), ShellLook.Go, 34);
        more.onClick.AddListener(m.ContinueTryCar);
        var garage = UIFactory.Button(c, "GarageButton", "BACK TO GARAGE", UIFactory.Bottom, new Vector2(0f, 48f), new Vector2(560f, 88f), ShellLook.Neutral, 30);
        // The same method as the pause menu's garage button, so a change to it affects both ways
        // back.
        garage.onClick.AddListener(m.BackToGarageButton);
        backdrop.gameObject.SetActive(false);
    }

    private static HudIcon Icon(Transform parent, HudIconShape shape, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var icon = UIFactory.Element(parent, "Icon", anchor, position, new Vector2(size, size)).gameObject.AddComponent<HudIcon>();
        icon.shape = shape;
        icon.color = color;
        return icon;
    }
}
