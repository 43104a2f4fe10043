namespace GarageRoam;

/// <summary>Keeps an event icon facing the follow camera.</summary>
public class EventIconRotator : MonoBehaviour
{
    /// <summary>The follow camera every event icon faces; outlives the scene.</summary>
    public static Transform? ct;

    protected override void Update()
    {
        if (ct.IsAlive()) transform.rotation = ct!.rotation;
    }
}
