namespace GarageRoam;

// Entry points the shell calls on the freeroam HUD (rewarded grants of the events). Empty until the events land;
// virtual so the shell's tests can see which one is reached.
public partial class GameCanvasManager
{
    /// <summary>Rewarded grant that doubles an event reward.</summary>
    public virtual void DoubleCashADComplete() { }
}
