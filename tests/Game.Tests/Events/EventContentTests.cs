/*
 * Checks the authored event content against the rules the game relies on, without driving a car.
 * One group of tests loads starters, courses, gates and shared resources through Assets and
 * inspects their components; the other reads EventPlan and its layout and checks positions,
 * difficulty and route lengths as numbers. Slots feeds the per-starter theory, so a slot added to
 * a kind is tested without a change here. LaneDistances serves the drivability test: it turns two
 * points into nearby lanes and searches the lane graph for the shortest way between them.
 */
using GarageRoam.Content.Events;
using GarageRoam.Content.World;

namespace GarageRoam.Tests.Events;

public class EventContentTests : GameTest
{
    /// <summary>
    /// Pairs each kind's name with each of its slot indexes: a kind with 3 slots yields index 0, 1
    /// and 2.
    /// </summary>
    public static IEnumerable<object[]> Slots() =>
        EventKind.All.SelectMany(k => Enumerable.Range(0, k.Slots).Select(i => new object[] { k.Name, i }));

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_starter_of_every_level_carries_its_complete_record_and_its_course(string kind, int index)
    {
        // Set by the first level and compared on the later ones, so a slot cannot change zone as
        // the player advances.
        string? zone = null;
        for (var level = 0; level < EventPlan.LevelCount; level++)
        {
            var starter = Assets.Load<GameObject>(EventKind.StarterPath(level, kind, index));
            Assert.NotNull(starter);
            // The record sits on a trigger child, not on the starter's root; the next assertions
            // require that child to be directly under the root.
            var record = EventStarter.FindRecord(starter)!;
            var trigger = record.gameObject;
            Assert.Same(starter.transform, trigger.transform.parent);
            // Levels count from 0 in asset paths but from 1 in the record, so level 0 must carry
            // "1". The slot index is the same in both.
            Assert.Equal((kind, index.ToString(), (level + 1).ToString()), (record.eventType, record.eventNo, record.eventLevel));
            Assert.Equal(kind == "SpeedCamera" ? "speedCamera" : "event", trigger.tag);
            Assert.True(trigger.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotNull(trigger.GetComponent<MapMarker>());
            Assert.NotNull(Assets.Load<GameObject>(EventKind.IconsFolder + trigger.GetComponent<EventIconSpawner>()!.iconNameToSpawn));
            Assert.Contains(record.eventParent, EventPlan.Zones);
            zone ??= record.eventParent;
            Assert.Equal(zone, record.eventParent);
            Assert.True(record.winCash > 0);
            Assert.False(string.IsNullOrWhiteSpace(record.eventName));
            // A speed camera is judged by its required speed and has no course to load, so the
            // rest of the loop body is skipped for it.
            if (kind == "SpeedCamera")
            {
                Assert.True(trigger.GetComponent<SpeedCameraKeeper>()!.requiredSpeed > 0f);
                continue;
            }
            var course = Assets.Load<GameObject>(EventKind.CoursePath(kind, level, index.ToString())!);
            Assert.NotNull(course);
            Assert.NotEmpty(course.GetComponent<CheckPointKeeper>()!.checkpoints);
            if (kind == "TimeTrial" || (kind == "DriftExtreme" && !record.driftCheckpointMode)) Assert.True(record.time > 0f);
            if (kind == "DriftExtreme") Assert.True(record.requiredPointsToComplete > 0);
        }
        // One level past the last must load nothing, which keeps the assets and LevelCount in
        // step.
        Assert.Null(Assets.Load<GameObject>(EventKind.StarterPath(EventPlan.LevelCount, kind, index)));
    }

    [Fact]
    public void The_shared_event_resources_exist()
    {
        foreach (var path in new[] { "Events/CheckpointCollider", "Events/CheckpointColliderParkour", "Events/CheckpointColliderDrift" })
        {
            var trigger = Assets.Load<GameObject>(path)!;
            Assert.Equal("checkpoint", trigger.tag);
            Assert.NotNull(trigger.GetComponent<CheckpointRotator>()!.mainImage);
        }
        Assert.NotNull(Assets.Load<GameObject>("TimerObject")!.GetComponent<TimerObject>());
        Assert.NotNull(Assets.Load<GameObject>("Misc/AllGatesLocked"));
        // The texture name is built from the kind's name, so a new or renamed kind needs a
        // matching icon.
        foreach (var kind in EventKind.All) Assert.NotNull(Assets.Load<Texture2D>("Events/Icons/ICO-" + kind.Name));
    }

    [Theory]
    [InlineData("Events/CheckpointCollider")]
    [InlineData("Events/CheckpointColliderParkour")]
    [InlineData("Events/CheckpointColliderDrift")]
    public void Every_part_of_a_gate_the_player_sees_lies_inside_its_trigger(string path)
    {
        var gate = EngineObject.Instantiate(Assets.Load<GameObject>(path)!);
        // Moved and turned away from the origin, so the check below holds for a placed gate and
        // not just for one where local and world coordinates coincide.
        gate.transform.SetPositionAndRotation(new Vector3(40f, 3f, -20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var box = gate.GetComponent<BoxCollider>()!;
        var half = box.size * 0.5f;
        var filters = gate.GetComponentsInChildren<MeshFilter>();
        Assert.NotEmpty(filters);
        foreach (var filter in filters)
            foreach (var v in filter.sharedMesh!.vertices)
            {
                // Each vertex goes to world space through its own mesh's transform, then into the
                // gate's space relative to the box centre. There the box is axis-aligned, so
                // comparing with the half sizes is enough at any rotation.
                var local = gate.transform.InverseTransformPoint(filter.transform.TransformPoint(v)) - box.center;
                Assert.True(MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z,
                    $"{filter.gameObject.name} reaches {local + box.center} outside the trigger of {box.size} at {box.center}");
            }
        // Room for a car on the road under the gate's point, 2 m down.
        Assert.True(box.center.Y - half.Y <= -3f);
    }

    [Fact]
    public void Courses_get_harder_with_each_level()
    {
        // Each level is compared with the one before it, strictly: equal values fail.
        foreach (var slot in EventPlan.All.Where(s => s.Kind != "SpeedCamera"))
            for (var level = 1; level < EventPlan.LevelCount; level++)
            {
                var (easier, harder) = (slot.Levels[level - 1], slot.Levels[level]);
                Assert.True(harder.WinCash > easier.WinCash);
                // Compares the average speed needed, since length and time may both change: 1000 m
                // in 50 s is 20 m/s, so 1200 m in 60 s would fail as no harder.
                if (slot.Kind == "TimeTrial") Assert.True(harder.RouteLength / harder.Time > easier.RouteLength / easier.Time, $"{slot.Kind}{slot.Index} level {level}");
                if (slot.Kind == "Parkour") Assert.True(harder.Platforms[0].Height > easier.Platforms[0].Height);
                if (slot.Kind == "DriftExtreme") Assert.True(harder.RequiredPoints > easier.RequiredPoints);
            }
    }

    [Fact]
    public void Every_starter_stands_on_a_road_of_its_zone_apart_from_the_others()
    {
        var layout = EventPlan.Layout;
        var slots = EventPlan.All.ToList();
        foreach (var s in slots)
        {
            Assert.True(layout.IsOnRoad(s.Pose.Position, 0.5f), $"{s.Kind}{s.Index} is off the road");
            Assert.Equal(s.Zone, layout.ZoneAt(s.Pose.Position));
            // Only starters in the same zone are compared.
            foreach (var other in slots.Where(o => o != s && o.Zone == s.Zone))
                Assert.True(Vector3.Distance(s.Pose.Position, other.Pose.Position) >= 39f, $"{s.Kind}{s.Index} is too close to {other.Kind}{other.Index}");
        }
    }

    /// <summary>
    /// Every rookie course's checkpoints, in order and lap after lap, are reachable along the lanes (shortest lane
    /// path from the lanes under one gate to those under the next) within the time allowed at 60 km/h.
    /// </summary>
    [Fact]
    public void Every_rookie_course_is_drivable_along_the_lanes_in_its_time()
    {
        var layout = EventPlan.Layout;
        var lanes = new LaneDistances(layout);
        foreach (var slot in EventPlan.All.Where(s => s.Kind is "TimeTrial" or "Parkour" || (s.Kind == "DriftExtreme" && s.Levels[0].DriftCheckpointMode)))
        {
            var plan = slot.Levels[0];
            var stops = new List<Vector3> { slot.Pose.Position };
            // A lap count of 0 still gives one round. With 3 checkpoints and 2 laps there are 7
            // stops including the starter, hence 6 legs, one of them from the last gate back to
            // the first.
            for (var lap = 0; lap < Math.Max(1, plan.Laps); lap++) stops.AddRange(plan.Checkpoints.Select(c => c.Position));
            var metres = 0f;
            for (var n = 1; n < stops.Count; n++)
            {
                var leg = lanes.Between(stops[n - 1], stops[n]);
                Assert.True(leg < float.MaxValue, $"{slot.Kind}{slot.Index}: checkpoint {n - 1} cannot be reached on the lanes");
                metres += leg;
            }
            // Only a time trial is held to its own time; the other kinds get 240 s, which at 60
            // km/h (16.7 m/s) allows about 4000 m.
            var allowed = slot.Kind == "TimeTrial" ? plan.Time : 240f;
            Assert.True(metres / (60f / 3.6f) <= allowed, $"{slot.Kind}{slot.Index}: {metres:f0} m in {allowed} s");
        }
    }

    /// <summary>Shortest distances along the lane graph between points that lie on lanes (within a gate's half width).</summary>
    private sealed class LaneDistances(WorldLayout layout)
    {
        private const float Reach = 9f;

        /// <summary>
        /// Returns each lane passing within Reach of the point, with the distance from the lane's
        /// start to its closest spot. Several lanes may qualify, or none.
        /// </summary>
        private List<(int Lane, float Along)> Near(Vector3 p)
        {
            var found = new List<(int, float)>();
            foreach (var l in layout.Lanes)
            {
                float along = 0f, bestAlong = 0f, best = float.MaxValue;
                for (var i = 0; i + 1 < l.Points.Length; i++)
                {
                    var d = Geometry.DistanceToSegmentXZ(p, l.Points[i], l.Points[i + 1], out var t);
                    var seg = Vector3.Distance(l.Points[i], l.Points[i + 1]);
                    // Closest spot so far, measured along the lane: halfway down a 20 m segment
                    // that follows a 10 m one gives 10 + 20 * 0.5 = 20.
                    if (d < best) { best = d; bestAlong = along + seg * t; }
                    along += seg;
                }
                // Index is later used to subscript layout.Lanes, so it must equal the lane's
                // position there.
                if (best <= Reach) found.Add((l.Index, bestAlong));
            }
            return found;
        }

        /// <summary>
        /// Tries every pairing of a lane near the start with one near the end and keeps the
        /// shortest; float.MaxValue means no pairing connects.
        /// </summary>
        public float Between(Vector3 a, Vector3 b)
        {
            var from = Near(a);
            var to = Near(b);
            var best = float.MaxValue;
            foreach (var (fl, fa) in from)
                foreach (var (tl, ta) in to)
                {
                    // Lanes run one way, so the direct distance counts only when the target lies
                    // ahead. From 80 back to 30 on a 100 m lane, the route is the remaining 20, a
                    // loop round, then 30.
                    if (fl == tl && ta >= fa) { best = MathF.Min(best, ta - fa); continue; }
                    var rest = layout.Lanes[fl].Length - fa;
                    var via = Shortest(fl, tl);
                    if (via < float.MaxValue) best = MathF.Min(best, rest + via + ta);
                }
            return best;
        }

        /// <summary>Metres from the end of lane <paramref name="from"/> to the start of lane <paramref name="to"/>.</summary>
        private float Shortest(int from, int to)
        {
            var dist = new Dictionary<int, float>();
            var queue = new PriorityQueue<int, float>();
            // The search starts from the successors, not from the lane itself, so asking for the
            // same lane yields a real loop instead of 0.
            foreach (var n in layout.Lanes[from].Next) { dist[n] = 0f; queue.Enqueue(n, 0f); }
            while (queue.TryDequeue(out var at, out var d))
            {
                // Lengths are not negative, so the first time the target leaves the queue its
                // distance is the shortest.
                if (at == to) return d;
                // A lane is queued again when a shorter way is found; this drops the outdated
                // entry.
                if (d > dist[at]) continue;
                foreach (var n in layout.Lanes[at].Next)
                {
                    var nd = d + layout.Lanes[at].Length;
                    // Skips ways that are no improvement, and bounds the search: a lane more than
                    // 5000 m away counts as unreachable.
                    if (nd >= dist.GetValueOrDefault(n, float.MaxValue) || nd > 5000f) continue;
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
            return float.MaxValue;
        }
    }
}
