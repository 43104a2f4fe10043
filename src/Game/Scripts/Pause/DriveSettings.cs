namespace GarageRoam;

/// <summary>
/// The pause menu's settings: each writes its preference at once (the garage's keys and values) and applies it to the
/// running drive.
/// </summary>
internal static class DriveSettings
{
    // The view-distance slider's 0..1 maps onto the stored multiplier 0.87..1.37.
    private const float ViewDistanceBase = 0.87f, ViewDistanceSpan = 0.5f;

    public static float ViewDistanceSliderValue(float stored) => (stored - ViewDistanceBase) * 2f;

    public static void SetAutomaticGear(GameCanvasManager m)
    {
        var manual = m.gearButton is not null && m.gearButton.isOn;
        Preferences.SetInt(GameCanvasManager.PlayerKey(PrefKeys.AutomaticGear), manual ? 0 : 1);
        if (m.carController is not null) m.carController.AutomaticGearbox = !manual;
        m.manualGearShiftingParent?.SetActive(manual);
    }

    public static void SetControllerType(GameCanvasManager m, int type)
    {
        Preferences.SetInt(GameCanvasManager.PlayerKey(PrefKeys.CurrentControllerType), type);
        ControlSet.Show(m, type);
    }

    public static void SetMusicVolume(GameCanvasManager m)
    {
        var v = m.musicVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(GameCanvasManager.PlayerKey(PrefKeys.MusicVolume), v);
        if (m.musicAudioSource is not null) m.musicAudioSource.volume = v;
    }

    public static void SetEffectsVolume(GameCanvasManager m)
    {
        var v = m.effectsVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(GameCanvasManager.PlayerKey(PrefKeys.EffectsVolume), v);
        if (m.effectAudioSource is not null) m.effectAudioSource.volume = v;
    }

    public static void SetViewDistance(GameCanvasManager m) =>
        Preferences.SetFloat(GameCanvasManager.PlayerKey(PrefKeys.CarViewDistanceMultiplier), (m.viewDistanceSlider?.value ?? 0f) * ViewDistanceSpan + ViewDistanceBase);

    public static void SetGraphicsLevel(GameCanvasManager m, int level)
    {
        Preferences.SetInt(GameCanvasManager.PlayerKey(PrefKeys.CurrentGraphicsLevel), level);
        m.gpm?.SetGraphicsQuality(level);
        // The nitro step only ever switches the blur on or off while the level allows it, so a blur running when a
        // level without it is chosen would stay on: switch it off here.
        if (!TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = false;
        MarkGraphicsLevel(m, level);
    }

    /// <summary>The enabled image marks the chosen level's button.</summary>
    public static void MarkGraphicsLevel(GameCanvasManager m, int level)
    {
        if (m.lowGraphicsButton?.image is { } low) low.enabled = level == GraphicsLevel.Low;
        if (m.mediumGraphicsButton?.image is { } medium) medium.enabled = level == GraphicsLevel.Medium;
        if (m.highGraphicsButton?.image is { } high) high.enabled = level == GraphicsLevel.High;
    }
}
