namespace GarageRoam.Scenes;

/// <summary>Development only (--garage-panel hub|shop|shop-last|confirm|purchased|upgrade|settings|reward|store|store-reward|view|drive|free, and the customisation screens): opens one screen after start, for screenshots.</summary>
internal sealed class GarageDevPanel : MonoBehaviour
{
    private GarageManager? mg;
    private string panel = "";
    /// <summary>
    /// Counts updates up from zero; -1 means the screen has been opened.
    /// </summary>
    private int frames;

    public void Setup(GarageManager manager, string which) { mg = manager; panel = which; }

    protected override void Update()
    {
        if (mg is null || frames < 0 || ++frames < 5) return;
        // The music routine closes a store left open when its intro ends: open it after that.
        if (panel.StartsWith("store", StringComparison.Ordinal) && mg.backgroundMusicSource is { loop: false }) return;
        frames = -1;
        switch (panel)
        {
            case "shop":
            case "confirm":
            case "purchased":
                mg.OpenCars();
                BrowseToCarForSale();
                if (panel == "shop") break;
                if (Preferences.GetInt(PrefKeys.Cash, 0) < mg.currentPrice) Preferences.SetInt(PrefKeys.Cash, mg.currentPrice + 12_500);
                mg.UpdateMainLabels();
                mg.BuyCar();
                if (panel == "purchased") mg.ConfirmYes();
                break;
            case "upgrade":
                if (Preferences.GetInt(PrefKeys.Cash, 0) < 25_000) Preferences.SetInt(PrefKeys.Cash, 25_000);
                mg.UpdateMainLabels();
                mg.OpenUpgrade();
                mg.UpgradeEngine(); mg.UpgradeEngine(); mg.UpgradeTurbo(); mg.UpgradeNitro();
                break;
            case "shop-last":
                mg.OpenCars();
                for (var n = 0; n < mg.cars.Count && mg.rightArrowCars is { interactable: true }; n++)
                {
                    mg.currentDirection = 1;
                    mg.UpdateShowingCar();
                }
                break;
            case "settings":
                mg.OpenSettings();
                break;
            case "reward":
                mg.RewardedVideoComplete();
                break;
            case "store":
            case "store-reward":
                mg.OpenMarket();
                if (panel == "store-reward") TheManager.shopManager?.RewardedCashVideoComplete();
                break;
            case "view":
                mg.HideCarMenuParent();
                break;
            case "drive":
                mg.DriveButton();
                break;
            case "free":
                mg.FreeModeButton();
                break;
            default:
                GarageCustomisationDev.Open(mg, panel);
                break;
        }
    }

    private void BrowseToCarForSale()
    {
        // Steps on while the shown car's preference is 1. The count limits this to one step per
        // car, so a garage with every car at 1 still ends the loop, as does a right arrow that is
        // not interactable.
        for (var n = 0; n < mg!.cars.Count && Preferences.GetInt(mg.currentCarID, 0) == 1; n++)
        {
            mg.currentDirection = 1;
            if (mg.rightArrowCars is { interactable: false }) break;
            mg.UpdateShowingCar();
        }
    }
}
