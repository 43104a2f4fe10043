using GarageRoam.Platform;

namespace GarageRoam;

// Placing a zone's event starters.
public partial class GamePlayManager
{
    /// <summary>The zone whose starters were placed last (empty before the first placement).</summary>
    [NonSerialized] public string placedZone = "";

    /// <summary>
    /// Empties <see cref="eventsParent"/> and places every starter of <paramref name="parentZone"/>, in kind order and
    /// ascending index. The starter of an event that is running stays (the event still needs it); its slot is not placed twice.
    /// </summary>
    public void LoadEvents(string parentZone)
    {
        if (eventsParent is null) return;
        var parent = eventsParent.transform;
        var running = canvasManager.IsAlive() && IsEventRunning() ? canvasManager!.runningStarter.AliveOrNull() : null;
        for (var n = parent.childCount - 1; n >= 0; n--)
        {
            var child = parent.GetChild(n).gameObject;
            if (child == running) continue;
            // Off the parent at once, so the placed starters are exactly this zone's from here on.
            child.transform.SetParent(null, true);
            Destroy(child);
        }
        TheManager.currentEventParent = eventsParent;
        placedZone = parentZone;
        var runningRecord = running is not null ? EventStarter.FindRecord(running) : null;
        foreach (var kind in EventKind.All)
            for (var index = 0; index < kind.Slots; index++)
            {
                if (runningRecord is not null && runningRecord.eventType == kind.Name && runningRecord.eventNo == index.ToString()) continue;
                EventStarter.Place(kind.Name, index, parentZone, parent);
            }
    }

    private bool IsEventRunning() => TheManager.carController is { isEventActive: true } || canvasManager!.eventFlowState is not (EventFlowState.Idle or EventFlowState.Offered);
}
