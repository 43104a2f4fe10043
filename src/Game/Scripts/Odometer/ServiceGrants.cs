namespace GarageRoam;

/// <summary>
/// The tried car's distance limit with its rewarded extension, and the repair, nitro and fuel grants. The out-of-fuel
/// panel is never shown: the car uses no fuel.
/// </summary>
internal static class ServiceGrants
{
    /// <summary>Frame step: stops a tried car once its drive passes the limit, with the times-up panel and a medium rectangle.</summary>
    public static void TriedCarLimitStep(GameCanvasManager m, CarController car)
    {
        if (!TheManager.tryCar || !(m.tryCarDriveKM > TheManager.limitTryCarDriveKM) || GameCanvasManager.Shown(m.timesUpWarningParrent)) return;
        m.tryCarDriveKM = 0f;
        car.CanControl = false;
        m.gamePlayParent?.SetActive(false);
        m.timesUpWarningParrent?.SetActive(true);
        DriveAds.BannerToMRec();
    }

    public static void TryCarComplete(GameCanvasManager m)
    {
        DriveAds.MRecToBanner();
        m.gamePlayParent?.SetActive(true);
        m.timesUpWarningParrent?.SetActive(false);
        if (m.carController is not null) m.carController.CanControl = true;
        TheManager.noAdTime = 0f;
    }

    public static void Repair(GameCanvasManager m)
    {
        TheManager.RepairCarBody();
        m.crashedWarningParent?.SetActive(false);
        m.gamePlayParent?.SetActive(true);
    }

    public static void RefillNos(GameCanvasManager m)
    {
        TheManager.RefillNOSTank();
        m.nosRefillButton?.SetActive(false);
    }

    public static void RefillFuel(GameCanvasManager m)
    {
        DriveAds.MRecToBanner();
        m.fuelWarningParent?.SetActive(false);
        m.gamePlayParent?.SetActive(true);
        if (m.carController is not null) m.carController.CanControl = true;
    }
}
