using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.Garage;
using static GarageRoam.Content.Garage.GarageUi;

namespace GarageRoam.Scenes;

/// <summary>
/// "02.Garage": the garage room, the showroom spot, the camera rig and every screen of the garage. Each part of the
/// screen is built by its own method, which sets the manager's links to what it builds.
/// </summary>
public static partial class GarageScene
{
    public const string Name = SceneNames.Garage;

    public static void Build()
    {
        var managerObject = new GameObject("GarageManager");
        var mg = managerObject.AddComponent<GarageManager>();

        BuildRoom(mg);
        BuildAudio(mg);

        var canvas = UIFactory.Canvas("GarageCanvas");
        var ui = canvas.transform;
        mg.canvas = ui;
        BuildDragSurface(mg, ui);

        var hub = UIFactory.Fill(ui, "Hub");
        BuildRewardOffer(mg, hub);
        BuildDashboard(mg, hub);
        BuildMainMenu(mg, hub);
        BuildOwnedCarColumn(mg, hub);
        BuildLockedCarColumn(mg, hub);
        BuildCarList(mg, hub);
        BuildUpgradeMenu(mg, hub);

        BuildSettings(mg, ui);
        BuildTopBar(mg, ui);
        BuildRewardSuccess(mg, ui);
        var confirmHeading = BuildBuyConfirmation(mg, ui);
        GarageCustomisationMenus.Build(mg, hub, confirmHeading);
        BuildPurchased(mg, ui);

        // The car catalogue in browse order.
        var catalogue = new List<GameObject?>();
        foreach (var car in CarCatalogue.Cars)
            catalogue.Add(Assets.Load<GameObject>(TheManager.CarPrefabPath(car.Id)));
        mg.cars = catalogue;
        mg.mileMultiplier = 1f;
        mg.mapKMLabels = null;
        mg.customizationButtons = null;

        // The manager wakes after everything it links to.
        managerObject.transform.SetAsLastSibling();

        if (DevelopmentOptions.Current.GaragePanel is { } panel)
            new GameObject("GarageDevPanel").AddComponent<GarageDevPanel>().Setup(mg, panel);
    }

    /// <summary>
    /// The garage camera: the customisation close-ups are framed for this field of view, and the picture sits left of
    /// the screen's middle so the car stands clear of the editor card on the right.
    /// </summary>
    public const float FieldOfView = 66f;
    public static readonly Vector2 LensShift = new(-0.12f, 0.02f);
    /// <summary>The camera's distance behind the pivot in the showroom (its local z).</summary>
    public const float StartDistance = -4.8f;

    /// <summary>The room, the sky and the camera rig around the showroom spot.</summary>
    private static void BuildRoom(GarageManager mg)
    {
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
        cameraObject.transform.localPosition = new Vector3(0f, 0f, StartDistance);
        cameraObject.transform.localEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.lensShift = LensShift;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 800f;

        mg.myCamera = cameraObject;
        mg.cameraCenter = pivot;
        mg.cameraController = cameraController;
        mg.directionalLight = room.KeyLight;
        mg.sky = sky;
        mg.carPosition = room.CarPosition;
        mg.doorGarage = room.Door;
    }

    /// <summary>The music, effects and click sources and the clips the garage plays.</summary>
    private static void BuildAudio(GarageManager mg)
    {
        var audio = new GameObject("Audio");
        AudioSource Source(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(audio.transform, false);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            return s;
        }
        mg.backgroundMusicSource = Source("Music");
        mg.effectAudioSource = Source("Effects");
        mg.clickAudioSource = Source("Clicks");
        mg.installPartClips = new List<AudioClip?> { AudioSynth.Click(11), AudioSynth.Crash(12, 0.3f), AudioSynth.Beep(520f, 0.12f) };
        mg.clickClip = AudioSynth.Click();
        mg.intro = AudioSynth.MusicLoop(9, 112f, 1);
        mg.loop = AudioSynth.MusicLoop(4, 112f, 4);
        mg.carPurchasedClip = AudioSynth.Chime();
        mg.upgradeClip = AudioSynth.Beep(1320f, 0.14f);
    }

    /// <summary>The clear surface under the screens that turns the camera when dragged.</summary>
    private static void BuildDragSurface(GarageManager mg, Transform ui)
    {
        var dragSurface = UIFactory.Fill(ui, "CameraDragSurface").gameObject;
        dragSurface.AddComponent<Image>().color = Color.clear;
        var rotateButton = dragSurface.AddComponent<CameraRotateButton>();
        rotateButton.cameraController = mg.cameraController;
        rotateButton.garageManager = mg;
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
}
