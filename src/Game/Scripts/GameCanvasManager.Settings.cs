namespace GarageRoam;

// The pause menu's settings: each writes its preference at once and applies it to the running drive (Scripts/Pause/DriveSettings).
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
    public void SetAutomaticGear() => DriveSettings.SetAutomaticGear(this);

    public void ActivateArrowsController() => DriveSettings.SetControllerType(this, ControlSet.Arrows);

    public void ActivateSteeringController() => DriveSettings.SetControllerType(this, ControlSet.SteeringWheel);

    public void ActivateTiltController() => DriveSettings.SetControllerType(this, ControlSet.Tilt);

    public void SetMusicVolume() => DriveSettings.SetMusicVolume(this);

    public void SetEffectsVolume() => DriveSettings.SetEffectsVolume(this);

    /// <summary>Stored for the garage; nothing applies it during the drive.</summary>
    public void SetViewDistance() => DriveSettings.SetViewDistance(this);

    public void LowGraphics() => DriveSettings.SetGraphicsLevel(this, GraphicsLevel.Low);

    public void MediumGraphics() => DriveSettings.SetGraphicsLevel(this, GraphicsLevel.Medium);

    public void HighGraphics() => DriveSettings.SetGraphicsLevel(this, GraphicsLevel.High);
}
