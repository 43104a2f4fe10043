namespace GarageRoam;

// Placing a zone's event starters (Events/EventStarter).
public partial class GamePlayManager
{
    /// <summary>The zone whose starters were placed last (empty before the first placement).</summary>
    [NonSerialized] public string placedZone = "";

    /// <summary>
    /// Empties <see cref="eventsParent"/> and places every starter of <paramref name="parentZone"/>. The starter of an
    /// event that is running stays (the event still needs it); its slot is not placed twice.
    /// </summary>
    public void LoadEvents(string parentZone)
    {
        if (eventsParent is null) return;
        var running = canvasManager.IsAlive() && IsEventRunning() ? canvasManager!.runningStarter.AliveOrNull() : null;
        TheManager.currentEventParent = eventsParent;
        placedZone = parentZone;
        EventStarter.PlaceZone(eventsParent.transform, parentZone, running);
    }

    private bool IsEventRunning() => TheManager.carController is { isEventActive: true } || canvasManager!.eventFlowState is not (EventFlowState.Idle or EventFlowState.Offered);
}
