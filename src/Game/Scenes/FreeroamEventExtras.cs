/*
 * Builds the freeroam pop-ups in code: the invitation card, the speed-camera panels with their
 * flash, the boost message and the drift-boost bar. Each method takes the HUD manager and a parent
 * transform, creates the widgets, stores the parts that change later in the manager's fields and
 * points the clicks at the manager's methods. Every widget is left switched off, so a build shows
 * nothing by itself. The methods do not rely on one another and can run in any order. The only
 * state kept here is the set of synthesised sound clips.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam canvas's speed-camera panels (capture screen, flash, too-slow panel), the invitation popup, and the
/// boost message and drift-boost bar, with their links and bindings on the HUD manager.
/// </summary>
public static class FreeroamEventExtras
{
    private static readonly Color Card = new(0.04f, 0.06f, 0.09f, 0.86f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color Go = new(0.2f, 0.72f, 0.36f, 1f);
    private static readonly Color Stop = new(0.78f, 0.24f, 0.22f, 1f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.62f);

    /// <summary>
    /// Filled by ??= on the first build and kept for the life of the program, so a later canvas
    /// gets the same clip objects instead of having them synthesised again.
    /// </summary>
    private static AudioClip? shutter, notification, mission, chime;

    /// <summary>The invitation popup: a card at the top that leaves the drive playable under it.</summary>
    public static GameObject BuildInvitation(GameCanvasManager m, Transform parent)
    {
        notification ??= AudioSynth.Beep(880f, 0.18f);
        mission ??= AudioSynth.Beep(1320f, 0.22f);
        m.notificationClip = notification;
        m.missionClip = mission;

        var card = UIFactory.Panel(parent, "EventInvitation", UIFactory.Top, new Vector2(0f, -150f), new Vector2(760f, 170f), Card, 26f, shadow: true);
        card.outlineColor = Edge;
        card.outlineWidth = 2f;
        var c = card.transform;
        var thumb = UIFactory.Panel(c, "Thumbnail", UIFactory.Left, new Vector2(20f, 0f), new Vector2(130f, 130f), Color.white, 16f);
        // The picture takes no pointer hits, so it is not a target on top of the card.
        thumb.raycastTarget = false;
        m.askTimerInviteThumbnail = thumb;
        // One line at a fixed size: a best-fit label lays itself out again every frame.
        m.askTimerInviteTitle = UIFactory.Label(c, "Title", "", 26, UIFactory.TopLeft, new Vector2(170f, -18f), new Vector2(520f, 44f), Color.white, TextAnchor.MiddleLeft, bold: true);
        m.askTimerInviteTitle.wrap = false;
        m.askTimerInviteCash = UIFactory.Label(c, "Reward", "", 28, UIFactory.TopLeft, new Vector2(170f, -66f), new Vector2(440f, 40f), Gold, TextAnchor.MiddleLeft, bold: true);
        m.askTimerInviteCounter = UIFactory.Label(c, "Counter", "5", 44, UIFactory.TopRight, new Vector2(-24f, -18f), new Vector2(80f, 60f), Gold, bold: true);
        var accept = UIFactory.Button(c, "AcceptButton", "GO", UIFactory.BottomLeft, new Vector2(170f, 14f), new Vector2(200f, 50f), Go, 28);
        // The buttons only report to the manager; nothing here hides the card, so what follows a
        // tap is up to StartAskInviteEvent and NoAskInviteEvent.
        accept.onClick.AddListener(m.StartAskInviteEvent);
        // Keeps a 20-unit gap: GO starts at 170 and is 200 wide, so it ends at 370, and this one
        // starts at 390.
        var decline = UIFactory.Button(c, "DeclineButton", "LATER", UIFactory.BottomLeft, new Vector2(390f, 14f), new Vector2(200f, 50f), Stop, 28);
        decline.onClick.AddListener(m.NoAskInviteEvent);
        card.gameObject.SetActive(false);
        // The card is returned because the manager is given only its inner parts here; the caller
        // needs this reference to switch the whole card on.
        return card.gameObject;
    }

    /// <summary>The flash, the too-slow panel and the capture screen, in that order over the HUD.</summary>
    public static void BuildSpeedCamera(GameCanvasManager m, Transform parent)
    {
        shutter ??= AudioSynth.Click();
        chime ??= AudioSynth.Chime();
        m.speedCapturedClip = shutter;
        // Fills the clip only when none is set. FreeroamEventPanels assigns the same field
        // unconditionally with a chime of its own, so the manager ends up with one whichever
        // builder runs first.
        m.cashBonusClip ??= chime;

        var tooSlow = UIFactory.Panel(parent, "TooSlow", UIFactory.Top, new Vector2(0f, -150f), new Vector2(520f, 150f), Card, 26f, shadow: true);
        tooSlow.outlineColor = Stop with { a = 0.9f };
        tooSlow.outlineWidth = 3f;
        UIFactory.Label(tooSlow.transform, "Caption", "TOO SLOW!", 40, UIFactory.Top, new Vector2(0f, -16f), new Vector2(480f, 50f), Stop, bold: true);
        UIFactory.Label(tooSlow.transform, "Need", "NEEDED", 22, UIFactory.Bottom, new Vector2(-145f, 26f), new Vector2(210f, 40f), Dim, TextAnchor.MiddleRight, bold: true);
        m.tooSlowRequiredSpeedLabel = UIFactory.Label(tooSlow.transform, "RequiredSpeed", "", 44, UIFactory.Bottom, new Vector2(10f, 22f), new Vector2(80f, 54f), Color.white, TextAnchor.MiddleLeft, bold: true);
        // Unit labels join a shared list rather than a field of their own, so text that depends on
        // the speed unit can be changed in one loop. The capture screen adds a second one. Entries
        // are only appended, so building twice on one manager would leave the earlier labels in
        // the list.
        m.KMHLabels.Add(UIFactory.Label(tooSlow.transform, "SpeedUnit", "KPH", 22, UIFactory.Bottom, new Vector2(95f, 26f), new Vector2(80f, 40f), Dim, TextAnchor.MiddleLeft, bold: true));
        var close = UIFactory.Button(tooSlow.transform, "CloseButton", "OK", UIFactory.BottomRight, new Vector2(-16f, 16f), new Vector2(90f, 46f), Stop, 24);
        close.onClick.AddListener(m.DisableTooSlow);
        // The link is to the root, so one switch shows or hides the caption, the speed, the unit
        // and the button together.
        m.tooSlowParent = tooSlow.gameObject;
        tooSlow.gameObject.SetActive(false);

        // The backdrop is the root of the capture screen; the banner and the info card are its
        // children and stay active, so switching the backdrop alone shows or hides them all.
        var screen = UIFactory.ModalBackdrop(parent, "SpeedCaptureScreen", 0f);
        var s = screen.transform;
        var banner = UIFactory.Panel(s, "Banner", UIFactory.Top, new Vector2(0f, -70f), new Vector2(680f, 96f), Card, 22f, shadow: true);
        UIFactory.Label(banner.transform, "Caption", "SPEED CAMERA CAPTURED", 40, UIFactory.Centre, Vector2.Zero, new Vector2(660f, 90f), Gold, bold: true);
        var info = UIFactory.Panel(s, "Info", UIFactory.Bottom, new Vector2(0f, 60f), new Vector2(820f, 230f), Card, 26f, shadow: true);
        var i = info.transform;
        m.speedCapturedSpeedLabel = UIFactory.Label(i, "Speed", "", 76, UIFactory.TopLeft, new Vector2(40f, -20f), new Vector2(220f, 90f), Color.white, TextAnchor.MiddleRight, bold: true);
        var unit = UIFactory.Label(i, "SpeedUnit", "KPH", 28, UIFactory.TopLeft, new Vector2(270f, -50f), new Vector2(100f, 40f), Dim, TextAnchor.MiddleLeft, bold: true);
        m.KMHLabels.Add(unit);
        m.speedCapturedCashLabel = UIFactory.Label(i, "Reward", "", 52, UIFactory.TopRight, new Vector2(-40f, -28f), new Vector2(380f, 70f), Gold, TextAnchor.MiddleRight, bold: true);
        var twice = UIFactory.Button(i, "DoubleCashButton", "DOUBLE IT", UIFactory.BottomLeft, new Vector2(40f, 24f), new Vector2(340f, 76f), Gold, 32);
        twice.onClick.AddListener(m.DoubleCashADSpeedCamera);
        var play = UIFactory.Element(twice.transform, "Video", UIFactory.Left, new Vector2(16f, 0f), new Vector2(40f, 40f)).gameObject.AddComponent<Image>();
        play.sprite = UIIcons.Atlas.GetSprite(UIIcons.Play);
        // Without this the icon, lying on the button, could take the tap meant for DOUBLE IT.
        play.raycastTarget = false;
        // Linked apart from the screen, so the offer to double can be withdrawn while CONTINUE
        // stays.
        m.speedCapturedDoubleButton = twice.gameObject;
        var carryOn = UIFactory.Button(i, "ContinueButton", "CONTINUE", UIFactory.BottomRight, new Vector2(-40f, 24f), new Vector2(340f, 76f), Go, 32);
        carryOn.onClick.AddListener(m.DisableCapturedSpeed);
        m.speedCapturedParent = screen.gameObject;
        screen.gameObject.SetActive(false);

        // Created after the other two so that, as the last sibling, it lies over them. The zero
        // size does not matter, because Stretch then fits it to the parent.
        var flash = UIFactory.Panel(parent, "SpeedCameraFlash", UIFactory.Centre, Vector2.Zero, Vector2.Zero, Color.white);
        flash.rectTransform.Stretch();
        // A full-screen image would otherwise catch every tap meant for the buttons beneath it.
        flash.raycastTarget = false;
        flash.gameObject.AddComponent<SpeedCameraFlash>().canvasManager = m;
        m.speedCapturedFlash = flash.gameObject;
        flash.gameObject.SetActive(false);
    }

    /// <summary>The boost message (a tap hides it) and the drift boost's draining bar, on the driving HUD.</summary>
    public static void BuildBoosts(GameCanvasManager m, Transform driving)
    {
        // Both under the score popup and its cash bonus.
        var message = UIFactory.Panel(driving, "BoostMessage", UIFactory.Top, new Vector2(0f, -262f), new Vector2(640f, 80f), Card, 24f, shadow: true);
        message.outlineColor = Gold with { a = 0.8f };
        message.outlineWidth = 2f;
        // The panel itself is the button, so a tap anywhere on the message dismisses it without a
        // separate close control.
        message.gameObject.AddComponent<Button>().onClick.AddListener(m.DisableExtraTimeParent);
        m.extraTimeLabel = UIFactory.Label(message.transform, "Label", "", 30, UIFactory.Centre, Vector2.Zero, new Vector2(620f, 70f), Gold, bold: true);
        m.extraTimeParent = message.gameObject;
        message.gameObject.SetActive(false);

        // Uses the same offset as the boost message, so the two overlap if both are shown.
        var bar = UIFactory.Panel(driving, "DoubleDriftBar", UIFactory.Top, new Vector2(0f, -262f), new Vector2(420f, 64f), Card, 20f);
        bar.raycastTarget = false;
        UIFactory.Label(bar.transform, "Caption", "DRIFT x2", 24, UIFactory.Left, new Vector2(16f, 0f), new Vector2(130f, 40f), Gold, TextAnchor.MiddleLeft, bold: true);
        var slider = UIFactory.Slider(bar.transform, "Slider", UIFactory.Right, new Vector2(-16f, 0f), new Vector2(250f, 22f), 0f, 1f, 1f);
        slider.fillColor = Gold;
        // The bar only displays time left; the player must not be able to drag it.
        slider.interactable = false;
        m.doubleDriftSlider = slider;
        var drain = bar.gameObject.AddComponent<SliderDecreaseValueOverTime>();
        drain.slider = slider;
        // The duration comes from the boost rules, so changing the rule changes the bar with it
        // and the two cannot drift apart.
        drain.time = EventBoostRules.DoubleDriftSeconds;
        m.doubleDriftSliderDecrease = drain;
        m.doubleDriftParent = bar.gameObject;
        bar.gameObject.SetActive(false);
    }
}
