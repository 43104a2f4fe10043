using System.Numerics;

namespace GarageRoam.Content.World;

// The road graph of each zone, and the bridges and causeways between them.
public static partial class WorldPlan
{
    private readonly record struct IslandNodes(int BridgeFoot, int HillNorth, int HillSouth);

    private static IslandNodes BuildIslandRoads(RoadGraph g)
    {
        float n = IslandNorthRoadZ, s = IslandSouthRoadZ, e = IslandSideRoadX, r = IslandCornerRadius;
        var a = g.Junction(0f, n);        // T with the road to the bridge
        var b = g.Junction(-150f, n);     // north end of the hill road
        var c = g.Junction(-150f, s);     // south end of the hill road
        // A -> B along the north coast.
        g.Stretch(a, b, 1, 80f);
        // B -> west side -> C.
        var west = new List<Vector3> { new(-(e - r), 0, n) };
        west.AddRange(Arc(new Vector3(-(e - r), 0, n - r), r, 0f, -90f));
        west.AddRange(Arc(new Vector3(-(e - r), 0, s + r), r, -90f, -180f));
        west.Add(new Vector3(-(e - r), 0, s));
        g.Stretch(b, c, 1, 80f, west);
        // C -> east side (through the tunnel) -> A.
        var east = new List<Vector3> { new(e - r, 0, s) };
        east.AddRange(Arc(new Vector3(e - r, 0, s + r), r, 180f, 90f));
        east.AddRange(Arc(new Vector3(e - r, 0, n - r), r, 90f, 0f));
        east.Add(new Vector3(e - r, 0, n));
        g.Stretch(c, a, 1, 80f, east);
        // The hill road across the middle.
        g.Stretch(b, c, 1, 60f, new[]
        {
            new Vector3(-150f, 0, n - 25f), new Vector3(-178f, 0, -690f), new Vector3(-128f, 0, -765f), new Vector3(-150f, 0, s + 28f),
        });
        // The bridge leaves A northwards (added with the connections).
        return new IslandNodes(a, b, c);
    }

    // Points of an arc around `centre` from angle a0 to a1 (degrees; 0 is +Z, 90 is +X), ends excluded.
    private static IEnumerable<Vector3> Arc(Vector3 centre, float radius, float a0, float a1)
    {
        const int steps = 18;
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            yield return centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        }
    }

    private static Dictionary<(int X, int Z), int> BuildCityRoads(RoadGraph g)
    {
        var nodes = new Dictionary<(int, int), int>();
        for (var i = 0; i < CityStreetsX.Length; i++)
            for (var k = 0; k < CityStreetsZ.Length; k++)
                nodes[(i, k)] = g.Junction(CityStreetsX[i], CityStreetsZ[k]);
        for (var i = 0; i < CityStreetsX.Length; i++)
            for (var k = 0; k < CityStreetsZ.Length; k++)
            {
                if (i + 1 < CityStreetsX.Length)
                {
                    var avenue = CityStreetsZ[k] == 0f;
                    g.Stretch(nodes[(i, k)], nodes[(i + 1, k)], avenue ? 2 : 1, avenue ? 60f : 50f, sidewalks: true);
                }
                if (k + 1 < CityStreetsZ.Length)
                {
                    var avenue = CityStreetsX[i] == 0f;
                    g.Stretch(nodes[(i, k)], nodes[(i, k + 1)], avenue ? 2 : 1, avenue ? 60f : 50f, sidewalks: true);
                }
            }
        return nodes;
    }

    private static int BuildPortRoads(RoadGraph g)
    {
        var entry = g.Junction(-620f, 0f);
        var ne = g.Junction(-620f, 270f);
        var nw = g.Junction(-960f, 270f);
        var w = g.Junction(-960f, 0f);
        var sw = g.Junction(-960f, -270f);
        var se = g.Junction(-620f, -270f);
        g.Stretch(entry, ne, 1, 50f);
        g.Stretch(ne, nw, 1, 50f);
        g.Stretch(nw, w, 1, 50f);
        g.Stretch(w, entry, 1, 50f);
        g.Stretch(w, sw, 1, 50f);
        g.Stretch(sw, se, 1, 50f);
        g.Stretch(se, entry, 1, 50f);
        return entry;
    }

    private static int BuildAirportRoads(RoadGraph g)
    {
        var entry = g.Junction(740f, 0f);
        var north = g.Junction(740f, 200f);
        var northEnd = g.Junction(1150f, 200f);
        var south = g.Junction(740f, -300f);
        var southEnd = g.Junction(1150f, -300f);
        g.Stretch(entry, north, 1, 60f);
        g.Stretch(north, northEnd, 1, 60f);
        g.Stretch(entry, south, 1, 60f);
        g.Stretch(south, southEnd, 1, 60f);
        return entry;
    }

    /// <summary>Deck points between two shore points, rising in a sine arch (none for a flat causeway).</summary>
    private static IEnumerable<Vector3> BridgeProfile(Vector3 from, Vector3 to, float rise)
    {
        const int n = 16;
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            var p = Vector3.Lerp(from, to, t);
            p.Y = rise * MathF.Sin(MathF.PI * t);
            yield return p;
        }
    }
}
