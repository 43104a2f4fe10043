using GarageRoam.Diamonds;

namespace GarageRoam;

/// <summary>A world diamond: its id, and hiding itself while its last collection is not yet due again.</summary>
public class DiamondProperties : MonoBehaviour
{
    public string diamondID = "";

    /// <summary>The preference that holds this diamond's last collection moment.</summary>
    public static string CollectedKey(string diamondID) => TheManager.currentPlayerName + PrefKeys.DiamondCollectedTime(diamondID);

    /// <summary>Whether the diamond is due: never collected, or collected at least the configured time ago.</summary>
    public bool IsDiamondAvailable() =>
        DiamondAvailability.IsDue(Preferences.GetString(CollectedKey(diamondID), ""),
            (TheManager.configData ?? new ConfigData()).respawnDiamondTime, DateTimeOffset.Now);

    protected override void OnEnable()
    {
        if (IsDiamondAvailable()) return;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.enabled = false;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
    }
}
