namespace GarageRoam;

/// <summary>Brings up analytics and crash reports at launch, applies the player's consent choice and the install attribution.</summary>
public class AnalyticsSetup : MonoBehaviour
{
    protected override void Start() => Analytics.CheckAndFixDependencies(OnDependenciesChecked);

    /// <summary>The dependency check's answer, on a worker thread; the start-up itself runs on the main thread.</summary>
    public void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }
        MainThread.Post(() =>
        {
            Analytics.Initialize();
            CrashReports.ReportUncaughtExceptionsAsFatal = true;
            // The player's recorded choice as made; no choice, no setting.
            if (AdLayer.ConsentChoice is bool granted) SetConsent(granted);
            SetGclid();
        });
    }

    /// <summary>All four consent types granted, or all denied.</summary>
    public void SetConsent(bool granted)
    {
        var status = granted ? ConsentStatus.Granted : ConsentStatus.Denied;
        Analytics.SetConsent(new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AdPersonalization] = status,
            [ConsentType.AdStorage] = status,
            [ConsentType.AdUserData] = status,
            [ConsentType.AnalyticsStorage] = status,
        });
    }

    public void SetGclid() => GclidAttribution.Run();
}
