namespace GarageRoam;

/// <summary>A prop that breaks when the car drives into its trigger: the router puts <see cref="objectToInstantiate"/> in its place.</summary>
public class DestructibleProp : MonoBehaviour
{
    /// <summary>What the prop turns into (its broken pieces); none leaves the prop standing.</summary>
    public GameObject? objectToInstantiate;
    public int bountyPower;
}
