/*
 * Builds the freeroam canvas in code and returns the GameCanvasManager that runs it. Build makes
 * the canvas root, switches it off, adds the manager and then calls the part builders in turn;
 * they create the widgets, store those the manager needs in its fields and wire the buttons to its
 * methods. The order matters: the driving HUD must exist before the pause menu adds its store
 * button, and the pause menu before the diamond target is read. IconButton, Pedal and EmptyPanel
 * are the shared widget makers. Sound clips are kept in static fields and reused by later builds.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam canvas: the driving HUD (instruments, control sets, camera, handling, headlight, gear and reset buttons,
/// minimap), its popups and the panels over it (pause menu, event offer and invitation, times-up, fader), with the HUD
/// manager on the canvas and all its links set here.
/// </summary>
public static class FreeroamHud
{
    /// <summary>The on-screen effect shown while gravity is off, directly under the canvas.</summary>
    public const string GravityEffectName = "GravityEffect";

    private static readonly Color Glass = new(0.04f, 0.06f, 0.09f, 0.55f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Accent = new(0.22f, 0.82f, 1f, 1f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.62f);
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.8f);

    /// <summary>
    /// Filled on first use through ??= and then kept in these static fields, so building the canvas
    /// again reuses the clips and does not synthesise them a second time.
    /// </summary>
    private static AudioClip? music, click, diamondChime;

    /// <summary>Builds the canvas and returns its HUD manager (not yet woken when built inside a scene).</summary>
    public static GameCanvasManager Build()
    {
        var canvas = UIFactory.Canvas("FreeroamCanvas", sortingOrder: 0);
        var root = canvas.gameObject;
        // The root stays off while the links below are set. A component added to an active object
        // can wake at once, and would then find the manager's fields still empty.
        root.SetActive(false);
        var m = root.AddComponent<GameCanvasManager>();
        m.canvas = canvas;
        var t = root.transform;

        BuildAudio(m, root);

        // Added first, so the tint draws beneath the HUD and menus that follow it. The zero size
        // does not matter, because Stretch makes it fill the canvas. It must stay a direct child
        // of the root, where Find looks for it by name.
        var gravity = UIFactory.Panel(t, GravityEffectName, UIFactory.Centre, Vector2.Zero, Vector2.Zero, new Color(0.35f, 0.45f, 1f, 0.14f));
        gravity.rectTransform.Stretch();
        gravity.raycastTarget = false;
        // Low, over the speedometer: the score popups, cash bonus and event messages at the top never cover it.
        UIFactory.Label(gravity.transform, "Caption", "ZERO GRAVITY", 34, UIFactory.Bottom, new Vector2(0f, 236f), new Vector2(600f, 50f), new Color(0.75f, 0.85f, 1f, 0.9f), bold: true);
        gravity.gameObject.SetActive(false);

        var driving = UIFactory.Fill(t, "DrivingHud");
        m.gamePlayParent = driving.gameObject;
        BuildMinimap(driving);
        BuildSpeedometer(m, driving);
        BuildNitroBars(m, driving);
        BuildControlSets(m, driving);
        BuildTopButtons(m, driving);
        BuildPopups(m, driving);
        FreeroamEventExtras.BuildBoosts(m, driving);
        BuildRotateAdvisor(m, driving);
        FreeroamEventPanels.BuildDriving(m, driving);

        // Needs gamePlayParent, set above, for its store button, and sets diamondLabel. That
        // label's parent, the diamond pill, becomes the collect target just below, so calling this
        // any later would leave the target null.
        FreeroamPauseMenu.Build(m, t);
        // The collected diamond flies to the top bar's diamond counter.
        m.posDiamondCollect = m.diamondLabel?.transform.parent;
        m.diamondCollectClip = diamondChime ??= AudioSynth.Chime();
        FreeroamEventPanels.BuildOffer(m, t);
        FreeroamEventPanels.BuildResult(m, t);
        m.askTimerInviteParent = FreeroamEventExtras.BuildInvitation(m, t);
        FreeroamEventExtras.BuildSpeedCamera(m, t);
        if (EventExtraDevStates.Wanted()) m.gameObject.AddComponent<EventExtraDevStates>().canvasManager = m;

        // Built late so that it draws over the HUD, the menus and the event panels already on the
        // canvas. It starts hidden, and the manager reaches it through faderPanel.
        var fader = UIFactory.Panel(t, "Fader", UIFactory.Centre, Vector2.Zero, Vector2.Zero, Color.black);
        fader.rectTransform.Stretch();
        var fade = fader.gameObject.AddComponent<FaderPanel>();
        fade.image = fader;
        fade.canvasManager = m;
        m.faderPanel = fader.gameObject;
        fader.gameObject.SetActive(false);
        FreeroamEventPanels.BuildCover(m, t);

        // The last step: from here on the components can wake, with their links in place. Build
        // new widgets above this line.
        root.SetActive(true);
        return m;
    }

    /// <summary>A panel of the canvas by name (the gravity effect, say), or null.</summary>
    public static GameObject? Find(GameCanvasManager manager, string name) => manager.transform.Find(name)?.gameObject;

    /// <summary>
    /// Gives the manager three separate sources, so that music, effects and clicks can overlap
    /// without cutting each other off. The clips go into the manager's fields and not onto the
    /// sources, and playOnAwake is off, so nothing sounds until the manager starts it.
    /// </summary>
    private static void BuildAudio(GameCanvasManager m, GameObject root)
    {
        music ??= AudioSynth.MusicLoop();
        click ??= AudioSynth.Click();
        m.musicAudioSource = Source(root, loop: true);
        m.effectAudioSource = Source(root, loop: false);
        m.clickAudioSource = Source(root, loop: false);
        m.musicClip = music;
        m.generalClick = click;
    }

    private static AudioSource Source(GameObject on, bool loop)
    {
        var s = on.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        return s;
    }

    // --- driving HUD ---

    private static void BuildMinimap(RectTransform driving)
    {
        var go = new GameObject("Minimap");
        go.transform.SetParent(driving, false);
        var hud = go.AddComponent<MinimapHud>();
        // The centre is 186 in from two edges of a 1080-high layout and the radius is 150, which
        // leaves a margin of 36. Change centre and radius together to keep it.
        hud.canvasCentre = new Vector2(186f, 1080f - 186f);
        hud.canvasRadius = 150f;
        hud.map.worldRadius = 260f;
        go.AddComponent<MinimapFollowsCar>().hud = hud;
    }

    private static void BuildSpeedometer(GameCanvasManager m, RectTransform driving)
    {
        var cluster = UIFactory.Panel(driving, "Speedometer", UIFactory.Bottom, new Vector2(0f, 18f), new Vector2(470f, 196f), Glass, 44f);
        cluster.outlineColor = Edge;
        cluster.outlineWidth = 2f;
        cluster.raycastTarget = false;
        var c = cluster.transform;

        // The dial's centre lies 118 below the panel's bottom edge, so just the upper part of a
        // large circle shows. With a radius of 296 the arc peaks at 296 - 118 = 178, inside the
        // panel's height of 196.
        var arcCentre = new Vector2(0f, -118f);
        var gaugeElement = UIFactory.Element(c, "RevGauge", UIFactory.Bottom, arcCentre, new Vector2(2f, 2f));
        var gauge = gaugeElement.gameObject.AddComponent<RevGauge>();
        gauge.radius = 296f;
        gauge.thickness = 18f;

        var pivot = UIFactory.Element(c, "NeedlePivot", UIFactory.Bottom, arcCentre, new Vector2(2f, 2f));
        // The pivot carries the rest angle, and the arrow inside it starts at zero. A local
        // rotation written to the arrow therefore counts from the rest position; merging the two
        // objects would lose that offset.
        pivot.localEulerAngles = new Vector3(0f, 0f, gauge.restAngle);
        var arrow = UIFactory.Element(pivot, "RpmArrow", UIFactory.Centre, Vector2.Zero, new Vector2(2f, 2f));
        // Sits 296 out from the arrow's centre, the same as gauge.radius, so turning the arrow
        // sweeps the needle along the arc. If one number changes, the other must follow.
        var needle = UIFactory.Panel(arrow, "Needle", UIFactory.Centre, new Vector2(0f, 296f), new Vector2(8f, 52f), Color.white, 4f);
        needle.shadowColor = Accent with { a = 0.6f };
        needle.shadowSoftness = 10f;
        needle.shadowOffset = Vector2.Zero;
        m.rpmArrowGui = arrow;
        gauge.needle = arrow;

        m.speedLabel = UIFactory.Label(c, "Speed", "0", 92, UIFactory.Bottom, new Vector2(0f, 58f), new Vector2(260f, 100f), Color.white, bold: true);
        m.speedLabel.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        var unit = UIFactory.Label(c, "SpeedUnit", "KPH", 24, UIFactory.Bottom, new Vector2(0f, 26f), new Vector2(160f, 34f), Dim, bold: true);
        m.KMHLabels.Add(unit);

        var gearBox = UIFactory.Panel(c, "Gear", UIFactory.Bottom, new Vector2(176f, 40f), new Vector2(70f, 78f), new Color(0.05f, 0.08f, 0.12f, 0.95f), 16f);
        gearBox.outlineColor = Accent with { a = 0.85f };
        gearBox.outlineWidth = 2.5f;
        m.gearLabel = UIFactory.Label(gearBox.transform, "GearLabel", "1", 46, UIFactory.Centre, new Vector2(0f, 6f), new Vector2(70f, 56f), Color.white, bold: true);
        UIFactory.Label(gearBox.transform, "Caption", "GEAR", 14, UIFactory.Bottom, new Vector2(0f, 6f), new Vector2(70f, 18f), Dim, bold: true);
    }

    private static void BuildNitroBars(GameCanvasManager m, RectTransform driving)
    {
        var pivot = UIFactory.Element(driving, "NitroBars", UIFactory.Right, new Vector2(-30f, 60f), new Vector2(38f, 300f));
        m.nosPivot = pivot;
        // A bar is 92 high and the three are placed 104 apart, leaving gaps of 12. The top one
        // ends at 208 + 92 = 300, the height of the pivot.
        Image Bar(string name, float y)
        {
            var bar = UIFactory.Panel(pivot, name, UIFactory.Bottom, new Vector2(0f, y), new Vector2(38f, 92f), Accent, 9f);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Vertical;
            bar.fillOrigin = FillOrigin.Bottom;
            // The shadow is the empty bar behind the fill.
            bar.shadowColor = new Color(1f, 1f, 1f, 0.16f);
            bar.shadowSoftness = 2f;
            bar.shadowOffset = Vector2.Zero;
            bar.raycastTarget = false;
            return bar;
        }
        m.nosTankRate = Bar("NosTank1", 0f);
        m.nosTankRateTwo = Bar("NosTank2", 104f);
        m.nosTankRateThree = Bar("NosTank3", 208f);
        var icon = UIFactory.Element(pivot, "NitroIcon", UIFactory.Bottom, new Vector2(0f, -54f), new Vector2(46f, 46f)).gameObject.AddComponent<HudIcon>();
        icon.shape = HudIconShape.Nitro;
        icon.color = Accent;

        var extra = UIFactory.Label(driving, "ExtraNos", "+0", 40, UIFactory.Right, new Vector2(-84f, 240f), new Vector2(160f, 50f), Accent, TextAnchor.MiddleRight, bold: true);
        m.extraNosLabel = extra;
        extra.gameObject.SetActive(false);
        var refill = IconButton(driving, "NosRefillButton", HudIconShape.Nitro, UIFactory.Right, new Vector2(-84f, 60f), 84f);
        refill.onClick.AddListener(m.RefillNos);
        m.nosRefillButton = refill.gameObject;
        refill.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the on-screen controls and gathers them in one DrivingControls component. The arrows
    /// and the steering wheel use the same corner, under separate parents that the manager can
    /// switch; the arrows start shown and the wheel hidden. The pedals belong to neither parent, so
    /// they stay when the steering type changes.
    /// </summary>
    private static void BuildControlSets(GameCanvasManager m, RectTransform driving)
    {
        var controls = driving.gameObject.AddComponent<DrivingControls>();
        controls.canvasManager = m;

        var arrows = UIFactory.Element(driving, "ArrowsController", UIFactory.BottomLeft, Vector2.Zero, new Vector2(520f, 300f));
        m.arrowsControllerParent = arrows.gameObject;
        controls.left = Pedal(arrows, "Left", null, HudIconShape.ArrowLeft, new Vector2(50f, 50f), new Vector2(190f, 190f));
        controls.right = Pedal(arrows, "Right", null, HudIconShape.ArrowRight, new Vector2(270f, 50f), new Vector2(190f, 190f));

        var steering = UIFactory.Element(driving, "SteeringController", UIFactory.BottomLeft, Vector2.Zero, new Vector2(520f, 380f));
        m.steeringControllerParent = steering.gameObject;
        var wheelBack = UIFactory.Panel(steering, "SteeringWheel", UIFactory.BottomLeft, new Vector2(60f, 40f), new Vector2(300f, 300f), new Color(0f, 0f, 0f, 0.28f), 150f);
        var wheel = wheelBack.gameObject.AddComponent<SteeringWheel>();
        var wheelIcon = UIFactory.Fill(wheelBack.transform, "Wheel");
        wheelIcon.gameObject.AddComponent<HudIcon>().shape = HudIconShape.SteeringWheel;
        wheel.wheel = wheelIcon;
        controls.steeringWheel = wheel;
        steering.gameObject.SetActive(false);

        var pedals = UIFactory.Element(driving, "Pedals", UIFactory.BottomRight, Vector2.Zero, new Vector2(460f, 460f));
        // A negative x makes Pedal anchor these to the bottom right. Gas runs from 46 up to 282;
        // the brake ends at 206 and the handbrake spans 222 to 282, so the two columns finish
        // level. Nitro starts above gas at 298.
        controls.gas = Pedal(pedals, "Gas", "GAS", null, new Vector2(-70f, 46f), new Vector2(150f, 236f));
        controls.brake = Pedal(pedals, "Brake", "BRAKE", null, new Vector2(-240f, 46f), new Vector2(150f, 160f));
        controls.handbrake = Pedal(pedals, "Handbrake", "HANDBRAKE", null, new Vector2(-240f, 222f), new Vector2(150f, 60f), 20);
        controls.nitro = Pedal(pedals, "Nitro", null, HudIconShape.Nitro, new Vector2(-70f, 298f), new Vector2(150f, 110f), accent: true);

        var gears = UIFactory.Element(driving, "ManualGearShifting", UIFactory.BottomRight, Vector2.Zero, new Vector2(600f, 300f));
        m.manualGearShiftingParent = gears.gameObject;
        var up = IconButton(gears, "GearUp", HudIconShape.ChevronUp, UIFactory.BottomRight, new Vector2(-410f, 140f), 84f);
        up.onClick.AddListener(m.GearUp);
        up.shortcut = KeyCode.E;
        var down = IconButton(gears, "GearDown", HudIconShape.ChevronDown, UIFactory.BottomRight, new Vector2(-410f, 46f), 84f);
        down.onClick.AddListener(m.GearDown);
        down.shortcut = KeyCode.Q;
    }

    private static void BuildTopButtons(GameCanvasManager m, RectTransform driving)
    {
        // Buttons are 96 wide and 116 apart, a gap of 20, counted leftwards from the pause button
        // at -34. The handling button takes the fourth step, at -498. The pause menu's store
        // button continues this row with a fixed number, so a change here must be carried over
        // there.
        const float size = 96f, step = 116f, y = -34f;
        var pause = IconButton(driving, "PauseButton", HudIconShape.Pause, UIFactory.TopRight, new Vector2(-34f, y), size);
        pause.onClick.AddListener(m.PauseGame);
        pause.shortcut = KeyCode.Escape;

        var camera = IconButton(driving, "CameraButton", HudIconShape.Camera, UIFactory.TopRight, new Vector2(-34f - step, y), size);
        camera.onClick.AddListener(m.ChangeCamera);
        camera.shortcut = KeyCode.C;

        var lights = IconButton(driving, "HeadlightsButton", HudIconShape.Headlight, UIFactory.TopRight, new Vector2(-34f - step * 2f, y), size);
        lights.onClick.AddListener(m.HeadLightsButton);
        lights.shortcut = KeyCode.L;
        // Fetched before the second icon is added below, while the button holds a single HudIcon;
        // afterwards the result would depend on child order.
        var lightsIcon = lights.GetComponentInChildren<HudIcon>(true)!;
        m.headlightsOffObject = lightsIcon.gameObject;
        lightsIcon.color = Dim;
        var lightsOn = UIFactory.Fill(lights.transform, "On");
        // 24 is the inset IconButton gives a button of size 96, so the lit icon lies exactly over
        // the dim one and swapping them does not shift the picture.
        lightsOn.Stretch(24f, 24f, 24f, 24f);
        var onIcon = lightsOn.gameObject.AddComponent<HudIcon>();
        onIcon.shape = HudIconShape.Headlight;
        onIcon.color = new Color(1f, 0.88f, 0.45f, 1f);
        m.headlightsOnObject = lightsOn.gameObject;
        lightsOn.gameObject.SetActive(false);

        var reset = IconButton(driving, "ResetButton", HudIconShape.Reset, UIFactory.TopRight, new Vector2(-34f - step * 3f, y), size);
        reset.onClick.AddListener(m.ResetCar);
        reset.shortcut = KeyCode.R;
        m.restartCarButton = reset.gameObject;

        // A separate layer stretched over the driving HUD, so the manager can hide the handling
        // button outside free roam while the other top buttons stay.
        var freeroam = UIFactory.Fill(driving, "FreeroamHud");
        m.freeroamParent = freeroam.gameObject;
        var handling = UIFactory.Panel(freeroam, "HandlingButton", UIFactory.TopRight, new Vector2(-34f - step * 4f, y), new Vector2(136f, size), Glass, size * 0.5f);
        handling.outlineColor = Edge;
        handling.outlineWidth = 2f;
        var handlingButton = handling.gameObject.AddComponent<Button>();
        handlingButton.onClick.AddListener(m.DriftGripButton);
        m.gripOnObject = UIFactory.Label(handling.transform, "GripOn", "GRIP", 28, UIFactory.Centre, Vector2.Zero, new Vector2(130f, 40f), Color.white, bold: true).gameObject;
        m.driftOnObject = UIFactory.Label(handling.transform, "DriftOn", "DRIFT", 28, UIFactory.Centre, Vector2.Zero, new Vector2(130f, 40f), Accent, bold: true).gameObject;
        m.driftOnObject.SetActive(false);
    }

    /// <summary>
    /// Builds the popups, all of them starting hidden for the manager to show. Those at the top are
    /// placed by fixed offsets: the score spans 36 to 186 below the edge and the cash bonus 196 to
    /// 252, so a taller score popup would run into the bonus. The passing popup takes the same
    /// place as the score.
    /// </summary>
    private static void BuildPopups(GameCanvasManager m, RectTransform driving)
    {
        var score = UIFactory.Panel(driving, "ScorePopup", UIFactory.Top, new Vector2(0f, -36f), new Vector2(440f, 150f), Glass, 28f, shadow: true);
        score.raycastTarget = false;
        m.scorePopupParent = score.gameObject;
        m.scoreText = UIFactory.Label(score.transform, "Title", "DRIFT", 30, UIFactory.Top, new Vector2(0f, -12f), new Vector2(300f, 36f), Color.white, bold: true);
        m.scoreNumber = UIFactory.Label(score.transform, "Number", "0", 60, UIFactory.Centre, new Vector2(-30f, -6f), new Vector2(300f, 66f), Color.white, bold: true);
        m.scoreMultiplier = UIFactory.Label(score.transform, "Multiplier", "x1.0", 32, UIFactory.Right, new Vector2(-24f, -6f), new Vector2(110f, 40f), Accent, TextAnchor.MiddleRight, bold: true);
        var bar = UIFactory.Panel(score.transform, "Progress", UIFactory.Bottom, new Vector2(0f, 16f), new Vector2(380f, 10f), Accent, 5f);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        bar.shadowColor = new Color(1f, 1f, 1f, 0.15f);
        bar.shadowSoftness = 2f;
        bar.shadowOffset = Vector2.Zero;
        m.scoreMultiplierProgess = bar;
        score.gameObject.SetActive(false);

        var cash = UIFactory.Element(driving, "CashBonus", UIFactory.Top, new Vector2(0f, -196f), new Vector2(360f, 56f));
        m.cashBonusParent = cash.gameObject;
        m.bonusCashLabel = UIFactory.Label(cash, "Amount", "<sprite=11>0", 40, UIFactory.Centre, Vector2.Zero, new Vector2(360f, 56f), new Color(0.55f, 1f, 0.6f, 1f), bold: true);
        cash.gameObject.SetActive(false);

        var pass = UIFactory.Panel(driving, "PassPopup", UIFactory.Top, new Vector2(0f, -36f), new Vector2(360f, 110f), Glass, 28f, shadow: true);
        pass.raycastTarget = false;
        m.passingPopupParent = pass.gameObject;
        m.passingNumber = UIFactory.Label(pass.transform, "Number", "0", 52, UIFactory.Centre, Vector2.Zero, new Vector2(340f, 70f), Color.white, bold: true);
        pass.gameObject.SetActive(false);

        var diamond = UIFactory.Element(driving, "DiamondCollect", UIFactory.Centre, new Vector2(0f, 160f), new Vector2(120f, 120f));
        var gem = diamond.gameObject.AddComponent<Image>();
        gem.sprite = UIIcons.Atlas.GetSprite(UIIcons.Diamond);
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        m.diamondCollectParent = diamond.gameObject;
        diamond.gameObject.SetActive(false);

        // Under the score popup, its cash bonus and a drift run's boost bar, so none of them covers it.
        var wrong = UIFactory.Label(driving, "WrongWay", "", 56, UIFactory.Top, new Vector2(0f, -336f), new Vector2(700f, 80f), new Color(1f, 0.3f, 0.25f, 1f), bold: true);
        m.wrongWayParent = wrong.gameObject;
        wrong.gameObject.SetActive(false);

        // The repair button is a child of the hidden backdrop, so showing crashedWarningParent can
        // bring up both, while repairCarButtonObject lets the manager switch the button alone.
        var crashed = EmptyPanel(driving, "CrashedWarning");
        m.crashedWarningParent = crashed;
        var repair = IconButton(crashed.transform, "RepairButton", HudIconShape.Reset, UIFactory.Centre, Vector2.Zero, 120f);
        repair.onClick.AddListener(m.RepairCar);
        var video = UIFactory.Element(repair.transform, "Video", UIFactory.TopRight, new Vector2(8f, 8f), new Vector2(40f, 40f)).gameObject.AddComponent<Image>();
        video.sprite = UIIcons.Atlas.GetSprite(UIIcons.Play);
        video.raycastTarget = false;
        m.repairCarButtonObject = repair.gameObject;
    }

    /// <summary>
    /// A steering hint just above the wheel, which ends at 40 + 300 = 340 while the hint starts at
    /// 380. Its parent is the driving HUD and not the steering set, so hiding the wheel does not
    /// hide the hint; rotateAdvisor has to be switched by itself.
    /// </summary>
    private static void BuildRotateAdvisor(GameCanvasManager m, RectTransform driving)
    {
        var hint = UIFactory.Panel(driving, "RotateAdvisor", UIFactory.BottomLeft, new Vector2(60f, 380f), new Vector2(400f, 130f), Glass, 26f);
        hint.raycastTarget = false;
        UIFactory.Label(hint.transform, "Caption", "HOLD TO STEER", 28, UIFactory.Top, new Vector2(0f, -14f), new Vector2(380f, 36f), Color.white, bold: true);
        var track = UIFactory.Panel(hint.transform, "Track", UIFactory.Bottom, new Vector2(0f, 34f), new Vector2(200f, 6f), new Color(1f, 1f, 1f, 0.25f), 3f);
        track.raycastTarget = false;
        var finger = UIFactory.Panel(hint.transform, "Finger", UIFactory.Bottom, new Vector2(-60f, 18f), new Vector2(38f, 38f), Color.white, 19f, shadow: true);
        finger.raycastTarget = false;
        m.rotateAdvisor = hint.gameObject;
        hint.gameObject.SetActive(false);
    }

    // --- panels over the HUD ---

    private static GameObject EmptyPanel(Transform parent, string name)
    {
        var panel = UIFactory.ModalBackdrop(parent, name, 0.5f);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // --- widgets ---

    private static Button IconButton(Transform parent, string name, HudIconShape shape, Vector2 anchor, Vector2 position, float size)
    {
        // Half the size as corner radius turns the square into a circle. The button is returned
        // without a listener; the caller adds the action and any shortcut.
        var img = UIFactory.Panel(parent, name, anchor, position, new Vector2(size, size), Glass, size * 0.5f);
        img.outlineColor = Edge;
        img.outlineWidth = 2f;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var icon = UIFactory.Fill(img.transform, "Icon");
        // A quarter is cut from each side, so the icon takes half the button: size 96 gives insets
        // of 24 and an icon of 48.
        icon.Stretch(size * 0.25f, size * 0.25f, size * 0.25f, size * 0.25f);
        icon.gameObject.AddComponent<HudIcon>().shape = shape;
        return b;
    }

    /// <summary>
    /// Makes a press-and-hold control and returns its HoldButton for DrivingControls. Caption and
    /// shape are independent, and null leaves one out. The sign of x picks the corner: a negative x
    /// is an offset from the right edge, zero or more an offset from the left.
    /// </summary>
    private static HoldButton Pedal(Transform parent, string name, string? caption, HudIconShape? shape, Vector2 position, Vector2 size,
        int fontSize = 30, bool accent = false)
    {
        var anchor = position.X < 0f ? UIFactory.BottomRight : UIFactory.BottomLeft;
        var img = UIFactory.Panel(parent, name, anchor, position, size, accent ? new Color(0.04f, 0.2f, 0.3f, 0.9f) : Glass, 30f);
        img.outlineColor = accent ? Accent with { a = 0.9f } : Edge;
        img.outlineWidth = accent ? 3f : 2f;
        var b = img.gameObject.AddComponent<HoldButton>();
        b.targetGraphic = img;
        if (caption is not null)
            UIFactory.Label(img.transform, "Caption", caption, fontSize, UIFactory.Centre, Vector2.Zero, size, Color.white, bold: true);
        if (shape is { } s)
        {
            var icon = UIFactory.Fill(img.transform, "Icon");
            // The shorter side sets the inset, so a flat pedal still gets an icon clear of its
            // edges: the 150 by 110 nitro pedal has 27.5 on each side, leaving 95 by 55.
            var inset = MathF.Min(size.X, size.Y) * 0.25f;
            icon.Stretch(inset, inset, inset, inset);
            var hudIcon = icon.gameObject.AddComponent<HudIcon>();
            hudIcon.shape = s;
            if (accent) hudIcon.color = Accent;
        }
        return b;
    }
}
