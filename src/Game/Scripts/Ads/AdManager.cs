namespace GarageRoam;

/// <summary>An optional ad start-up: initialises the layer on creation and asks for an app-open ad on coming back to the foreground. No scene holds it.</summary>
public class AdManager : MonoBehaviour
{
    protected override void Awake()
    {
        AdLayer.Initialize(completed: AdLayer.LoadBanner);
        AdLayer.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy() => AdLayer.AppStateChanged -= OnAppStateChanged;

    private void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) AdLayer.ExecuteOnMainThread(AdLayer.ShowAppOpenAd);
    }
}
