namespace GarageRoam;

/// <summary>
/// On a volume tagged "interactiveTrigger": the operations of the HUD manager the car calls on entering and leaving it.
/// The names are looked up in <see cref="GameCanvasManager.VolumeOperations"/> only.
/// </summary>
public class InteractiveTrigger : MonoBehaviour
{
    public string voidEnterName = "";
    public string voidExitName = "";
}
