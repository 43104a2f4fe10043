namespace GarageRoam;

/// <summary>The required speed of a speed camera, on its record's object.</summary>
public class SpeedCameraKeeper : MonoBehaviour
{
    /// <summary>km/h.</summary>
    public float requiredSpeed;

    /// <summary>The car's colliders while this camera waits for the car to be out of its volume.</summary>
    [NonSerialized] private Collider[]? waitingFor;
    [NonSerialized] private Collider? volume;
    [NonSerialized] private Bounds area;

    protected override void Start()
    {
        requiredSpeed = SpeedCameraRules.AdjustedRequiredSpeed(requiredSpeed, GetComponent<EventProperties>()?.eventNo ?? "");
    }

    /// <summary>
    /// The camera is placed over <paramref name="car"/>: its volume stays off until the car is clear of it, so only a
    /// fresh approach is judged.
    /// </summary>
    public void HoldUntilClear(GameObject car)
    {
        volume = GetComponent<Collider>();
        if (volume is null) return;
        area = volume.bounds;
        var colliders = car.GetComponentsInChildren<Collider>();
        if (!Overlaps(colliders)) return;
        waitingFor = colliders;
        volume.enabled = false;
    }

    /// <summary>The camera's volume is off while the car it was placed over stands in it.</summary>
    internal bool Holding => waitingFor is not null;

    protected override void FixedUpdate()
    {
        if (waitingFor is null || Overlaps(waitingFor)) return;
        waitingFor = null;
        if (volume.IsAlive()) volume!.enabled = true;
    }

    private bool Overlaps(Collider[] colliders)
    {
        foreach (var c in colliders)
            if (c.IsAlive() && c.enabled && !c.isTrigger && c.bounds.Intersects(area)) return true;
        return false;
    }
}
