namespace GarageRoam;

/// <summary>The required speed of a speed camera, on its record's object.</summary>
public class SpeedCameraKeeper : MonoBehaviour
{
    /// <summary>km/h.</summary>
    public float requiredSpeed;

    protected override void Start()
    {
        requiredSpeed = SpeedCameraRules.AdjustedRequiredSpeed(requiredSpeed, GetComponent<EventProperties>()?.eventNo ?? "");
    }
}
