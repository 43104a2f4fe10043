using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The garage scene's manager: the front that the scene's links and other scripts use (camera rig, showroom
/// cars, menu state, panels, audio and labels, and the garage's named operations). The work is done by small
/// classes in Scripts/Garage (entry, showroom builder, carousel and look, car purchase, upgrade shop, panels)
/// and Scripts/Customisation; the other GarageManager.*.cs files hold the rest of the front.
/// </summary>
public partial class GarageManager : MonoBehaviour
{
    /// <summary>The sky hour has already been taken from the configuration in this run.</summary>
    public static bool hourSet;

    static GarageManager() => Engine.OnReset(ResetClassState);

    /// <summary>Class-wide values as at process start (tests and restarts).</summary>
    internal static void ResetClassState() => hourSet = false;

    /// <summary>The machine's memory in megabytes, as the first-run graphics choice reads it (tests replace it).</summary>
    internal static Func<int> SystemMemoryMegabytes = () => AppInfo.SystemMemoryMegabytes;

    // --- GarageMenuState ---
    public const string MenuGarage = "Garage", MenuUpgrade = "Upgrade", MenuVisual = "Visual", MenuDrive = "Drive";
    public const string AltSettings = "SettingsMenu", AltViewCar = "ViewCar";

    public string currentMenu = MenuGarage;
    public string currentAltMenu = "";
    public string currentCustomizationMenu = "";
    public string currentTuningType = "";

    // --- camera rig ---
    public GameObject? myCamera;
    public GameObject? cameraCenter;
    public CameraController? cameraController;
    public float cameraStartZ;
    public Vector3 startedCameraCenterPos;
    public Quaternion startedCameraCenterRot = Quaternion.Identity;

    // --- car list and shown car ---
    public List<GameObject?> cars = new();
    public int currentCarNumber;
    public string currentCarID = "";
    public StockCarProperties? scp;
    public PartKeeperSimple? currentPartKeeper;
    public CarKeeper? carKeeper;
    public int currentDirection;
    public bool garageLoaded;
    public float mileMultiplier = 1f;
    public Text? bestDriftLabel, bestJumpLabel;

    // --- panels ---
    public GameObject? carsMenuParent, carSelectParent, carNormalParent, upgradeParent;
    public GameObject? visualParent, paintButtonsParent, settingsParent, performanceDashboardParent, performanceBarsParent;
    public GameObject? customizationPanel, normalCustomizationParent, lockedCustomizationParent;
    public GameObject? backButtonObject, settingsButtonObject;
    public GameObject? buyConfirmationParent, cashPriceConfirmationParent, diamondPriceConfirmationParent;
    public Text? buyPriceLabel, buyBankLabel;
    /// <summary>The main menu's upgrade and customise entries: offered only for an owned car that is also the selected one.</summary>
    public GameObject? upgradeButtonObject, customizeButtonObject;
    /// <summary>The main menu's car-list entry and the owned panel's select button, shown in the hub and in the car list respectively.</summary>
    public GameObject? carsButtonObject, selectButtonObject;

    // --- customisation working state shared with the editors ---
    public string currentCustomizationName = "";
    public int currentCustomizationPrice;
    public GameObject? customizationCostParent, installButton, paintedSprite;
    public Text? customizationCostLabel, installTextLabel;
    public GameObject? colorSetterParent, softnessSlider, tintSlider, metalSelectorParent;
    public RectTransform? paintButtonsPivot, visualButtonsPivot, vinylButtonsPivot, metalButtonsPivot;
    public List<GameObject?> selectorDots = new();
    public int currentArrayNumber, currentArrayNumberToRemember;
    public GameObject? partSelectorDots, selectorDotsParent, selectorDot;
    public int dotDistance = 80;
    public GameObject? rimSizeSetterParent, tuningStanceParent;

    // --- audio, labels and settings widgets ---
    public AudioSource? backgroundMusicSource, effectAudioSource, clickAudioSource;
    public List<AudioClip?> installPartClips = new();
    public AudioClip? clickClip;
    public List<Text?> KMLabels = new();
    public Color activeButtonColor = Color.white, deactiveButtonColor = Color.gray;
    public Button? arrowsActivateButton, steeringactivateButton, tiltActivateButton;
    public Button? lowGraphicsButton, mediumGraphicsButton, highGraphicsButton;
    public int i;

    // --- this file's own ---
    public Transform? canvas;
    public int currentGameStatus;
    public AudioClip? intro, loop;
    public Light? directionalLight;
    public Text? mainTitleLabel, cashLabel, diamondLabel;
    public List<Text?>? mapKMLabels;
    public DayNightSky? sky;
    public GameObject? rewardAdParent, rewardAdSuccesParent;
    public Text? rewardedAdCashLabel, rewardedAdCashSuccesLabel;

    // --- upgrade tracks (their defaults; the scene may set others) ---
    public int engineMaxLevel = 20, turboMaxLevel = 20, tiresMaxLevel = 20, transmissionMaxLevel = 20, nitroMaxLevel = 20, brakeMaxLevel = 20;
    public int enginePriceUnit = 400, turboPriceUnit = 300, tiresPriceUnit = 250, transmissionPriceUnit = 300, nitroPriceUnit = 500, brakePriceUnit = 350;

    public const string StorePath = "MenuObjects/Store";
    public const string RateGamePath = "MenuObjects/RateGame";
    internal const float Mile = 0.621371f;

    private static AdsController? Ads => TheManager.adsController;

    [NonSerialized] private GarageEntry? entry;
    [NonSerialized] private GaragePanels? panels;
    private GarageEntry Entry => entry ??= new GarageEntry(this);
    private GaragePanels Panels => panels ??= new GaragePanels(this);

    // --- entry ---

    protected override void Awake() => Entry.Enter();

    protected override void Start()
    {
        TheManager.Register(this);
        if (backgroundMusicSource.IsAlive()) backgroundMusicSource!.volume = Preferences.GetFloat(PrefKeys.MusicVolume, 0.2f);
        if (effectAudioSource.IsAlive()) effectAudioSource!.volume = Preferences.GetFloat(PrefKeys.EffectsVolume, 0.4f);
        StartRoutine(PlayLoop());
    }

    protected override void Update() => TheManager.noAdTime += Time.deltaTime;

    /// <summary>The first-run settings: graphics level by system memory, unit, view distance and volumes.</summary>
    public void SetFirstTimeSettings()
    {
        if (SystemMemoryMegabytes() < 3072) LowGraphics();
        else MediumGraphics();
        Preferences.SetString(PrefKeys.DistanceUnit, "KM");
        Preferences.SetFloat(PrefKeys.CarViewDistanceMultiplier, 1f);
        Preferences.SetFloat(PrefKeys.MusicVolume, 0.2f);
        Preferences.SetFloat(PrefKeys.EffectsVolume, 0.4f);
    }

    // --- labels ---

    public void UpdateMainLabels()
    {
        SetText(cashLabel, "<sprite=11>" + Preferences.GetInt(PrefKeys.Cash, 0).ToString("n0"));
        SetText(diamondLabel, Preferences.GetInt(PrefKeys.Diamond, 0).ToString("n0"));
    }

    public void UpdateRewardedAdLabels()
    {
        var cash = TheManager.configData?.rewardedAdCash ?? 0;
        SetText(rewardedAdCashLabel, cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(rewardedAdCashSuccesLabel, "<sprite=11>" + cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void UpdateKMLabels()
    {
        if (mapKMLabels is not null)
            foreach (var l in mapKMLabels) SetText(l, TheManager.currentDistanceUnit);
        foreach (var l in KMLabels) SetText(l, TheManager.currentDistanceUnit);
    }

    // --- rewarded cash offer ---

    public void ShowRewardedVideo() => Panels.ShowRewardedVideo();

    /// <summary>The grant of a watched cash video.</summary>
    public virtual void RewardedVideoComplete() => Panels.RewardedVideoComplete();

    public void CloseRewardedAdSucces() => Panels.CloseRewardedAdSucces();

    // --- store panel ---

    public void OpenMarket() => Panels.OpenMarket();

    public virtual void CloseMarket() => Panels.CloseMarket();

    // --- rating prompt ---

    public void OpenRateUs() => Panels.OpenRateUs();

    // --- music ---

    public IEnumerator PlayLoop()
    {
        yield return Wait.Seconds(0.1f);
        var source = backgroundMusicSource;
        if (source.IsAlive() && intro is not null)
        {
            source!.clip = intro;
            source.Play();
            yield return Wait.Seconds(intro.length - 0.02f);
        }
        if (source.IsAlive() && loop is not null)
        {
            source!.clip = loop;
            source.Play();
            source.loop = true;
        }
        if (TheManager.marketParent is { activeInHierarchy: true }) CloseMarket();
    }

    public void PlayMusicGame() => StartRoutine(PlayLoop());

    /// <summary>The click sound of garage buttons.</summary>
    public void ClickAudio()
    {
        if (clickAudioSource.IsAlive()) clickAudioSource!.PlayOneShot(clickClip);
    }

    // --- titles ---

    /// <summary>Writes the title one frame later.</summary>
    public void ChangeTitle(string text) => StartRoutine(TitleAfterOneFrame(text));

    private IEnumerator TitleAfterOneFrame(string text)
    {
        yield return null;
        SetText(mainTitleLabel, text);
    }

    // --- camera pivot tweens ---

    public void TweenCamera(float cameraCenterRotationY, float cameraObjectPositionZ, float cameraObjectPositionY, float cameraObjectPositionX, float cameraCenterRotationX)
    {
        StopOrbit();
        if (cameraCenter.IsAlive())
        {
            var pivot = cameraCenter!.transform;
            // The roll is the pivot's world z taken as degrees.
            pivot.TweenRotate(new Vector3(cameraCenterRotationX, cameraCenterRotationY, pivot.position.Z), 1f);
        }
        if (myCamera.IsAlive())
            myCamera!.transform.TweenLocalMove(new Vector3(cameraObjectPositionX, cameraObjectPositionY, cameraObjectPositionZ), 1f);
    }

    public void TweenCameraToStarted()
    {
        StopOrbit();
        if (!cameraCenter.IsAlive()) return;
        var pivot = cameraCenter!.transform;
        pivot.TweenRotate(Euler.FromQuaternion(startedCameraCenterRot), 1f);
        pivot.TweenMove(startedCameraCenterPos, 1f);
    }

    private void StopOrbit()
    {
        if (cameraController.IsAlive()) cameraController!.stopCameraMovement = true;
    }

    internal void TweenPivot(Vector3 euler, Vector3 position)
    {
        StopOrbit();
        if (!cameraCenter.IsAlive()) return;
        cameraCenter!.transform.TweenRotate(euler, 1f);
        cameraCenter.transform.TweenMove(position, 1f);
    }

    public void ExitGame() => Application.Quit();

    // --- helpers ---

    internal static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label!.text = text;
    }

    internal static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }

    internal GameObject? CarAt(int index) => index >= 0 && index < cars.Count ? cars[index].AliveOrNull() : null;

    internal static bool Owned(string carID) => Preferences.GetInt(carID, 0) == 1;
}
