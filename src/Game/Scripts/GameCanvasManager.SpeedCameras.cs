using System.Collections;

namespace GarageRoam;

// Speed cameras: the judgement on entry, the capture with its photo and screen, the too-slow panel, continuing and
// the doubled reward (Events/SpeedCameras/SpeedCameraCapture).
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

    /// <summary>Judges the car's speed against <see cref="requiredSpeed"/>; the router calls it on every entry.</summary>
    public void SpeedCamera() => Capture.Judge();

    /// <summary>Puts the follow camera in front of the car for the photo, looking back at it.</summary>
    public void SpeedCaptured() => Capture.Photo();

    /// <summary>The capture screen's continue button.</summary>
    public void DisableCapturedSpeed() => Capture.Continue();

    /// <summary>The capture screen's double-cash button: asks for a rewarded video.</summary>
    public void DoubleCashADSpeedCamera() => SpeedCameraCapture.AskDouble();

    /// <summary>Rewarded grant that doubles a speed-camera reward: once per capture, while its screen offers it.</summary>
    public virtual void DoubleCashADSpeedCameraComplete() => Capture.GrantDouble();

    /// <summary>The doubled count-up on the capture screen, on real time (time is stopped there).</summary>
    public IEnumerator DoubleCashSpeedCameraCo() => Capture.DoubleCountUp();

    public void DisableFlash() => speedCapturedFlash?.SetActive(false);

    public void DisableTooSlow() => tooSlowParent?.SetActive(false);
}
