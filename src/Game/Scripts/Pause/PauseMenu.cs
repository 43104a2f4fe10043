/*
 * Switches the drive between running and paused, with its state held on the shared
 * GameCanvasManager. Pause prepares the menu and the ads, then starts PauseRoutine, which hides
 * the driving controls, saves the totals, fills the sliders and stops time. The routine's handle
 * is kept in pauseGameCo so that Resume can stop it before restoring time, sound, controls and
 * camera.
 */
using System.Collections;

namespace GarageRoam;

/// <summary>Pausing the drive (the menu, its settings as stored, the totals written, time stopped) and resuming it.</summary>
internal sealed class PauseMenu
{
    private readonly GameCanvasManager m;

    public PauseMenu(GameCanvasManager manager) => m = manager;

    public void Pause()
    {
        var unit = DistanceUnits.Stored;
        // Any other stored unit leaves the toggle as it was.
        if (unit == "KM") m.mileButton?.SetIsOnWithoutNotify(false);
        else if (unit == "Mile") m.mileButton?.SetIsOnWithoutNotify(true);
        var level = TheManager.currentGraphicsLevel();
        if (GraphicsLevel.IsKnown(level)) DriveSettings.MarkGraphicsLevel(m, level);

        var freeRoam = GameCanvasManager.Shown(m.freeroamParent);
        m.pauseChallangeParent?.SetActive(!freeRoam);
        m.pauseFreeroamParent?.SetActive(freeRoam);

        DriveAds.BannerToMRec();
        DriveAds.Interstitial(TheManager.ActionAds.FreeRoamPause);

        m.pauseGameCo = m.StartRoutine(PauseRoutine());
    }

    private IEnumerator PauseRoutine()
    {
        if (m.gpm is not null && m.gpm.sky.IsAlive()) TheManager.theGameHour = m.gpm.sky!.hour;
        m.topBarParent?.SetActive(true);
        // StoreOverDrive reads this flag: while it is set, closing the store returns to the menu
        // and leaves time stopped.
        m.paused = true;
        m.EnableCarSounds(false);
        m.gamePlayParent?.SetActive(false);
        m.pauseParent?.SetActive(true);
        m.SaveCurrentValues();
        m.eventTriggerParent?.SetActive(false);
        m.UpdateTopBar();
        m.musicVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(GameCanvasManager.PlayerKey(PrefKeys.MusicVolume), 0f));
        m.effectsVolumeSlider?.SetValueWithoutNotify(Preferences.GetFloat(GameCanvasManager.PlayerKey(PrefKeys.EffectsVolume), 0f));
        // The stored multiplier is turned back into a slider position: 1.12 gives (1.12 - 0.87) *
        // 2 = 0.5. Setting it without notifying raises no change event.
        m.viewDistanceSlider?.SetValueWithoutNotify(DriveSettings.ViewDistanceSliderValue(Preferences.GetFloat(GameCanvasManager.PlayerKey(PrefKeys.CarViewDistanceMultiplier), 0f)));
        if (m.musicAudioSource is not null) m.musicAudioSource.mute = true;
        // Scaled time stands still from here until Resume sets the scale back to 1.
        Time.timeScale = 0f;
        yield return null;
    }

    public void Resume()
    {
        DriveAds.MRecToBanner();
        m.gamePlayParent?.SetActive(true);
        if (m.carController is not null) m.carController.CanControl = true;
        if (m.pauseGameCo is not null) m.StopRoutine(m.pauseGameCo);
        m.topBarParent?.SetActive(false);
        Time.timeScale = 1f;
        m.pauseParent?.SetActive(false);
        m.EnableCarSounds(true);
        m.UpdateDriveKM();
        m.paused = false;
        TheManager.carObject?.SetActive(true);
        m.UseTPSCamera();
        if (m.driftEventMode) m.DriftMode();
        if (m.musicAudioSource is not null) m.musicAudioSource.mute = false;
    }
}
