using System.Collections;

namespace GarageRoam;

// Seam: what the event flow calls of retry and leaving, invitations, speed cameras and boosts.
// Until those land, each operation here does nothing.
public partial class GameCanvasManager
{
    /// <summary>Judges the car's speed against <see cref="requiredSpeed"/>.</summary>
    public void SpeedCamera() { }

    /// <summary>The failed view's retry: the same event again without the loading cover.</summary>
    public void RetryButton() { }

    /// <summary>Leaves the event (failed view, pause menu).</summary>
    public void LeaveButton() { }

    /// <summary>Diamonds a boost costs.</summary>
    public int eventBoostDiamond() => 5;

    /// <summary>TimeTrial boost: more time.</summary>
    public void ExtraTime() { }

    /// <summary>Parkour boost: skip a checkpoint.</summary>
    public void NextParkourCheckpoint() { }

    /// <summary>DriftExtreme boost: drift counts double for a while.</summary>
    public void DoubleDrift() { }

    /// <summary>The result screen's double-cash button.</summary>
    public void DoubleCashAD() { }

    public IEnumerator ShowInGameAskInvite() { yield break; }

    public IEnumerator FisrtStartEvent() { yield break; }
}
