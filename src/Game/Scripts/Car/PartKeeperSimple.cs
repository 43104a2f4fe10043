namespace GarageRoam;

/// <summary>Where the four wheels sit: front left, front right, rear left, rear right.</summary>
public class PartKeeperSimple : MonoBehaviour
{
    public GameObject?[] wheelPositions = new GameObject?[4];
}
