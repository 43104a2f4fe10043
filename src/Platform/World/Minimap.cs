using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>Supplies the roads a minimap draws: segments as pairs of world points.</summary>
public interface IMinimapRoadSource
{
    ReadOnlySpan<Vector3> GetRoadSegments();
}

/// <summary>Draws a minimap (the HUD's own drawing or the simple one here).</summary>
public interface IMinimapView
{
    void Draw(Minimap map);
}

/// <summary>A marker placed on the map.</summary>
public readonly struct MinimapItem
{
    public MapMarker marker { get; init; }
    /// <summary>Map position, see <see cref="Minimap.WorldToMap"/>.</summary>
    public Vector2 position { get; init; }
}

/// <summary>
/// The minimap around the player, turned with the player's heading. Map positions are in units of the map's radius:
/// (0, 0) is the player, +Y is straight ahead, +X to the right, and the round map's edge is at length 1.
/// </summary>
public sealed class Minimap
{
    public Transform? player;
    /// <summary>Metres from the centre to the edge of the map.</summary>
    public float worldRadius = 200f;
    public IMinimapRoadSource? roads;

    private Transform? cachedPlayer;
    private int cachedVersion = -1;
    private Vector3 centre;
    private float sin, cos = 1f, headingDegrees;

    /// <summary>The player's position (the map's centre).</summary>
    public Vector3 centrePosition { get { Sync(); return centre; } }
    /// <summary>The player's yaw in degrees; the map turns by it.</summary>
    public float heading { get { Sync(); return headingDegrees; } }

    private void Sync()
    {
        var p = player.AliveOrNull();
        if (p is null) { cachedPlayer = null; return; }
        if (p == cachedPlayer && p.version == cachedVersion) return;
        cachedPlayer = p;
        cachedVersion = p.version;
        centre = p.position;
        var f = p.forward;
        var yaw = new Vector2(f.X, f.Z).LengthSquared() < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z);
        headingDegrees = yaw * Mathf.Rad2Deg;
        sin = MathF.Sin(yaw);
        cos = MathF.Cos(yaw);
    }

    /// <summary>Where <paramref name="world"/> lies on the map (outside the map when longer than 1).</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        Sync();
        var dx = world.X - centre.X;
        var dz = world.Z - centre.Z;
        var scale = worldRadius > 0f ? 1f / worldRadius : 0f;
        return new Vector2(dx * cos - dz * sin, dx * sin + dz * cos) * scale;
    }

    public static bool IsInside(Vector2 mapPoint) => mapPoint.LengthSquared() <= 1f;

    /// <summary>Fills <paramref name="into"/> with the shown markers that fall inside the map; returns how many.</summary>
    public int CollectMarkers(List<MinimapItem> into)
    {
        into.Clear();
        var markers = MapMarker.shown;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!m.IsAlive() || !m.isActiveAndEnabled) continue;
            var p = WorldToMap(m.transform.position);
            if (IsInside(p)) into.Add(new MinimapItem { marker = m, position = p });
        }
        return into.Count;
    }

    /// <summary>The part of the road segment a-b that lies on the map, in map positions; false when none does.</summary>
    public bool ClipSegment(Vector3 a, Vector3 b, out Vector2 from, out Vector2 to)
    {
        from = WorldToMap(a);
        to = WorldToMap(b);
        if (IsInside(from) && IsInside(to)) return true;
        var d = to - from;
        var qa = Vector2.Dot(d, d);
        if (qa < 1e-12f) return false;
        var qb = 2f * Vector2.Dot(from, d);
        var qc = Vector2.Dot(from, from) - 1f;
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        var root = MathF.Sqrt(disc);
        var t0 = MathF.Max(0f, (-qb - root) / (2f * qa));
        var t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        if (t0 > t1) return false;
        var start = from;
        from = start + d * t0;
        to = start + d * t1;
        return true;
    }
}
