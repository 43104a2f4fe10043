using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The store panel's manager. Registered in <see cref="TheManager"/>; its behaviour is still to come.</summary>
public partial class ShopManager : MonoBehaviour
{
}
