using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// The pause menu, the store over the drive, the wallet top bar, the two scene exits, the fader and the legal links.
public partial class GameCanvasManager
{
    public bool paused;
    /// <summary>The routine started by the last pause.</summary>
    public Routine? pauseGameCo;
    /// <summary>The wallet balances, shown while paused.</summary>
    public GameObject? topBarParent;
    public Text? diamondLabel;
    public GameObject? pauseFreeroamParent, pauseChallangeParent;
    /// <summary>The freeroam canvas; the store panel is created under it.</summary>
    public Canvas? canvas;

    /// <summary>Set once an exit has started: a second press of any exit button does nothing.</summary>
    [NonSerialized] private bool leaving;

    private const float ExitFadeSeconds = 0.3f;
    private const string GarageScene = Scenes.SceneNames.Garage;

    // --- pause and resume ---

    public void PauseGame()
    {
        var unit = Preferences.GetString(PlayerKey(PrefKeys.DistanceUnit), "");
        if (unit == "KM") mileButton?.SetIsOnWithoutNotify(false);
        if (unit == "Mile") mileButton?.SetIsOnWithoutNotify(true);
        var level = Preferences.GetInt(PlayerKey(PrefKeys.CurrentGraphicsLevel), 0);
        if (level == 0) MarkGraphicsLevel(0);
        if (level == 1) MarkGraphicsLevel(1);
        if (level == 2) MarkGraphicsLevel(2);

        var freeRoam = Shown(freeroamParent);
        pauseChallangeParent?.SetActive(!freeRoam);
        pauseFreeroamParent?.SetActive(freeRoam);

        HideBanner();
        ShowMRec();
        if (InterstitialSite(TheManager.ActionAds.FreeRoamPause)) TheManager.adsController?.ShowInterstitialAd(100f);

        pauseGameCo = StartRoutine(PauseGameRoutine());
    }

    private IEnumerator PauseGameRoutine()
    {
        if (gpm is not null && gpm.sky.IsAlive()) TheManager.theGameHour = gpm.sky!.hour;
        topBarParent?.SetActive(true);
        paused = true;
        EnableCarSounds(false);
        gamePlayParent?.SetActive(false);
        pauseParent?.SetActive(true);
        SaveCurrentValues();
        eventTriggerParent?.SetActive(false);
        UpdateTopBar();
        musicVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(PlayerKey(PrefKeys.MusicVolume), 0f));
        effectsVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(PlayerKey(PrefKeys.EffectsVolume), 0f));
        viewDistanceSlider?.SetValueWithoutNotify((Preferences.GetFloat(PlayerKey(PrefKeys.CarViewDistanceMultiplier), 0f) - 0.87f) * 2f);
        if (musicAudioSource is not null) musicAudioSource.mute = true;
        Time.timeScale = 0f;
        yield return null;
    }

    public void PlayGame()
    {
        HideMRec();
        ShowBanner();
        gamePlayParent?.SetActive(true);
        if (carController is not null) carController.CanControl = true;
        if (pauseGameCo is not null) StopRoutine(pauseGameCo);
        topBarParent?.SetActive(false);
        Time.timeScale = 1f;
        pauseParent?.SetActive(false);
        EnableCarSounds(true);
        UpdateDriveKM();
        paused = false;
        TheManager.carObject?.SetActive(true);
        UseTPSCamera();
        if (driftEventMode) DriftMode();
        if (musicAudioSource is not null) musicAudioSource.mute = false;
    }

    /// <summary>
    /// Writes the visit's totals as of now: the values read when the visit began plus what this visit added, so
    /// writing them again (a second pause, an exit, quitting) never counts a distance twice.
    /// </summary>
    public void SaveCurrentValues()
    {
        var car = TheManager.currentCarID;
        Preferences.SetFloat(PlayerKey(PrefKeys.DriveKM), startedDriveKM + driveKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrive), startedCarDriveKM + driveKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalDrift), startedDriftKM + driftKM);
        Preferences.SetFloat(CarPrefKey.Of(car, CarPrefKey.TotalJump), startedJumpKM + jumpKM);
    }

    /// <summary>Adds this visit's drift to the car's drift total (nothing in the game calls it).</summary>
    public void SaveGame()
    {
        var key = "Car" + TheManager.currentCarID + CarPrefKey.TotalDrift;
        Preferences.SetFloat(key, Preferences.GetFloat(key, 0f) + driftKM);
    }

    // The visit also ends when the game quits or the scene goes away by any other road: keep its totals then too.
    protected override void OnApplicationQuit() => SaveCurrentValues();

    protected override void OnDisable() => SaveCurrentValues();

    // --- the store over the drive ---

    public void OpenMarket()
    {
        if (carController is not null) carController.enabled = false;
        gamePlayParent?.SetActive(false);
        Time.timeScale = 0f;
        if (TheManager.marketParent is null)
        {
            var template = Assets.Load<GameObject>(ShopManager.ResourcePath);
            if (template is null) Log.Error($"The store panel '{ShopManager.ResourcePath}' is missing; the store stays closed.");
            else TheManager.marketParent = Instantiate(template, canvas?.transform);
        }
        TheManager.marketParent?.SetActive(true);
        if (paused) HideMRec();
        else HideBanner();
        // Without a panel there is nothing to close it with: go straight back to where the player was.
        if (TheManager.marketParent is null) CloseMarket();
    }

    public virtual void CloseMarket()
    {
        UpdateTopBar();
        TheManager.marketParent?.SetActive(false);
        if (paused)
        {
            ShowMRec();
            return;
        }
        gamePlayParent?.SetActive(true);
        EnableCarSounds(true);
        Time.timeScale = 1f;
        if (carController is not null) carController.enabled = true;
        ShowBanner();
    }

    public void UpdateTopBar()
    {
        if (cashLabel is not null) cashLabel.text = Preferences.GetInt(PlayerKey(PrefKeys.Cash), 0).ToString("n0");
        if (diamondLabel is not null) diamondLabel.text = Preferences.GetInt(PlayerKey(PrefKeys.Diamond), 0).ToString("n0");
    }

    // --- scene exits ---

    public void RestartGameButton() => StartExit(RestartGame());

    public void RestartFull() => StartExit(RestartGame());

    public void BackToGarageButton() => StartExit(BackToGarage());

    private void StartExit(IEnumerator exit)
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(exit);
    }

    public IEnumerator RestartGame()
    {
        faderPanel?.SetActive(true);
        yield return Wait.RealSeconds(ExitFadeSeconds);
        LeaveFor(SceneManager.GetActiveScene().name);
    }

    public IEnumerator BackToGarage()
    {
        faderPanel?.SetActive(true);
        yield return Wait.RealSeconds(ExitFadeSeconds);
        LeaveFor(GarageScene);
    }

    private void LeaveFor(string scene)
    {
        SaveCurrentValues();
        Time.timeScale = 1f;
        SceneLoaderManager.LoadThroughLoader(scene);
    }

    /// <summary>Hides the fader (its fade calls this when it has run).</summary>
    public void DisableFaderPanel() => faderPanel?.SetActive(false);

    // --- legal links ---

    public void OpenPrivacyPolicy() => OpenPage(GameSettings.Load().privacyPolicyUrl, "privacy policy");

    public void OpenTermOfService() => OpenPage(GameSettings.Load().termsOfUseUrl, "terms of service");

    private static void OpenPage(string address, string page)
    {
        if (!UrlOpener.IsWebAddress(address))
        {
            Log.Warning($"The {page} address in {GameSettings.ResourcePath} is not a web address ('{address}'); nothing opened.");
            return;
        }
        Application.OpenURL(address);
    }

    // --- the ad facade's requests of the drive ---

    private static void LoadBanner() => TheManager.adsController?.LoadBanner();
    private static void ShowBanner() => TheManager.adsController?.ShowBanner();
    private static void HideBanner() => TheManager.adsController?.HideBanner();
    private static void ShowMRec() => TheManager.adsController?.ShowMRec();
    private static void HideMRec() => TheManager.adsController?.HideMRec();
}
