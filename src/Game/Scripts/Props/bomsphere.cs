namespace GarageRoam;

/// <summary>A blast sphere: removes its object half a second of scaled time after its first frame.</summary>
public class bomsphere : MonoBehaviour
{
    public const float Life = 0.5f;

    // Asked every frame; the first request wins.
    protected override void Update() => Destroy(gameObject, Life);
}
