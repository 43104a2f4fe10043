namespace GarageRoam;

// Entry points the shell calls on the garage (rewarded grants, store close). Empty until the garage lands;
// virtual so the shell's tests can see which one is reached.
public partial class GarageManager
{
    /// <summary>Rewarded grant for the garage cash offer.</summary>
    public virtual void RewardedVideoComplete() { }

    /// <summary>Rewarded grant that unlocks the vinyl editors.</summary>
    public virtual void UnlockVinylsVideoComplete() { }

    /// <summary>Rewarded grant that starts a trial drive.</summary>
    public virtual void TryCarVideoComplete() { }

    /// <summary>Closes the store panel in the garage.</summary>
    public virtual void CloseMarket() { }
}
