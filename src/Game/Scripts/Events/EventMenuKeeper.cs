namespace GarageRoam;

/// <summary>A marker component of the event menus; it does nothing.</summary>
public class EventMenuKeeper : MonoBehaviour
{
    protected override void Start() { }
    protected override void Update() { }
}
