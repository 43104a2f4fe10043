namespace GarageRoam;

/// <summary>The record on every event starter and speed camera: what the event is, where it belongs and what it pays.</summary>
public class EventProperties : MonoBehaviour
{
    /// <summary>The <see cref="EventKind"/>.</summary>
    public string eventType = "";
    /// <summary>Difficulty label "1" to "4".</summary>
    public string eventLevel = "";
    /// <summary>Index within its kind, as in its resource path.</summary>
    public string eventNo = "";
    public string eventName = "";
    /// <summary>Copied by the trigger router; nothing reads it.</summary>
    public int cashReward;
    public int cupReward;
    /// <summary>Seconds allowed (TimeTrial, timed DriftExtreme).</summary>
    public float time;
    public int requiredPointsToComplete;
    /// <summary>DriftExtreme variant: true runs over checkpoints with the wrong-way rule and no timer.</summary>
    public bool driftCheckpointMode;
    /// <summary>Laps of a TimeTrial; 0 is a single run.</summary>
    public int lap;
    public int winCash;
    /// <summary>The zone the starter belongs to.</summary>
    public string eventParent = "";
}
