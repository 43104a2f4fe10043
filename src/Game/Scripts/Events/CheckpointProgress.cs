using System.Numerics;

namespace GarageRoam;

/// <summary>
/// A running challenge's progress: checkpoints and laps, the time-out, the drift dashboard, the wrong-way rule and the
/// Parkour return.
/// </summary>
public sealed class CheckpointProgress : EventPart
{
    public CheckpointProgress(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>The car reached checkpoint <see cref="GameCanvasManager.currentCheckpointNumber"/>.</summary>
    public void Reached()
    {
        var record = gcm.eventProperties;
        if (record is null) return;
        var n = gcm.checkpoints.Count;
        var c = gcm.currentCheckpointNumber;
        if (c < 0 || c >= n) return;
        var drift = record.eventType == EventKind.DriftExtreme;
        // A drift run that failed at its last checkpoint is decided: entering it again changes nothing.
        if (drift && gcm.eventFlowState == EventFlowState.ResultFailed) return;

        var outcome = CheckpointRule.Decide(record.eventType, c, n, record.lap, gcm.currentLap,
            gcm.timerClass.IsAlive() ? gcm.timerClass!.time : null, gcm.currentDriftPoints, gcm.requiredPointsToComplete);
        if (outcome == CheckpointOutcome.None) return;
        if (drift)
        {
            ResetWrongWay();
            // A drift run's last checkpoint counts the running drift before it decides.
            if (c + 1 == n)
            {
                gcm.FinishedDriftScore();
                outcome = gcm.currentDriftPoints >= gcm.requiredPointsToComplete ? CheckpointOutcome.Complete : CheckpointOutcome.Fail;
            }
        }

        Beep(gcm.checkpointClip);
        gcm.lastCheckpointPosition = EventPose.Of(gcm.checkpoints[c].transform);
        var course = gcm.Course;
        if (n == c + 2) course.Tint(EventKind.LastCheckpointTint);

        switch (outcome)
        {
            case CheckpointOutcome.Advance:
                gcm.currentCheckpointNumber = ++c;
                if (c < n) course.MoveTriggerTo(c);
                CounterOf(record.eventType)?.SetText(Counter(c, n));
                break;
            case CheckpointOutcome.NextLap:
                course.Tint(EventKind.TimeTrialTint);
                gcm.currentCheckpointNumber = 0;
                course.MoveTriggerTo(0);
                gcm.timeTrialCurrentCheckpointLabel?.SetText(Counter(0, n));
                gcm.currentLap++;
                gcm.currentLapLabel?.SetText(Counter(gcm.currentLap, record.lap));
                break;
            case CheckpointOutcome.Complete:
                if (record.eventType == EventKind.TimeTrial && record.lap != 0) course.Tint(EventKind.TimeTrialTint);
                gcm.FinishedEvent();
                gcm.checkpointCollider?.SetActive(false);
                break;
            case CheckpointOutcome.Fail:
                gcm.FailedEvent();
                break;
        }
    }

    private Text? CounterOf(string kind) => kind switch
    {
        EventKind.TimeTrial => gcm.timeTrialCurrentCheckpointLabel,
        EventKind.Parkour => gcm.parkourCurrentCheckpointLabel,
        _ => gcm.driftExtremeCurrentCheckpointLabel,
    };

    private void ResetWrongWay()
    {
        gcm.closestDistance = WrongWayRule.FarAway;
        gcm.wrongWay = false;
        gcm.wrongWayParent?.SetActive(false);
    }

    /// <summary>The event time ran out.</summary>
    public void Timeout()
    {
        if (!gcm.driftEventMode) { gcm.FailedEvent(); return; }
        if (gcm.scoreType == "drift" && gcm.scoreToShow > 0f) gcm.FinishedDriftScore();
        else gcm.SetDriftExtremeDashboard();
        // Without a running drift the settle step may not call back; the time-out is decided here all the same.
        if (!gcm.eventFinished && gcm.eventFlowState == EventFlowState.Running) gcm.SetDriftExtremeDashboard();
    }

    /// <summary>Points against the requirement; decides a timed drift run.</summary>
    public void DriftDashboard()
    {
        var points = gcm.currentDriftPoints;
        var required = gcm.requiredPointsToComplete;
        if (gcm.driftExtremeSlider is not null)
            gcm.driftExtremeSlider.value = required > 0 ? Math.Clamp(points / required, 0f, 1f) : 1f;
        gcm.driftExtremeCurrentPointsLabel?.SetText(points.ToString("n0"));
        var record = gcm.eventProperties;
        if (record is null || record.driftCheckpointMode || gcm.eventFinished || gcm.eventFlowState != EventFlowState.Running) return;
        if (points >= required)
        {
            gcm.FinishedEvent();
            gcm.eventFinished = true;
        }
        else if (gcm.timerClass is not null && gcm.timerClass.time <= 0f) gcm.FailedEvent();
    }

    /// <summary>The wrong-way step of the frame: a car moving off from its next checkpoint is warned past the tolerance.</summary>
    public void WrongWayFrame()
    {
        if (!gcm.checkpointCollider.IsAlive() || TheManager.carObject is not { } car) return;
        var carAt = car.transform.position;
        var d = Vector3.Distance(gcm.checkpointCollider!.transform.position, carAt);
        gcm.distanceFromCheckpoint = d;
        switch (WrongWayRule.Step(d, carAt, ref gcm.closestDistance, ref gcm.wrongWayStarted, ref gcm.wrongWayStartedPosition,
                    ref gcm.wrongWayDistance))
        {
            case WrongWayStep.Closer:
                gcm.wrongWay = false;
                gcm.wrongWayParent?.SetActive(false);
                break;
            case WrongWayStep.WrongWay:
                gcm.FinishedDriftScore();
                gcm.wrongWay = true;
                gcm.wrongWayParent?.SetActive(true);
                break;
        }
    }

    /// <summary>Puts a Parkour car back 3 m above the checkpoint it reached last (at first: the starter).</summary>
    public void ReturnParkour()
    {
        if (gcm.lastCheckpointPosition is not { } at) return;
        gcm.resetingCar = true;
        if (TheManager.carObject is { } car)
        {
            car.transform.SetPositionAndRotation(at.position + new Vector3(0f, 3f, 0f), at.rotation);
            if (car.GetComponent<Rigidbody>() is { } body)
            {
                body.angularVelocity = Vector3.Zero;
                body.velocity = Vector3.Zero;
            }
        }
        CameraTakes(at.rotation);
    }
}
