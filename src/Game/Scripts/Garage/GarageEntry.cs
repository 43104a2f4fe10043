using GarageRoam.Scenes;

namespace GarageRoam;

/// <summary>
/// Entering the garage: the sky hour, the camera rig as placed, the visit counts, the first-run defaults, the
/// stored unit, the interstitial bookkeeping, the showroom, the settings highlights and the rating prompt.
/// </summary>
internal sealed class GarageEntry
{
    private readonly GarageManager mg;

    public GarageEntry(GarageManager manager) => mg = manager;

    public void Enter()
    {
        // A manager placed outside the garage scene (no camera rig, no cars) has nothing to enter.
        if (mg.cars.Count == 0 && !mg.cameraCenter.IsAlive())
        {
            Log.Info($"{mg.gameObject.name}: a garage manager without its scene skips the garage entry.");
            return;
        }
        EnsureConfiguration();

        // 1. Sky hour: from the configuration on the first garage load of the run, else the hour carried between scenes.
        if (GarageManager.hourSet)
        {
            if (mg.sky.IsAlive()) mg.sky!.hour = TheManager.theGameHour;
        }
        else
        {
            var hour = (float)TheManager.configData!.startTOD;
            if (mg.sky.IsAlive()) mg.sky!.hour = hour;
            TheManager.theGameHour = hour;
            GarageManager.hourSet = true;
        }

        // 2. Camera rig as the scene placed it.
        mg.garageLoaded = false;
        if (mg.myCamera.IsAlive()) mg.cameraStartZ = mg.myCamera!.transform.localPosition.Z;
        mg.currentMenu = GarageManager.MenuGarage;
        if (mg.cameraCenter.IsAlive())
        {
            mg.startedCameraCenterPos = mg.cameraCenter!.transform.position;
            mg.startedCameraCenterRot = mg.cameraCenter.transform.rotation;
        }

        // 3.
        TheManager.currentPlayerName = "";
        TheManager.currentScene = SceneNames.Garage;

        // 4. Visits over all runs.
        mg.currentGameStatus = Preferences.GetInt(PrefKeys.GameStatus, 0);
        var openedBefore = Preferences.GetInt(PrefKeys.MainGarageOpenedNew, 0);
        Preferences.SetInt(PrefKeys.MainGarageOpenedNew, openedBefore + 1);

        // 5. First run.
        if (mg.currentGameStatus == 0) WriteFirstRun();
        // The brake-light material is the stored car's, so it loads once a first run has stored one.
        TheManager.GetMaterials();

        // The unit labels follow the stored unit from the first frame.
        ApplyStoredDistanceUnit();

        // 6. Visits in this run; from the second on, the interstitial bookkeeping.
        TheManager.mainGarageOpenedCount += 1;
        if (TheManager.mainGarageOpenedCount >= 2 && TheManager.adsController is { } ads && ads.CheckCanShowInterstitialAd())
        {
            TheManager.actionAds = TheManager.ActionAds.MainGarageReturn;
            ads.ShowInterstitialAd(100f, null);
            TheManager.noAdTime = 0f;
        }

        // 7.
        AudioListener.pause = false;

        // 8.
        mg.InstantiateCars();
        mg.UpdateMainLabels();
        mg.UpdateRewardedAdLabels();

        // 9. Controller-type highlight.
        switch (Preferences.GetInt(PrefKeys.CurrentControllerType, 0))
        {
            case 0: mg.MarkControllerButton(mg.arrowsActivateButton); break;
            case 1: mg.MarkControllerButton(mg.steeringactivateButton); break;
            case 2: mg.MarkControllerButton(mg.tiltActivateButton); break;
        }

        // 10. Graphics-level highlight.
        switch (Preferences.GetInt(PrefKeys.CurrentGraphicsLevel, 0))
        {
            case 0: mg.MarkGraphicsButton(mg.lowGraphicsButton, 30); break;
            case 1: mg.MarkGraphicsButton(mg.mediumGraphicsButton, 30); break;
            case 2: mg.MarkGraphicsButton(mg.highGraphicsButton, 60); break;
        }

        // 11.
        if (mg.directionalLight.IsAlive()) mg.directionalLight!.shadows = LightShadows.None;

        // 12. The rating prompt on the fifth garage entry over all runs.
        if (openedBefore == 4 && Preferences.GetInt(PrefKeys.RateUs, 0) == 0) mg.OpenRateUs();

        // 13.
        mg.SetActiveArrows();
        if (mg.mainTitleLabel.IsAlive()) mg.mainTitleLabel!.text = "GARAGE";

        // 14. Best scores of the shown car, without the unit factor.
        var shown = mg.CarAt(mg.currentCarNumber)?.GetComponent<StockCarProperties>();
        if (shown is not null)
        {
            GarageManager.SetText(mg.bestDriftLabel, Preferences.GetFloat(CarPrefKey.Of(shown.carID, CarPrefKey.BestDrift), 0f).ToString("n0"));
            GarageManager.SetText(mg.bestJumpLabel, Preferences.GetFloat(CarPrefKey.Of(shown.carID, CarPrefKey.BestJump), 0f).ToString("n0"));
        }
        mg.RefreshCarActions();
    }

    // A garage started on its own (development start) still runs on the default configuration.
    private static void EnsureConfiguration()
    {
        if (TheManager.configData is not null) return;
        ConfigData? record = null;
        try { record = ConfigData.FromJson(Assets.Load<TextAsset>("Configuration")?.text); }
        catch (System.Text.Json.JsonException e) { Log.Error($"The Configuration resource is not a valid configuration document ({e.Message}); using the built-in defaults."); }
        Log.Info("No configuration was loaded before the garage; using the Configuration resource.");
        TheManager.configData = record ?? new ConfigData();
        TheManager.limitTryCarDriveKM = TheManager.configData.rrcLimitTryCarDriveKM;
    }

    private void WriteFirstRun()
    {
        mg.currentCarID = "020";
        mg.SetFirstTimeSettings();
        mg.scp = TheManager.LoadStockCarProperties("020");
        Preferences.SetString(PrefKeys.CurrentCarID, "020");
        Preferences.SetInt("020", 1);
        if (mg.scp is not null) TheManager.SetCarPrefs("020", mg.scp);
        foreach (var car in mg.cars)
        {
            var def = car.AliveOrNull()?.GetComponent<StockCarProperties>();
            if (def is null || !def.ownedFromStart || def.carID == "020") continue;
            Preferences.SetInt(def.carID, 1);
            TheManager.SetCarPrefs(def.carID, def);
        }
        Preferences.SetInt(PrefKeys.GameStatus, 1);
        mg.currentGameStatus = 1;
    }

    private void ApplyStoredDistanceUnit()
    {
        var stored = Preferences.GetString(PrefKeys.DistanceUnit, "");
        if (stored != "Mile" && stored != "KM") return;
        var mile = stored == "Mile";
        mg.mileMultiplier = mile ? GarageManager.Mile : 1f;
        TheManager.currentDistanceUnit = mile ? "MI" : "KM";
        foreach (var l in mg.KMHLabels) GarageManager.SetText(l, mile ? "MPH" : "KMH");
        mg.UpdateKMLabels();
    }
}
