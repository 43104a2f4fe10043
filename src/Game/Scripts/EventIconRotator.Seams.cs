using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the event icons' facing comes with the challenge events.
public partial class EventIconRotator : MonoBehaviour
{
    /// <summary>The follow camera every event icon faces; outlives the scene.</summary>
    public static Transform? ct;
}
