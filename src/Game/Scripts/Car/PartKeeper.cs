/*
 * Plain data without methods: the wheel build in CarBuild takes its positions from
 * PartKeeperSimple, so editing wheelPositions here moves no rim or tyre on the built car.
 */
namespace GarageRoam;

/// <summary>A part holder some car bodies carry; nothing reads it.</summary>
public class PartKeeper : MonoBehaviour
{
    public string carPartNo = "";
    public GameObject? partsParent;
    public GameObject? roofScoopsParent;
    public List<GameObject> wheelPositions = new();
    public List<GameObject> hoods = new();
    public List<GameObject> backBumpers = new();
    public List<GameObject> frontBumpers = new();
    public List<GameObject> sidePanels = new();
    public List<GameObject> wideBodies = new();
    public List<GameObject> windows = new();
}
