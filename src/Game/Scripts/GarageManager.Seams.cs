namespace GarageRoam;

// The rewarded grant of the customisation menus, which arrive with their own branch; virtual so the shell's
// tests can see when it is reached.
public partial class GarageManager
{
    /// <summary>Rewarded grant that unlocks the vinyl editors.</summary>
    public virtual void UnlockVinylsVideoComplete() { }
}
