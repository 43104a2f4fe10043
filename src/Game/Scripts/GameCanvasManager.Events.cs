using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// Challenge events: the panels and state of the flow, the offer and the start, and the small operations the
// set-up, completion and leaving share.
public partial class GameCanvasManager
{
    // --- offer and dashboards ---
    public Text? eventTitleLabel, acceptWinCashLabel;
    public Text? currentDashboardTitleLabel;
    public GameObject? timeTrialDashboardParent, parkourDashboardParent, driftExtremeDashboardParent;
    public GameObject? timeTrialLapParent;
    public Text? currentLapLabel;
    public Text? timeTrialCurrentTimerLabel, driftExtremeCurrentTimerLabel;
    public Text? timeTrialCurrentCheckpointLabel, parkourCurrentCheckpointLabel, driftExtremeCurrentCheckpointLabel;
    public Slider? driftExtremeSlider;
    public Text? driftExtremeRequiredPointsLabel, driftExtremeCurrentPointsLabel;
    public GameObject? driftExtremeTimeParent, driftExtremeCheckpointParent;

    // --- boosts (their handlers come with the boosts) ---
    public GameObject? extraTimeTrialButton;
    public Text? extraTimeTrialDiamondLabel, extraTimeTimeLabel;
    public GameObject? nextCheckpointParkourButton;
    public Text? nextCheckpointDiamondLabel;
    public GameObject? doubleDriftButton;
    public Text? doubleDriftDiamondLabel;
    public Routine? doubleDriftCo;
    public GameObject? doubleDriftParent;
    public GameObject? returnParkourButton;

    // --- start lights and sounds ---
    public GameObject? startLightParent, startRedLight, startOrangeLight, startGreenLight;
    public AudioClip? startBeepOne, startBeepEnd, checkpointClip, cashBonusClip;

    // --- the running event ---
    public GameObject? timeTrialParent, parkourParent, driftExtremeParent;
    public CheckpointRotator? cr;
    public List<GameObject> checkpoints = new();
    public int currentCheckpointNumber;
    public EventPose? lastCheckpointPosition;
    public int currentLap;
    public GameObject? timerObject;
    public TimerObject? timerClass;
    public Text? currentTimerLabel;
    public int requiredPointsToComplete;
    public Routine? eventCo, countdownCo;
    public bool fromRetry;
    public bool eventFinished;
    /// <summary>The EventLoadingCover.</summary>
    public GameObject? eventLoading;

    /// <summary>Root of the starter whose event was started; kept through zone switches until the flow ends.</summary>
    [NonSerialized] internal GameObject? runningStarter;
    /// <summary>Where the started event's starter stood when it was accepted.</summary>
    [NonSerialized] internal EventPose startPose;

    private const string CounterFormat = "<color=#91EE51>{0}</color> / {1}";

    internal static string Counter(int value, int total) => string.Format(CounterFormat, value, total);

    /// <summary>The parent of the placed event starters (the scene driver's), when there is one.</summary>
    private Transform? PlacedEventStarters => gpm?.eventsParent.AliveOrNull()?.transform;

    /// <summary>Where the flow stands; each step of the flow sets it.</summary>
    public EventFlowState eventFlowState = EventFlowState.Idle;

    // --- offer ---

    public void ActivateEventTriggerParent()
    {
        if (eventProperties is null) return;
        acceptWinCashLabel?.SetText("<sprite=11>" + eventProperties.winCash.ToString("n0"));
        eventTriggerParent?.SetActive(true);
        if (eventFlowState == EventFlowState.Idle) eventFlowState = EventFlowState.Offered;
        if (EventKind.OfferTitle(eventProperties.eventType) is { } title) eventTitleLabel?.SetText(title);
    }

    public void CancelEventTrigger()
    {
        eventTriggerParent?.SetActive(false);
        if (eventFlowState == EventFlowState.Offered) eventFlowState = EventFlowState.Idle;
    }

    // --- start ---

    public void StartEvent()
    {
        var record = eventProperties;
        if (record is null) return;
        Analytics.LogEvent("challenge_start", "challenge_name", record.eventType);
        if (mapMarker.IsAlive()) mapMarker!.enabled = false;
        if (HasCar())
        {
            carController!.isEventActive = true;
            carController.CanControl = true;
        }
        UseTPSCamera();
        eventFinished = false;
        eventFlowState = EventFlowState.SettingUp;
        EndDoubleDrift();
        if (countdownCo is not null) StopRoutine(countdownCo);
        if (eventCo is not null) StopRoutine(eventCo);
        countdownCo = eventCo = null;
        HideStartLights();
        gamePlayParent?.SetActive(true);
        faderPanel?.SetActive(true);
        currentDashboardTitleLabel?.gameObject.SetActive(true);

        // The starter's pose and root are taken now: a zone switch during the event must not lose them.
        if (record.IsAlive())
        {
            startPose = EventPose.Of(record.transform);
            runningStarter = record.transform.parent?.gameObject;
        }

        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                DestroyTimer();
                currentDashboardTitleLabel?.SetText("TIME TRIAL");
                eventCo = StartRoutine(StartTimeTrial());
                break;
            case EventKind.Parkour:
                currentDashboardTitleLabel?.SetText("PARKOUR CHALLENGE");
                eventCo = StartRoutine(StartParkour());
                break;
            case EventKind.DriftExtreme:
                DestroyTimer();
                currentDashboardTitleLabel?.SetText("DRIFT EXTREME");
                eventCo = StartRoutine(StartDriftExtreme());
                break;
        }
        if (InterstitialSite(TheManager.ActionAds.ChallengerStart)) TheManager.adsController?.ShowInterstitialAd(100f);
    }

    /// <summary>
    /// Lets go of the started event's starter when the event ends without completing: kept through a zone switch, it
    /// goes once its zone's starters are no longer the placed ones.
    /// </summary>
    internal void ReleaseRunningStarter()
    {
        if (runningStarter.IsAlive() && gpm is not null && EventStarter.FindRecord(runningStarter)?.eventParent != gpm.placedZone)
            Destroy(runningStarter);
        runningStarter = null;
    }

    private void DestroyTimer()
    {
        if (timerObject.IsAlive()) Destroy(timerObject);
        timerObject = null;
        timerClass = null;
    }

    private void HideStartLights()
    {
        startLightParent?.SetActive(false);
        startRedLight?.SetActive(false);
        startOrangeLight?.SetActive(false);
        startGreenLight?.SetActive(false);
    }

    /// <summary>The start lights: red, orange and green a second apart with a beep each, and the end beep at 3.5 s.</summary>
    public IEnumerator CountDownChallenge()
    {
        startLightParent?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        Beep(startBeepOne);
        startRedLight?.SetActive(true);
        yield return Wait.Seconds(1f);
        startRedLight?.SetActive(false);
        Beep(startBeepOne);
        startOrangeLight?.SetActive(true);
        yield return Wait.Seconds(1f);
        startOrangeLight?.SetActive(false);
        Beep(startBeepOne);
        startGreenLight?.SetActive(true);
        yield return Wait.Seconds(1f);
        startGreenLight?.SetActive(false);
        Beep(startBeepEnd);
        startLightParent?.SetActive(false);
    }

    private void Beep(AudioClip? clip)
    {
        if (clip is not null && effectAudioSource.IsAlive()) effectAudioSource!.PlayOneShot(clip);
    }

    // --- shared operations ---

    /// <summary>True freezes the car's body on every position and rotation axis; false frees it.</summary>
    public void EnableFreezeAllCar(bool freezeAll)
    {
        var body = CarBody;
        if (body is not null) body.constraints = freezeAll ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
    }

    [NonSerialized] private readonly EventTraffic eventTraffic = new();

    /// <summary>True takes every traffic vehicle off the road and keeps it off; false brings back those it took.</summary>
    public void RemoveTrafficCars(bool removed)
    {
        var traffic = TheManager.trafficMode && gpm is not null ? gpm.trafficComponent.AliveOrNull() : null;
        if (removed) eventTraffic.RemoveAll(traffic);
        else eventTraffic.RestoreAll(traffic);
    }

    /// <summary>The engine frees assets nothing uses and the runtime reclaims memory.</summary>
    private static void UnloadAndReclaim()
    {
        Assets.UnloadUnused();
        GC.Collect();
    }

    /// <summary>Puts the car at a pose, at rest.</summary>
    private void PlaceCar(EventPose pose)
    {
        var car = TheManager.carObject;
        if (car is null) return;
        car.transform.SetPositionAndRotation(pose.position, pose.rotation);
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.velocity = Vector3.Zero;
    }

    private static void CameraTakes(Quaternion rotation)
    {
        if (TheManager.carCamera is { } cam) cam.transform.rotation = rotation;
    }

    private static void SetStartersShown(bool shown) => TheManager.currentEventParent?.SetActive(shown);
}
