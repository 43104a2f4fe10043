using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The ad facade. Only the entry point the configuration loader calls is here so far.</summary>
public partial class AdsController : MonoBehaviour
{
    /// <summary>Asks the ad layer to initialise.</summary>
    public virtual void Initialize() { }
}
