using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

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

    /// <summary>
    /// Fills <paramref name="into"/> with the shown markers that fall inside the map, and those beyond it that keep to
    /// its rim (placed on the rim in their direction); returns how many.
    /// </summary>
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
            else if (m.showAtRim) into.Add(new MinimapItem { marker = m, position = Vector2.Normalize(p), atRim = true });
        }
        return into.Count;
    }

    // Road segments by square tile, made once per road outline, so a frame only looks at the roads near the player.
    private const float TileSize = 64f;
    private readonly Dictionary<long, List<int>> tiles = new();
    private IMinimapRoadSource? tiledRoads;
    private int tiledLength = -1;
    private Vector3 tiledFirst, tiledLast;
    private int[] seen = Array.Empty<int>();
    private int seenStamp;

    /// <summary>Fills <paramref name="into"/> with the road segments on the map, clipped, in map positions; returns how many.</summary>
    public int CollectRoads(List<(Vector2 From, Vector2 To)> into)
    {
        into.Clear();
        var segments = TiledRoads();
        if (segments.Length < 2) return 0;
        Sync();
        if (++seenStamp == int.MaxValue) { Array.Clear(seen); seenStamp = 1; }
        var r = MathF.Max(0f, worldRadius);
        int x0 = TileOf(centre.X - r), x1 = TileOf(centre.X + r), z0 = TileOf(centre.Z - r), z1 = TileOf(centre.Z + r);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!tiles.TryGetValue(Key(x, z), out var list)) continue;
                for (var k = 0; k < list.Count; k++)
                {
                    var i = list[k];
                    if (seen[i] == seenStamp) continue;
                    seen[i] = seenStamp;
                    if (ClipSegment(segments[2 * i], segments[2 * i + 1], out var a, out var b)) into.Add((a, b));
                }
            }
        return into.Count;
    }

    /// <summary>Tiles the road outline now (a map about to be shown), so its first draw does not.</summary>
    public void PrepareRoads() => TiledRoads();

    // The road outline, tiled again when it changed; empty when there is none to draw.
    private ReadOnlySpan<Vector3> TiledRoads()
    {
        if (roads is null) return default;
        var segments = roads.GetRoadSegments();
        if (segments.Length < 2) return default;
        if (tiledRoads != roads || tiledLength != segments.Length || tiledFirst != segments[0] || tiledLast != segments[^1]) Tile(segments);
        return segments;
    }

    private static int TileOf(float v) => (int)MathF.Floor(v / TileSize);
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void Tile(ReadOnlySpan<Vector3> segments)
    {
        tiles.Clear();
        var count = segments.Length / 2;
        for (var i = 0; i < count; i++)
        {
            var a = segments[2 * i]; var b = segments[2 * i + 1];
            int x0 = TileOf(MathF.Min(a.X, b.X)), x1 = TileOf(MathF.Max(a.X, b.X));
            int z0 = TileOf(MathF.Min(a.Z, b.Z)), z1 = TileOf(MathF.Max(a.Z, b.Z));
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                {
                    if (!tiles.TryGetValue(Key(x, z), out var list)) tiles[Key(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
        seen = new int[count];
        seenStamp = 0;
        tiledRoads = roads;
        tiledLength = segments.Length;
        tiledFirst = segments[0];
        tiledLast = segments[^1];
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
