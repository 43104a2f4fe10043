namespace GarageRoam;

/// <summary>The full-screen fader: each time it is shown it fades from black to clear on real time, then hides through the HUD manager.</summary>
public class FaderPanel : MonoBehaviour
{
    public Image? image;
    public GameCanvasManager? canvasManager;
    public float hold = 0.25f;
    public float fade = 0.6f;

    protected override void OnEnable() => Restart();

    /// <summary>Black, and it stays black until <see cref="Restart"/> (a respawn holds it while the car floats).</summary>
    public void HoldBlack()
    {
        if (image is null) return;
        image.KillTweens();
        image.alpha = 1f;
    }

    /// <summary>Black again, then the hold and the fade from the start (a respawn calls it once the car is in place).</summary>
    public void Restart()
    {
        if (image is null) return;
        image.KillTweens();
        image.alpha = 1f;
        image.TweenAlpha(0f, fade).SetDelay(hold).SetUpdate(true).SetEase(Ease.InOutSine).OnComplete(Faded);
    }

    private void Faded()
    {
        if (canvasManager.IsAlive()) canvasManager!.DisableFaderPanel();
        else gameObject.SetActive(false);
    }
}
