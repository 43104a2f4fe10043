using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The freeroam HUD manager. Registered in <see cref="TheManager"/>; its behaviour is still to come.</summary>
public partial class GameCanvasManager : MonoBehaviour
{
}
