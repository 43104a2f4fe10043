using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>Marks the player's car for the traffic: the centre of the traffic ring and a body that vehicles stop for.</summary>
public sealed class TrafficPlayer : MonoBehaviour
{
    public float length = 4.6f;
    public float width = 2f;

    internal static readonly List<TrafficPlayer> active = new();
    [NonSerialized] internal Vector3 lastPosition;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal bool tracked;

    static TrafficPlayer() => Engine.OnReset(static () => active.Clear());

    protected override void OnEnable()
    {
        tracked = false;
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);
}
