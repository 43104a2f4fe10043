using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>The first drive's rotate hint: shown for 3 s with its finger sliding, then never again.</summary>
internal sealed class RotateAdvisor
{
    public const float Shown = 3f;

    private readonly GameCanvasManager m;
    private Vector2 fingerRest;

    public RotateAdvisor(GameCanvasManager manager) => m = manager;

    private RectTransform? Finger => m.rotateAdvisor?.transform.Find("Finger") as RectTransform;

    public IEnumerator Show()
    {
        m.rotateAdvisor?.SetActive(true);
        StartFingerLoop();
        yield return Wait.Seconds(Shown);
        StopFingerLoop();
        m.rotateAdvisor?.SetActive(false);
        Preferences.SetInt(GameCanvasManager.PlayerKey(PrefKeys.ShowRotateAdvisor), 1);
    }

    /// <summary>
    /// The finger slides 120 units right and back, in-out quadratic, 1 s each way, as one endless yoyo tween kept in
    /// <see cref="GameCanvasManager.rotateFinger"/>, so killing it ends the whole loop.
    /// </summary>
    public void StartFingerLoop()
    {
        if (Finger is not { } finger) return;
        StopFingerLoop();
        fingerRest = finger.anchoredPosition;
        m.rotateFinger = finger.TweenAnchorPosX(120f, 1f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Ends the finger loop and puts the finger back where the loop found it.</summary>
    private void StopFingerLoop()
    {
        if (m.rotateFinger is null) return;
        m.rotateFinger.Kill();
        m.rotateFinger = null;
        if (Finger is { } finger) finger.anchoredPosition = fingerRest;
    }
}
