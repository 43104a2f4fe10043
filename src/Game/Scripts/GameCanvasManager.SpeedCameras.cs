using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// Speed cameras: the judgement on entry, the capture with its photo and screen, the too-slow panel, continuing and
// the doubled reward.
public partial class GameCanvasManager
{
    /// <summary>SpeedCaptureScreen.</summary>
    public GameObject? speedCapturedParent;
    public Text? speedCapturedCashLabel;
    public Text? speedCapturedSpeedLabel;
    /// <summary>The capture screen's double-cash button; shown once per capture.</summary>
    public GameObject? speedCapturedDoubleButton;
    public GameObject? speedCapturedFlash;
    public GameObject? tooSlowParent;
    public Text? tooSlowRequiredSpeedLabel;
    public AudioClip? speedCapturedClip;
    /// <summary>Car speed (km/h) taken at the last judgement.</summary>
    public float currentSpeed;

    /// <summary>Draws the photo framing; tests seed it.</summary>
    [NonSerialized] internal Random photoRandom = new();
    /// <summary>The camera captured last: further colliders passing it before it is gone do nothing.</summary>
    [NonSerialized] private EventProperties? capturedCamera;
    /// <summary>The reward of the last capture, which its doubled grant pays.</summary>
    [NonSerialized] private int capturedWinCash;

    /// <summary>Judges the car's speed against <see cref="requiredSpeed"/>; the router calls it on every entry.</summary>
    public void SpeedCamera()
    {
        var record = eventProperties;
        if (!HasCar() || record is null || ReferenceEquals(record, capturedCamera)) return;
        currentSpeed = carController!.Speed;
        switch (SpeedCameraRules.Judge(currentSpeed, requiredSpeed))
        {
            case SpeedJudgement.Captured: Capture(record); break;
            case SpeedJudgement.TooSlow: TooSlow(); break;
        }
    }

    private void Capture(EventProperties record)
    {
        capturedCamera = record;
        HideBanner();
        if (TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = false;
        SetCameraMode(CarCameraMode.ThirdPerson);
        Time.timeScale = 0f;
        SaveEvent();
        PlaceNextLevel(record);
        if (speedCapturedClip is not null) effectAudioSource?.PlayOneShot(speedCapturedClip);

        speedCapturedParent?.SetActive(true);
        speedCapturedDoubleButton?.SetActive(true);
        capturedWinCash = record.winCash;
        if (speedCapturedCashLabel is not null) speedCapturedCashLabel.text = SpeedCameraRules.RewardLabel(record.winCash);
        totalReward = record.winCash;
        if (speedCapturedSpeedLabel is not null) speedCapturedSpeedLabel.text = SpeedCameraRules.CapturedSpeedLabel(currentSpeed, mileMultiplier);
        speedCapturedFlash?.SetActive(true);
        EnableCarSounds(false);
        gamePlayParent?.SetActive(false);
        SpeedCaptured();
        Destroy(StarterRootOf(record.gameObject));
    }

    /// <summary>The placed starter that holds <paramref name="trigger"/>: its ancestor directly under the starters' parent.</summary>
    private GameObject StarterRootOf(GameObject trigger)
    {
        var parent = PlacedEventStarters;
        var t = trigger.transform;
        while (parent is not null && t.parent is not null && t.parent != parent) t = t.parent;
        return parent is not null && t.parent == parent ? t.gameObject : trigger;
    }

    private void TooSlow()
    {
        if (speedCapturedClip is not null) effectAudioSource?.PlayOneShot(speedCapturedClip);
        tooSlowParent?.SetActive(true);
        if (tooSlowRequiredSpeedLabel is not null) tooSlowRequiredSpeedLabel.text = SpeedCameraRules.TooSlowLabel(requiredSpeed, mileMultiplier);
        speedCapturedFlash?.SetActive(true);
    }

    /// <summary>Puts the follow camera in front of the car for the photo, looking back at it.</summary>
    public void SpeedCaptured()
    {
        var camera = TheManager.carCamera ?? HubCarCamera;
        var car = TheManager.carObject?.transform ?? carController?.transform;
        if (camera is null || car is null) return;
        var (position, lookAt) = SpeedCameraRules.PhotoPose(car.position, car.forward, car.right, photoRandom);
        camera.transform.SetPositionAndRotation(position, Transform.LookRotation(lookAt - position, Vector3.UnitY));
        camera.Held = true;
    }

    /// <summary>The capture screen's continue button.</summary>
    public void DisableCapturedSpeed()
    {
        if (InterstitialSite(TheManager.ActionAds.FreeRoamSpeedCamera)) TheManager.adsController?.ShowInterstitialAd(100f);
        Time.timeScale = 1f;
        speedCapturedParent?.SetActive(false);
        gamePlayParent?.SetActive(true);
        EnableCarSounds(true);
        if ((TheManager.carCamera ?? HubCarCamera) is { } camera)
        {
            camera.Held = false;
            if (camera.transform.Find("Pivot") is { } pivot) pivot.localPosition = Vector3.Zero;
        }
        if (currentCameraMode == "Inside") UseInsideCamera();
        else if (currentCameraMode == "Hood") UseHoodCamera();
        ShowBanner();
    }

    /// <summary>The capture screen's double-cash button: asks for a rewarded video.</summary>
    public void DoubleCashADSpeedCamera()
    {
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera;
        TheManager.adsController?.ShowRewardedAd();
    }

    /// <summary>Rewarded grant that doubles a speed-camera reward: once per capture, while its screen offers it.</summary>
    public virtual void DoubleCashADSpeedCameraComplete()
    {
        if (!Shown(speedCapturedParent) || !Shown(speedCapturedDoubleButton)) return;
        speedCapturedDoubleButton!.SetActive(false);
        EventWallet.AddCash(capturedWinCash);
        StartRoutine(DoubleCashSpeedCameraCo());
        TheManager.noAdTime = 0f;
    }

    /// <summary>The doubled count-up on the capture screen, on real time (time is stopped there).</summary>
    public IEnumerator DoubleCashSpeedCameraCo()
    {
        yield return Wait.RealSeconds(1f);
        if (cashBonusClip is not null) effectAudioSource?.PlayOneShot(cashBonusClip);
        yield return DoubledCountUp.Run(totalReward, speedCapturedCashLabel, cashLabel, cashAlong: false);
    }

    public void DisableFlash() => speedCapturedFlash?.SetActive(false);

    public void DisableTooSlow() => tooSlowParent?.SetActive(false);
}
