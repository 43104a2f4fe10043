using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>A marker component of the event menus; it does nothing.</summary>
public class EventMenuKeeper : MonoBehaviour
{
    protected internal override void Start() { }
    protected internal override void Update() { }
}
