using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Content.Events;

/// <summary>One level of one event: its record values and its course.</summary>
internal sealed class LevelPlan
{
    public required int Level { get; init; }
    public required int WinCash { get; init; }
    public float Time { get; init; }
    public int Laps { get; init; }
    public int RequiredPoints { get; init; }
    public bool DriftCheckpointMode { get; init; }
    public float RequiredSpeed { get; init; }
    /// <summary>Checkpoints in driving order (car height above the road).</summary>
    public IReadOnlyList<WorldPose> Checkpoints { get; init; } = Array.Empty<WorldPose>();
    /// <summary>Parkour: raised platforms (top centre, heading, length, height) with a ramp up before and one down after.</summary>
    public IReadOnlyList<(WorldPose Top, float Length, float Width, float Height, float Gap)> Platforms { get; init; } = Array.Empty<(WorldPose, float, float, float, float)>();
    /// <summary>Metres a driver covers on the lanes for the whole event (all laps).</summary>
    public float RouteLength { get; init; }
}

/// <summary>One starter slot: kind, index, zone, where it stands, its name and its four levels.</summary>
internal sealed class SlotPlan
{
    public required string Kind { get; init; }
    public required int Index { get; init; }
    public required string Zone { get; init; }
    public required WorldPose Pose { get; init; }
    public required string Name { get; init; }
    public required IReadOnlyList<LevelPlan> Levels { get; init; }
}

/// <summary>
/// The event content laid on the world's lanes, made once: every slot of every kind, its zone, pose and the courses of
/// its four level folders (ROOKIE to LEGEND), harder with each level.
/// </summary>
internal static class EventPlan
{
    public const int LevelCount = 4;
    public static readonly string[] Zones = { WorldNames.Island, WorldNames.City, WorldNames.Port, WorldNames.Airport };
    /// <summary>Average speed (m/s) a level expects of its car: what its allowed times are made from.</summary>
    public static readonly float[] ExpectedSpeed = { 11f, 14f, 17f, 20f };
    private static readonly float[] TrialLength = { 520f, 760f, 1000f, 1240f };
    private static readonly float[] ParkourHeight = { 0.8f, 1.2f, 1.6f, 2.0f };
    private static readonly float[] ParkourGap = { 0f, 0f, 2.5f, 4f };
    private static readonly int[] DriftPoints = { 1500, 3000, 5000, 8000 };
    private static readonly float[] DriftTime = { 60f, 75f, 90f, 105f };

    private static readonly Lazy<(WorldLayout Layout, Dictionary<(string, int), SlotPlan> Slots)> plan = new(Make);

    public static WorldLayout Layout => plan.Value.Layout;

    public static SlotPlan? Slot(string kind, int index) => plan.Value.Slots.GetValueOrDefault((kind, index));

    public static IEnumerable<SlotPlan> All => plan.Value.Slots.Values;

    /// <summary>The zone of slot <paramref name="index"/>: the four zones in turn, so the Island holds every fourth slot of each kind.</summary>
    public static string ZoneOf(int index) => Zones[index % Zones.Length];

    private static (WorldLayout, Dictionary<(string, int), SlotPlan>) Make()
    {
        var layout = WorldPlan.Create();
        var slots = new Dictionary<(string, int), SlotPlan>();
        foreach (var zoneName in Zones)
        {
            var zone = layout.Zone(zoneName).Bounds;
            var inZone = layout.Lanes.Where(l => l.Stretch >= 0 && zone.Contains(l.Start, -5f) && zone.Contains(l.End, -5f)).OrderBy(l => l.Index).ToList();
            var lanes = inZone.Where(l => l.Length >= 90f).ToList();
            // Shorter lanes take a starter only where the long ones have no room left clear of the spawns.
            var shortLanes = inZone.Where(l => l.Length is >= 50f and < 90f).ToList();
            var taken = new List<Vector3>();
            var clearance = new SpawnClearance(layout);
            var k = 0;
            foreach (var kind in EventKind.All)
                for (var index = 0; index < kind.Slots; index++)
                {
                    if (ZoneOf(index) != zoneName) continue;
                    var required = kind.Name == EventKind.SpeedCamera ? Enumerable.Range(0, LevelCount).Max(l => CameraSpeed(l, index)) : 0f;
                    bool Clear(Vector3 at) => clearance.IsClear(at, required);
                    var (lane, offset) = FreeSpot(lanes, taken, k, Clear) ?? FreeSpot(shortLanes, taken, k, Clear) ?? Crowded(lanes, k);
                    k++;
                    slots[(kind.Name, index)] = MakeSlot(layout, zone, kind.Name, index, zoneName, lane, offset, k);
                }
        }
        return (layout, slots);
    }

    private const float Step = 10f;

    /// <summary>A lane and an offset along it at least 40 m from every starter placed before, where <paramref name="clear"/> allows; null when none is left.</summary>
    private static (RoadLane, float)? FreeSpot(List<RoadLane> lanes, List<Vector3> taken, int k, Func<Vector3, bool> clear)
    {
        if (lanes.Count == 0) return null;
        var longest = lanes.Max(l => l.Length);
        for (var attempt = 0; 20f + (attempt / lanes.Count) * Step <= longest - 20f; attempt++)
        {
            var lane = lanes[(k * 7 + attempt * 3) % lanes.Count];
            var offset = 20f + (attempt / lanes.Count) * Step;
            if (offset > lane.Length - 20f) continue;
            var at = LaneRoutes.PoseAt(lane.Points, offset).Position;
            if (taken.Any(p => Vector3.DistanceSquared(p, at) < 40f * 40f) || !clear(at)) continue;
            taken.Add(at);
            return (lane, offset);
        }
        return null;
    }

    private static (RoadLane, float) Crowded(List<RoadLane> lanes, int k)
    {
        GarageRoam.Platform.Core.Log.Warning($"Events: no starter spot clear of the spawns and the other starters is left; starter {k} shares one.");
        return (lanes[k % lanes.Count], 20f);
    }

    /// <summary>The speed (km/h) a camera's level asks for.</summary>
    public static float CameraSpeed(int level, int index) => 60f + 20f * level + 10f * (index % 3);

    private static SlotPlan MakeSlot(WorldLayout layout, GroundRect zone, string kind, int index, string zoneName, RoadLane lane, float offset, int serial)
    {
        var ground = LaneRoutes.PoseAt(lane.Points, offset);
        var pose = ground with { Position = ground.Position + new Vector3(0f, 1f, 0f) };
        var levels = new List<LevelPlan>();
        for (var level = 0; level < LevelCount; level++)
            levels.Add(kind switch
            {
                EventKind.TimeTrial => TimeTrial(layout, zone, lane, offset, index, level, serial),
                EventKind.Parkour => Parkour(layout, zone, lane, offset, index, level, serial),
                EventKind.DriftExtreme => Drift(layout, zone, lane, offset, index, level, serial),
                _ => new LevelPlan { Level = level, WinCash = 500 * (level + 1) + 50 * index, RequiredSpeed = CameraSpeed(level, index) },
            });
        return new SlotPlan { Kind = kind, Index = index, Zone = zoneName, Pose = pose, Name = $"{zoneName} {Title(kind)} {index / Zones.Length + 1}", Levels = levels };
    }

    private static string Title(string kind) => kind switch
    {
        EventKind.TimeTrial => "Sprint", EventKind.Parkour => "Parkour", EventKind.DriftExtreme => "Drift", _ => "Camera",
    };

    private static LevelPlan TimeTrial(WorldLayout layout, GroundRect zone, RoadLane lane, float offset, int index, int level, int serial)
    {
        // Every third trial runs laps round the shortest loop from its lane; the others are a single run.
        var laps = index % 3 == 2 ? 2 + level / 2 : 0;
        List<Vector3>? route = null;
        if (laps > 0)
        {
            var loop = LaneRoutes.Loop(layout, lane, zone, 1400f);
            if (loop is not null) route = Shift(loop, offset);
            else laps = 0;
        }
        route ??= LaneRoutes.Walk(layout, lane, offset, TrialLength[level], zone, serial * 31 + level);
        var checkpoints = Raise(LaneRoutes.Sample(route, 60f, 110f - 10f * level), 2f);
        var length = LaneRoutes.Length(route) * Math.Max(1, laps);
        return new LevelPlan
        {
            Level = level, Laps = laps, Checkpoints = checkpoints, RouteLength = length,
            Time = MathF.Round(length / ExpectedSpeed[level] + 10f),
            WinCash = 1500 * (level + 1) + 100 * index,
        };
    }

    private static LevelPlan Parkour(WorldLayout layout, GroundRect zone, RoadLane lane, float offset, int index, int level, int serial)
    {
        var route = LaneRoutes.Walk(layout, lane, offset, 420f + 120f * level, zone, serial * 17 + level);
        var height = ParkourHeight[level];
        var gap = ParkourGap[level];
        var stops = LaneRoutes.Sample(route, 70f, 90f);
        var platforms = new List<(WorldPose, float, float, float, float)>();
        var checkpoints = new List<WorldPose>();
        foreach (var stop in stops)
        {
            // Across the whole road, so the way on is over the block and not round it.
            var (centre, width) = RoadAcross(layout, stop.Position);
            var top = stop with { Position = centre + new Vector3(0f, height, 0f) };
            platforms.Add((top, 14f, width, height, gap));
            checkpoints.Add(top with { Position = top.Position + new Vector3(0f, 2f, 0f) });
        }
        return new LevelPlan
        {
            Level = level, Checkpoints = checkpoints, Platforms = platforms, RouteLength = LaneRoutes.Length(route),
            WinCash = 2000 * (level + 1) + 100 * index,
        };
    }

    private static LevelPlan Drift(WorldLayout layout, GroundRect zone, RoadLane lane, float offset, int index, int level, int serial)
    {
        // Even slots drift over checkpoints against the wrong-way rule; odd ones drift against the clock.
        var checkpointMode = index % 2 == 0;
        var route = LaneRoutes.Walk(layout, lane, offset, checkpointMode ? 600f + 150f * level : 30f, zone, serial * 13 + level);
        var checkpoints = checkpointMode ? Raise(LaneRoutes.Sample(route, 60f, 100f), 2f) : new List<WorldPose> { Raise(LaneRoutes.PoseAt(route, 0f), 1f) };
        return new LevelPlan
        {
            Level = level, DriftCheckpointMode = checkpointMode, Checkpoints = checkpoints, RouteLength = LaneRoutes.Length(route),
            Time = checkpointMode ? 0f : DriftTime[level], RequiredPoints = DriftPoints[level],
            WinCash = 2500 * (level + 1) + 100 * index,
        };
    }

    /// <summary>The nearest point of the nearest road's centre line and that road's width.</summary>
    private static (Vector3 Centre, float Width) RoadAcross(WorldLayout layout, Vector3 p)
    {
        var best = float.MaxValue;
        var (centre, width) = (p, 8f);
        foreach (var r in layout.Roads)
            for (var i = 0; i + 1 < r.Centre.Length; i++)
            {
                var d = Geometry.DistanceToSegmentXZ(p, r.Centre[i], r.Centre[i + 1], out var t);
                if (d >= best) continue;
                best = d;
                centre = Vector3.Lerp(r.Centre[i], r.Centre[i + 1], t);
                width = MathF.Max(8f, r.HalfWidth * 2f);
            }
        return (centre with { Y = p.Y }, width);
    }

    /// <summary>A loop started <paramref name="offset"/> metres in, so the run begins where the starter stands and ends just behind it.</summary>
    private static List<Vector3> Shift(List<Vector3> loop, float offset)
    {
        var result = new List<Vector3> { LaneRoutes.PoseAt(loop, offset).Position };
        var walked = 0f;
        for (var i = 1; i < loop.Count; i++)
        {
            walked += Vector3.Distance(loop[i - 1], loop[i]);
            if (walked > offset) result.Add(loop[i]);
        }
        return result;
    }

    private static List<WorldPose> Raise(List<WorldPose> poses, float up) => poses.Select(p => Raise(p, up)).ToList();

    private static WorldPose Raise(WorldPose p, float up) => p with { Position = p.Position + new Vector3(0f, up, 0f) };
}
