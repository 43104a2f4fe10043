namespace GarageRoam;

// Seam: the drift event's dashboard comes with the challenge events.
public partial class GameCanvasManager
{
    /// <summary>Updates the drift event's bar from its points; may complete or fail the event.</summary>
    public void SetDriftExtremeDashboard() { }
}
