using GarageRoam.Platform;

namespace GarageRoam;

// Seam: collectable diamonds come with their own code.
public partial class DiamondProperties : MonoBehaviour
{
    public string diamondID = "";
}
