using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>One car of the traffic pool. Its body comes from the world content's vehicle factory; the traffic system drives it.</summary>
public sealed class TrafficVehicle : MonoBehaviour
{
    /// <summary>Bumper to bumper, metres.</summary>
    public float length = 4.5f;
    public float width = 1.9f;
    /// <summary>Lamp objects shown while the lights are on (head and tail light meshes, lamp lights).</summary>
    public GameObject?[] lightObjects = Array.Empty<GameObject?>();

    [NonSerialized] internal TrafficLane? laneField;
    [NonSerialized] internal int segment;
    [NonSerialized] internal float distance;
    [NonSerialized] internal float speedField;
    [NonSerialized] internal float speedFactor = 1f;
    [NonSerialized] internal Vector3 forwardFlat = Vector3.UnitZ;
    [NonSerialized] internal Vector3 rightFlat = Vector3.UnitX;
    [NonSerialized] internal Vector3 positionField;
    [NonSerialized] private bool lights;

    /// <summary>Place in <see cref="TrafficSystem.vehicles"/>; stays the same for the whole visit.</summary>
    public int index { get; internal set; }
    /// <summary>Driving now (false while parked in the pool or removed).</summary>
    public bool isOnRoad { get; internal set; }
    /// <summary>Left out of the traffic until restored.</summary>
    public bool ignored { get; internal set; }
    public bool lightsOn => lights;
    /// <summary>Metres per second along the lane.</summary>
    public float speed => speedField;
    public TrafficLane? lane => laneField;
    /// <summary>Metres from the start of <see cref="lane"/>.</summary>
    public float distanceAlong => distance;

    public void SetLights(bool on)
    {
        lights = on;
        foreach (var o in lightObjects)
            if (o.IsAlive()) o!.SetActive(on);
    }
}
