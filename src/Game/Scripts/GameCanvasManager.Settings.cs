using GarageRoam.Platform;

namespace GarageRoam;

// The pause menu's settings: each writes its preference at once (the garage's keys and values) and applies it to
// the running drive.
public partial class GameCanvasManager
{
    /// <summary>Unit switch: on = miles.</summary>
    public Switch? mileButton;
    public Slider? musicVolumeSlider, effectsVolumeSlider, viewDistanceSlider;
    /// <summary>Graphics levels; the enabled image marks the chosen one.</summary>
    public Button? lowGraphicsButton, mediumGraphicsButton, highGraphicsButton;

    public void SetUseMile()
    {
        if (mileButton is not null && mileButton.isOn) UseMile();
        else UseKM();
    }

    /// <summary>The gear switch on means manual: the gear buttons show and the car stops shifting by itself.</summary>
    public void SetAutomaticGear()
    {
        var manual = gearButton is not null && gearButton.isOn;
        Preferences.SetInt(PlayerKey(PrefKeys.AutomaticGear), manual ? 0 : 1);
        if (carController is not null) carController.AutomaticGearbox = !manual;
        manualGearShiftingParent?.SetActive(manual);
    }

    public void ActivateArrowsController() => SetControllerType(0);

    public void ActivateSteeringController() => SetControllerType(1);

    public void ActivateTiltController() => SetControllerType(2);

    private void SetControllerType(int type)
    {
        Preferences.SetInt(PlayerKey(PrefKeys.CurrentControllerType), type);
        ShowControllerType(type);
    }

    public void SetMusicVolume()
    {
        var v = musicVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(PlayerKey(PrefKeys.MusicVolume), v);
        if (musicAudioSource is not null) musicAudioSource.volume = v;
    }

    public void SetEffectsVolume()
    {
        var v = effectsVolumeSlider?.value ?? 0f;
        Preferences.SetFloat(PlayerKey(PrefKeys.EffectsVolume), v);
        if (effectAudioSource is not null) effectAudioSource.volume = v;
    }

    /// <summary>Stored for the garage; nothing applies it during the drive.</summary>
    public void SetViewDistance() =>
        Preferences.SetFloat(PlayerKey(PrefKeys.CarViewDistanceMultiplier), (viewDistanceSlider?.value ?? 0f) * 0.5f + 0.87f);

    public void LowGraphics() => SetGraphicsLevel(0);

    public void MediumGraphics() => SetGraphicsLevel(1);

    public void HighGraphics() => SetGraphicsLevel(2);

    private void SetGraphicsLevel(int level)
    {
        Preferences.SetInt(PlayerKey(PrefKeys.CurrentGraphicsLevel), level);
        gpm?.SetGraphicsQuality(level);
        // The nitro step only ever switches the blur on or off while the level allows it, so a blur running when a
        // level without it is chosen would stay on: switch it off here.
        if (!TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = false;
        MarkGraphicsLevel(level);
    }

    private void MarkGraphicsLevel(int level)
    {
        if (lowGraphicsButton?.image is { } low) low.enabled = level == 0;
        if (mediumGraphicsButton?.image is { } medium) medium.enabled = level == 1;
        if (highGraphicsButton?.image is { } high) high.enabled = level == 2;
    }
}
