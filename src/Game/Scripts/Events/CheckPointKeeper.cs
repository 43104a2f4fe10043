namespace GarageRoam;

/// <summary>On an event course's root: its checkpoints in driving order.</summary>
public class CheckPointKeeper : MonoBehaviour
{
    public GameObject[] checkpoints = Array.Empty<GameObject>();
}
