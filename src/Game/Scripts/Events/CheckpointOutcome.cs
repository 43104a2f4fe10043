namespace GarageRoam;

/// <summary>What reaching a checkpoint does.</summary>
public enum CheckpointOutcome
{
    /// <summary>Nothing happens (out of range, or a last checkpoint before the timer exists).</summary>
    None,
    /// <summary>The trigger moves on to the next checkpoint (or, past the last, only the counter advances).</summary>
    Advance,
    /// <summary>The lap is done: back to checkpoint 0 of the next lap.</summary>
    NextLap,
    Complete,
    Fail,
}
