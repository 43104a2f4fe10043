using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The garage scene's manager. Registered in <see cref="TheManager"/>; its behaviour is still to come.</summary>
public partial class GarageManager : MonoBehaviour
{
}
