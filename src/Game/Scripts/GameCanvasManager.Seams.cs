namespace GarageRoam;

// Entry points the shell calls on the freeroam HUD (rewarded grants, store close). Empty until freeroam lands;
// virtual so the shell's tests can see which one is reached.
public partial class GameCanvasManager
{
    /// <summary>Rewarded grant that doubles an event reward.</summary>
    public virtual void DoubleCashADComplete() { }

    /// <summary>Rewarded grant that repairs the car.</summary>
    public virtual void RepairCarADComplete() { }

    /// <summary>Rewarded grant that refills nitro.</summary>
    public virtual void RefillNosADComplete() { }

    /// <summary>Rewarded grant for the fuel refill.</summary>
    public virtual void RefillFuelADComplete() { }

    /// <summary>Rewarded grant that doubles a speed-camera reward.</summary>
    public virtual void DoubleCashADSpeedCameraComplete() { }

    /// <summary>Rewarded grant that extends a trial drive.</summary>
    public virtual void TryCarComplete() { }

    /// <summary>Closes the store panel in freeroam.</summary>
    public virtual void CloseMarket() { }
}
