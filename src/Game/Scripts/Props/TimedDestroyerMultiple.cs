namespace GarageRoam;

/// <summary>Removes its object <see cref="time"/> seconds of scaled time after it is created (debris groups).</summary>
public class TimedDestroyerMultiple : MonoBehaviour
{
    public float time;
    public int i;

    protected override void Awake() => Destroy(gameObject, time);
}
