using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the event record comes with the challenge events; only what the trigger router copies is here.
public partial class EventProperties : MonoBehaviour
{
    public int cashReward;
}
