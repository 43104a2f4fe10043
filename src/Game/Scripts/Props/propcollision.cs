namespace GarageRoam;

/// <summary>On its object's contacts: a loose prop (tag "prop") it touches becomes physical.</summary>
public class propcollision : MonoBehaviour
{
    public const string TagProp = "prop";

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other is null || other.tag != TagProp || other.GetComponent<Rigidbody>() is not null) return;
        other.AddComponent<Rigidbody>();
    }
}
