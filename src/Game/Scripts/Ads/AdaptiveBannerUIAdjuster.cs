/*
 * Listens for banner events from Awake to OnDestroy, moves the listed elements up once on the
 * first load, and toggles the backdrop as banners show or hide. The isMove flag keeps a later load
 * from adding the lift again.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>Lifts UI elements clear of a loaded banner and shows a backdrop behind it. Banners never load here, so nothing moves.</summary>
public class AdaptiveBannerUIAdjuster : MonoBehaviour
{
    public RectTransform[] uiElements = Array.Empty<RectTransform>();
    public RectTransform? bannerBackground;
    public bool controlButtons;
    public bool isMove;

    protected override void Awake()
    {
        AdLayer.BannerLoaded += OnBannerLoaded;
        BannerEvents.onBannerAction += OnBannerAction;
    }

    protected override void OnDestroy()
    {
        AdLayer.BannerLoaded -= OnBannerLoaded;
        BannerEvents.onBannerAction -= OnBannerAction;
    }

    private void OnBannerLoaded(float heightPixels)
    {
        if (isMove) return;
        var scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        var height = heightPixels / MathF.Max(scale, 1e-3f);
        // Pixels become canvas units first: 150 pixels at scale 1.5 give a height of 100, so
        // elements rise 102, or 82 with controlButtons set.
        var lift = height + 2f - (controlButtons ? 20f : 0f);
        foreach (var element in uiElements)
            if (element.IsAlive()) element.anchoredPosition += new Vector2(0f, lift);
        if (bannerBackground.IsAlive())
        {
            bannerBackground!.sizeDelta = new Vector2(bannerBackground.sizeDelta.X, height);
            bannerBackground.gameObject.SetActive(true);
        }
        isMove = true;
    }

    private void OnBannerAction(bool visible)
    {
        // Without a backdrop this component's own object is toggled instead.
        var backdrop = bannerBackground.IsAlive() ? bannerBackground!.gameObject : gameObject;
        backdrop.SetActive(visible);
    }
}
