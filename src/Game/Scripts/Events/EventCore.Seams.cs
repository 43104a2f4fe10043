using GarageRoam.Platform;

namespace GarageRoam;

// Seam: what the speed cameras, invitations and boosts read of the event core (the record, the pay step, the result
// screen's reward and the next-level placement) until the core lands.
public partial class EventProperties
{
    public string eventType = "";
    public string eventNo = "";
    public string eventName = "";
    public int winCash;
    public string eventParent = "";
}

public partial class GameCanvasManager
{
    public int totalReward;
    public AudioClip? cashBonusClip;
    public TimerObject? timerClass;
    public GameObject? extraTimeTrialButton, nextCheckpointParkourButton, doubleDriftButton;
    public GameObject? finishedParent, finishedDoubleCashButton;
    public Text? finishedCashLabel;

    public GameObject? eventFailedParent, eventLoading, startLightParent;
    public Text? currentDashboardTitleLabel;
    public bool fromRetry;
    public Routine? countdownCo, eventCo;
    public GameObject? timerObject, timeTrialParent, parkourParent, driftExtremeParent;
    public GameObject? timeTrialDashboardParent, parkourDashboardParent, driftExtremeDashboardParent;
    public GameObject? returnParkourButton;

    /// <summary>Puts the car back at the last checkpoint reached.</summary>
    public void ReturnParkour() { }

    /// <summary>Starts or restarts the event flow for the current record.</summary>
    public void StartEvent() { }

    /// <summary>Holds the car's body still on every axis, or frees it.</summary>
    public void EnableFreezeAllCar(bool freezeAll) { }

    /// <summary>Takes the traffic vehicles off the roads for an event, or brings them back.</summary>
    public void RemoveTrafficCars(bool removed) { }

    /// <summary>Sets the car controller's event flag.</summary>
    private void SetEventActive(bool active) { }

    /// <summary>An event holds the record: the car's controller is in event mode.</summary>
    private bool EventActive => false;

    /// <summary>Pays the current record's reward and raises its level.</summary>
    public void SaveEvent() { }
}

public partial class GamePlayManager
{
    /// <summary>Places the starter of one kind and index from its current level folder when it belongs to the zone.</summary>
    public void LoadEvent(string kind, string eventNo, string zone) { }
}

public class TimerObject : MonoBehaviour
{
    public float time;
}
