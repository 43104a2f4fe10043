using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>The world as data: zones, roads and lanes for traffic, the spawn, and every volume. Deterministic for a seed.</summary>
public sealed class WorldLayout
{
    public required int Seed { get; init; }
    public required IReadOnlyList<WorldZoneInfo> Zones { get; init; }
    public required IReadOnlyList<WorldConnectionInfo> Connections { get; init; }
    public required IReadOnlyList<RoadStretch> Roads { get; init; }
    public required IReadOnlyList<RoadJunction> Junctions { get; init; }
    public required IReadOnlyList<RoadLane> Lanes { get; init; }
    /// <summary>The freeroam spawn: the default configured start point (car height above the road) and heading.</summary>
    public required WorldPose Spawn { get; init; }
    public required IReadOnlyList<WorldVolume> Volumes { get; init; }
    public required IReadOnlyList<WorldProp> Props { get; init; }
    public required IReadOnlyList<WorldDiamond> Diamonds { get; init; }
    public required IReadOnlyList<WorldLamp> Lamps { get; init; }
    /// <summary>The water's surface height.</summary>
    public float WaterLevel { get; init; } = -1.2f;

    public WorldZoneInfo Zone(string name) => Zones.First(z => z.Name == name);
    public WorldConnectionInfo Connection(string name) => Connections.First(c => c.Name == name);

    /// <summary>The zone whose ground holds <paramref name="p"/>, or null (water, a connection).</summary>
    public string? ZoneAt(Vector3 p) => Zones.FirstOrDefault(z => z.Bounds.Contains(p))?.Name;

    /// <summary>The connection whose ground holds <paramref name="p"/>, or null.</summary>
    public string? ConnectionAt(Vector3 p) => Connections.FirstOrDefault(c => c.Bounds.Contains(p))?.Name;

    /// <summary>The zone or connection object that holds <paramref name="p"/>; connections win on their ground.</summary>
    public string OwnerAt(Vector3 p) => ConnectionAt(p) ?? ZoneAt(p) ?? NearestZone(p);

    private string NearestZone(Vector3 p) =>
        Zones.OrderBy(z => Vector3.DistanceSquared(new Vector3(Math.Clamp(p.X, z.Bounds.MinX, z.Bounds.MaxX), 0, Math.Clamp(p.Z, z.Bounds.MinZ, z.Bounds.MaxZ)), new Vector3(p.X, 0, p.Z))).First().Name;

    /// <summary>Whether <paramref name="p"/> (x and z) lies on a road stretch or a junction pad.</summary>
    public bool IsOnRoad(Vector3 p, float tolerance = 0.05f) => OnRoad(p, tolerance, stopAtRails: false);

    /// <summary>How far a connection's railings run on onto the land at each end.</summary>
    public const float RailRunOn = 14f;

    /// <summary>
    /// Whether the piece of road centred at <paramref name="mid"/> has railings along both edges: over the water, and
    /// a little way onto the land at each end of a connection so a car cannot get round a railing's end.
    /// </summary>
    public bool IsRailed(Vector3 mid)
    {
        if (ZoneAt(mid) is null) return true;
        foreach (var c in Connections)
            if (c.Bounds.Contains(mid, RailRunOn)) return true;
        return false;
    }

    /// <summary>
    /// Whether the piece of <paramref name="road"/> centred at <paramref name="mid"/> has a railing along its left
    /// (<paramref name="side"/> -1) or right (+1) edge: a railed piece of <see cref="IsRailed(Vector3)"/>, or a railed
    /// edge of the stretch (the outside of an island bend).
    /// </summary>
    public bool IsRailed(RoadStretch road, Vector3 mid, float side)
    {
        if (IsRailed(mid)) return true;
        var c = road.Centre;
        int nearest = 0; var best = float.MaxValue;
        for (var i = 0; i + 1 < c.Length; i++)
        {
            var d = Geometry.DistanceToSegmentXZ(mid, c[i], c[i + 1]);
            if (d < best) { best = d; nearest = i; }
        }
        return (side < 0f ? road.RailLeft : road.RailRight)[nearest];
    }

    /// <summary>
    /// Like <see cref="IsOnRoad"/>, but the <paramref name="tolerance"/> past a road's edge ends at a railing: beside a
    /// railed edge a point is on the road only inside the railing (past it is the quay, the verge or the water).
    /// </summary>
    public bool IsOnRoadInsideRails(Vector3 p, float tolerance) => OnRoad(p, tolerance, stopAtRails: true);

    private bool OnRoad(Vector3 p, float tolerance, bool stopAtRails)
    {
        foreach (var j in Junctions)
            if (MathF.Abs(p.X - j.Position.X) <= j.HalfSize.X + tolerance && MathF.Abs(p.Z - j.Position.Z) <= j.HalfSize.Y + tolerance) return true;
        foreach (var r in Roads)
            for (var i = 0; i + 1 < r.Centre.Length; i++)
            {
                Vector3 a = r.Centre[i], b = r.Centre[i + 1];
                var d = Geometry.DistanceToSegmentXZ(p, a, b);
                if (d > r.HalfWidth + tolerance) continue;
                if (!stopAtRails || d <= r.HalfWidth) return true;
                var side = Vector3.Dot(p - a, Geometry.RightOf(b - a)) < 0f ? -1f : 1f;
                if (!IsRailed((a + b) * 0.5f) && !(side < 0f ? r.RailLeft : r.RailRight)[i]) return true;
            }
        return false;
    }

    /// <summary>Height of the road surface under <paramref name="p"/> (the nearest stretch's centre line), or null off the roads.</summary>
    public float? RoadHeightAt(Vector3 p) => IsOnRoad(p) ? RoadHeightNear(p) : null;

    /// <summary>Height of the road surface nearest to <paramref name="p"/> (x and z): the nearest stretch's centre line there.</summary>
    public float RoadHeightNear(Vector3 p)
    {
        float best = float.MaxValue, y = 0f;
        foreach (var r in Roads)
            for (var i = 0; i + 1 < r.Centre.Length; i++)
            {
                var d = Geometry.DistanceToSegmentXZ(p, r.Centre[i], r.Centre[i + 1], out var t);
                if (d < best) { best = d; y = float.Lerp(r.Centre[i].Y, r.Centre[i + 1].Y, t); }
            }
        return y;
    }

    /// <summary>The lanes as the traffic simulation takes them, with every junction link.</summary>
    public TrafficNetwork CreateTrafficNetwork()
    {
        var net = new TrafficNetwork();
        var made = Lanes.Select(l => net.AddLane(l.Points, l.SpeedLimitKmh)).ToArray();
        foreach (var l in Lanes)
            foreach (var n in l.Next) net.Connect(made[l.Index], made[n]);
        return net;
    }
}
