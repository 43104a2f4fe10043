using System.Collections;

namespace GarageRoam;

// Trying a failed event again, and leaving an event from its failed view or the pause menu (Events/EventLeave).
public partial class GameCanvasManager
{
    /// <summary>The failed view's retry button: the same event again, without the loading cover.</summary>
    public void RetryButton() => Leave.Retry();

    /// <summary>The leave buttons (failed view, pause menu during an event).</summary>
    public void LeaveButton() => Leave.Leave();

    /// <summary>Tears the event down, covers the way back when the configuration asks for it, and resumes play.</summary>
    public IEnumerator LeaveChallenge() => Leave.LeaveRun();

    /// <summary>The teardown of an event that is left: course, timer, trigger, panels, boosts, traffic and time.</summary>
    public void CancelEvent() => Leave.Cancel();
}
