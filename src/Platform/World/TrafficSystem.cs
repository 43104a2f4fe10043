using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>
/// Traffic around the player: a pool of vehicles that drive the lanes of <see cref="network"/> inside the active
/// area (the grid squares within <see cref="activeAreaLevel"/> squares of the player's), keep their distance and
/// stop for what is in front of them. Vehicles appear in a ring outside <see cref="minSpawnDistance"/> and go back
/// to the pool when their square leaves the area. Steps in the fixed step; kinematic (moves transforms).
/// </summary>
public sealed class TrafficSystem : MonoBehaviour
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

    private void Drive(float dt, int bodyCount, int cx, int cz)
    {
        if (gaps.Length < pool.Count)
        {
            gaps = new float[pool.Count * 2];
            closing = new float[pool.Count * 2];
            blockers = new int[pool.Count * 2];
        }

        // Nearest obstacle in each vehicle's path, from the positions at the start of the step.
        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            gaps[i] = float.PositiveInfinity;
            closing[i] = 0f;
            blockers[i] = -1;
            if (v.isOnRoad) gaps[i] = NearestAhead(v, bodyCount, out closing[i], out blockers[i]);
        }

        // Two vehicles waiting for each other (a merge or a crossing): the one made first goes.
        for (var i = 0; i < pool.Count; i++)
        {
            var j = blockers[i];
            if (j > i && blockers[j] == i) { gaps[i] = float.PositiveInfinity; closing[i] = 0f; }
        }

        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            if (!v.isOnRoad) continue;
            Advance(v, dt, gaps[i], closing[i]);
            if (v.isOnRoad && (!InArea(v.positionField, cx, cz) || UnderPlayer(v))) Park(v);
        }
    }

    /// <summary>
    /// A player's car stands on this vehicle or inside its outline (dropped there by a respawn or a reset): the
    /// vehicle would wait for it for ever and the car could not drive off, so the vehicle leaves the road.
    /// </summary>
    private static bool UnderPlayer(TrafficVehicle v)
    {
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var d = p.transform.position - v.positionField;
            if (d.Y < -0.5f || d.Y > 3f) continue;
            // Level with it, the car's middle inside its outline; above it, any overlap of the two outlines.
            var above = d.Y > 0.5f;
            var pt = p.transform;
            var along = MathF.Abs(Vector3.Dot(d, v.forwardFlat));
            var side = MathF.Abs(Vector3.Dot(d, v.rightFlat));
            var reachAlong = above ? MathF.Abs(Vector3.Dot(pt.forward, v.forwardFlat)) * p.length * 0.5f + MathF.Abs(Vector3.Dot(pt.right, v.forwardFlat)) * p.width * 0.5f : 0f;
            var reachSide = above ? MathF.Abs(Vector3.Dot(pt.forward, v.rightFlat)) * p.length * 0.5f + MathF.Abs(Vector3.Dot(pt.right, v.rightFlat)) * p.width * 0.5f : 0f;
            if (along < v.length * 0.5f + reachAlong && side < v.width * 0.5f + reachSide) return true;
        }
        return false;
    }

    /// <summary>Bumper gap to the nearest body in <paramref name="v"/>'s path (infinite when none), how fast it closes, and which vehicle it is (-1 for none or the player).</summary>
    private float NearestAhead(TrafficVehicle v, int bodyCount, out float closingSpeed, out int blocker)
    {
        var best = float.PositiveInfinity;
        closingSpeed = 0f;
        blocker = -1;
        var halfLength = v.length * 0.5f;
        var halfWidth = v.width * 0.5f;
        for (var b = 0; b < bodyCount; b++)
        {
            ref var o = ref bodies[b];
            if (o.vehicle == v.index) continue;
            var d = o.position - v.positionField;
            if (MathF.Abs(d.Y) > 3f) continue;
            var along = Vector3.Dot(d, v.forwardFlat);
            if (along <= 0f || along > lookAhead) continue;
            var lateral = MathF.Abs(Vector3.Dot(d, v.rightFlat));
            var extentAlong = MathF.Abs(Vector3.Dot(o.forward, v.forwardFlat)) * o.halfLength + MathF.Abs(Vector3.Dot(o.right, v.forwardFlat)) * o.halfWidth;
            var extentSide = MathF.Abs(Vector3.Dot(o.forward, v.rightFlat)) * o.halfLength + MathF.Abs(Vector3.Dot(o.right, v.rightFlat)) * o.halfWidth;
            if (lateral > halfWidth + extentSide + 0.3f) continue;
            var gap = along - halfLength - extentAlong;
            if (gap >= best) continue;
            best = gap;
            closingSpeed = v.speedField - Vector3.Dot(o.velocity, v.forwardFlat);
            blocker = o.vehicle;
        }
        return best;
    }

    private void TrackPlayers(float dt)
    {
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var pos = p.transform.position;
            p.velocity = p.tracked && dt > 0f ? (pos - p.lastPosition) / dt : Vector3.Zero;
            p.lastPosition = pos;
            p.tracked = true;
        }
    }

    private int GatherBodies()
    {
        var n = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var v = pool[i];
            if (!v.isOnRoad) continue;
            Reserve(n + 1);
            bodies[n++] = new Body
            {
                position = v.positionField, forward = v.forwardFlat, right = v.rightFlat,
                velocity = v.forwardFlat * v.speedField, halfLength = v.length * 0.5f, halfWidth = v.width * 0.5f, vehicle = i,
            };
        }
        foreach (var p in TrafficPlayer.active)
        {
            if (!p.IsAlive() || !p.isActiveAndEnabled) continue;
            var t = p.transform;
            var f = t.forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
            Reserve(n + 1);
            bodies[n++] = new Body
            {
                position = t.position, forward = flat, right = new Vector3(flat.Z, 0f, -flat.X),
                velocity = p.velocity, halfLength = p.length * 0.5f, halfWidth = p.width * 0.5f, vehicle = -1,
            };
        }
        bodyCount = n;
        return n;
    }

    private void Reserve(int size)
    {
        if (bodies.Length < size) Array.Resize(ref bodies, size * 2);
    }

    private void Advance(TrafficVehicle v, float dt, float gap, float closingSpeed)
    {
        var lane = v.laneField!;
        var desired = MathF.Max(0.1f, lane.speedLimit * v.speedFactor);
        var speed = v.speedField;
        var free = 1f - MathF.Pow(speed / desired, 4f);
        float accel;
        if (float.IsPositiveInfinity(gap)) accel = maxAcceleration * free;
        else
        {
            var wanted = minimumGap + MathF.Max(0f, speed * timeHeadway + speed * closingSpeed / (2f * MathF.Sqrt(maxAcceleration * comfortBraking)));
            var ratio = wanted / MathF.Max(gap, 0.1f);
            accel = maxAcceleration * (free - ratio * ratio);
        }
        accel = MathF.Max(accel, -maxBraking);
        speed = MathF.Max(0f, speed + accel * dt);
        if (gap <= 0.05f) speed = 0f;
        v.speedField = speed;

        var distance = v.distance + speed * dt;
        while (distance > lane.length)
        {
            if (lane.nextLanes.Count == 0) { Park(v); return; }
            distance -= lane.length;
            lane = lane.nextLanes[lane.nextLanes.Count == 1 ? 0 : rng.Next(lane.nextLanes.Count)];
            v.laneField = lane;
            v.segment = 0;
        }
        v.distance = distance;
        v.segment = lane.SegmentAt(distance, v.segment);
        v.positionField = lane.PointOnSegment(v.segment, distance);
        var direction = lane.DirectionOfSegment(v.segment);
        SetHeading(v, direction);

        var t = v.transform;
        var target = Transform.LookRotation(direction, Vector3.UnitY);
        var turned = Quaternion.Slerp(t.rotation, target, 1f - MathF.Exp(-12f * dt));
        t.SetPositionAndRotation(v.positionField, turned);
    }
}
