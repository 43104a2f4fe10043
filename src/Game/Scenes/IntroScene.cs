/*
 * Sets up the first scene: the services that outlive it, a plain camera, analytics, notifications
 * and ads, and then a loading view with a favourite-car question that starts hidden. Build hands
 * the widgets to IntroLoaderManager, whose methods answer the buttons. PrepareDirectStart is the
 * other way in: when the game is started in a different scene it creates the same services without
 * any of the screens.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// "01.Intro", the first scene: the run-long services (configuration loader, ad facade), analytics, push logging,
/// the in-game advertising hand-off, the frame rate, and the loading view with the favourite-car question.
/// </summary>
public static class IntroScene
{
    public const string Name = SceneNames.Intro;

    /// <summary>
    /// The captions of the question, handed to the loader manager as its textChoices. The field is
    /// readonly, but its elements can still be overwritten.
    /// </summary>
    public static readonly string[] CarChoices =
    {
        "Sports Car", "Supercar", "Muscle Car", "Drift Car", "Rally Car", "Classic", "SUV", "Pickup",
    };

    public static void Build()
    {
        // The services come first so that the ad and configuration objects exist before the ad
        // hand-off and the loader manager are created.
        CreateRunServices();
        new GameObject("FrameRateManager").AddComponent<FrameRateManager>();

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        // No world is built in this scene, so the camera just clears to a dark colour behind the
        // canvas.
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.04f, 0.045f, 0.07f);

        new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        new GameObject("PushNotification").AddComponent<PushNotification>();
        new GameObject("InGameAdsInit").AddComponent<InGameAdsInit>().mainCamera = camera;

        var canvas = UIFactory.Canvas("Canvas");
        var root = canvas.transform;
        // Created before the other canvas children so that it lies behind them.
        ShellLook.Backdrop(root);

        // The manager has to exist before BuildQuestion, which fills its fields and attaches its
        // methods to the buttons.
        var manager = new GameObject("IntroLoaderManager").AddComponent<IntroLoaderManager>();
        manager.textChoices = CarChoices;
        manager.loadingObject = LoadingView(root).gameObject;
        BuildQuestion(root, manager);

        var privacy = UIFactory.Button(root, "Privacy", "Privacy Policy", UIFactory.BottomRight, new Vector2(-36, 28), new Vector2(230, 54),
            new Color(1f, 1f, 1f, 0.06f), 24);
        privacy.onClick.AddListener(manager.OpenPrivacy);
    }

    /// <summary>The configuration loader and the ad facade, kept for the whole run.</summary>
    private static void CreateRunServices()
    {
        // Both objects are marked to survive scene loads, which would otherwise destroy them.
        // There is no check for an existing pair, so every call adds another; a start should go
        // through this just once.
        var ads = new GameObject("AdsController");
        ads.AddComponent<AdsController>();
        EngineObject.DontDestroyOnLoad(ads);
        var config = new GameObject("RemoteConfig");
        config.AddComponent<RemoteConfig>();
        EngineObject.DontDestroyOnLoad(config);
    }

    /// <summary>For a start in another scene (--scene): the run-long services and the ad position, as the intro would set them.</summary>
    public static void PrepareDirectStart()
    {
        // A start in the intro returns here because Build creates the services itself; going on
        // would create them twice.
        if (GameHost.Options.Scene == Name) return;
        CreateRunServices();
        IntroLoaderManager.CalcMRectPosition(Screen.width, Screen.height, AdLayer.ScreenDensity);
        // A drive started without the garage still gets the configured time of day.
        if (!GarageManager.hourSet && TheManager.configData is { } config) TheManager.theGameHour = config.startTOD;
    }

    /// <summary>
    /// Returns the root of the view, so that the manager can show or hide the word mark, tagline,
    /// spinner and status as one object. It stays active, unlike the question.
    /// </summary>
    private static RectTransform LoadingView(Transform root)
    {
        var view = UIFactory.Fill(root, "Loading");
        var v = view.transform;
        var mark = UIFactory.Label(v, "WordMark", ShellLook.WordMark, 120, UIFactory.Centre, new Vector2(0, 90), new Vector2(1400, 150), Color.white, bold: true);
        mark.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        mark.shadowOffset = new Vector2(0f, -6f);
        UIFactory.Label(v, "Tagline", "Build it. Paint it. Drive it.", 36, UIFactory.Centre, new Vector2(0, -6), new Vector2(1000, 56), ShellLook.Muted);
        ShellLook.Spinner(v, "Spinner", UIFactory.Centre, new Vector2(0, -150), 84f, ShellLook.Accent);
        UIFactory.Label(v, "Status", "Starting your engine…", 28, UIFactory.Centre, new Vector2(0, -230), new Vector2(800, 44), ShellLook.Muted);
        return view;
    }

    // The question sits three quarters across; the medium rectangle takes the left quarter beside it.
    private static void BuildQuestion(Transform root, IntroLoaderManager manager)
    {
        var panel = ShellLook.CardAt(root, "FavoriteQuestion", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(800, 720));
        var p = panel.transform;

        // The with expression makes a copy of the accent colour with a low alpha, so the tag gets
        // a faint fill while the shared accent and the text on it keep full strength.
        var tag = UIFactory.Panel(p, "Tag", UIFactory.Top, new Vector2(0, -48), new Vector2(300, 50), ShellLook.Accent with { a = 0.16f }, 24f);
        UIFactory.Label(tag.transform, "Text", "QUICK QUESTION", 24, UIFactory.Centre, Vector2.Zero, new Vector2(300, 50), ShellLook.Accent, bold: true);
        UIFactory.Label(p, "Title", "Which car do you love most?", 50, UIFactory.Top, new Vector2(0, -124), new Vector2(720, 70), Color.white, bold: true);
        UIFactory.Label(p, "Subtitle", "Pick one and we'll bring more like it to the showroom.", 29, UIFactory.Top, new Vector2(0, -196), new Vector2(640, 84), ShellLook.Muted);

        // The arrows are centred 270 to either side and are 104 wide, so their inner edges lie at
        // 218. The choice panel reaches 196, which leaves a gap of 22.
        var prev = ShellLook.RoundIcon(p, "Prev", UIIcons.Arrow, UIFactory.Top, new Vector2(-270, -330), 104f, ShellLook.Raised, 180f);
        var next = ShellLook.RoundIcon(p, "Next", UIIcons.Arrow, UIFactory.Top, new Vector2(270, -330), 104f, ShellLook.Raised);
        prev.shortcut = KeyCode.LeftArrow;
        next.shortcut = KeyCode.RightArrow;
        var choice = UIFactory.Panel(p, "Choice", UIFactory.Top, new Vector2(0, -330), new Vector2(392, 104), new Color(0f, 0f, 0f, 0.28f), 50f);
        choice.outlineColor = new Color(1f, 1f, 1f, 0.08f);
        choice.outlineWidth = 2f;
        manager.labelChoice = UIFactory.Label(choice.transform, "LabelChoice", "Choose one", 40, UIFactory.Centre, Vector2.Zero, new Vector2(370, 96), Color.white, bold: true);

        var confirm = UIFactory.Button(p, "Confirm", "CONFIRM", UIFactory.Top, new Vector2(0, -478), new Vector2(420, 100), ShellLook.Accent, 38);
        confirm.shortcut = KeyCode.Return;
        // Hidden at first, since the label still asks for a choice and there is nothing to
        // confirm. The manager gets the object to bring it up.
        confirm.gameObject.SetActive(false);
        manager.btnConfirm = confirm.gameObject;

        manager.progressBar = ShellLook.Bar(p, "ProgressBar", UIFactory.Bottom, new Vector2(0, 104), new Vector2(660, 14), ShellLook.Accent);
        // The first text uses the manager's own countdown format, so the wording is kept in one
        // place and the hint is never blank when the panel appears.
        manager.labelHint = UIFactory.Label(p, "LabelHint", string.Format(IntroLoaderManager.CountdownText, 10), 26, UIFactory.Bottom,
            new Vector2(0, 40), new Vector2(700, 44), ShellLook.Muted);

        prev.onClick.AddListener(manager.Prev);
        next.onClick.AddListener(manager.Next);
        confirm.onClick.AddListener(manager.Confirm);

        manager.favoriteQuestionObject = panel.gameObject;
        // Hidden as a whole, so the scene opens on the loading view; favoriteQuestionObject is the
        // manager's handle for showing it.
        panel.gameObject.SetActive(false);
    }
}
