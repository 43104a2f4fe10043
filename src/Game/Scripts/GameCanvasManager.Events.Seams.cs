namespace GarageRoam;

// Seam: the challenge-event flow and speed cameras.
public partial class GameCanvasManager
{
    /// <summary>Fills and shows the event offer for <see cref="eventProperties"/>.</summary>
    public void ActivateEventTriggerParent() { }
    /// <summary>Hides the event offer.</summary>
    public void CancelEventTrigger() { }
    /// <summary>The car reached the current checkpoint.</summary>
    public void MoveCheckpointCollider() { }
}
