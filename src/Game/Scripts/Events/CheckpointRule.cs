namespace GarageRoam;

/// <summary>The checkpoint rules of the three challenge kinds, decided from plain values.</summary>
public static class CheckpointRule
{
    /// <summary>What reaching checkpoint <paramref name="index"/> means; <paramref name="timeLeft"/> is the timer's time, or null while no timer exists.</summary>
    public static CheckpointOutcome Decide(string kind, int index, int count, int laps, int currentLap, float? timeLeft,
        float points, int required)
    {
        if (index < 0 || index >= count) return CheckpointOutcome.None;
        var last = index + 1 == count;
        switch (kind)
        {
            case EventKind.TimeTrial:
                if (!last) return CheckpointOutcome.Advance;
                // Reached before the countdown made the timer: the run has not begun, so nothing counts yet.
                if (timeLeft is null) return CheckpointOutcome.None;
                if (!(timeLeft > 0f)) return CheckpointOutcome.Advance;
                if (laps != 0 && currentLap != laps) return CheckpointOutcome.NextLap;
                return CheckpointOutcome.Complete;
            case EventKind.Parkour:
                return last ? CheckpointOutcome.Complete : CheckpointOutcome.Advance;
            case EventKind.DriftExtreme:
                if (!last) return CheckpointOutcome.Advance;
                return points >= required ? CheckpointOutcome.Complete : CheckpointOutcome.Fail;
            default:
                return CheckpointOutcome.None;
        }
    }
}
