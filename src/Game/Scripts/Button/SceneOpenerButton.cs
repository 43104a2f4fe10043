namespace GarageRoam;

/// <summary>Hands over to <see cref="sceneName"/> through the loading scene when its button is clicked.</summary>
public class SceneOpenerButton : MonoBehaviour
{
    public string sceneName = "";

    [NonSerialized] private bool handingOver;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        // One hand-over per button: a second press while the scene changes does nothing.
        if (handingOver) return;
        handingOver = true;
        var ads = TheManager.adsController;
        ads?.HideBanner();
        if (ads is not null && ads.CheckCanShowInterstitialAd())
        {
            TheManager.actionAds = TheManager.ActionAds.FreeRoamQuit;
            ads.ShowInterstitialAd(100f, null);
            TheManager.noAdTime = 0f;
        }
        SceneLoaderManager.sceneNameToLoad = sceneName;
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneLoaderManager.LoaderScene);
    }
}
