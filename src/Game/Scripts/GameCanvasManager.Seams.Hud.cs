using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// Panels and widgets the HUD builds for the drive's other features, and the operations those features fill in:
// scoring, in-game settings, pause and store, odometer and trial limit, invitations and the wrong-way rule.
// Until they land, each operation here does nothing.
public partial class GameCanvasManager
{
    // --- scoring ---
    public Text? scoreText, scoreNumber, scoreMultiplier;
    public Image? scoreMultiplierProgess;
    public Text? bonusCashLabel;
    /// <summary>PassPopup.</summary>
    public GameObject? passingPopupParent;
    public Text? passingNumber;
    public float driftMultiplierBonus = 1f;
    public float lastDriftMultiplierBonus = 1f;

    public void DriftingScore() { }
    public IEnumerator FinalizeDrifting() { yield break; }
    public void JumpedScore() { }
    public void FinishedJumpScore() { }
    public void StartedScore() { }
    public void CashBonusArea() { }
    public void DisableScorePopup() { }
    public void DisablePassingParent() { }

    // --- in-game settings (the pause menu's widgets) ---
    public Switch? mileButton;
    public Slider? musicVolumeSlider, effectsVolumeSlider, viewDistanceSlider;
    public Button? lowGraphicsButton, mediumGraphicsButton, highGraphicsButton;

    public void SetUseMile() { }
    public void SetAutomaticGear() { }
    public void ActivateArrowsController() { }
    public void ActivateSteeringController() { }
    public void ActivateTiltController() { }
    public void SetMusicVolume() { }
    public void SetEffectsVolume() { }
    public void SetViewDistance() { }
    public void LowGraphics() { }
    public void MediumGraphics() { }
    public void HighGraphics() { }

    // --- pause menu, store entry and exits ---
    public bool paused;
    public GameObject? topBarParent;
    public Text? diamondLabel;
    public GameObject? pauseFreeroamParent, pauseChallangeParent;
    /// <summary>The freeroam canvas; the store panel is created under it.</summary>
    public Canvas? canvas;

    public void PauseGame() { }
    public void PlayGame() { }
    public void OpenMarket() { }
    public void RestartGameButton() { }
    public void RestartFull() { }
    public void BackToGarageButton() { }
    public void OpenPrivacyPolicy() { }
    public void OpenTermOfService() { }

    /// <summary>Hides the fader (its fade calls this when it has run).</summary>
    public void DisableFaderPanel() => faderPanel?.SetActive(false);

    // --- odometer, trial limit and service buttons ---
    public GameObject? crashedWarningParent;
    /// <summary>The repair button; its child "Video" is hidden at start.</summary>
    public GameObject? repairCarButtonObject;
    public GameObject? nosRefillButton;

    public void UpdateDriveKM() { }
    public void ContinueTryCar() { }
    public void RepairCar() { }
    public void RefillNos() { }

    // --- challenge events ---

    /// <summary>The parent of the placed event starters (the scene driver's), when there is one.</summary>
    private Transform? PlacedEventStarters => null;

    /// <summary>Takes the invited starter's event record; false when it carries none.</summary>
    private bool PickInvitedStarter(GameObject starter) => false;

    public IEnumerator ShowInGameAskInvite() { yield break; }
    public IEnumerator FisrtStartEvent() { yield break; }
    private void WrongWayRule() { }

    // --- the ad facade's requests of the drive ---

    private static void LoadBanner() { }
    private static void HideBanner() { }
    private static void ShowMRec() { }

    /// <summary>
    /// An interstitial site: when the cooldown allows, stores the reason, asks for an interstitial at 100 percent
    /// (none is shown) and restarts the ad idle timer; true when it asked. The cooldown is unscaled time since the
    /// last ad impression above the configured delay; no impression moves it in this game, so it opens once that many
    /// seconds have passed since launch.
    /// </summary>
    private static bool InterstitialSite(TheManager.ActionAds reason)
    {
        if (!(Time.unscaledTime > (TheManager.configData?.delayAdTime ?? 10f))) return false;
        TheManager.actionAds = reason;
        TheManager.noAdTime = 0f;
        return true;
    }

    // --- the built car's controller and follow camera ---

    /// <summary>The built car's controller.</summary>
    internal static CarController? HubCarController => TheManager.carObject?.GetComponent<CarController>();

    /// <summary>The follow camera the car was built with.</summary>
    internal static CarCamera? HubCarCamera => TheManager.mainGamePlayCam?.GetComponentInParent<CarCamera>();
}
