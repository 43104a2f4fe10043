/*
 * Places the roadside lamps, the hand-set props and the collectable diamonds that WorldPlan.Create
 * puts into the finished layout. The lamps are derived from the road graph, so Create asks for
 * them only after g.Finish(), while props and diamonds are fixed coordinates tied by hand to the
 * roads, ramps and volumes of the rest of WorldPlan. The steps share no stored state, but Create
 * compares the first two results and drops lamps within 12 m of a swinging hammer.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

// Lamps along the roads, props and diamonds.
public static partial class WorldPlan
{
    /// <summary>How far a City street lamp's foot stands in from the kerb.</summary>
    public const float KerbLampInset = 0.6f;

    /// <summary>
    /// Walks each stretch by distance rather than by point, so lamp spacing stays even however
    /// densely a bend is sampled.
    /// </summary>
    private static List<WorldLamp> PlaceLamps(RoadGraph g, LayoutDraft layout)
    {
        var lamps = new List<WorldLamp>();
        foreach (var s in g.Stretches)
        {
            // A further 6 m beyond the stretch's own trim at each end sets the lamps back from the
            // junctions.
            var centre = RoadGraph.Trim(s.Centre, s.TrimStart + 6f, s.TrimEnd + 6f);
            var spacing = s.Sidewalks ? 30f : s.Bridge ? 30f : 42f;
            var both = s.Bridge;
            // `along` is the distance at the start of the current piece and `next` that of the
            // coming lamp, both kept across pieces. With 30 m spacing, a 100 m trimmed street gets
            // lamps at 15, 45 and 75 m; one shorter than 15 m gets none.
            var along = 0f; var next = spacing * 0.5f; var side = 1;
            for (var i = 0; i + 1 < centre.Length; i++)
            {
                var a = centre[i]; var b = centre[i + 1];
                var len = Vector3.Distance(a, b);
                // One long piece can take several lamps. `next` is past `along` whenever a piece
                // begins, so a zero-length piece never enters the loop and the division by `len`
                // holds.
                while (next <= along + len)
                {
                    var p = Vector3.Lerp(a, b, (next - along) / len);
                    var right = Geometry.RightOf(b - a);
                    foreach (var sd in both ? new[] { 1, -1 } : new[] { side })
                    {
                        // Street lamps stand at the kerb, clear of the building fronts behind them.
                        var foot = p + right * sd * (s.HalfWidth + (s.Sidewalks ? KerbLampInset : 0.9f));
                        if (s.Sidewalks) foot.Y += 0.15f;
                        // The head hangs 1.8 m back towards the road: 1.2 m inside the edge on
                        // sidewalk streets, 0.9 m elsewhere.
                        var head = foot - right * sd * 1.8f + new Vector3(0, 8f, 0);
                        // The owner is looked up from the centre-line point, not the foot, so both
                        // lamps of a bridge pair get the same owner.
                        lamps.Add(new WorldLamp(head, foot, layout.OwnerAt(p)));
                    }
                    // Sides alternate on streets with sidewalks or several lanes; a plain
                    // single-lane road keeps its lamps on the right.
                    if (!both && (s.Sidewalks || s.LanesPerDirection > 1)) side = -side;
                    next += spacing;
                }
                along += len;
            }
        }
        // No lamps inside the tunnel.
        lamps.RemoveAll(l => MathF.Abs(l.Foot.X - IslandSideRoadX) < 12f && l.Foot.Z > TunnelZMin - 4f && l.Foot.Z < TunnelZMax + 4f);
        return lamps;
    }

    /// <summary>
    /// The random source turns only the crates, so a seed changes their yaw and no prop's position.
    /// </summary>
    private static List<WorldProp> PlaceProps(Random rng)
    {
        var props = new List<WorldProp>();
        // The number in a name counts the props of that kind and zone already in the list, so
        // reordering calls renames props.
        void Add(WorldPropKind kind, string zone, float x, float z, float yaw = 0f, Vector3 size = default, float y = 0f) => props.Add(new WorldProp
        {
            Kind = kind, Name = $"{kind} {zone} {props.Count(p => p.Kind == kind && p.Zone == zone) + 1}",
            Tag = kind switch
            {
                WorldPropKind.Tnt => TagTnt, WorldPropKind.BigTnt => TagBigTnt,
                WorldPropKind.Crate or WorldPropKind.Cone => TagDestructibleProp, WorldPropKind.Barrel => TagProp, _ => "Untagged",
            },
            Zone = zone, Pose = new WorldPose(new Vector3(x, y, z), yaw), Size = size,
        });

        // Island jump park: two ramps east, a slalom of cones, a windmill on the hill behind.
        Add(WorldPropKind.Ramp, Island, 130f, -655f, 90f, new Vector3(14f, 2.2f, 7f));
        // The NoGravity Island volume (x 205 to 262) and diamond island_01 lie beyond this ramp;
        // move them together.
        Add(WorldPropKind.Ramp, Island, 185f, -680f, 90f, new Vector3(18f, 3.6f, 8f));
        for (var i = 0; i < 8; i++) Add(WorldPropKind.Cone, Island, 110f + i * 16f, -700f + (i % 2) * 3f);
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.Windmill, Name = "Windmill Island 1", Tag = "Untagged", Zone = Island,
            Pose = new WorldPose(new Vector3(60f, 0f, -760f), 0f), RotateSpeed = new Vector3(0f, 0f, 40f),
        });

        // Port car park: a ramp, explosives, crates, loose barrels; a swinging hammer and a lift on the quay.
        Add(WorldPropKind.Ramp, Port, -700f, -80f, -90f, new Vector3(14f, 2.4f, 7f));
        for (var i = 0; i < 4; i++) Add(WorldPropKind.Tnt, Port, -860f + i * 4f, -40f - (i % 2) * 3f);
        Add(WorldPropKind.BigTnt, Port, -840f, -45f);
        // Three columns by two rows, 2.2 m apart: i = 4 gives column 1, row 1, at (-897.8,
        // -117.8). Yaw is a whole 0 to 29 degrees.
        for (var i = 0; i < 6; i++) Add(WorldPropKind.Crate, Port, -900f + (i % 3) * 2.2f, -120f + (i / 3) * 2.2f, rng.Next(0, 30));
        for (var i = 0; i < 6; i++) Add(WorldPropKind.Barrel, Port, -780f + i * 1.4f, -128f);
        // Added directly because Add has no parameter for the motion values. Create finds the
        // hammer by its kind to clear lamps around it.
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.SwingingHammer, Name = "SwingingHammer Port 1", Tag = "Untagged", Zone = Port,
            Pose = new WorldPose(new Vector3(-960f, 0f, -200f), 0f), RotateZ = 60f,
        });
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.MovingPlatform, Name = "MovingPlatform Port 1", Tag = "Untagged", Zone = Port,
            Pose = new WorldPose(new Vector3(-990f, 0f, -120f), 90f), MoveDistance = new Vector3(0f, 6f, 0f), MovingTime = 2f,
        });

        // Airport apron: a small and a big ramp, cones and explosives.
        Add(WorldPropKind.Ramp, Airport, 900f, 60f, 90f, new Vector3(14f, 2.2f, 7f));
        // Leads into the NoGravity Airport volume (x 1010 to 1090), where diamond airport_02
        // floats at 8 m.
        Add(WorldPropKind.Ramp, Airport, 985f, -10f, 90f, new Vector3(22f, 4.5f, 9f));
        for (var i = 0; i < 10; i++) Add(WorldPropKind.Cone, Airport, 800f + i * 12f, -100f + (i % 2) * 4f);
        for (var i = 0; i < 3; i++) Add(WorldPropKind.Tnt, Airport, 1100f, -20f + i * 5f);

        // A few loose barrels at City corners.
        foreach (var (x, z) in new[] { (-228f, 108f), (132f, -108f), (252f, 12f) }) Add(WorldPropKind.Barrel, City, x, z);
        return props;
    }

    /// <summary>
    /// DressDiamond writes these ids to the diamond objects, so keep them unique. Some positions
    /// follow other tables: island_02 is midway through the tunnel, port_02 above the car park
    /// ramp.
    /// </summary>
    private static List<WorldDiamond> PlaceDiamonds() => new()
    {
        new("island_01", Island, new Vector3(235f, 5f, -665f)),
        new("island_02", Island, new Vector3(IslandSideRoadX, 1.2f, -742f)),
        new("island_03", Island, new Vector3(-220f, 1.2f, -585f)),
        // Jump park: past the landing of the small ramp.
        new("island_04", Island, new Vector3(200f, 1.2f, -655f)),
        new("city_01", City, new Vector3(-60f, 1.2f, 60f)),
        new("city_02", City, new Vector3(300f, 1.2f, -180f)),
        new("city_03", City, new Vector3(-300f, 1.2f, 270f)),
        new("port_01", Port, new Vector3(-800f, 1.2f, 130f)),
        new("port_02", Port, new Vector3(-700f, 4.5f, -80f)),
        new("port_03", Port, new Vector3(-975f, 1.2f, 250f)),
        new("airport_01", Airport, new Vector3(1160f, 1.2f, -220f)),
        new("airport_02", Airport, new Vector3(1040f, 8f, -10f)),
        new("airport_03", Airport, new Vector3(900f, 1.2f, 280f)),
    };
}
