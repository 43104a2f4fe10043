using System.Numerics;

namespace GarageRoam;

// Challenge events: checkpoints and laps, the time-out, the drift dashboard, the wrong-way rule and the Parkour return
// (Events/CheckpointProgress).
public partial class GameCanvasManager
{
    public float distanceFromCheckpoint;
    public bool wrongWayStarted;
    public Vector3 wrongWayStartedPosition;
    public float wrongWayDistance;

    /// <summary>The car reached checkpoint <see cref="currentCheckpointNumber"/>.</summary>
    public void MoveCheckpointCollider() => Progress.Reached();

    /// <summary>The event time ran out.</summary>
    public virtual void EventTimeout() => Progress.Timeout();

    /// <summary>Points against the requirement; decides a timed drift run.</summary>
    public void SetDriftExtremeDashboard() => Progress.DriftDashboard();

    /// <summary>The wrong-way step of the frame.</summary>
    private void WrongWayRule() => Progress.WrongWayFrame();

    /// <summary>Puts a Parkour car back 3 m above the checkpoint it reached last (at first: the starter).</summary>
    public void ReturnParkour() => Progress.ReturnParkour();

    /// <summary>Reads a timer text back into seconds.</summary>
    public float TimeToSeconds(string text) => TimerText.ToSeconds(text);
}
