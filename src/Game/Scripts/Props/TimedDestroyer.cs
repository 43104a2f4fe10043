namespace GarageRoam;

/// <summary>Removes its object <see cref="time"/> seconds of scaled time after it is created.</summary>
public class TimedDestroyer : MonoBehaviour
{
    public float time;

    protected override void Awake() => Destroy(gameObject, time);
}
