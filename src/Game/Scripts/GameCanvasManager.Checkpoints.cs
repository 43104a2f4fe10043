using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// Challenge events: checkpoints and laps, the time-out, the drift dashboard, the wrong-way rule and the Parkour return.
public partial class GameCanvasManager
{
    public float distanceFromCheckpoint;
    public bool wrongWayStarted;
    public Vector3 wrongWayStartedPosition;
    public float wrongWayDistance;

    /// <summary>The car reached checkpoint <see cref="currentCheckpointNumber"/>.</summary>
    public void MoveCheckpointCollider()
    {
        var record = eventProperties;
        if (record is null) return;
        var n = checkpoints.Count;
        var c = currentCheckpointNumber;
        if (c < 0 || c >= n) return;
        // A drift run that failed at its last checkpoint is decided: entering it again changes nothing.
        if (record.eventType == EventKind.DriftExtreme && eventFlowState == EventFlowState.ResultFailed) return;

        var outcome = CheckpointRule.Decide(record.eventType, c, n, record.lap, currentLap,
            timerClass.IsAlive() ? timerClass!.time : null, currentDriftPoints, requiredPointsToComplete);
        if (outcome == CheckpointOutcome.None) return;
        // A drift run's last checkpoint counts the running drift before it decides.
        if (record.eventType == EventKind.DriftExtreme && c + 1 == n)
        {
            ResetWrongWay();
            FinishedDriftScore();
            outcome = currentDriftPoints >= requiredPointsToComplete ? CheckpointOutcome.Complete : CheckpointOutcome.Fail;
        }
        else if (record.eventType == EventKind.DriftExtreme) ResetWrongWay();

        Beep(checkpointClip);
        lastCheckpointPosition = EventPose.Of(checkpoints[c].transform);
        if (n == c + 2) Tint(EventKind.LastCheckpointTint);

        switch (outcome)
        {
            case CheckpointOutcome.Advance:
                currentCheckpointNumber = ++c;
                if (c < n) MoveTriggerTo(c);
                CheckpointCounter(record.eventType)?.SetText(Counter(c, n));
                break;
            case CheckpointOutcome.NextLap:
                Tint(EventKind.TimeTrialTint);
                currentCheckpointNumber = 0;
                MoveTriggerTo(0);
                timeTrialCurrentCheckpointLabel?.SetText(Counter(0, n));
                currentLap++;
                currentLapLabel?.SetText(Counter(currentLap, record.lap));
                break;
            case CheckpointOutcome.Complete:
                if (record.eventType == EventKind.TimeTrial && record.lap != 0) Tint(EventKind.TimeTrialTint);
                FinishedEvent();
                checkpointCollider?.SetActive(false);
                break;
            case CheckpointOutcome.Fail:
                FailedEvent();
                break;
        }
    }

    private Text? CheckpointCounter(string kind) => kind switch
    {
        EventKind.TimeTrial => timeTrialCurrentCheckpointLabel,
        EventKind.Parkour => parkourCurrentCheckpointLabel,
        _ => driftExtremeCurrentCheckpointLabel,
    };

    private void MoveTriggerTo(int index)
    {
        if (checkpointCollider.IsAlive() && index < checkpoints.Count && checkpoints[index].IsAlive())
            checkpointCollider!.transform.position = checkpoints[index].transform.position;
    }

    private void ResetWrongWay()
    {
        closestDistance = 1000000f;
        wrongWay = false;
        wrongWayParent?.SetActive(false);
    }

    /// <summary>The event time ran out.</summary>
    public virtual void EventTimeout()
    {
        if (!driftEventMode) { FailedEvent(); return; }
        if (scoreType == "drift" && scoreToShow > 0f) FinishedDriftScore();
        else SetDriftExtremeDashboard();
        // Without a running drift the settle step may not call back; the time-out is decided here all the same.
        if (!eventFinished && eventFlowState == EventFlowState.Running) SetDriftExtremeDashboard();
    }

    /// <summary>Points against the requirement; decides a timed drift run.</summary>
    public void SetDriftExtremeDashboard()
    {
        if (driftExtremeSlider is not null)
            driftExtremeSlider.value = requiredPointsToComplete > 0 ? Math.Clamp(currentDriftPoints / requiredPointsToComplete, 0f, 1f) : 1f;
        driftExtremeCurrentPointsLabel?.SetText(currentDriftPoints.ToString("n0"));
        var record = eventProperties;
        if (record is null || record.driftCheckpointMode || eventFinished || eventFlowState != EventFlowState.Running) return;
        if (currentDriftPoints >= requiredPointsToComplete)
        {
            FinishedEvent();
            eventFinished = true;
        }
        else if (timerClass is not null && timerClass.time <= 0f) FailedEvent();
    }

    /// <summary>The wrong-way step of the frame: a car moving more than 12 m away from its next checkpoint is warned.</summary>
    private void WrongWayRule()
    {
        if (!checkpointCollider.IsAlive() || TheManager.carObject is not { } car) return;
        var carAt = car.transform.position;
        var d = Vector3.Distance(checkpointCollider!.transform.position, carAt);
        distanceFromCheckpoint = d;
        if (d < closestDistance)
        {
            closestDistance = d;
            wrongWay = false;
            wrongWayParent?.SetActive(false);
            wrongWayStarted = false;
        }
        if (d > closestDistance && !wrongWayStarted)
        {
            wrongWayStarted = true;
            wrongWayStartedPosition = carAt;
        }
        if (!wrongWayStarted) return;
        wrongWayDistance = Vector3.Distance(wrongWayStartedPosition, carAt);
        if (wrongWayDistance <= 12f) return;
        FinishedDriftScore();
        wrongWay = true;
        wrongWayParent?.SetActive(true);
    }

    /// <summary>Puts a Parkour car back 3 m above the checkpoint it reached last (at first: the starter).</summary>
    public void ReturnParkour()
    {
        if (lastCheckpointPosition is not { } at) return;
        resetingCar = true;
        var car = TheManager.carObject;
        if (car is not null)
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

    /// <summary>Reads a timer text back into seconds.</summary>
    public float TimeToSeconds(string text) => TimerText.ToSeconds(text);
}
