using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

// Roads: decks and banks along each stretch, rails, painted lines and dashes.
internal sealed partial class WorldBuild
{
    private Color RoadColor(Vector3 p) => layout.ZoneAt(p) switch
    {
        Island => new Color(0.27f, 0.27f, 0.28f),
        Airport => new Color(0.28f, 0.28f, 0.29f),
        _ => Asphalt,
    };

    private void BuildRoads()
    {
        foreach (var s in layout.Roads) BuildStretch(s);
        foreach (var j in layout.Junctions)
        {
            var p = j.Position;
            var b = Solid(OwnerAt(p), p);
            // HalfSize is a plan-view pair: its Y is the half extent along world Z, not a height.
            Shapes.Flat(b, p.X - j.HalfSize.X, p.Z - j.HalfSize.Y, p.X + j.HalfSize.X, p.Z + j.HalfSize.Y, p.Y, RoadColor(p));
            if (layout.ZoneAt(p) == City) Crosswalks(j);
        }
    }

    private void BuildStretch(RoadStretch s)
    {
        var pts = RoadGraph.Trim(s.Centre, s.TrimStart, s.TrimEnd);
        var hw = s.HalfWidth;
        var total = 0f;
        for (var i = 1; i < pts.Length; i++) total += Vector3.Distance(pts[i - 1], pts[i]);

        // Surface, and under it a deck, a causeway bank or nothing, piece by piece.
        var left = RoadGraph.Offset(pts, -hw); var right = RoadGraph.Offset(pts, hw);
        var along = 0f; var nextPier = 18f;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var mid = (pts[i] + pts[i + 1]) * 0.5f;
            var owner = OwnerAt(mid);
            var b = Solid(owner, mid);
            b.VertexColor = RoadColor(mid);
            Shapes.Quad(b, left[i], left[i + 1], right[i + 1], right[i], Vector3.UnitY);
            var segLen = Vector3.Distance(pts[i], pts[i + 1]);
            var overWater = layout.ZoneAt(mid) is null;
            if (overWater)
            {
                var causeway = layout.ConnectionAt(mid) == PortCityConnection;
                if (causeway) Bank(b, left[i], left[i + 1], right[i], right[i + 1]);
                else
                {
                    Deck(b, left[i], left[i + 1], right[i], right[i + 1]);
                    while (nextPier <= along + segLen)
                    {
                        var p = Vector3.Lerp(pts[i], pts[i + 1], (nextPier - along) / segLen);
                        var r = Geometry.RightOf(pts[i + 1] - pts[i]);
                        foreach (var sd in new[] { -1f, 1f })
                        {
                            var top = p + r * sd * (hw - 1.2f) - new Vector3(0, 1.1f, 0);
                            Shapes.Frustum(b, new Vector3(top.X, -7f, top.Z), top, 0.9f, 0.7f, 6, Concrete);
                        }
                        nextPier += 36f;
                    }
                }
            }
            // Railings along decks and causeways, from a little way onto the land at each end so a car cannot
            // get round a railing's end onto the bank or into the water beside it; and round the outside of the
            // island's bends above the sea.
            if (layout.IsRailed(s, mid, -1f)) Rail(owner, left[i], left[i + 1], -1f, pts[i + 1] - pts[i]);
            if (layout.IsRailed(s, mid, 1f)) Rail(owner, right[i], right[i + 1], 1f, pts[i + 1] - pts[i]);
            along += segLen;
        }

        // Markings.
        var start = s.Sidewalks ? 4.5f : 0.5f;
        var end = total - start;
        var onBridge = s.Bridge;
        if (s.LanesPerDirection == 1)
        {
            if (onBridge) Line(pts, start, end, -0.08f, 0.08f, LineYellow, 0f);
            else Dashes(pts, start, end, -0.075f, 0.075f, 3f, 9f, LineWhite);
        }
        else
        {
            Line(pts, start, end, -0.27f, -0.12f, LineYellow, 0f);
            Line(pts, start, end, 0.12f, 0.27f, LineYellow, 0f);
            for (var k = 1; k < s.LanesPerDirection; k++)
            {
                var o = k * RoadGraph.LaneWidth;
                Dashes(pts, start, end, o - 0.075f, o + 0.075f, 3f, 9f, LineWhite);
                Dashes(pts, start, end, -o - 0.075f, -o + 0.075f, 3f, 9f, LineWhite);
            }
        }
        var edge = s.LanesPerDirection * RoadGraph.LaneWidth + 0.3f;
        Line(pts, 0.5f, total - 0.5f, edge, edge + 0.15f, LineWhite, 0f);
        Line(pts, 0.5f, total - 0.5f, -edge - 0.15f, -edge, LineWhite, 0f);
    }

    private void Deck(MeshBuilder b, Vector3 l0, Vector3 l1, Vector3 r0, Vector3 r1)
    {
        // Adds two sides and a darker underside; the top is the road quad from BuildStretch.
        var down = new Vector3(0, 1.1f, 0);
        b.VertexColor = Concrete;
        var outL = Vector3.Normalize(l0 - r0);
        Shapes.Quad(b, l0, l0 - down, l1 - down, l1, outL);
        Shapes.Quad(b, r0, r0 - down, r1 - down, r1, -outL);
        b.VertexColor = Concrete * 0.7f;
        Shapes.Quad(b, l0 - down, r0 - down, r1 - down, l1 - down, -Vector3.UnitY);
    }

    private void Bank(MeshBuilder b, Vector3 l0, Vector3 l1, Vector3 r0, Vector3 r1)
    {
        // Here outL carries the 9 m run as well as the direction, so an edge at height 0 slopes to
        // a foot 9 m out at -4.5, under the default water level of -1.2.
        var outL = Vector3.Normalize(l0 - r0) * 9f;
        var foot = new Vector3(0, -4.5f, 0);
        b.VertexColor = new Color(0.52f, 0.50f, 0.46f);
        Shapes.Quad(b, l0, l0 + outL + foot, l1 + outL + foot, l1, outL + Vector3.UnitY * 9f);
        Shapes.Quad(b, r0, r0 - outL + foot, r1 - outL + foot, r1, -outL + Vector3.UnitY * 9f);
    }

    private static readonly Color RailColor = new(0.78f, 0.78f, 0.76f);

    /// <summary>
    /// Height of the wall no car sees above a railing: above where the reset key lifts a car, so a car lifted beside
    /// a railing is never set down across it.
    /// </summary>
    internal const float RailWallHeight = 6f;

    /// <summary>
    /// A railing from <paramref name="p0"/> to <paramref name="p1"/>, its outer face on that line on the
    /// <paramref name="side"/> of <paramref name="dir"/> (-1 left, +1 right) and its body inward of it; and round it
    /// a wall no car sees and none climbs: a car that came to rest on a railing's top would hang there, out of reach
    /// of the reset key.
    /// </summary>
    private void Rail(Transform owner, Vector3 p0, Vector3 p1, float side, Vector3 dir)
    {
        var mid = (p0 + p1) * 0.5f;
        var b = Solid(owner, mid);
        b.VertexColor = RailColor;
        var r = Geometry.RightOf(dir) * side;
        var h = new Vector3(0, 0.9f, 0);
        var inset = -r * 0.25f;
        var a0 = p0 + inset; var a1 = p1 + inset;
        Shapes.Quad(b, a0, a0 + h, a1 + h, a1, -r);
        Shapes.Quad(b, p0, p0 + h, p1 + h, p1, r);
        Shapes.Quad(b, a0 + h, p0 + h, p1 + h, a1 + h, Vector3.UnitY);

        var key = (owner, (int)MathF.Floor(mid.X / MeshBuckets.ChunkSize), (int)MathF.Floor(mid.Z / MeshBuckets.ChunkSize));
        if (!railWalls.TryGetValue(key, out var w)) railWalls[key] = w = new MeshBuilder();
        var top = new Vector3(0, RailWallHeight, 0);
        Shapes.Quad(w, a0, a0 + top, a1 + top, a1, -r);
        Shapes.Quad(w, p0, p0 + top, p1 + top, p1, r);
        Shapes.Quad(w, a0 + top, p0 + top, p1 + top, a1 + top, Vector3.UnitY);
    }

    private readonly Dictionary<(Transform Owner, int X, int Z), MeshBuilder> railWalls = new();

    /// <summary>The walls above the railings: a collider each per owner and chunk, nothing drawn.</summary>
    private void EmitRailWalls()
    {
        foreach (var ((owner, x, z), w) in railWalls)
        {
            var go = new GameObject($"Rail walls {x},{z}");
            go.transform.SetParent(owner, true);
            colliders.AddMesh(go, w.ToMesh(go.name));
        }
        railWalls.Clear();
    }

    /// <summary>
    /// A railing round the edge of a zone's quay at height <paramref name="y"/>, open only where a road crosses the
    /// edge (the connection's own railings carry on from there).
    /// </summary>
    private void QuayRailing(Transform zone, GroundRect r, float y)
    {
        const float step = 0.5f, piece = 40f;
        var corners = new[] { new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ) };
        for (var k = 0; k < 4; k++)
        {
            Vector3 a = corners[k], e = corners[(k + 1) % 4];
            var dir = Vector3.Normalize(e - a);
            var side = Vector3.Dot(Geometry.RightOf(dir), (a + e) * 0.5f - r.Center) > 0f ? 1f : -1f;
            var length = Vector3.Distance(a, e);
            Vector3? from = null, last = null;
            for (var t = 0f; ; t += step)
            {
                var end = t >= length;
                var p = a + dir * MathF.Min(t, length);
                var open = layout.IsOnRoad(p, 0f);
                if (from is { } f && (open || end || Vector3.Distance(f, p) >= piece))
                {
                    var to = open ? last!.Value : p;
                    if (Vector3.Distance(f, to) > 0.1f) Rail(zone, f, to, side, dir);
                    from = open ? null : p;
                }
                else if (from is null && !open) from = p;
                last = p;
                if (end) break;
            }
        }
    }

    /// <summary>
    /// Paint level with the road would flicker against it, hence the 3 cm.
    /// </summary>
    private const float MarkLift = 0.03f;

    /// <summary>A solid strip between two lateral offsets, from <paramref name="s0"/> to <paramref name="s1"/> metres along.</summary>
    private void Line(Vector3[] pts, float s0, float s1, float o0, float o1, Color color, float lift)
    {
        var total = PolyLength(pts);
        if (s1 <= s0) return;
        // Trim takes the lengths to cut from each end, so the end position s1 becomes total - s1.
        var sub = RoadGraph.Trim(pts, s0, total - s1);
        // Long lines in pieces so each chunk gets its own.
        var pieces = Split(sub, 40f);
        foreach (var piece in pieces) Strip(piece, o0, o1, color, MarkLift + lift);
    }

    private void Dashes(Vector3[] pts, float s0, float s1, float o0, float o1, float dash, float period, Color color)
    {
        var total = PolyLength(pts);
        // A dash is drawn only if it fits whole. From 4.5 to 30 with dash 3 and period 9, dashes
        // start at 5.5, 14.5 and 23.5; 32.5 is past the end.
        for (var s = s0 + 1f; s + dash <= s1; s += period)
            Strip(RoadGraph.Trim(pts, s, total - (s + dash)), o0, o1, color, MarkLift);
    }

    private void Strip(Vector3[] pts, float o0, float o1, Color color, float lift)
    {
        if (pts.Length < 2) return;
        var mid = pts[pts.Length / 2];
        var b = Detail(OwnerAt(mid), mid);
        b.VertexColor = color;
        var a = RoadGraph.Offset(pts, o0); var c = RoadGraph.Offset(pts, o1);
        var up = new Vector3(0, lift, 0);
        for (var i = 0; i + 1 < pts.Length; i++)
            Shapes.Quad(b, a[i] + up, a[i + 1] + up, c[i + 1] + up, c[i] + up, Vector3.UnitY);
    }

    private static float PolyLength(Vector3[] pts)
    {
        var l = 0f;
        for (var i = 1; i < pts.Length; i++) l += Vector3.Distance(pts[i - 1], pts[i]);
        return l;
    }

    private static List<Vector3[]> Split(Vector3[] pts, float maxLength)
    {
        var total = PolyLength(pts);
        // Rounding up keeps pieces equal and within the limit: 100 m at 40 gives three of 33.3 m.
        // Zero length still yields one piece.
        var n = Math.Max(1, (int)MathF.Ceiling(total / maxLength));
        var result = new List<Vector3[]>();
        for (var k = 0; k < n; k++) result.Add(RoadGraph.Trim(pts, total * k / n, total - total * (k + 1) / n));
        return result;
    }

    private void Crosswalks(RoadJunction j)
    {
        foreach (var si in j.Stretches)
        {
            var s = layout.Roads[si];
            // Points out of the junction whichever end of the stretch touches it; the centre line
            // needs at least two points.
            var away = s.FromJunction == j.Index ? s.Centre[1] - s.Centre[0] : s.Centre[^2] - s.Centre[^1];
            away.Y = 0; away = Vector3.Normalize(away);
            var across = Geometry.RightOf(away);
            // The dominant axis tells which pad side the road leaves by. Stripes then cover 0.7 to
            // 3.7 m beyond that side (2.2 ± 1.5).
            var trim = MathF.Abs(away.Z) >= MathF.Abs(away.X) ? j.HalfSize.Y : j.HalfSize.X;
            var c = j.Position + away * (trim + 2.2f);
            var b = Detail(OwnerAt(c), c);
            // A half width of 5 gives eight stripes, from -4 to 3.7.
            for (var o = -s.HalfWidth + 1f; o <= s.HalfWidth - 1f; o += 1.1f)
            {
                var p = c + across * o + new Vector3(0, MarkLift, 0);
                var along = away * 1.5f; var side = across * 0.28f;
                b.VertexColor = LineWhite;
                Shapes.Quad(b, p - along - side, p + along - side, p + along + side, p - along + side, Vector3.UnitY);
            }
        }
    }
}
