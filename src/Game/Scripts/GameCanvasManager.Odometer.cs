using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// The odometer (one sample a second of scaled time), its 10-km analytics milestones, the tried car's distance limit
// with its rewarded extension, and the repair and nitro grants.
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

    // Moves of the car that the game makes (a reset, a respawn) are not driving. The simulation marks the car's pose
    // as its own after every step, so a pose written by anyone else is found before the next step and at each
    // sample; the stretch driven up to such a move is kept and the next chord starts where the car was put.
    [NonSerialized] private Vector3 simulatedPosition;
    [NonSerialized] private float drivenBeforeMove;
    [NonSerialized] private int foldedVersion = -1;
    [NonSerialized] private bool odometerStarted;

    public void UpdateDriveKM()
    {
        if (!HasCar()) return;
        FoldGameMove();
        currentCarPosition = carController!.transform.position;
        var d = drivenBeforeMove + Vector3.Distance(lastCarPosition, currentCarPosition) / 1000f;
        drivenBeforeMove = 0f;
        lastCarPosition = currentCarPosition;
        simulatedPosition = currentCarPosition;
        driveKM += d;

        var n = (int)driveKM;
        if (n > 0 && n % 10 == 0 && n > prevNewDriveKM)
        {
            Analytics.LogEvent("new_km_drive", "distance", (long)n);
            prevNewDriveKM = n;
        }
        tryCarDriveKM += d;
    }

    protected override void FixedUpdate() => FoldGameMove();

    private void FoldGameMove()
    {
        if (!carController.IsAlive()) return;
        var t = carController!.transform;
        if (!odometerStarted)
        {
            // The first sample (at the start step) sets lastCarPosition; nothing before it is distance.
            odometerStarted = true;
            simulatedPosition = t.position;
            foldedVersion = t.poseVersion;
            return;
        }
        var rb = carController.Rigidbody;
        if (rb is not null && rb.isActiveAndEnabled && t.poseVersion != rb.simulatedPoseVersion && t.poseVersion != foldedVersion)
        {
            drivenBeforeMove += Vector3.Distance(lastCarPosition, simulatedPosition) / 1000f;
            lastCarPosition = t.position;
            foldedVersion = t.poseVersion;
        }
        simulatedPosition = t.position;
    }

    // --- the tried car's limit ---

    /// <summary>The times-up panel's video button: asks for the extension. The car stays stopped until it is granted.</summary>
    public void ContinueTryCar()
    {
        Analytics.LogEvent("try_car_more_drive", "car_id", TheManager.currentCarID);
        TheManager.actionAds = TheManager.ActionAds.FreeRoamTryCar;
        TheManager.adsController?.ShowRewardedAd();
    }

    /// <summary>The extension, granted once the video was watched to the end.</summary>
    public virtual void TryCarComplete()
    {
        HideMRec();
        ShowBanner();
        gamePlayParent?.SetActive(true);
        timesUpWarningParrent?.SetActive(false);
        if (carController is not null) carController.CanControl = true;
        TheManager.noAdTime = 0f;
    }

    // --- repair, nitro and fuel ---

    public void RepairCar()
    {
        TheManager.RepairCarBody();
        crashedWarningParent?.SetActive(false);
        gamePlayParent?.SetActive(true);
    }

    public virtual void RepairCarADComplete()
    {
        HideMRec();
        ShowBanner();
        TheManager.RepairCarBody();
        crashedWarningParent?.SetActive(false);
        gamePlayParent?.SetActive(true);
    }

    public void RefillNos()
    {
        TheManager.actionAds = TheManager.ActionAds.FreeRoamRefillNos;
        TheManager.adsController?.ShowRewardedAd();
    }

    public virtual void RefillNosADComplete()
    {
        TheManager.RefillNOSTank();
        nosRefillButton?.SetActive(false);
    }

    public virtual void RefillFuelADComplete()
    {
        HideMRec();
        ShowBanner();
        fuelWarningParent?.SetActive(false);
        gamePlayParent?.SetActive(true);
        if (carController is not null) carController.CanControl = true;
    }

    public void RefillFuel()
    {
        RefillFuelADComplete();
        if (InterstitialSite(TheManager.ActionAds.FreeRoamRefillFuel)) TheManager.adsController?.ShowInterstitialAd(100f);
    }
}
