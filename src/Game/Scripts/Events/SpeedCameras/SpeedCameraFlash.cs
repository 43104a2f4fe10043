namespace GarageRoam;

/// <summary>The camera flash: each showing fades from white to clear on real time (time is stopped at a capture), then hides through the HUD manager.</summary>
public class SpeedCameraFlash : MonoBehaviour
{
    public GameCanvasManager? canvasManager;
    public float fade = 0.45f;
    [NonSerialized] private Image? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        if (image is null) return;
        image.KillTweens();
        image.alpha = 0.95f;
        image.TweenAlpha(0f, fade).SetUpdate(true).SetEase(Ease.OutCubic).OnComplete(Faded);
    }

    private void Faded()
    {
        if (canvasManager.IsAlive()) canvasManager!.DisableFlash();
        else gameObject.SetActive(false);
    }
}
