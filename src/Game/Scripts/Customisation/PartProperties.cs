namespace GarageRoam;

/// <summary>The data of a selectable rim or tyre: its id (rim id or tyre size id), its cash price and a display name.</summary>
public class PartProperties : MonoBehaviour
{
    public string partNo = "";
    public int price;
    public new string name = "";
}
