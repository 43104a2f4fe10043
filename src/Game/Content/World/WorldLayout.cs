using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content.World;

/// <summary>A rectangle on the ground (x and z), for zone and connection bounds.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Z >= MinZ - margin && p.Z <= MaxZ + margin;
    public bool Overlaps(GroundRect o) => MinX < o.MaxX && MaxX > o.MinX && MinZ < o.MaxZ && MaxZ > o.MinZ;
}

/// <summary>A place and a heading (degrees about the vertical axis; 0 faces +Z, 90 faces +X).</summary>
public readonly record struct WorldPose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => new(MathF.Sin(Yaw * Mathf.Deg2Rad), 0f, MathF.Cos(Yaw * Mathf.Deg2Rad));
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Mathf.Deg2Rad);
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
}

/// <summary>One of the four zones: its contents object's name and its ground.</summary>
public sealed record WorldZoneInfo(string Name, GroundRect Bounds);

/// <summary>A road between a zone and City: the connection object's name, its ground and its gate pair.</summary>
public sealed record WorldConnectionInfo(string Name, string Zone, GroundRect Bounds, WorldVolume ZoneGate, WorldVolume CityGate);

/// <summary>A stretch of road surface: a centre line with a half width (metres), between two junctions.</summary>
public sealed class RoadStretch
{
    public required int Index { get; init; }
    public required Vector3[] Centre { get; init; }
    public required float HalfWidth { get; init; }
    public required int LanesPerDirection { get; init; }
    public required float SpeedLimitKmh { get; init; }
    /// <summary>Junction at the first and last centre point.</summary>
    public required int FromJunction { get; init; }
    public required int ToJunction { get; init; }
    /// <summary>Distance from each end where the stretch meets its junction's pad.</summary>
    public float TrimStart { get; set; }
    public float TrimEnd { get; set; }
    /// <summary>Sidewalks on both sides (City streets).</summary>
    public bool Sidewalks { get; init; }
    /// <summary>Carried on a deck over water.</summary>
    public bool Bridge { get; init; }
}

/// <summary>A junction pad (axis-aligned), or the turning pad at a dead end.</summary>
public sealed class RoadJunction
{
    public required int Index { get; init; }
    public required Vector3 Position { get; init; }
    public Vector2 HalfSize { get; set; }
    public bool DeadEnd { get; set; }
    public readonly List<int> Stretches = new();
}

/// <summary>One lane: driven from its first point to its last.</summary>
public sealed class RoadLane
{
    public required int Index { get; init; }
    public required Vector3[] Points { get; init; }
    public required float SpeedLimitKmh { get; init; }
    /// <summary>The stretch the lane runs along, or -1 for a turn inside a junction.</summary>
    public required int Stretch { get; init; }
    /// <summary>The junction a turning lane crosses, else -1.</summary>
    public int Junction { get; init; } = -1;
    /// <summary>0 is the lane next to the centre line.</summary>
    public int LaneNumber { get; init; }
    /// <summary>Lanes a vehicle may take at this lane's end.</summary>
    public readonly List<int> Next = new();

    public Vector3 Start => Points[0];
    public Vector3 End => Points[^1];

    public float Length
    {
        get { var l = 0f; for (var i = 1; i < Points.Length; i++) l += Vector3.Distance(Points[i - 1], Points[i]); return l; }
    }

    /// <summary>Direction of travel at the point nearest to <paramref name="p"/>.</summary>
    public Vector3 DirectionNear(Vector3 p)
    {
        var best = float.MaxValue; var dir = Vector3.UnitZ;
        for (var i = 0; i + 1 < Points.Length; i++)
        {
            var d = Geometry.DistanceToSegmentXZ(p, Points[i], Points[i + 1]);
            if (d < best) { best = d; dir = Vector3.Normalize(Points[i + 1] - Points[i]); }
        }
        return dir;
    }
}

public enum WorldVolumeKind
{
    ZoneGate, RestartZone, GravityFree, TrafficDensity, ReverbArea, IslandTerrainArea, LightingPoints, CashBonusArea, DetailArea,
}

/// <summary>A trigger volume: a box (turned by <see cref="Yaw"/> about its centre), its tag and the operations it names.</summary>
public sealed record WorldVolume
{
    public required WorldVolumeKind Kind { get; init; }
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }
    public float Yaw { get; init; }
    /// <summary>Operation called when the car enters (interactive triggers), else empty.</summary>
    public string EnterOperation { get; init; } = "";
    public string ExitOperation { get; init; } = "";
    /// <summary>Where a restart zone puts the car back, in list order.</summary>
    public IReadOnlyList<WorldPose> RespawnPoints { get; init; } = Array.Empty<WorldPose>();
    /// <summary>The object the volume sits under (a zone, a connection, or the world root when empty).</summary>
    public string Owner { get; init; } = "";

    public bool Contains(Vector3 p)
    {
        var local = p - Center;
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Yaw * Mathf.Deg2Rad);
        local = Vector3.Transform(local, r);
        var h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}

public enum WorldPropKind { Tnt, BigTnt, Crate, Cone, Barrel, Ramp, SwingingHammer, MovingPlatform, Windmill }

/// <summary>A loose world object: its tag, and for movers the values their mover takes.</summary>
public sealed record WorldProp
{
    public required WorldPropKind Kind { get; init; }
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required string Zone { get; init; }
    public required WorldPose Pose { get; init; }
    /// <summary>Ramps: length, height, width.</summary>
    public Vector3 Size { get; init; }
    /// <summary>Moving platform: the offset it travels and the time the mover takes.</summary>
    public Vector3 MoveDistance { get; init; }
    public float MovingTime { get; init; }
    /// <summary>Swinging hammer: the z angle it swings to.</summary>
    public float RotateZ { get; init; }
    /// <summary>Windmill: degrees per second about each axis.</summary>
    public Vector3 RotateSpeed { get; init; }
}

/// <summary>A collectable diamond: its id and where it floats.</summary>
public sealed record WorldDiamond(string Id, string Zone, Vector3 Position);

/// <summary>A street lamp: where its head is and which zone or connection holds it.</summary>
public readonly record struct WorldLamp(Vector3 Head, Vector3 Foot, string Owner);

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
    public bool IsOnRoad(Vector3 p, float tolerance = 0.05f)
    {
        foreach (var j in Junctions)
            if (MathF.Abs(p.X - j.Position.X) <= j.HalfSize.X + tolerance && MathF.Abs(p.Z - j.Position.Z) <= j.HalfSize.Y + tolerance) return true;
        foreach (var r in Roads)
            for (var i = 0; i + 1 < r.Centre.Length; i++)
                if (Geometry.DistanceToSegmentXZ(p, r.Centre[i], r.Centre[i + 1]) <= r.HalfWidth + tolerance) return true;
        return false;
    }

    /// <summary>Height of the road surface under <paramref name="p"/> (the nearest stretch's centre line), or null off the roads.</summary>
    public float? RoadHeightAt(Vector3 p)
    {
        if (!IsOnRoad(p)) return null;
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

/// <summary>Small geometry helpers on the ground plane.</summary>
public static class Geometry
{
    public static float DistanceToSegmentXZ(Vector3 p, Vector3 a, Vector3 b) => DistanceToSegmentXZ(p, a, b, out _);

    public static float DistanceToSegmentXZ(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var len2 = ab.LengthSquared();
        t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
        return (ap - ab * t).Length();
    }

    /// <summary>Right of a heading on the ground: +Z turns to +X.</summary>
    public static Vector3 RightOf(Vector3 forward)
    {
        var r = new Vector3(forward.Z, 0f, -forward.X);
        return r.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(r);
    }
}
