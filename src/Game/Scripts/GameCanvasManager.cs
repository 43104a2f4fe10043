using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The freeroam HUD manager: one per visit, registered in <see cref="TheManager"/> by the scene driver. This file holds
/// what its partial files share (links, instruments, units, visit totals, score and event state), the creation and
/// start steps, and the frame step. Its scene links are set by <c>FreeroamHud.Build</c>.
/// </summary>
public partial class GameCanvasManager : MonoBehaviour
{
    // --- links and panels ---
    public CarController? carController;
    /// <summary>The scene driver; set by its creation step.</summary>
    public GamePlayManager? gpm;
    /// <summary>The record of the starter last entered or invited to; set by the trigger router and the invitation.</summary>
    public EventProperties? eventProperties;
    /// <summary>DrivingHud.</summary>
    public GameObject? gamePlayParent;
    /// <summary>FreeroamHud: shown in free roam, hidden while an event runs.</summary>
    public GameObject? freeroamParent;
    /// <summary>EventOfferPanel.</summary>
    public GameObject? eventTriggerParent;
    public GameObject? faderPanel;
    public GameObject? pauseParent;
    /// <summary>The panel that stops a tried car at its distance limit.</summary>
    public GameObject? timesUpWarningParrent;
    /// <summary>The event invitation popup.</summary>
    public GameObject? askTimerInviteParent;
    public GameObject? wrongWayParent;
    /// <summary>ScorePopup.</summary>
    public GameObject? scorePopupParent;
    public GameObject? cashBonusParent;
    public GameObject? diamondCollectParent;
    public Text? extraNosLabel;
    /// <summary>Cash amount of the top bar.</summary>
    public Text? cashLabel;

    // --- instruments ---
    public Text? speedLabel;
    public Text? gearLabel;
    /// <summary>Engine-speed needle, turned about its local z axis.</summary>
    public Transform? rpmArrowGui;
    public Image? nosTankRate, nosTankRateTwo, nosTankRateThree;
    public float nosTankOne, nosTankTwo, nosTankThree;
    public RectTransform? nosPivot;
    public Vector2 currentPositionNos;
    /// <summary>The rotate hint of the first drive; has a child "Finger".</summary>
    public GameObject? rotateAdvisor;
    public Tween? rotateFinger;

    // --- audio ---
    public AudioSource? musicAudioSource;
    public AudioSource? effectAudioSource;
    public AudioClip? musicClip;
    public List<AudioClip> crashClips = new();

    // --- units and controls ---
    public float mileMultiplier = 1f;
    public GameObject? arrowsControllerParent, steeringControllerParent;
    public Button? arrowsActivateButton, steeringactivateButton, tiltActivateButton;
    public Color controllerActivatedColor = new(0.16f, 0.56f, 1f, 1f);
    public Color controllerDefaultColor = new(1f, 1f, 1f, 0.18f);
    /// <summary>Manual-gear switch: on = manual.</summary>
    public Switch? gearButton;
    public GameObject? manualGearShiftingParent;
    public bool headLightsOn;
    /// <summary>"TPS", "Hood" or "Inside".</summary>
    public string currentCameraMode = "";

    // --- visit totals ---
    public float startedDriveKM;
    public float startedCarDriveKM, startedDriftKM, startedJumpKM;
    public float driveKM;
    public float driftKM, jumpKM;
    public Vector3 lastCarPosition, currentCarPosition;
    public float tryCarDriveKM;
    public float bestDriftScore, bestJumpScore;

    // --- score state ---
    public float scoreToShow;
    /// <summary>"drift", "jump" or "pass"; empty before the first score.</summary>
    public string scoreType = "";
    public Vector3 jumpedPoint;
    public bool jumpActivated;
    public bool driftActivated;
    public Vector3 prevDriftPoint;
    public bool stopScore;
    public bool cashBonusActive;
    public bool resetingCar;
    public bool restartingCar;
    public float driftMultiplier = 1f;

    // --- event state ---
    public bool driftEventMode;
    public bool activateWrongWay;
    public bool wrongWay;
    public float closestDistance = 1000000f;
    public GameObject? checkpointCollider;
    public float currentDriftPoints;
    public int eventLevel;
    public int eventLevelNoZero;
    public int randomEvent;
    public Routine? askInviteCo;
    public MapMarker? mapMarker;
    public float requiredSpeed;
    public Quaternion speedCameraRot = Quaternion.Identity;
    public int currentReward;

    /// <summary>Scratch loop index.</summary>
    public int i;

    [NonSerialized] private bool missingCarLogged;
    [NonSerialized] private RotateAdvisor? advisor;
    private RotateAdvisor Advisor => advisor ??= new RotateAdvisor(this);

    // --- creation ---

    protected override void Awake()
    {
        carController = HubCarController;
        MakeEventParts();
        faderPanel?.SetActive(true);
        TheManager.GetCurrentCarValues(true);
        if (nosPivot is not null) currentPositionNos = nosPivot.anchoredPosition;
        DriveStart.ApplySavedSettings(this);
        VisitTotals.Read(this);
        headLightsOn = false;
        eventLevelNoZero = eventLevel < 2 ? 1 : Math.Min(eventLevel, 10);
        crashClips = Assets.LoadAll<AudioClip>("Audios/Crash/").ToList();
        if (carController is not null) AttachVehicleHooks(carController);
    }

    /// <summary>A preference key of the player.</summary>
    internal static string PlayerKey(string key) => TheManager.currentPlayerName + key;

    // --- start ---

    protected override void Start()
    {
        DriveAds.LoadBanner();
        if ((TheManager.configData?.noAdFirstDrive ?? false) && TheManager.noAdFirstDrive) TheManager.noAdFirstDrive = false;
        else InterstitialSite(TheManager.ActionAds.FreeRoamStart);

        var car = TheManager.currentCarID;
        bestDriftScore = Preferences.GetFloat(CarPrefKey.Of(car, CarPrefKey.BestDrift), 0f);
        bestJumpScore = Preferences.GetFloat(CarPrefKey.Of(car, CarPrefKey.BestJump), 0f);

        if (HasCar()) DriveStart.Begin(this, carController!);
    }

    /// <summary>False (with one log line per visit) while the built car has no controller.</summary>
    private bool HasCar()
    {
        if (carController.IsAlive()) return true;
        if (!missingCarLogged) Log.Error("The freeroam HUD has no car controller: the car was not built with one.");
        missingCarLogged = true;
        return false;
    }

    // --- the frame step ---

    protected override void Update()
    {
        if (!HasCar()) return;
        var car = carController!;
        Readouts.Show(car);
        ScoreStep(car);
        Readouts.NitroBars(car);
        if (activateWrongWay) WrongWayRule();
        CashBonusStep();
        InvitationStep();
        ServiceGrants.TriedCarLimitStep(this, car);
    }

    internal static bool Shown(GameObject? panel) => panel is not null && panel.activeSelf;

    private void InvitationStep()
    {
        var interval = TheManager.configData?.noAskInviteTime ?? 90f;
        var starters = PlacedEventStarters;
        if (!(TheManager.noAskInviteTime > interval) || !EventFlowIdle || Shown(timesUpWarningParrent) || starters is null || starters.childCount == 0) return;
        randomEvent = inviteRandom.Next(starters.childCount);
        if (PickInvitedStarter(starters.GetChild(randomEvent).gameObject)) OpenInvitePopup();
        TheManager.noAskInviteTime = 0f;
    }

    // --- routines and small operations ---

    /// <summary>Zeroes the car's velocities on the next frame.</summary>
    public IEnumerator KeepCarSamePlace()
    {
        yield return null;
        DriveStart.StopCar(this);
    }

    public IEnumerator PlayLoop()
    {
        yield return Wait.Seconds(0.1f);
        if (musicAudioSource is null) yield break;
        musicAudioSource.clip = musicClip;
        musicAudioSource.Play();
        musicAudioSource.loop = true;
    }

    public void PlayMusicGame() => StartRoutine(PlayLoop());

    /// <summary>The first drive's rotate hint: 3 s with its finger sliding, then stored as seen.</summary>
    public IEnumerator ShowRotateAdvisor() => Advisor.Show();

    /// <summary>
    /// The hint's finger slides 120 units right and back, in-out quadratic, 1 s each way, as one endless yoyo tween
    /// kept in <see cref="rotateFinger"/>, so killing it ends the whole loop.
    /// </summary>
    public void StartFingerLoop() => Advisor.StartFingerLoop();

    public IEnumerator playSoundWithDelay(AudioClip clip, float delay)
    {
        yield return Wait.Seconds(delay);
        effectAudioSource?.PlayOneShot(clip);
    }

    public void DisableDiamond() => diamondCollectParent?.SetActive(false);

    public void DisableExtraNosLabel() => extraNosLabel?.gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (carController.IsAlive()) DetachVehicleHooks(carController!);
    }
}
