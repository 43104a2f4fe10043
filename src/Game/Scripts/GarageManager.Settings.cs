/*
 * Fills the settings overlay from the stored preferences and handles its controls. OpenSettings
 * sets the controls silently; afterwards each handler stores its value and, where something in the
 * garage depends on it, applies it straight away. Units, controller types and graphics levels each
 * go through one shared setter, so the stored value, the marked button and the live effect change
 * together. The link buttons store nothing and open addresses from GameSettings.
 */
namespace GarageRoam;

// The settings overlay: every control writes its preference at once.
public partial class GarageManager
{
    public Switch? mileButton, gearButton;
    public Slider? musicVolumeSlider, effectsVolumeSlider, viewDistanceSlider;
    public List<Text?> KMHLabels = new();
    public GameObject? rateUsButton;

    /// <summary>
    /// Filled on first use through the Links property, then reused.
    /// </summary>
    [NonSerialized] private GameSettings? links;

    public void OpenSettings()
    {
        // The controls are set without notifying, so that opening the overlay does not run the
        // handlers and write preferences back. A unit other than "Mile" or "KM" leaves the switch
        // as it is.
        var unit = Preferences.GetString(PrefKeys.DistanceUnit, "");
        if (mileButton.IsAlive())
        {
            if (unit == "Mile") mileButton!.SetIsOnWithoutNotify(true);
            else if (unit == "KM") mileButton!.SetIsOnWithoutNotify(false);
        }
        // The switch is on for manual gears, so it is the reverse of the preference: the default 1
        // (automatic) shows as off.
        gearButton?.SetIsOnWithoutNotify(Preferences.GetInt(PrefKeys.AutomaticGear, 1) != 1);
        musicVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(PrefKeys.MusicVolume, 0f));
        effectsVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(PrefKeys.EffectsVolume, 0f));
        // Reverses the formula in SetViewDistance: slider 0.5 is stored as 0.5 * 0.5 + 0.87 =
        // 1.12, and (1.12 - 0.87) * 2 gives 0.5 again. Change both together.
        viewDistanceSlider?.SetValueWithoutNotify((Preferences.GetFloat(PrefKeys.CarViewDistanceMultiplier, 0f) - 0.87f) * 2f);

        ChangeTitle("SETTINGS");
        Ads?.ShowMRec();
        Show(carsMenuParent, false);
        Show(settingsParent, true);
        Show(settingsButtonObject, false);
        Show(backButtonObject, true);
        // Tells BackButton to close this overlay; currentMenu is left alone so it knows which menu
        // lies beneath.
        currentAltMenu = AltSettings;

        if (Preferences.GetInt(PrefKeys.RateUs, 0) == 1) Show(rateUsButton, false);
    }

    /// <summary>
    /// Without a live switch the unit falls to kilometres.
    /// </summary>
    public void SetUseMile()
    {
        if (mileButton.IsAlive() && mileButton!.isOn) UseMile();
        else UseKM();
    }

    public void UseMile() => SetUnit(Mile, "Mile", "MI", "MPH");

    public void UseKM() => SetUnit(1f, "KM", "KM", "KMH");

    /// <summary>
    /// The stored text must stay "Mile" or "KM", since OpenSettings compares against those. The
    /// multiplier and unit are set before the labels are refreshed.
    /// </summary>
    private void SetUnit(float multiplier, string stored, string distance, string speed)
    {
        mileMultiplier = multiplier;
        Preferences.SetString(PrefKeys.DistanceUnit, stored);
        TheManager.currentDistanceUnit = distance;
        foreach (var l in KMLabels) SetText(l, distance);
        foreach (var l in KMHLabels) SetText(l, speed);
        UpdateMainLabels();
        UpdateKMLabels();
    }

    /// <summary>
    /// On stores 0 (manual); off, or no live switch, stores 1 (automatic).
    /// </summary>
    public void SetAutomaticGear() =>
        Preferences.SetInt(PrefKeys.AutomaticGear, gearButton.IsAlive() && gearButton!.isOn ? 0 : 1);

    public void ActivateArrowsController() => SetController(0, arrowsActivateButton, MobileInputMode.TouchButtons);

    public void ActivateSteeringController() => SetController(1, steeringactivateButton, MobileInputMode.SteeringWheel);

    public void ActivateTiltController() => SetController(2, tiltActivateButton, MobileInputMode.Tilt);

    /// <summary>
    /// The type is stored as 0, 1 or 2, while CarController takes the matching mode at once.
    /// </summary>
    private void SetController(int type, Button? chosen, MobileInputMode mode)
    {
        Preferences.SetInt(PrefKeys.CurrentControllerType, type);
        MarkControllerButton(chosen);
        CarController.MobileInput = mode;
    }

    /// <summary>
    /// Only colours the buttons and stores nothing; passing null gives all of them the inactive
    /// colour.
    /// </summary>
    internal void MarkControllerButton(Button? chosen)
    {
        foreach (var b in new[] { arrowsActivateButton, steeringactivateButton, tiltActivateButton })
            if (b.IsAlive() && b!.image is { } img) img.color = b == chosen ? activeButtonColor : deactiveButtonColor;
    }

    public void SetMusicVolume()
    {
        // A missing slider counts as 0, which is then stored and applied as silence.
        var v = musicVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(PrefKeys.MusicVolume, v);
        if (backgroundMusicSource.IsAlive()) backgroundMusicSource!.volume = v;
    }

    public void SetEffectsVolume()
    {
        var v = effectsVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(PrefKeys.EffectsVolume, v);
        if (effectAudioSource.IsAlive()) effectAudioSource!.volume = v;
    }

    /// <summary>Stored only; freeroam applies it.</summary>
    public void SetViewDistance() =>
        Preferences.SetFloat(PrefKeys.CarViewDistanceMultiplier, (viewDistanceSlider?.value ?? 0f) * 0.5f + 0.87f);

    public void LowGraphics() => SetGraphics(0, lowGraphicsButton, 30);

    public void MediumGraphics() => SetGraphics(1, mediumGraphicsButton, 30);

    public void HighGraphics() => SetGraphics(2, highGraphicsButton, 60);

    private void SetGraphics(int level, Button? chosen, int frameRate)
    {
        Preferences.SetInt(PrefKeys.CurrentGraphicsLevel, level);
        MarkGraphicsButton(chosen, frameRate);
    }

    /// <summary>
    /// Besides marking the button it sets the frame rate target, but it leaves the stored graphics
    /// level untouched.
    /// </summary>
    internal void MarkGraphicsButton(Button? chosen, int frameRate)
    {
        foreach (var b in new[] { lowGraphicsButton, mediumGraphicsButton, highGraphicsButton })
            if (b.IsAlive() && b!.image is { } img) img.enabled = b == chosen;
        Application.targetFrameRate = frameRate;
    }

    public void OpenFacebook() => OpenLink(Links.socialPageUrls.ElementAtOrDefault(0), "first social page");

    /// <summary>
    /// A list with fewer than two entries yields null here, which OpenLink answers with a warning
    /// instead of an exception.
    /// </summary>
    public void OpenTwitter() => OpenLink(Links.socialPageUrls.ElementAtOrDefault(1), "second social page");

    public void OpenStore() => OpenLink(Links.storePageUrl, "store page");

    public void OpenPrivacyPolicy() => OpenLink(Links.privacyPolicyUrl, "privacy policy");

    public void OpenTermOfService() => OpenLink(Links.termsOfUseUrl, "terms of service");

    private GameSettings Links => links ??= GameSettings.Load();

    private static void OpenLink(string? address, string what)
    {
        if (string.IsNullOrWhiteSpace(address)) { Log.Warning($"No address is set for the {what}."); return; }
        Application.OpenURL(address);
    }
}
