using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the world props come with the props and movers.
public partial class DestructibleProp : MonoBehaviour
{
    /// <summary>What the prop turns into when the car hits it (its broken pieces); none leaves the prop standing.</summary>
    public GameObject? objectToInstantiate;
    public int bountyPower;
}
