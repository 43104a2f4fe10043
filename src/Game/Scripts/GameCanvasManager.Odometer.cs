namespace GarageRoam;

// The odometer (one sample a second of scaled time), its 10-km analytics milestones, the tried car's distance limit
// with its rewarded extension, and the repair and nitro grants (Scripts/Odometer).
public partial class GameCanvasManager
{
    /// <summary>The last 10-km milestone reported in this visit.</summary>
    public int prevNewDriveKM;
    public GameObject? crashedWarningParent;
    /// <summary>The repair button; its child "Video" is hidden at start.</summary>
    public GameObject? repairCarButtonObject;
    public GameObject? nosRefillButton;
    /// <summary>The out-of-fuel panel (never shown: the car uses no fuel).</summary>
    public GameObject? fuelWarningParent;

    [NonSerialized] private Odometer? odometer;
    private Odometer Odometer => odometer ??= new Odometer(this);

    public void UpdateDriveKM()
    {
        if (HasCar()) Odometer.Sample(carController!);
    }

    protected override void FixedUpdate() => Odometer.FoldGameMove();

    // --- the tried car's limit ---

    /// <summary>The times-up panel's video button: asks for the extension. The car stays stopped until it is granted.</summary>
    public void ContinueTryCar()
    {
        Analytics.LogEvent("try_car_more_drive", "car_id", TheManager.currentCarID);
        DriveAds.Rewarded(TheManager.ActionAds.FreeRoamTryCar);
    }

    /// <summary>The extension, granted once the video was watched to the end.</summary>
    public virtual void TryCarComplete() => ServiceGrants.TryCarComplete(this);

    // --- repair, nitro and fuel ---

    public void RepairCar() => ServiceGrants.Repair(this);

    public virtual void RepairCarADComplete()
    {
        DriveAds.MRecToBanner();
        ServiceGrants.Repair(this);
    }

    public void RefillNos() => DriveAds.Rewarded(TheManager.ActionAds.FreeRoamRefillNos);

    public virtual void RefillNosADComplete() => ServiceGrants.RefillNos(this);

    public virtual void RefillFuelADComplete() => ServiceGrants.RefillFuel(this);

    public void RefillFuel()
    {
        RefillFuelADComplete();
        DriveAds.Interstitial(TheManager.ActionAds.FreeRoamRefillFuel);
    }
}
