using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>
/// Traffic around the player: a pool of vehicles that drive the lanes of <see cref="network"/> inside the active
/// area (the grid squares within <see cref="activeAreaLevel"/> squares of the player's), keep their distance and
/// stop for what is in front of them. Vehicles appear in a ring outside <see cref="minSpawnDistance"/> and go back
/// to the pool when their square leaves the area. Steps in the fixed step; kinematic (moves transforms).
/// </summary>
public sealed partial class TrafficSystem : MonoBehaviour
{
    /// <summary>The lanes, from the world content.</summary>
    public TrafficNetwork? network;
    /// <summary>Makes the body of pool vehicle number n (a new live object with its own models and materials).</summary>
    [NonSerialized] public Func<int, GameObject?>? vehicleFactory;
    /// <summary>The centre of the traffic; when unset, the first enabled <see cref="TrafficPlayer"/>.</summary>
    public Transform? player;
    public int seed = 1;

    /// <summary>Side of one grid square of the active area, metres.</summary>
    public float areaSize = 150f;
    /// <summary>No vehicle appears closer than this to the player.</summary>
    public float minSpawnDistance = 60f;
    /// <summary>Room a new vehicle needs around it.</summary>
    public float spawnClearance = 15f;
    public int spawnAttemptsPerStep = 8;

    // Car following: the gap a vehicle keeps is minimumGap + speed * timeHeadway, approached smoothly.
    public float maxAcceleration = 2.5f;
    public float comfortBraking = 3.5f;
    public float maxBraking = 9f;
    public float timeHeadway = 1.2f;
    public float minimumGap = 2.5f;
    /// <summary>How far ahead a vehicle looks for obstacles.</summary>
    public float lookAhead = 45f;
    /// <summary>Slowest and fastest share of the speed limit a vehicle drives at.</summary>
    public float minSpeedFactor = 0.8f, maxSpeedFactor = 1f;

    private int level = 1;
    private int count = 20;

    [NonSerialized] private readonly List<TrafficVehicle> pool = new();
    [NonSerialized] private Random rng = new(1);
    [NonSerialized] private bool lights;
    [NonSerialized] private bool factoryFailed;
    [NonSerialized] private int onRoad;

    // Spawn points along the lanes, bucketed by grid square.
    private struct SpawnSlot { public TrafficLane lane; public float distance; public Vector3 position; }
    [NonSerialized] private readonly Dictionary<long, List<SpawnSlot>> slots = new();
    [NonSerialized] private int slotsVersion = -1;
    [NonSerialized] private TrafficNetwork? slotsNetwork;
    [NonSerialized] private float slotsAreaSize;
    private const float SlotSpacing = 10f;

    // What vehicles look out for, gathered once per step.
    private struct Body
    {
        public Vector3 position, forward, right, velocity;
        public float halfLength, halfWidth;
        public int vehicle;
    }
    [NonSerialized] private Body[] bodies = new Body[64];
    [NonSerialized] private int bodyCount;
    [NonSerialized] private float[] gaps = new float[32];
    [NonSerialized] private float[] closing = new float[32];
    [NonSerialized] private int[] blockers = new int[32];

    /// <summary>How many grid squares around the player's square keep traffic (0 is the player's square only).</summary>
    public int activeAreaLevel
    {
        get => level;
        set => level = Math.Clamp(value, 0, 8);
    }

    /// <summary>How many vehicles drive at once (also the most the pool holds).</summary>
    public int density
    {
        get => count;
        set => count = Math.Clamp(value, 0, 256);
    }

    /// <summary>Vehicles on the road now.</summary>
    public int vehicleCount => onRoad;

    /// <summary>Every vehicle made so far, on the road or not; an index keeps naming the same vehicle.</summary>
    public IReadOnlyList<TrafficVehicle> vehicles => pool;

    public bool lightsOn => lights;

    protected override void Start() => rng = new Random(seed);

    protected override void OnDestroy()
    {
        foreach (var v in pool)
            if (v.IsAlive()) Destroy(v.gameObject);
        pool.Clear();
        onRoad = 0;
    }

    /// <summary>Head and tail lights of every vehicle on (night) or off (day); vehicles made later follow.</summary>
    public void SetLights(bool on)
    {
        lights = on;
        foreach (var v in pool)
            if (v.IsAlive()) v.SetLights(on);
    }

    /// <summary>Takes vehicle <paramref name="index"/> off the road; unless ignored it may come back elsewhere later.</summary>
    public void RemoveVehicle(int index)
    {
        if (!ValidIndex(index, nameof(RemoveVehicle))) return;
        Park(pool[index]);
    }

    /// <summary>Keeps vehicle <paramref name="index"/> out of the traffic until <see cref="RestoreVehicle"/>.</summary>
    public void IgnoreVehicle(int index)
    {
        if (!ValidIndex(index, nameof(IgnoreVehicle))) return;
        pool[index].ignored = true;
    }

    /// <summary>Lets an ignored vehicle back into the traffic; it reappears in the ring around the player.</summary>
    public void RestoreVehicle(int index)
    {
        if (!ValidIndex(index, nameof(RestoreVehicle))) return;
        pool[index].ignored = false;
    }

    private bool ValidIndex(int index, string operation)
    {
        if (index >= 0 && index < pool.Count && pool[index].IsAlive()) return true;
        Log.Warning($"TrafficSystem.{operation}: no vehicle {index} (the pool holds {pool.Count}).");
        return false;
    }

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>One simulation step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        var centre = Centre();
        if (centre is null || network is null)
        {
            ParkAll();
            return;
        }
        EnsureSlots();
        var centrePos = centre.position;
        var cx = Cell(centrePos.X);
        var cz = Cell(centrePos.Z);

        // Back to the pool: vehicles whose square left the area, then the farthest while over the count.
        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            if (!v.isOnRoad) continue;
            if (v.ignored || !v.IsAlive() || !InArea(v.positionField, cx, cz)) Park(v);
        }
        if (onRoad > count) ParkFarthest(centrePos);

        TrackPlayers(dt);
        var spawned = Spawn(centrePos, cx, cz, GatherBodies());
        if (dt > 0f) Drive(dt, spawned ? GatherBodies() : bodyCount, cx, cz);
    }

    private Transform? Centre()
    {
        if (player.IsAlive() && player!.gameObject.activeInHierarchy) return player;
        foreach (var p in TrafficPlayer.active)
            if (p.IsAlive() && p.isActiveAndEnabled) return p.transform;
        return null;
    }

    private int Cell(float v) => (int)MathF.Floor(v / slotsAreaSize);

    private bool InArea(Vector3 p, int cx, int cz) => Math.Abs(Cell(p.X) - cx) <= level && Math.Abs(Cell(p.Z) - cz) <= level;

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void EnsureSlots()
    {
        var size = MathF.Max(10f, areaSize);
        if (slotsNetwork == network && slotsVersion == network!.version && slotsAreaSize == size) return;
        slots.Clear();
        slotsNetwork = network;
        slotsVersion = network!.version;
        slotsAreaSize = size;
        foreach (var lane in network.lanes)
        {
            for (var d = SlotSpacing * 0.5f; d < lane.length; d += SlotSpacing)
            {
                var p = lane.PointAt(d);
                var key = Key(Cell(p.X), Cell(p.Z));
                if (!slots.TryGetValue(key, out var list)) slots[key] = list = new List<SpawnSlot>();
                list.Add(new SpawnSlot { lane = lane, distance = d, position = p });
            }
        }
    }

    private bool Spawn(Vector3 centre, int cx, int cz, int bodyCount)
    {
        var spawned = false;
        var minDist2 = minSpawnDistance * minSpawnDistance;
        var clear2 = spawnClearance * spawnClearance;
        for (var attempt = 0; attempt < spawnAttemptsPerStep && onRoad < count; attempt++)
        {
            var x = cx + rng.Next(-level, level + 1);
            var z = cz + rng.Next(-level, level + 1);
            if (!slots.TryGetValue(Key(x, z), out var list) || list.Count == 0) continue;
            var slot = list[rng.Next(list.Count)];
            if (Vector3.DistanceSquared(slot.position, centre) < minDist2) continue;
            if (!Clear(slot.position, clear2)) continue;
            var v = FreeVehicle();
            if (v is null) break;
            PlaceOnLane(v, slot.lane, slot.distance);
            v.speedFactor = minSpeedFactor + (float)rng.NextDouble() * (maxSpeedFactor - minSpeedFactor);
            // Enter no faster than the vehicle could still stop behind whatever is ahead of it.
            var gap = NearestAhead(v, bodyCount, out _, out _);
            var safe = MathF.Sqrt(2f * comfortBraking * MathF.Max(0f, gap - minimumGap));
            v.speedField = MathF.Min(slot.lane.speedLimit * v.speedFactor, safe);
            v.isOnRoad = true;
            onRoad++;
            spawned = true;
            v.gameObject.SetActive(true);
        }
        return spawned;
    }

    private bool Clear(Vector3 p, float clear2)
    {
        foreach (var v in pool)
            if (v.isOnRoad && Vector3.DistanceSquared(v.positionField, p) < clear2) return false;
        foreach (var t in TrafficPlayer.active)
            if (t.IsAlive() && t.isActiveAndEnabled && Vector3.DistanceSquared(t.transform.position, p) < clear2) return false;
        return true;
    }

    private TrafficVehicle? FreeVehicle()
    {
        foreach (var v in pool)
            if (!v.isOnRoad && !v.ignored && v.IsAlive()) return v;
        if (pool.Count >= count || factoryFailed) return null;

        GameObject? body;
        try { body = vehicleFactory is null ? new GameObject("Traffic Vehicle") : vehicleFactory(pool.Count); }
        catch (Exception e) { body = null; Log.Error($"TrafficSystem: the vehicle factory failed: {e.Message}"); }
        if (!body.IsAlive())
        {
            factoryFailed = true;
            Log.Error("TrafficSystem: the vehicle factory gave no vehicle; traffic stays as it is.");
            return null;
        }
        body!.SetActive(false);
        body.transform.SetParent(transform, false);
        var vehicle = body.GetComponent<TrafficVehicle>() ?? body.AddComponent<TrafficVehicle>();
        vehicle.index = pool.Count;
        vehicle.SetLights(lights);
        pool.Add(vehicle);
        return vehicle;
    }

    private void Park(TrafficVehicle v)
    {
        if (v.isOnRoad) onRoad--;
        v.isOnRoad = false;
        v.speedField = 0f;
        if (v.IsAlive()) v.gameObject.SetActive(false);
    }

    private void ParkAll()
    {
        foreach (var v in pool)
            if (v.isOnRoad) Park(v);
    }

    private void ParkFarthest(Vector3 centre)
    {
        TrafficVehicle? farthest = null;
        var best = minSpawnDistance * minSpawnDistance;
        foreach (var v in pool)
        {
            if (!v.isOnRoad) continue;
            var d2 = Vector3.DistanceSquared(v.positionField, centre);
            if (d2 >= best) { best = d2; farthest = v; }
        }
        if (farthest is not null) Park(farthest);
    }

    private static void PlaceOnLane(TrafficVehicle v, TrafficLane lane, float distance)
    {
        v.laneField = lane;
        v.distance = distance;
        v.segment = lane.SegmentAt(distance);
        v.positionField = lane.PointOnSegment(v.segment, distance);
        SetHeading(v, lane.DirectionOfSegment(v.segment));
        v.transform.SetPositionAndRotation(v.positionField, Transform.LookRotation(lane.DirectionOfSegment(v.segment), Vector3.UnitY));
    }

    private static void SetHeading(TrafficVehicle v, Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var len = flat.Length();
        if (len < 1e-4f) return;
        flat /= len;
        v.forwardFlat = flat;
        v.rightFlat = new Vector3(flat.Z, 0f, -flat.X);
    }
}
