/*
 * Builds the UI of a freeroam challenge from start to end: offer card, driving dashboards, boost
 * buttons, start lights, result screen and loading cover. Each Build method creates its widgets
 * under the given transform, stores the parts that change in the HUD manager's fields and wires
 * the buttons to the manager's methods; the manager then drives everything through those links.
 * BuildDriving also calls BuildStartLights and BuildSounds, and the dashboards share the
 * Dashboard, Row and BoostButton helpers. Whole panels are left switched off, and several share
 * one screen position, so whatever shows them has to pick one at a time.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// The challenge panels of the freeroam canvas: the offer, the dashboards with their title, boost and return buttons
/// and the start lights (in the driving HUD), the result screen and the loading cover (over everything).
/// </summary>
public static class FreeroamEventPanels
{
    private static readonly Color Glass = new(0.04f, 0.06f, 0.09f, 0.62f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Accent = new(0.22f, 0.82f, 1f, 1f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.62f);
    private static readonly Color Green = new(0.57f, 0.93f, 0.32f, 1f);

    /// <summary>The cover's hints: true of every event, since the same cover goes up on the way in and on the way out.</summary>
    public static readonly string[] Hints =
    {
        "Use nitro on the straights: drifts and jumps refill it.",
        "Every completed event opens its next level.",
        "Accept an invitation and follow its marker on the minimap.",
        "Speed cameras pay when you pass them fast enough.",
        "Drifts, jumps and fast passes all pay cash.",
    };

    /// <summary>
    /// Synthesised on the first BuildSounds call and reused by later canvases through ??=.
    /// </summary>
    private static AudioClip? beep, beepEnd, chime, checkpoint;

    /// <summary>The offer over the HUD (not modal: the car can drive out of the starter while it shows).</summary>
    public static void BuildOffer(GameCanvasManager m, Transform canvas)
    {
        var card = UIFactory.Panel(canvas, "EventOfferPanel", UIFactory.Right, new Vector2(-170f, 120f), new Vector2(460f, 300f), Glass, 30f, shadow: true);
        card.outlineColor = Edge;
        card.outlineWidth = 2f;
        var c = card.transform;
        UIFactory.Label(c, "Caption", "CHALLENGE", 24, UIFactory.Top, new Vector2(0f, -22f), new Vector2(420f, 30f), Dim, bold: true);
        m.eventTitleLabel = UIFactory.Label(c, "Title", "TIME TRIAL", 46, UIFactory.Top, new Vector2(0f, -60f), new Vector2(420f, 60f), Color.white, bold: true);
        m.acceptWinCashLabel = UIFactory.Label(c, "Reward", "<sprite=11>0", 38, UIFactory.Top, new Vector2(0f, -126f), new Vector2(420f, 50f), Green, bold: true);
        var accept = UIFactory.Button(c, "AcceptButton", "START", UIFactory.Bottom, new Vector2(0f, 28f), new Vector2(300f, 86f), ShellLook.Go, 36);
        accept.onClick.AddListener(m.StartEvent);
        // The result screen's CONTINUE uses Return too, so the offer and that screen should not be
        // up together.
        accept.shortcut = KeyCode.Return;
        // The manager holds the root of the card, so one switch covers the title, the reward and
        // the button.
        m.eventTriggerParent = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>Title, dashboards, boosts, the Parkour return button and the start lights, under the driving HUD.</summary>
    public static void BuildDriving(GameCanvasManager m, RectTransform driving)
    {
        // Sits just above the dashboards: it starts at -378 and is 44 high, so it ends at -422,
        // and they start at -424. It is a separate object with its own switch, so showing a
        // dashboard does not show the title.
        var title = UIFactory.Label(driving, "EventTitle", "", 34, UIFactory.TopLeft, new Vector2(36f, -378f), new Vector2(420f, 44f), Accent, TextAnchor.MiddleLeft, bold: true);
        m.currentDashboardTitleLabel = title;
        title.gameObject.SetActive(false);

        var trial = Dashboard(driving, "TimeTrialDashboard", 150f);
        m.timeTrialDashboardParent = trial.gameObject;
        m.timeTrialCurrentTimerLabel = Row(trial, "Time", "TIME", "00:00:00", 0);
        // The starting text comes from the manager's own Counter formatter, so it has the same
        // form as the values written later.
        m.timeTrialCurrentCheckpointLabel = Row(trial, "Checkpoint", "CHECKPOINT", GameCanvasManager.Counter(0, 0), 1);
        // The lap row gets a parent of its own so that caption and value can be hidden together in
        // an event without laps. Its offset of -112 is where Row would put row 2: -12 - 2 * 50.
        var lap = UIFactory.Element(trial, "Lap", UIFactory.TopLeft, new Vector2(0f, -112f), new Vector2(420f, 44f));
        m.timeTrialLapParent = lap.gameObject;
        // Row 0 with top 0, because the parent element already stands at the right height; the
        // default top of 12 would push the row down a second time.
        m.currentLapLabel = Row(lap, "Lap", "LAP", GameCanvasManager.Counter(1, 1), 0, top: 0f);

        var parkour = Dashboard(driving, "ParkourDashboard", 70f);
        m.parkourDashboardParent = parkour.gameObject;
        m.parkourCurrentCheckpointLabel = Row(parkour, "Checkpoint", "CHECKPOINT", GameCanvasManager.Counter(0, 0), 0);

        var drift = Dashboard(driving, "DriftExtremeDashboard", 206f);
        m.driftExtremeDashboardParent = drift.gameObject;
        m.driftExtremeCurrentPointsLabel = Row(drift, "Points", "POINTS", "0", 0);
        m.driftExtremeRequiredPointsLabel = Row(drift, "Required", "REQUIRED", "0", 1);
        // Fits between the rows and the block below: row 1 starts at -62 and ends at -106, the bar
        // runs from -116 to -132, and the block starts at -144.
        m.driftExtremeSlider = ShellLook.Bar(drift, "Progress", UIFactory.TopLeft, new Vector2(20f, -116f), new Vector2(380f, 16f), Green);
        var time = UIFactory.Element(drift, "TimeBlock", UIFactory.TopLeft, new Vector2(0f, -144f), new Vector2(420f, 44f));
        m.driftExtremeTimeParent = time.gameObject;
        m.driftExtremeCurrentTimerLabel = Row(time, "Time", "TIME", "00:00:00", 0, top: 0f);
        // Takes the same place as the time block. The separate parent links let the manager show a
        // time limit or a checkpoint count there; both blocks are left active here, so it has to
        // switch one of them off.
        var points = UIFactory.Element(drift, "CheckpointBlock", UIFactory.TopLeft, new Vector2(0f, -144f), new Vector2(420f, 44f));
        m.driftExtremeCheckpointParent = points.gameObject;
        m.driftExtremeCurrentCheckpointLabel = Row(points, "Checkpoint", "CHECKPOINT", GameCanvasManager.Counter(0, 0), 0, top: 0f);

        // All three boost buttons use slot 0 and the B key. They are alternatives for different
        // events: showing two at once would stack them and give B two meanings.
        var (extra, extraPrice) = BoostButton(driving, "ExtraTimeButton", 0);
        extra.onClick.AddListener(m.ExtraTime);
        m.extraTimeTrialButton = extra.gameObject;
        m.extraTimeTrialDiamondLabel = extraPrice;
        // Find depends on the child name "Caption" given in BoostButton. Renaming it there makes
        // Find return null, and the ! only silences the compiler, so the build would then throw.
        // This caption is linked to the manager as well, while the other two are only given their
        // text.
        m.extraTimeTimeLabel = extra.transform.Find("Caption")!.GetComponent<Text>();
        m.extraTimeTimeLabel!.text = "+5 secs";
        var (next, nextPrice) = BoostButton(driving, "NextCheckpointButton", 0);
        next.onClick.AddListener(m.NextParkourCheckpoint);
        next.transform.Find("Caption")!.GetComponent<Text>()!.text = "SKIP";
        m.nextCheckpointParkourButton = next.gameObject;
        m.nextCheckpointDiamondLabel = nextPrice;
        var (doubled, doublePrice) = BoostButton(driving, "DoubleDriftButton", 0);
        doubled.onClick.AddListener(m.DoubleDrift);
        doubled.transform.Find("Caption")!.GetComponent<Text>()!.text = "x2 DRIFT";
        m.doubleDriftButton = doubled.gameObject;
        m.doubleDriftDiamondLabel = doublePrice;

        // Built by hand rather than with UIFactory.Button because its face is a drawn icon, not a
        // text label. The last argument, 48, is half the 96 side, which makes the panel round.
        var back = UIFactory.Panel(driving, "ReturnParkourButton", UIFactory.TopRight, new Vector2(-382f, -34f), new Vector2(96f, 96f), Glass, 48f);
        back.outlineColor = Accent with { a = 0.8f };
        back.outlineWidth = 2f;
        var backButton = back.gameObject.AddComponent<Button>();
        // Names the graphic the button acts on, since the Button was added to a bare panel.
        backButton.targetGraphic = back;
        backButton.onClick.AddListener(m.ReturnParkour);
        backButton.shortcut = KeyCode.R;
        var icon = UIFactory.Fill(back.transform, "Icon");
        // Insets of 24 on each side leave a 48 by 48 icon in the 96 by 96 button.
        icon.Stretch(24f, 24f, 24f, 24f);
        var glyph = icon.gameObject.AddComponent<HudIcon>();
        glyph.shape = HudIconShape.Reset;
        glyph.color = Accent;
        m.returnParkourButton = back.gameObject;
        back.gameObject.SetActive(false);

        // Added after the dashboards and buttons, so the lights are a later sibling and lie over
        // them where they meet.
        BuildStartLights(m, driving);
        BuildSounds(m);
    }

    /// <summary>
    /// Makes an empty, hidden dashboard and returns its transform for the rows. Every dashboard
    /// gets the same corner and width and differs only in height, so they replace one another on
    /// screen and only one should be active. The panel ignores pointer hits because it only
    /// displays values.
    /// </summary>
    private static Transform Dashboard(RectTransform driving, string name, float height)
    {
        var panel = UIFactory.Panel(driving, name, UIFactory.TopLeft, new Vector2(36f, -424f), new Vector2(420f, height), Glass, 22f);
        panel.outlineColor = Edge;
        panel.outlineWidth = 2f;
        panel.raycastTarget = false;
        panel.gameObject.SetActive(false);
        return panel.transform;
    }

    /// <summary>A caption on the left and its value on the right, on row <paramref name="row"/> of a dashboard.</summary>
    private static Text Row(Transform parent, string name, string caption, string value, int row, float top = 12f)
    {
        // Offsets run downwards from the parent's top edge, 50 units to a row. With the default
        // top, row 0 is at -12 and row 1 at -62; labels are 44 high, which leaves 6 between rows.
        var y = -top - row * 50f;
        UIFactory.Label(parent, name + "Caption", caption, 24, UIFactory.TopLeft, new Vector2(20f, y), new Vector2(200f, 44f), Dim, TextAnchor.MiddleLeft, bold: true);
        // Only the value label is returned, since that is the part that gets rewritten; the
        // caption stays as built.
        return UIFactory.Label(parent, name, value, 34, UIFactory.TopRight, new Vector2(-20f, y), new Vector2(220f, 44f), Color.white, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>A boost button (caption and a diamond price) under the top row of buttons; hidden.</summary>
    private static (Button, Text) BoostButton(RectTransform driving, string name, int slot)
    {
        // Each slot lies 100 lower than the one before: slot 0 at -150, slot 1 at -250. At 84
        // high, neighbours would keep a gap of 16.
        var img = UIFactory.Panel(driving, name, UIFactory.TopRight, new Vector2(-34f, -150f - slot * 100f), new Vector2(250f, 84f), new Color(0.05f, 0.2f, 0.32f, 0.9f), 26f, shadow: true);
        img.outlineColor = Accent with { a = 0.9f };
        img.outlineWidth = 2.5f;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.shortcut = KeyCode.B;
        // Created empty: BuildDriving looks this label up by name and fills in the text for each
        // boost.
        UIFactory.Label(img.transform, "Caption", "", 30, UIFactory.Left, new Vector2(18f, 0f), new Vector2(140f, 60f), Color.white, TextAnchor.MiddleLeft, bold: true);
        var gem = ShellLook.Icon(img.transform, "Diamond", UIIcons.Diamond, UIFactory.Right, new Vector2(-62f, 0f), new Vector2(34f, 34f), Color.white);
        gem.raycastTarget = false;
        var price = UIFactory.Label(img.transform, "Price", "5", 30, UIFactory.Right, new Vector2(-18f, 0f), new Vector2(44f, 60f), Color.white, TextAnchor.MiddleRight, bold: true);
        img.gameObject.SetActive(false);
        // Returns the button for its click handler and the price label for the manager, so the
        // caller need not search for either.
        return (b, price);
    }

    /// <summary>
    /// Builds three lamps side by side in a hidden housing. The manager gets the housing and the
    /// three lit discs, and runs the start sequence by switching those on and off.
    /// </summary>
    private static void BuildStartLights(GameCanvasManager m, RectTransform driving)
    {
        var housing = UIFactory.Panel(driving, "StartLights", UIFactory.Top, new Vector2(0f, -210f), new Vector2(420f, 150f), new Color(0.03f, 0.03f, 0.04f, 0.9f), 40f, shadow: true);
        housing.raycastTarget = false;
        m.startLightParent = housing.gameObject;
        GameObject Lamp(string name, float x, Color on)
        {
            // The unlit disc keeps 22 percent of each colour channel and is never switched off by
            // itself; red (1, 0.16, 0.12) becomes about (0.22, 0.035, 0.026). The lit disc lies
            // exactly over it, so hiding the lit one brings the dark one back.
            var off = UIFactory.Panel(housing.transform, name + "Off", UIFactory.Centre, new Vector2(x, 0f), new Vector2(104f, 104f), on with { r = on.r * 0.22f, g = on.g * 0.22f, b = on.b * 0.22f }, 52f);
            off.raycastTarget = false;
            var lit = UIFactory.Panel(housing.transform, name, UIFactory.Centre, new Vector2(x, 0f), new Vector2(104f, 104f), on, 52f);
            lit.raycastTarget = false;
            // A soft shadow in the lamp's own colour with no offset spreads evenly on all sides
            // and reads as a glow.
            lit.shadowColor = on with { a = 0.8f };
            lit.shadowSoftness = 24f;
            lit.shadowOffset = Vector2.Zero;
            lit.gameObject.SetActive(false);
            // Only the lit disc is handed back, because the dark one never changes.
            return lit.gameObject;
        }
        // Centres are 128 apart and discs 104 wide, which leaves 24 between lamps.
        m.startRedLight = Lamp("Red", -128f, new Color(1f, 0.16f, 0.12f));
        m.startOrangeLight = Lamp("Orange", 0f, new Color(1f, 0.62f, 0.1f));
        m.startGreenLight = Lamp("Green", 128f, new Color(0.2f, 1f, 0.3f));
        housing.gameObject.SetActive(false);
    }

    /// <summary>
    /// Gives the manager its start, checkpoint and cash sounds. The clips are shared between
    /// canvases, but the links must be set on each new manager, so the assignments run every time.
    /// </summary>
    private static void BuildSounds(GameCanvasManager m)
    {
        beep ??= AudioSynth.Beep(660f, 0.18f);
        beepEnd ??= AudioSynth.Beep(1320f, 0.45f);
        checkpoint ??= AudioSynth.Beep(990f, 0.12f);
        chime ??= AudioSynth.Chime();
        m.startBeepOne = beep;
        m.startBeepEnd = beepEnd;
        m.checkpointClip = checkpoint;
        m.cashBonusClip = chime;
    }

    /// <summary>The result screen: the completion banner, then the completed view; or the failed view.</summary>
    public static void BuildResult(GameCanvasManager m, Transform canvas)
    {
        // Root of the result screen. Banner, completed view and failed view are each switched off
        // on their own, so turning on the root shows just the backdrop until the manager also
        // turns on one of them.
        var screen = UIFactory.ModalBackdrop(canvas, "EventResult", 0.55f);
        m.finishedParent = screen.gameObject;
        var s = screen.transform;

        var banner = UIFactory.Panel(s, "CompletedBanner", UIFactory.Centre, new Vector2(0f, 60f), new Vector2(1920f, 200f), new Color(0.05f, 0.12f, 0.08f, 0.9f));
        banner.raycastTarget = false;
        UIFactory.Label(banner.transform, "Text", "EVENT COMPLETED", 92, UIFactory.Centre, Vector2.Zero, new Vector2(1600f, 130f), Green, bold: true);
        m.eventCompletedTextParent = banner.gameObject;
        banner.gameObject.SetActive(false);

        var done = ShellLook.Card(s, "CompletedView", UIFactory.Centre, new Vector2(440f, 0f), new Vector2(720f, 640f));
        m.eventCompletedParent = done.gameObject;
        var d = done.transform;
        UIFactory.Label(d, "Title", "COMPLETED", 56, UIFactory.Top, new Vector2(0f, -40f), new Vector2(660f, 70f), Green, bold: true);
        // The captions of both lines are linked along with their values, so the wording can follow
        // the kind of event; "YOUR TIME:" is only the starting text. Each caption and value is 300
        // wide, centred at -150 and 150, so the pair meets in the middle.
        m.finishedScoreLabel = UIFactory.Label(d, "ScoreLabel", "YOUR TIME:", 30, UIFactory.Top, new Vector2(-150f, -150f), new Vector2(300f, 50f), ShellLook.Muted, TextAnchor.MiddleLeft, bold: true);
        m.finishedScore = UIFactory.Label(d, "Score", "", 40, UIFactory.Top, new Vector2(150f, -150f), new Vector2(300f, 50f), Color.white, TextAnchor.MiddleRight, bold: true);
        m.finishedRequireLabel = UIFactory.Label(d, "RequireLabel", "REQUIRE:", 30, UIFactory.Top, new Vector2(-150f, -214f), new Vector2(300f, 50f), ShellLook.Muted, TextAnchor.MiddleLeft, bold: true);
        m.finishedRequire = UIFactory.Label(d, "Require", "", 40, UIFactory.Top, new Vector2(150f, -214f), new Vector2(300f, 50f), Color.white, TextAnchor.MiddleRight, bold: true);
        UIFactory.Label(d, "RewardLabel", "REWARD", 28, UIFactory.Top, new Vector2(0f, -300f), new Vector2(600f, 40f), ShellLook.Muted, bold: true);
        m.finishedCashLabel = UIFactory.Label(d, "Reward", "0", 72, UIFactory.Top, new Vector2(0f, -354f), new Vector2(600f, 90f), ShellLook.Gold, bold: true);
        var doubled = UIFactory.Button(d, "DoubleCashButton", "DOUBLE IT", UIFactory.Bottom, new Vector2(-160f, 50f), new Vector2(290f, 96f), ShellLook.Sky, 34);
        doubled.onClick.AddListener(m.DoubleCashAD);
        ShellLook.Icon(doubled.transform, "Video", UIIcons.Play, UIFactory.Left, new Vector2(20f, 0f), new Vector2(36f, 36f), Color.white).raycastTarget = false;
        // Linked separately so the doubling offer can be hidden while the reward stays on view.
        m.finishedDoubleCashButton = doubled.gameObject;
        var cont = UIFactory.Button(d, "ContinueButton", "CONTINUE", UIFactory.Bottom, new Vector2(160f, 50f), new Vector2(290f, 96f), ShellLook.Go, 34);
        cont.onClick.AddListener(m.FinishedContinue);
        cont.shortcut = KeyCode.Return;
        m.finishedContinueButton = cont.gameObject;
        done.gameObject.SetActive(false);

        // Stands in the same place as the completed view, so the two are alternatives and only one
        // should be active.
        var failed = ShellLook.Card(s, "FailedView", UIFactory.Centre, new Vector2(440f, 0f), new Vector2(720f, 520f));
        m.eventFailedParent = failed.gameObject;
        var f = failed.transform;
        UIFactory.Label(f, "Title", "EVENT FAILED", 60, UIFactory.Top, new Vector2(0f, -60f), new Vector2(660f, 80f), new Color(1f, 0.35f, 0.3f, 1f), bold: true);
        UIFactory.Label(f, "Subtitle", "Try again, or back to free roam", 30, UIFactory.Top, new Vector2(0f, -150f), new Vector2(660f, 44f), ShellLook.Muted);
        var retry = UIFactory.Button(f, "RetryButton", "RETRY", UIFactory.Bottom, new Vector2(-160f, 60f), new Vector2(290f, 96f), ShellLook.Accent, 36);
        retry.onClick.AddListener(m.RetryButton);
        var leave = UIFactory.Button(f, "LeaveButton", "LEAVE", UIFactory.Bottom, new Vector2(160f, 60f), new Vector2(290f, 96f), ShellLook.Neutral, 36);
        leave.onClick.AddListener(m.LeaveButton);
        // Hiding the views before the root matters: a child left active would appear as soon as
        // the root is switched on.
        failed.gameObject.SetActive(false);
        screen.gameObject.SetActive(false);
    }

    /// <summary>The loading cover: opaque, a bar and a rotating hint; it hides itself.</summary>
    public static void BuildCover(GameCanvasManager m, Transform canvas)
    {
        var cover = UIFactory.Panel(canvas, "EventLoading", UIFactory.Centre, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f, 1f));
        cover.rectTransform.Stretch();
        // The modal component goes with the opaque, stretched panel, so the cover holds input as
        // well as the view while it is up.
        cover.gameObject.AddComponent<Modal>();
        var c = cover.transform;
        var title = UIFactory.Label(c, "Title", "GET READY", 80, UIFactory.Centre, new Vector2(440f, 140f), new Vector2(800f, 100f), Color.white, bold: true);
        var bar = ShellLook.Bar(c, "Progress", UIFactory.Centre, new Vector2(440f, 0f), new Vector2(700f, 22f), Accent);
        var hint = UIFactory.Label(c, "Hint", "", 32, UIFactory.Centre, new Vector2(440f, -90f), new Vector2(800f, 100f), ShellLook.Muted);
        var loader = cover.gameObject.AddComponent<EventLoaderManager>();
        loader.progressBar = bar;
        // The loader takes the hint as a GameObject but the title as the label itself, so these
        // two links are not interchangeable.
        loader.labelHint = hint.gameObject;
        loader.titleLabel = title;
        loader.textHits = Hints;
        // The loader sits on the very object it is told to treat as its loading screen, so when it
        // hides that screen it also switches itself off.
        loader.loadingScreen = cover.gameObject;
        m.eventLoading = cover.gameObject;
        // The manager starts a loading phase by switching this object on; the loader does the rest
        // through the links set above.
        cover.gameObject.SetActive(false);
    }
}
