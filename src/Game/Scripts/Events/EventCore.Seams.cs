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

    /// <summary>Puts the car back at the last checkpoint reached.</summary>
    public void ReturnParkour() { }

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
