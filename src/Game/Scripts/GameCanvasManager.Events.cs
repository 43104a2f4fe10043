using System.Collections;

namespace GarageRoam;

// Challenge events: the panels and state of the flow, the offer and the start, and the parts of the flow (plain
// classes under Events/) with what they reach of the rest of the HUD.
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

    /// <summary>Where the flow stands; each step of the flow sets it.</summary>
    public EventFlowState eventFlowState = EventFlowState.Idle;

    [NonSerialized] private readonly EventTraffic eventTraffic = new();

    // --- the parts of the flow, made with the manager (see MakeEventParts) ---
    [NonSerialized] private EventStart? eventStart;
    [NonSerialized] private StartLights? startLights;
    [NonSerialized] private EventSetup? eventSetup;
    [NonSerialized] private EventCourse? eventCourse;
    [NonSerialized] private CheckpointProgress? checkpointProgress;
    [NonSerialized] private EventCompletion? eventCompletion;
    [NonSerialized] private ResultScreen? resultScreen;
    [NonSerialized] private DoubledReward? doubledReward;
    [NonSerialized] private EventBoosts? eventBoosts;
    [NonSerialized] private EventLeave? eventLeave;
    [NonSerialized] private SpeedCameraCapture? speedCameraCapture;
    [NonSerialized] private InvitationPopup? invitationPopup;

    /// <summary>Makes the flow's parts at once, so that the first offer or event while driving makes none.</summary>
    private void MakeEventParts()
    {
        _ = Starting; _ = Lights; _ = Setup; _ = Course; _ = Progress; _ = Completion;
        _ = Result; _ = Doubled; _ = Boosts; _ = Leave; _ = Capture; _ = Invitation;
    }

    internal EventStart Starting => eventStart ??= new(this);
    internal StartLights Lights => startLights ??= new(this);
    internal EventSetup Setup => eventSetup ??= new(this);
    internal EventCourse Course => eventCourse ??= new(this);
    internal CheckpointProgress Progress => checkpointProgress ??= new(this);
    internal EventCompletion Completion => eventCompletion ??= new(this);
    internal ResultScreen Result => resultScreen ??= new(this);
    internal DoubledReward Doubled => doubledReward ??= new(this);
    internal EventBoosts Boosts => eventBoosts ??= new(this);
    internal EventLeave Leave => eventLeave ??= new(this);
    internal SpeedCameraCapture Capture => speedCameraCapture ??= new(this);
    internal InvitationPopup Invitation => invitationPopup ??= new(this);

    // --- what the parts reach of the rest of the HUD ---
    internal bool CarReady => HasCar();

    /// <summary>The parent of the placed event starters (the scene driver's), when there is one.</summary>
    internal Transform? PlacedEventStarters => gpm?.eventsParent.AliveOrNull()?.transform;

    /// <summary>"value / total" with the value in the counters' green.</summary>
    internal static string Counter(int value, int total) => EventPart.Counter(value, total);

    // --- offer and start ---

    public void ActivateEventTriggerParent() => Starting.Offer();

    public void CancelEventTrigger() => Starting.CancelOffer();

    public void StartEvent() => Starting.Start();

    /// <summary>Lets go of the started event's starter when the event ends without completing.</summary>
    internal void ReleaseRunningStarter() => Starting.ReleaseStarter();

    /// <summary>The start lights: red, orange and green a second apart with a beep each, and the end beep at 3.5 s.</summary>
    public IEnumerator CountDownChallenge() => Lights.CountDown();

    // --- shared operations ---

    /// <summary>True freezes the car's body on every position and rotation axis; false frees it.</summary>
    public void EnableFreezeAllCar(bool freezeAll)
    {
        var body = CarBody;
        if (body is not null) body.constraints = freezeAll ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
    }

    /// <summary>True takes every traffic vehicle off the road and keeps it off; false brings back those it took.</summary>
    public void RemoveTrafficCars(bool removed)
    {
        var traffic = TheManager.trafficMode && gpm is not null ? gpm.trafficComponent.AliveOrNull() : null;
        if (removed) eventTraffic.RemoveAll(traffic);
        else eventTraffic.RestoreAll(traffic);
    }
}
