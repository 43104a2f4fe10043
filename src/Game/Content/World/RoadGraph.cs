/*
 * Builds a road network in two phases. Callers first add junctions, then the stretches that name
 * them by index, and last call Finish, which sizes a pad at each junction, trims the stretches
 * back to the pad edges, lays lanes along what is left and joins them with turning lanes.
 * Junctions, stretches and lanes refer to each other by position in the three public lists, so
 * removing or reordering entries breaks the links. Finish appends to Lanes without clearing it, so
 * it should run once, after the last stretch is added. The static polyline helpers keep no state.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// Junctions and the road stretches between them; turns the graph into junction pads, trimmed stretches and
/// lanes (one per direction per lane number) with turning lanes across every junction.
/// </summary>
internal sealed class RoadGraph
{
    public const float LaneWidth = 3.5f;
    /// <summary>Asphalt beyond the outer lanes, each side.</summary>
    public const float Shoulder = 1f;
    /// <summary>
    /// Added to a dead end's pad on top of the road's half width: a road with one lane each way
    /// gets 4.5 + 6 = 10.5 m from centre to edge, giving the U-turn loop space.
    /// </summary>
    private const float DeadEndExtra = 6f;

    public readonly List<RoadJunction> Junctions = new();
    public readonly List<RoadStretch> Stretches = new();
    public readonly List<RoadLane> Lanes = new();

    /// <summary>
    /// Returns the index that Stretch expects. Mind the parameter order: height comes last.
    /// </summary>
    public int Junction(float x, float z, float y = 0f)
    {
        var j = new RoadJunction { Index = Junctions.Count, Position = new Vector3(x, y, z) };
        Junctions.Add(j);
        return j.Index;
    }

    /// <summary>A stretch from junction <paramref name="from"/> to <paramref name="to"/> through <paramref name="via"/>.</summary>
    public RoadStretch Stretch(int from, int to, int lanesPerDirection, float speedKmh, IEnumerable<Vector3>? via = null, bool sidewalks = false, bool bridge = false)
    {
        // Both junctions must exist already, and the points must span more than a centimetre,
        // because Finish reads the second and second-last centre points.
        var pts = new List<Vector3> { Junctions[from].Position };
        if (via is not null) pts.AddRange(via);
        pts.Add(Junctions[to].Position);
        var centre = Densify(pts, 12f);
        // Two lanes per direction give a half width of 2 * 3.5 + 1 = 8 m. The rail arrays hold one
        // flag per segment of the densified centre line, hence one fewer than its points.
        var s = new RoadStretch
        {
            Index = Stretches.Count, Centre = centre, HalfWidth = lanesPerDirection * LaneWidth + Shoulder,
            RailLeft = new bool[centre.Length - 1], RailRight = new bool[centre.Length - 1],
            LanesPerDirection = lanesPerDirection, SpeedLimitKmh = speedKmh, FromJunction = from, ToJunction = to,
            Sidewalks = sidewalks, Bridge = bridge,
        };
        Stretches.Add(s);
        Junctions[from].Stretches.Add(s.Index);
        Junctions[to].Stretches.Add(s.Index);
        return s;
    }

    public void Finish()
    {
        // All pads need their size before any trimming, since a stretch reads the pads at both its
        // ends.
        foreach (var j in Junctions) SizePad(j);
        foreach (var s in Stretches)
        {
            // Both directions point away from the junction concerned, into the stretch.
            s.TrimStart = TrimFor(Junctions[s.FromJunction], s.Centre[1] - s.Centre[0]);
            s.TrimEnd = TrimFor(Junctions[s.ToJunction], s.Centre[^2] - s.Centre[^1]);
        }
        var ends = new Dictionary<int, List<RoadLane>>();   // junction -> lanes ending there
        var starts = new Dictionary<int, List<RoadLane>>(); // junction -> lanes starting there
        foreach (var j in Junctions) { ends[j.Index] = new(); starts[j.Index] = new(); }
        foreach (var s in Stretches)
        {
            var centre = Trim(s.Centre, s.TrimStart, s.TrimEnd);
            // Offsets go to the right of travel, so reversing the centre line puts the opposite
            // lanes on the other side of the road.
            var back = centre.AsEnumerable().Reverse().ToArray();
            for (var k = 0; k < s.LanesPerDirection; k++)
            {
                // Lane 0 lies next to the centre line, at 1.75 m; lane 1 is at 5.25 m.
                var offset = (k + 0.5f) * LaneWidth;
                var fwd = AddLane(Offset(centre, offset), s.SpeedLimitKmh, s.Index, k);
                var rev = AddLane(Offset(back, offset), s.SpeedLimitKmh, s.Index, k);
                ends[s.ToJunction].Add(fwd); starts[s.FromJunction].Add(fwd);
                ends[s.FromJunction].Add(rev); starts[s.ToJunction].Add(rev);
            }
        }
        foreach (var j in Junctions)
        {
            foreach (var inLane in ends[j.Index])
            {
                var inDir = Dir(inLane.Points[^2], inLane.End);
                var byStretch = starts[j.Index].GroupBy(l => l.Stretch);
                var lanesIn = Stretches[inLane.Stretch].LanesPerDirection;
                foreach (var group in byStretch)
                {
                    var outs = group.ToList();
                    var outDir = Dir(outs[0].Start, outs[0].Points[1]);
                    // A dot product below -0.7 means turning by more than about 134 degrees, which
                    // is only allowed at a dead end.
                    var uTurn = Vector3.Dot(inDir, outDir) < -0.7f;
                    if (uTurn && !j.DeadEnd) continue;
                    if (uTurn && group.Key != inLane.Stretch) continue;
                    // Lane k feeds lane k; the outermost lane also feeds any extra lanes, and extra incoming lanes merge into the outermost.
                    var top = outs.Max(l => l.LaneNumber);
                    // With two lanes in and three out, lane 0 feeds 0 and lane 1 feeds 1 and 2.
                    // With three in and two out, lanes 1 and 2 both feed 1.
                    var targets = outs.Where(l => l.LaneNumber == Math.Min(inLane.LaneNumber, top) || (inLane.LaneNumber == lanesIn - 1 && l.LaneNumber > inLane.LaneNumber));
                    foreach (var outLane in targets)
                    {
                        var dir = Dir(outLane.Start, outLane.Points[1]);
                        var path = uTurn ? UTurn(inLane.End, inDir, outLane.Start, TrimFor(j, -inDir)) : Turn(inLane.End, inDir, outLane.Start, dir);
                        // Turning lanes carry stretch -1 and their junction's index. Between two
                        // 50 km/h lanes a turn gets 35 km/h and a U-turn 20.
                        var turn = AddLane(path, MathF.Min(inLane.SpeedLimitKmh, outLane.SpeedLimitKmh) * (uTurn ? 0.4f : 0.7f), -1, inLane.LaneNumber, j.Index);
                        inLane.Next.Add(turn.Index);
                        turn.Next.Add(outLane.Index);
                    }
                }
            }
        }
    }

    private RoadLane AddLane(Vector3[] points, float speed, int stretch, int number, int junction = -1)
    {
        var l = new RoadLane { Index = Lanes.Count, Points = points, SpeedLimitKmh = speed, Stretch = stretch, LaneNumber = number, Junction = junction };
        Lanes.Add(l);
        return l;
    }

    private void SizePad(RoadJunction j)
    {
        float hx = 0f, hz = 0f;
        foreach (var si in j.Stretches)
        {
            var s = Stretches[si];
            var away = s.FromJunction == j.Index ? s.Centre[1] - s.Centre[0] : s.Centre[^2] - s.Centre[^1];
            // An arm running mainly along Z is as wide as its road in X, so it sets the X half
            // size. TrimFor must use the same test, ties included, or lanes would stop off the
            // pad's edge.
            if (MathF.Abs(away.Z) >= MathF.Abs(away.X)) hx = MathF.Max(hx, s.HalfWidth);
            else hz = MathF.Max(hz, s.HalfWidth);
        }
        j.DeadEnd = j.Stretches.Count == 1;
        if (j.DeadEnd) { var h = MathF.Max(hx, hz) + DeadEndExtra; j.HalfSize = new Vector2(h, h); return; }
        // When all arms share one axis, as where a road just continues, the other half size is
        // still zero and takes the same value.
        if (hx == 0f) hx = hz;
        if (hz == 0f) hz = hx;
        j.HalfSize = new Vector2(hx, hz);
    }

    // How far from the junction an arm leaving in direction `away` meets the pad's edge.
    private static float TrimFor(RoadJunction j, Vector3 away) =>
        MathF.Abs(away.Z) >= MathF.Abs(away.X) ? j.HalfSize.Y : j.HalfSize.X;

    private static Vector3 Dir(Vector3 a, Vector3 b)
    {
        var d = b - a; d.Y = 0;
        // Points that coincide on the ground give +Z instead of a division by zero.
        return d.LengthSquared() < 1e-9f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>Adds points so no segment is longer than <paramref name="step"/>.</summary>
    public static Vector3[] Densify(IReadOnlyList<Vector3> pts, float step)
    {
        var result = new List<Vector3> { pts[0] };
        for (var i = 1; i < pts.Count; i++)
        {
            // Measures from the last point kept, so a skipped near-duplicate leaves no gap.
            var a = result[^1]; var b = pts[i];
            if (Vector3.Distance(a, b) < 0.01f) continue;
            // A 30 m run with a 12 m step becomes three pieces of 10 m.
            var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
            for (var k = 1; k <= n; k++) result.Add(Vector3.Lerp(a, b, (float)k / n));
        }
        return result.ToArray();
    }

    /// <summary>The part of a polyline from <paramref name="start"/> metres after its first point to <paramref name="end"/> metres before its last.</summary>
    public static Vector3[] Trim(Vector3[] pts, float start, float end)
    {
        var total = 0f;
        for (var i = 1; i < pts.Length; i++) total += Vector3.Distance(pts[i - 1], pts[i]);
        // Keeps at least half a metre when the trims overlap: 20 m trimmed by 12 at both ends runs
        // from 12 to 12.5.
        var to = MathF.Max(start + 0.5f, total - end);
        var result = new List<Vector3>();
        var along = 0f;
        for (var i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1]; var b = pts[i];
            var len = Vector3.Distance(a, b);
            float s0 = along, s1 = along + len;
            if (s1 >= start && s0 <= to && len > 1e-6f)
            {
                if (result.Count == 0) result.Add(Vector3.Lerp(a, b, Math.Clamp((start - s0) / len, 0f, 1f)));
                if (s1 < to) result.Add(b);
                else { result.Add(Vector3.Lerp(a, b, Math.Clamp((to - s0) / len, 0f, 1f))); break; }
            }
            along = s1;
        }
        // Happens, for example, when the start trim exceeds the whole length; the untrimmed end
        // points are used so callers still get a segment.
        if (result.Count < 2) result = new List<Vector3> { pts[0], pts[^1] };
        return result.ToArray();
    }

    /// <summary>A polyline moved <paramref name="offset"/> metres to the right of its direction (mitred corners).</summary>
    public static Vector3[] Offset(IReadOnlyList<Vector3> pts, float offset)
    {
        var result = new Vector3[pts.Count];
        for (var i = 0; i < pts.Count; i++) result[i] = pts[i] + RightAt(pts, i) * offset;
        return result;
    }

    /// <summary>The mitred right vector at point <paramref name="i"/> (longer at bends so offsets stay parallel).</summary>
    public static Vector3 RightAt(IReadOnlyList<Vector3> pts, int i)
    {
        // An end point has one neighbouring segment and uses its right vector alone; the list
        // needs at least two points.
        var rPrev = i > 0 ? Geometry.RightOf(Dir(pts[i - 1], pts[i])) : (Vector3?)null;
        var rNext = i + 1 < pts.Count ? Geometry.RightOf(Dir(pts[i], pts[i + 1])) : (Vector3?)null;
        if (rPrev is null) return rNext!.Value;
        if (rNext is null) return rPrev.Value;
        var m = rPrev.Value + rNext.Value;
        // On a full reversal the two right vectors cancel out, so the next segment's is used.
        if (m.LengthSquared() < 1e-6f) return rNext.Value;
        m = Vector3.Normalize(m);
        // A right-angle bend lengthens the vector to about 1.41. The floor of 0.5 caps it at 2, so
        // sharp bends do not throw points far out.
        var cos = MathF.Max(0.5f, Vector3.Dot(m, rNext.Value));
        return m / cos;
    }

    private static Vector3[] Turn(Vector3 from, Vector3 inDir, Vector3 to, Vector3 outDir)
    {
        // Control point where the two lane lines cross; a straight run when they are parallel.
        var cross = inDir.X * outDir.Z - inDir.Z * outDir.X;
        Vector3 c;
        // The directions are unit length, so this catches lines within about 6 degrees of
        // parallel, whose crossing would be very far away or undefined.
        if (MathF.Abs(cross) < 0.1f) c = (from + to) * 0.5f;
        else
        {
            var d = to - from;
            // Heading +Z from (0, 0) to reach (5, 5) heading +X gives t = 5, so the control point
            // is (0, 5) in x and z.
            var t = (d.X * outDir.Z - d.Z * outDir.X) / cross;
            c = from + inDir * t;
            c.Y = (from.Y + to.Y) * 0.5f;
        }
        const int n = 6;
        var pts = new Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            // A quadratic Bezier curve: it starts exactly at the incoming lane's end and finishes
            // at the outgoing lane's start, and a control point on both lane lines makes it leave
            // and arrive along them.
            pts[i] = (1 - t) * (1 - t) * from + 2 * t * (1 - t) * c + t * t * to;
        }
        return pts;
    }

    private static Vector3[] UTurn(Vector3 from, Vector3 inDir, Vector3 to, float ahead)
    {
        // The caller passes the pad's half size, so both straight runs reach level with the
        // junction's centre before the loop begins.
        var a = from + inDir * ahead;
        var b = to + inDir * ahead;
        var centre = (a + b) * 0.5f;
        var u = a - centre;
        var r = u.Length();
        var pts = new List<Vector3> { from };
        const int n = 8;
        for (var i = 0; i <= n; i++)
        {
            var th = MathF.PI * i / n;
            // The half circle goes from a (angle 0) to b (angle pi), bulging forward by r at the
            // middle; for lane 0, r is about 1.75 m.
            pts.Add(centre + u * MathF.Cos(th) + inDir * (r * MathF.Sin(th)));
        }
        pts.Add(to);
        return pts.ToArray();
    }
}
