using GarageRoam.Platform;

namespace GarageRoam;

// Seam: speed cameras come with the challenge events.
public partial class SpeedCameraKeeper : MonoBehaviour
{
    /// <summary>km/h.</summary>
    public float requiredSpeed;
}
