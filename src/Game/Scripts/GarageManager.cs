using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>
/// The garage scene's manager: camera rig, showroom cars, menu state, panels, audio and labels, and what
/// belongs to the garage as a whole (entry, first-run defaults, wallet labels, rewarded cash, store, titles,
/// camera-pivot tweens). The showroom, settings, drive, upgrade and navigation parts live in the other
/// GarageManager.*.cs files.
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
    private const float Mile = 0.621371f;

    private static AdsController? Ads => TheManager.adsController;

    // --- entry ---

    protected internal override void Awake()
    {
        // A manager placed outside the garage scene (no camera rig, no cars) has nothing to enter.
        if (cars.Count == 0 && !cameraCenter.IsAlive())
        {
            Log.Info($"{gameObject.name}: a garage manager without its scene skips the garage entry.");
            return;
        }
        EnsureConfiguration();

        // 1. Sky hour: from the configuration on the first garage load of the run, else the hour carried between scenes.
        if (hourSet)
        {
            if (sky.IsAlive()) sky!.hour = TheManager.theGameHour;
        }
        else
        {
            var hour = (float)TheManager.configData!.startTOD;
            if (sky.IsAlive()) sky!.hour = hour;
            TheManager.theGameHour = hour;
            hourSet = true;
        }

        // 2. Camera rig as the scene placed it.
        garageLoaded = false;
        if (myCamera.IsAlive()) cameraStartZ = myCamera!.transform.localPosition.Z;
        currentMenu = MenuGarage;
        if (cameraCenter.IsAlive())
        {
            startedCameraCenterPos = cameraCenter!.transform.position;
            startedCameraCenterRot = cameraCenter.transform.rotation;
        }

        // 3.
        TheManager.currentPlayerName = "";
        TheManager.currentScene = "02.Garage";

        // 4. Visits over all runs.
        currentGameStatus = Preferences.GetInt(PrefKeys.GameStatus, 0);
        var openedBefore = Preferences.GetInt(PrefKeys.MainGarageOpenedNew, 0);
        Preferences.SetInt(PrefKeys.MainGarageOpenedNew, openedBefore + 1);

        // 5. First run.
        if (currentGameStatus == 0) WriteFirstRun();
        // The brake-light material is the stored car's, so it loads once a first run has stored one.
        TheManager.GetMaterials();

        // The unit labels follow the stored unit from the first frame.
        ApplyStoredDistanceUnit();

        // 6. Visits in this run; from the second on, the interstitial bookkeeping.
        TheManager.mainGarageOpenedCount += 1;
        if (TheManager.mainGarageOpenedCount >= 2 && Ads is { } ads && ads.CheckCanShowInterstitialAd())
        {
            TheManager.actionAds = TheManager.ActionAds.MainGarageReturn;
            ads.ShowInterstitialAd(100f, null);
            TheManager.noAdTime = 0f;
        }

        // 7.
        AudioListener.pause = false;

        // 8.
        InstantiateCars();
        UpdateMainLabels();
        UpdateRewardedAdLabels();

        // 9. Controller-type highlight.
        switch (Preferences.GetInt(PrefKeys.CurrentControllerType, 0))
        {
            case 0: MarkControllerButton(arrowsActivateButton); break;
            case 1: MarkControllerButton(steeringactivateButton); break;
            case 2: MarkControllerButton(tiltActivateButton); break;
        }

        // 10. Graphics-level highlight.
        switch (Preferences.GetInt(PrefKeys.CurrentGraphicsLevel, 0))
        {
            case 0: MarkGraphicsButton(lowGraphicsButton, 30); break;
            case 1: MarkGraphicsButton(mediumGraphicsButton, 30); break;
            case 2: MarkGraphicsButton(highGraphicsButton, 60); break;
        }

        // 11.
        if (directionalLight.IsAlive()) directionalLight!.shadows = LightShadows.None;

        // 12. The rating prompt on the fifth garage entry over all runs.
        if (openedBefore == 4 && Preferences.GetInt(PrefKeys.RateUs, 0) == 0) OpenRateUs();

        // 13.
        SetActiveArrows();
        if (mainTitleLabel.IsAlive()) mainTitleLabel!.text = "GARAGE";

        // 14. Best scores of the shown car, without the unit factor.
        var shown = CarAt(currentCarNumber)?.GetComponent<StockCarProperties>();
        if (shown is not null)
        {
            SetText(bestDriftLabel, Preferences.GetFloat(CarPrefKey.Of(shown.carID, CarPrefKey.BestDrift), 0f).ToString("n0"));
            SetText(bestJumpLabel, Preferences.GetFloat(CarPrefKey.Of(shown.carID, CarPrefKey.BestJump), 0f).ToString("n0"));
        }
        RefreshCarActions();
    }

    protected internal override void Start()
    {
        TheManager.Register(this);
        if (backgroundMusicSource.IsAlive()) backgroundMusicSource!.volume = Preferences.GetFloat(PrefKeys.MusicVolume, 0.2f);
        if (effectAudioSource.IsAlive()) effectAudioSource!.volume = Preferences.GetFloat(PrefKeys.EffectsVolume, 0.4f);
        StartRoutine(PlayLoop());
    }

    protected internal override void Update() => TheManager.noAdTime += Time.deltaTime;

    // A garage started on its own (development start) still runs on the default configuration.
    private static void EnsureConfiguration()
    {
        if (TheManager.configData is not null) return;
        ConfigData? record = null;
        try { record = ConfigData.FromJson(Assets.Load<TextAsset>("Configuration")?.text); }
        catch (System.Text.Json.JsonException e) { Log.Error($"The Configuration resource is not a valid configuration document ({e.Message}); using the built-in defaults."); }
        Log.Info("No configuration was loaded before the garage; using the Configuration resource.");
        TheManager.configData = record ?? new ConfigData();
        TheManager.limitTryCarDriveKM = TheManager.configData.rrcLimitTryCarDriveKM;
    }

    private void WriteFirstRun()
    {
        currentCarID = "020";
        SetFirstTimeSettings();
        scp = TheManager.LoadStockCarProperties("020");
        Preferences.SetString(PrefKeys.CurrentCarID, "020");
        Preferences.SetInt("020", 1);
        if (scp is not null) TheManager.SetCarPrefs("020", scp);
        foreach (var car in cars)
        {
            var def = car.AliveOrNull()?.GetComponent<StockCarProperties>();
            if (def is null || !def.ownedFromStart || def.carID == "020") continue;
            Preferences.SetInt(def.carID, 1);
            TheManager.SetCarPrefs(def.carID, def);
        }
        Preferences.SetInt(PrefKeys.GameStatus, 1);
        currentGameStatus = 1;
    }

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

    private void ApplyStoredDistanceUnit()
    {
        var stored = Preferences.GetString(PrefKeys.DistanceUnit, "");
        if (stored != "Mile" && stored != "KM") return;
        var mile = stored == "Mile";
        mileMultiplier = mile ? Mile : 1f;
        TheManager.currentDistanceUnit = mile ? "MI" : "KM";
        foreach (var l in KMHLabels) SetText(l, mile ? "MPH" : "KMH");
        UpdateKMLabels();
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

    public void ShowRewardedVideo()
    {
        TheManager.actionAds = TheManager.ActionAds.MainGarageCash;
        Ads?.ShowRewardedAd();
    }

    /// <summary>The grant of a watched cash video.</summary>
    public virtual void RewardedVideoComplete()
    {
        Wallet.Add(PrefKeys.Cash, TheManager.configData?.rewardedAdCash ?? 0);
        if (rewardAdSuccesParent.IsAlive()) rewardAdSuccesParent!.SetActive(true);
    }

    public void CloseRewardedAdSucces()
    {
        UpdateMainLabels();
        if (rewardAdSuccesParent.IsAlive()) rewardAdSuccesParent!.SetActive(false);
        if (rewardAdParent.IsAlive() && rewardAdParent!.transform is RectTransform rt)
            rt.TweenAnchorPosX(-350f, 0.5f).OnComplete(() => { if (rewardAdParent.IsAlive()) rewardAdParent.SetActive(false); });
    }

    // --- store panel ---

    public void OpenMarket()
    {
        Ads?.HideMRec();
        if (TheManager.marketParent is null)
        {
            var template = Assets.Load<GameObject>(StorePath);
            if (template is null) Log.Error($"No store panel resource {StorePath}; the store cannot open.");
            else
            {
                var store = Instantiate(template, canvas);
                // The store covers the garage: nothing behind it takes the pointer.
                if (store.GetComponentInChildren<Modal>(true) is null) store.AddComponent<Modal>();
                TheManager.marketParent = store;
            }
        }
        TheManager.marketParent?.transform.SetAsLastSibling();
        TheManager.marketParent?.SetActive(true);
        Preferences.SetInt(PrefKeys.BankOpened, 1);
    }

    public virtual void CloseMarket()
    {
        if (mainTitleLabel.IsAlive() && mainTitleLabel!.text == "SETTINGS") Ads?.ShowMRec();
        UpdateMainLabels();
        TheManager.marketParent?.SetActive(false);
    }

    // --- rating prompt ---

    public void OpenRateUs()
    {
        Preferences.SetInt(PrefKeys.RateUs, 1);
        Ads?.HideMRec();
        var template = Assets.Load<GameObject>(RateGamePath);
        if (template is null) { Log.Error($"No rating prompt resource {RateGamePath}."); return; }
        var prompt = Instantiate(template, canvas);
        if (prompt.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
    }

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
