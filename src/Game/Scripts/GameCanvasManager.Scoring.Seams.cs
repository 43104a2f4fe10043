namespace GarageRoam;

// Seam: drift, jump and pass scoring and the cash bonus areas.
public partial class GameCanvasManager
{
    /// <summary>Settles the running drift points.</summary>
    public void FinishedDriftScore() { }
    /// <summary>Starts a pass when the car is faster than 100 km/h.</summary>
    public void PassThroughCar() { }
    public void CashBonusAreaEnter() { }
    public void CashBonusAreaExit() { }
}
