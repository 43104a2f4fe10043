using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>
/// A pass through a speed camera: the judgement, the capture with its photo and screen, the too-slow panel, continuing
/// and the doubled reward.
/// </summary>
public sealed class SpeedCameraCapture : EventPart
{
    public SpeedCameraCapture(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>The camera captured last: further colliders passing it before it is gone do nothing.</summary>
    private EventProperties? captured;
    /// <summary>The reward of the last capture, which its doubled grant pays.</summary>
    private int capturedWinCash;

    /// <summary>Judges the car's speed against the required speed.</summary>
    public void Judge()
    {
        var record = gcm.eventProperties;
        if (!gcm.CarReady || record is null || ReferenceEquals(record, captured)) return;
        gcm.currentSpeed = gcm.carController!.Speed;
        switch (SpeedCameraRules.Judge(gcm.currentSpeed, gcm.requiredSpeed))
        {
            case SpeedJudgement.Captured: Capture(record); break;
            case SpeedJudgement.TooSlow: TooSlow(); break;
        }
    }

    private void Capture(EventProperties record)
    {
        captured = record;
        DriveAds.HideBanner();
        if (TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = false;
        CameraModes.Set(gcm, CarCameraMode.ThirdPerson);
        Time.timeScale = 0f;
        gcm.SaveEvent();
        // The next level's camera may stand where this one did: the pass that captured this one is not judged again there.
        if (EventStarter.FindRecord(gcm.Completion.PlaceNextLevel(record))?.GetComponent<SpeedCameraKeeper>() is { } next
            && TheManager.carObject is { } car)
            next.HoldUntilClear(car);
        Beep(gcm.speedCapturedClip);
        // One judgement at a time: the capture takes the place of a too-slow panel still up.
        gcm.DisableTooSlow();

        gcm.speedCapturedParent?.SetActive(true);
        gcm.speedCapturedDoubleButton?.SetActive(true);
        capturedWinCash = record.winCash;
        if (gcm.speedCapturedCashLabel is not null) gcm.speedCapturedCashLabel.text = SpeedCameraRules.RewardLabel(record.winCash);
        gcm.totalReward = record.winCash;
        if (gcm.speedCapturedSpeedLabel is not null)
            gcm.speedCapturedSpeedLabel.text = SpeedCameraRules.CapturedSpeedLabel(gcm.currentSpeed, gcm.mileMultiplier);
        gcm.speedCapturedFlash?.SetActive(true);
        gcm.EnableCarSounds(false);
        gcm.gamePlayParent?.SetActive(false);
        gcm.SpeedCaptured();
        EngineObject.Destroy(StarterRootOf(record.gameObject));
    }

    /// <summary>The placed starter that holds <paramref name="trigger"/>: its ancestor directly under the starters' parent.</summary>
    private GameObject StarterRootOf(GameObject trigger)
    {
        var parent = PlacedStarters;
        var t = trigger.transform;
        while (parent is not null && t.parent is not null && t.parent != parent) t = t.parent;
        return parent is not null && t.parent == parent ? t.gameObject : trigger;
    }

    private void TooSlow()
    {
        if (GameCanvasManager.Shown(gcm.speedCapturedParent)) return;
        Beep(gcm.speedCapturedClip);
        gcm.tooSlowParent?.SetActive(true);
        if (gcm.tooSlowRequiredSpeedLabel is not null)
            gcm.tooSlowRequiredSpeedLabel.text = SpeedCameraRules.TooSlowLabel(gcm.requiredSpeed, gcm.mileMultiplier);
        gcm.speedCapturedFlash?.SetActive(true);
    }

    private static CarCamera? FollowCamera => TheManager.carCamera ?? GameCanvasManager.HubCarCamera;

    /// <summary>Puts the follow camera in front of the car for the photo, looking back at it.</summary>
    public void Photo()
    {
        var camera = FollowCamera;
        var car = TheManager.carObject?.transform ?? gcm.carController?.transform;
        if (camera is null || car is null) return;
        var (position, lookAt) = SpeedCameraRules.PhotoPose(car.position, car.forward, car.right, gcm.photoRandom);
        camera.transform.SetPositionAndRotation(position, Transform.LookRotation(lookAt - position, Vector3.UnitY));
        camera.Held = true;
    }

    /// <summary>The capture screen's continue button.</summary>
    public void Continue()
    {
        DriveAds.Interstitial(TheManager.ActionAds.FreeRoamSpeedCamera);
        Time.timeScale = 1f;
        gcm.speedCapturedParent?.SetActive(false);
        gcm.gamePlayParent?.SetActive(true);
        gcm.EnableCarSounds(true);
        if (FollowCamera is { } camera)
        {
            camera.Held = false;
            if (camera.transform.Find("Pivot") is { } pivot) pivot.localPosition = Vector3.Zero;
        }
        if (gcm.currentCameraMode == "Inside") gcm.UseInsideCamera();
        else if (gcm.currentCameraMode == "Hood") gcm.UseHoodCamera();
        DriveAds.ShowBanner();
    }

    public static void AskDouble() => DriveAds.Rewarded(TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera);

    /// <summary>The doubled grant: once per capture, while its screen offers it.</summary>
    public void GrantDouble()
    {
        if (PayDouble(gcm.speedCapturedParent, gcm.speedCapturedDoubleButton, capturedWinCash)) StartDoubleCountUp(gcm.DoubleCashSpeedCameraCo());
    }

    /// <summary>The doubled count-up on the capture screen, on real time (time is stopped there).</summary>
    public IEnumerator DoubleCountUp()
    {
        yield return Wait.RealSeconds(1f);
        Beep(gcm.cashBonusClip);
        yield return DoubledCountUp.Run(gcm.totalReward, gcm.speedCapturedCashLabel, gcm.cashLabel, cashAlong: false);
    }
}
