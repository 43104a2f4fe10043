using System.Numerics;

namespace GarageRoam.Soak;

/// <summary>
/// Drives the freeroam car round the world without a player: along the lanes from zone to zone, with spells of
/// free driving (held throttle and steering, handbrake turns, reversing) in between, and reports where the car
/// stops moving for more than <see cref="StopSeconds"/> and every restart-zone respawn. Call <see cref="Step"/>
/// before each engine frame.
/// </summary>
public sealed class SoakDriver
{
    public const float StopSeconds = 20f;
    private const float StopRadius = 3f;
    public const float ResetSeconds = 15f;
    private const float SampleEvery = 1f;

    private readonly TrafficNetwork lanes;
    private readonly Func<Vector3, string> zoneAt;
    private readonly Func<Vector3, bool> onRoad;
    private readonly Random rng;
    private readonly Vector3[] goals;
    private readonly List<int> route = new();
    private int goal, routeAt;

    private float clock, nextSample, patternEnds;
    private Pattern pattern = Pattern.Route;
    private CarInputState free;

    // Stop watch: a ring of positions one second apart.
    private readonly Vector3[] samples = new Vector3[(int)(StopSeconds / SampleEvery) + 1];
    private int sampleCount, sampleHead;
    private float stuckSince = -1f, resetAt = -1f;
    private Vector3 resetFrom;
    private bool wasRestarting;

    public readonly List<SoakStop> Stops = new();
    public readonly List<SoakRespawn> Respawns = new();
    public readonly HashSet<string> ZonesVisited = new();
    /// <summary>Spells of free driving between the lanes (off: the lanes only).</summary>
    public bool FreeSpells = true;
    public float Distance { get; private set; }
    public float Seconds => clock;
    /// <summary>Times the car was put back on a lane after the reset key did not free it.</summary>
    public int Recoveries { get; private set; }
    /// <summary>Stops the reset key did not free: the car got nowhere in the <see cref="ResetSeconds"/> after it.</summary>
    public int NotFreedByReset => Stops.Count(s => !s.FreedByReset);
    private Vector3 last;
    private int pausedFrames;
    private bool started;

    private enum Pattern { Route, Free, Return }

    /// <summary>A driver to <paramref name="goals"/> in turn (the route runs along the lanes between them).</summary>
    public SoakDriver(TrafficNetwork lanes, Vector3[] goals, Func<Vector3, string> zoneAt, Func<Vector3, bool> onRoad, int seed = 1)
    {
        this.lanes = lanes;
        this.goals = goals;
        this.zoneAt = zoneAt;
        this.onRoad = onRoad;
        rng = new Random(seed);
    }

    /// <summary>Sets the car's input for the coming frame of <paramref name="dt"/> seconds and watches it.</summary>
    public void Step(float dt)
    {
        var car = TheManager.carController;
        var canvas = TheManager.canvasManager;
        if (car is null || canvas is null) return;
        // The speed-camera photo stops the clock until the player goes on: go on, as a player does.
        if (Time.timeScale == 0f && canvas.speedCapturedParent.IsAlive() && canvas.speedCapturedParent!.activeSelf)
        {
            if (++pausedFrames > 60) { canvas.DisableCapturedSpeed(); pausedFrames = 0; }
            return;
        }
        pausedFrames = 0;
        var t = car.transform;
        var p = t.position;
        if (!started) { last = p; started = true; PlanFrom(p); }
        clock += dt;
        Distance += Vector3.Distance(last, p) < 20f ? Vector3.Distance(last, p) : 0f;
        last = p;
        ZonesVisited.Add(zoneAt(p));

        if (canvas.restartingCar && !wasRestarting)
        {
            Respawns.Add(new SoakRespawn(clock, p, zoneAt(p), onRoad(p)));
            pattern = Pattern.Return;
            ClearSamples();
        }
        wasRestarting = canvas.restartingCar;

        WatchForStops(canvas, p);
        var input = Drive(car, t, p);
        car.ExternalInput = Unstick(car, input, dt);
    }

    private void WatchForStops(GameCanvasManager canvas, Vector3 p)
    {
        if (clock < nextSample) return;
        nextSample = clock + SampleEvery;
        // After the reset key: freed once the car has got away from where it stood (driven, or dropped into a
        // restart zone and put back elsewhere), however it went.
        if (resetAt >= 0f && Ground(p - resetFrom) > StopRadius)
        {
            Stops[^1] = Stops[^1] with { FreedByReset = true, Seconds = clock - stuckSince };
            stuckSince = -1f; resetAt = -1f;
            ClearSamples();
            return;
        }
        samples[sampleHead] = p;
        sampleHead = (sampleHead + 1) % samples.Length;
        if (sampleCount < samples.Length) { sampleCount++; return; }
        // The oldest sample is StopSeconds old: has the car got further than a few metres from it since? Along the
        // ground only: the reset key's lift is no progress.
        var moved = false;
        for (var i = 0; i < samples.Length; i++)
            if (Ground(samples[i] - p) > StopRadius) { moved = true; break; }
        if (moved && resetAt < 0f) return;
        if (stuckSince < 0f)
        {
            stuckSince = clock - StopSeconds;
            Stops.Add(new SoakStop(clock, p, zoneAt(p), StopSeconds, false, Against(p)));
            // What a player does: the reset key, then drive off again.
            canvas.ResetCar();
            resetAt = clock;
            resetFrom = p;
            pattern = Pattern.Return;
        }
        else if (clock - resetAt > ResetSeconds)
        {
            // The reset did not free it: note for how long, then put the car back on a lane to go on.
            Stops[^1] = Stops[^1] with { Seconds = clock - stuckSince };
            Recover(p);
            stuckSince = -1f; resetAt = -1f;
            ClearSamples();
        }
    }

    private void ClearSamples() { sampleCount = 0; sampleHead = 0; }

    private static float Ground(Vector3 d) => new Vector2(d.X, d.Z).Length();

    // What stands round the car: the solid objects within a few metres, by name (a report line, not per frame).
    private static string Against(Vector3 p)
    {
        var car = TheManager.carObject;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in Physics.OverlapSphere(p + new Vector3(0f, 0.8f, 0f), 3.5f))
            if (!c.isTrigger && c.gameObject != car && c.attachedRigidbody?.gameObject != car && c.transform.parent?.gameObject != car) names.Add(c.gameObject.name);
        return string.Join(", ", names);
    }

    private void Recover(Vector3 p)
    {
        Recoveries++;
        PlaceOnLane(p);
    }

    /// <summary>Puts the car at rest on the lane nearest to <paramref name="p"/>, facing along it, and plans the route from there.</summary>
    public void PlaceOnLane(Vector3 p)
    {
        if (!lanes.FindNearest(p, out var near) || TheManager.carObject is null) return;
        var car = TheManager.carObject!;
        // Along the lane to a stretch no other car stands on.
        var along = near.distanceAlong;
        var at = near.point;
        for (var tries = 0; tries < 20 && Occupied(at, car); tries++)
        {
            along = (along + 10f) % MathF.Max(near.lane.length, 1f);
            at = near.lane.PointAt(along);
        }
        var dir = near.lane.DirectionAt(along);
        car.transform.SetPositionAndRotation(at + new Vector3(0f, 1.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        if (car.GetComponent<Rigidbody>() is { } body) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        pattern = Pattern.Route;
        ClearSamples();
        last = at;
        PlanFrom(at);
    }

    private static bool Occupied(Vector3 at, GameObject car)
    {
        foreach (var c in Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 4f))
            if (!c.isTrigger && c.attachedRigidbody is { } rb && rb.gameObject != car) return true;
        return false;
    }

    private CarInputState Drive(CarController car, Transform t, Vector3 p)
    {
        switch (pattern)
        {
            case Pattern.Route:
                if (FreeSpells && clock > patternEnds && rng.NextDouble() < 0.002)
                {
                    pattern = Pattern.Free;
                    patternEnds = clock + 15f + (float)rng.NextDouble() * 25f;
                    NewFreeInput();
                }
                return FollowRoute(car, t, p);
            case Pattern.Free:
                if (clock > patternEnds) { pattern = Pattern.Return; patternEnds = clock + 60f; }
                else if (rng.NextDouble() < 0.01) NewFreeInput();
                return free;
            default:
                if (!lanes.FindNearest(p, out var near)) return default;
                if (near.distance < 4f || clock > patternEnds)
                {
                    pattern = Pattern.Route;
                    patternEnds = clock + 30f;
                    PlanFrom(p);
                    return FollowRoute(car, t, p);
                }
                return Toward(car, t, near.point, 40f);
        }
    }

    // Blocked with the throttle down (a post, a wall, a traffic car): back off on full lock, then pull away on the
    // other lock, as a player turns out of a tight spot; each try turns the other way.
    private float blocked, reversing, turning;
    private float lockSide = 1f;

    private CarInputState Unstick(CarController car, CarInputState input, float dt)
    {
        if (reversing > 0f)
        {
            reversing -= dt;
            if (reversing <= 0f) turning = 1.5f;
            return new CarInputState { Brake = 1f, Steer = lockSide };
        }
        if (turning > 0f)
        {
            turning -= dt;
            return new CarInputState { Throttle = 1f, Steer = -lockSide };
        }
        blocked = input.Throttle > 0.5f && car.Speed < 2f ? blocked + dt : 0f;
        if (blocked > 2.5f)
        {
            blocked = 0f;
            reversing = 2.5f;
            lockSide = -lockSide;
            // Then back to the lanes rather than into the same wall.
            if (pattern == Pattern.Free) { pattern = Pattern.Return; patternEnds = clock + 60f; }
        }
        return input;
    }

    // Held inputs as a player gives them: full throttle with a steady turn, a handbrake slide, a spell in reverse.
    private void NewFreeInput()
    {
        var steer = (float)(rng.NextDouble() * 2.0 - 1.0);
        free = rng.Next(6) switch
        {
            0 => new CarInputState { Brake = 1f, Steer = steer },
            1 => new CarInputState { Throttle = 1f, Steer = steer, Handbrake = 1f },
            2 => new CarInputState { Throttle = 1f, Boost = 1f, Steer = steer * 0.3f },
            _ => new CarInputState { Throttle = 1f, Steer = steer },
        };
    }

    private CarInputState FollowRoute(CarController car, Transform t, Vector3 p)
    {
        if (route.Count == 0) { PlanFrom(p); if (route.Count == 0) return default; }
        var lane = lanes.lanes[route[routeAt]];
        var here = Along(lane, p);
        // Move on to the next lane of the route when near this one's end.
        if (lane.length - here < 6f)
        {
            if (routeAt + 1 < route.Count) { routeAt++; lane = lanes.lanes[route[routeAt]]; here = Along(lane, p); }
            else { goal = (goal + 1) % goals.Length; PlanFrom(p); return FollowRoute(car, t, p); }
        }
        var look = 8f + car.Speed * 0.12f;
        var target = here + look <= lane.length || routeAt + 1 >= route.Count
            ? lane.PointAt(here + look)
            : lanes.lanes[route[routeAt + 1]].PointAt(here + look - lane.length);
        // Slower on bends: how far the path turns over the look-ahead.
        var dirNow = lane.DirectionAt(here);
        var dirAhead = lane.DirectionAt(MathF.Min(here + look * 2f, lane.length));
        var bend = 1f - Vector3.Dot(dirNow, dirAhead);
        var cruise = MathF.Min(lane.speedLimitKmh + 20f, 110f) * (1f - MathF.Min(bend * 4f, 0.6f));
        return Toward(car, t, target, cruise);
    }

    private static float Along(TrafficLane lane, Vector3 p)
    {
        float best = float.MaxValue, along = 0f, acc = 0f;
        var pts = lane.Points;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var ab = pts[i + 1] - a;
            var len = ab.Length();
            var u = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / (len * len), 0f, 1f);
            var d = Vector3.DistanceSquared(p, a + ab * u);
            if (d < best) { best = d; along = acc + u * len; }
            acc += len;
        }
        return along;
    }

    private static CarInputState Toward(CarController car, Transform t, Vector3 target, float cruiseKmh)
    {
        var to = target - t.position;
        var local = t.InverseTransformDirection(new Vector3(to.X, 0f, to.Z));
        var angle = MathF.Atan2(local.X, local.Z);
        var steer = Math.Clamp(angle * 2f, -1f, 1f);
        // A target behind: back off the throttle and steer hard round.
        var speed = car.Speed;
        return new CarInputState
        {
            Throttle = speed < cruiseKmh ? 1f : 0f,
            Brake = speed > cruiseKmh + 15f ? 1f : 0f,
            Steer = steer,
        };
    }

    // The route: lanes from the one nearest to p to the one nearest to the current goal (fewest metres).
    private void PlanFrom(Vector3 p)
    {
        route.Clear();
        routeAt = 0;
        if (!lanes.FindNearest(p, out var from) || !lanes.FindNearest(goals[goal], out var to)) return;
        var n = lanes.lanes.Count;
        var dist = new float[n];
        var prev = new int[n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        var queue = new PriorityQueue<int, float>();
        dist[from.lane.index] = 0f;
        queue.Enqueue(from.lane.index, 0f);
        while (queue.TryDequeue(out var l, out var d))
        {
            if (d > dist[l]) continue;
            if (l == to.lane.index) break;
            foreach (var m in lanes.lanes[l].next)
            {
                var nd = d + m.length;
                if (nd >= dist[m.index]) continue;
                dist[m.index] = nd;
                prev[m.index] = l;
                queue.Enqueue(m.index, nd);
            }
        }
        for (var l = to.lane.index; l >= 0; l = prev[l])
        {
            route.Add(l);
            if (l == from.lane.index) break;
        }
        route.Reverse();
        if (route.Count == 0 || route[0] != from.lane.index) { route.Clear(); route.Add(from.lane.index); }
    }
}
