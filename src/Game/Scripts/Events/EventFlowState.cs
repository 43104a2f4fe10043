namespace GarageRoam;

/// <summary>Where a challenge stands, from free roam through set-up and the run to the result and back.</summary>
public enum EventFlowState { Idle, Offered, SettingUp, Covered, CountingDown, Running, ResultCompleted, ResultFailed, Continuing, Leaving }
