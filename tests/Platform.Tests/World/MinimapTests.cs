/*
 * Checks the minimap's geometry and what it collects for drawing. Map positions are relative to
 * the player, with the heading pointing up and a length of 1 at the rim, so a world offset is
 * turned by the yaw and divided by worldRadius. MapAround makes a player and a map around it,
 * while Marker only places an object in the scene, where CollectMarkers finds it. Roads come
 * through IMinimapRoadSource as a flat list of points, two per segment; CollectRoads is held
 * against a plain pass over them with ClipSegment.
 */
using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.World;

public class MinimapTests : EngineTest
{
    /// <summary>
    /// Yaw is in degrees about the vertical axis. With the default radius of 200, a point 50 units
    /// away lands 0.25 from the centre.
    /// </summary>
    private static Minimap MapAround(Vector3 position, float yaw, float radius = 200f)
    {
        var player = new GameObject("Player").transform;
        player.SetPositionAndRotation(position, Euler.ToQuaternion(0f, yaw, 0f));
        return new Minimap { player = player, worldRadius = radius };
    }

    /// <summary>
    /// The marker is returned so that a test can switch it off or move it to the rim; no map is
    /// told about it.
    /// </summary>
    private static MapMarker Marker(Vector3 at, MapMarkerIcon icon = MapMarkerIcon.Event)
    {
        var go = new GameObject("Starter");
        go.transform.position = at;
        var marker = go.AddComponent<MapMarker>();
        marker.icon = icon;
        return marker;
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    [InlineData(200f)]
    public void WhatIsAheadShowsAboveTheCentreAndWhatIsRightShowsRight(float yaw)
    {
        // The points are built from the player's own axes, so the expected result is the same for
        // any yaw, and an origin away from zero shows that the position is subtracted first.
        var origin = new Vector3(30f, 0f, -600f);
        var map = MapAround(origin, yaw);
        var player = map.player!;

        var ahead = map.WorldToMap(origin + player.forward * 50f);
        Assert.Equal(0f, ahead.X, 4);
        Assert.Equal(0.25f, ahead.Y, 4);

        // 100 / 200 gives 0.5. The extra 7 units of height must not show, since the map looks
        // straight down.
        var right = map.WorldToMap(origin + player.right * 100f + Vector3.UnitY * 7f);
        Assert.Equal(0.5f, right.X, 4);
        Assert.Equal(0f, right.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0.25f, 0f)]   // facing +Z: a point east (+X) is to the right
    [InlineData(90f, 0f, 0.25f)]  // facing east: it is straight ahead
    [InlineData(180f, -0.25f, 0f)]
    [InlineData(270f, 0f, -0.25f)]
    public void TheMapTurnsWithTheHeading(float yaw, float x, float y)
    {
        // The point stays 50 units east, so its distance on the map is 50 / 200 = 0.25 in each
        // row; only its direction turns.
        var map = MapAround(Vector3.Zero, yaw);
        var p = map.WorldToMap(new Vector3(50f, 0f, 0f));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void TheMapFollowsThePlayerAsItMoves()
    {
        var map = MapAround(Vector3.Zero, 0f);
        var point = new Vector3(0f, 0f, 100f);
        Assert.Equal(0.5f, map.WorldToMap(point).Y, 4);
        // The map holds the player's transform, not a copy of its pose, so the move shows at the
        // next call with no update in between. The player now stands on the point, which therefore
        // maps to the centre.
        map.player!.SetPositionAndRotation(new Vector3(0f, 0f, 100f), Euler.ToQuaternion(0f, 90f, 0f));
        Assert.Equal(Vector2.Zero, map.WorldToMap(point));
        Assert.Equal(0.5f, map.WorldToMap(Vector3.Zero).X, 4); // south of it: on the right when facing east
        Assert.Equal(90f, map.heading, 3);
    }

    [Fact]
    public void OnlyShownMarkersInsideTheMapAreCollected()
    {
        var map = MapAround(Vector3.Zero, 0f, radius: 100f);
        var near = Marker(new Vector3(20f, 0f, 30f));
        Marker(new Vector3(0f, 0f, 150f));                        // beyond the edge
        var switchedOff = Marker(new Vector3(-10f, 0f, 10f));
        switchedOff.enabled = false;                              // an event marker not yet lit
        var hiddenObject = Marker(new Vector3(5f, 0f, -5f));
        hiddenObject.gameObject.SetActive(false);
        var lit = Marker(new Vector3(-50f, 0f, -50f), MapMarkerIcon.SpeedCamera);

        var items = new List<MinimapItem>();
        map.CollectMarkers(items);
        // The comparison is ordered. The speed camera at (-50, -50) is about 71 units away and so
        // inside the radius of 100.
        Assert.Equal(new[] { near, lit }, items.Select(i => i.marker));
        Near(new Vector2(0.2f, 0.3f), items[0].position);

        lit.enabled = false;
        switchedOff.enabled = true;
        // The same list is passed again and must hold just the markers shown now, so
        // CollectMarkers has to empty it first.
        map.CollectMarkers(items);
        Assert.Equal(new[] { near, switchedOff }, items.Select(i => i.marker));
        Assert.False(lit.isShown);
    }

    [Theory]
    [InlineData(0f, 0f, 500f, 0f, 1f)]       // straight ahead, far off: top of the rim
    [InlineData(90f, 0f, 500f, -1f, 0f)]     // the player faces east: north is to the left
    [InlineData(0f, -300f, -300f, -0.7071f, -0.7071f)]
    public void A_marker_that_keeps_to_the_rim_points_the_way_from_beyond_the_map(float yaw, float x, float z, float mapX, float mapY)
    {
        var map = MapAround(Vector3.Zero, yaw, radius: 100f);
        var far = Marker(new Vector3(x, 0f, z));
        far.showAtRim = true;
        // This marker lies in the same direction, 1% further out. It must be dropped, which makes
        // the count of 1 below prove that showAtRim is what keeps the other.
        Marker(new Vector3(x, 0f, z) * 1.01f);  // beyond the edge, not kept on the rim
        var items = new List<MinimapItem>();
        Assert.Equal(1, map.CollectMarkers(items));
        Assert.Same(far, items[0].marker);
        Assert.True(items[0].atRim);
        // A rim marker keeps its direction but gets length 1: (-300, -300) divided by its length
        // of about 424 gives -0.7071 on both axes.
        Near(new Vector2(mapX, mapY), items[0].position);

        // Once inside the map it is drawn where it stands.
        map.player!.position = new Vector3(x, 0f, z) * 0.9f;
        map.CollectMarkers(items);
        // The player has covered 90% of the way, so 500 units have shrunk to 50, within the radius
        // of 100. The second marker is now about 55 away and collected too, so the item is looked
        // up by marker and not by index.
        Assert.False(items.Single(i => i.marker == far).atRim);
    }

    [Fact]
    public void RoadsAreClippedToTheRoundMap()
    {
        var map = MapAround(Vector3.Zero, 0f, radius: 100f);
        // The segment runs through the centre and is cut at 100 units on either side. The ends
        // keep their order: a belongs to the first point and b to the second.
        Assert.True(map.ClipSegment(new Vector3(-300f, 0f, 0f), new Vector3(300f, 0f, 0f), out var a, out var b));
        Assert.Equal(-1f, a.X, 4);
        Assert.Equal(1f, b.X, 4);
        // Both ends are inside the circle, so they are only scaled by the radius, not moved.
        Assert.True(map.ClipSegment(new Vector3(10f, 0f, 10f), new Vector3(20f, 0f, 50f), out a, out b));
        Near(new Vector2(0.1f, 0.1f), a);
        Near(new Vector2(0.2f, 0.5f), b);
        // The line passes 120 units from the centre, more than the radius, so it misses the map
        // altogether.
        Assert.False(map.ClipSegment(new Vector3(-300f, 0f, 120f), new Vector3(300f, 0f, 120f), out _, out _));
    }

    [Fact]
    public void TheLaneNetworkGivesTheRoadOutline()
    {
        var network = new TrafficNetwork();
        network.AddLane(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10) }, 50);
        network.AddLane(new[] { new Vector3(10, 0, 10), new Vector3(10, 0, 0) }, 50);
        IMinimapRoadSource roads = network;
        // A lane of n points gives n - 1 segments with two points each, so inner points appear
        // twice: 4 points from the first lane and 2 from the second. No segment may join the end
        // of one lane to the start of the next.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) },
            roads.GetRoadSegments().ToArray());
    }

    /// <summary>
    /// A road source whose points a test can replace at any time; GetRoadSegments hands out
    /// whichever array is set at that moment.
    /// </summary>
    private sealed class Grid : IMinimapRoadSource
    {
        public Vector3[] segments = Array.Empty<Vector3>();
        public ReadOnlySpan<Vector3> GetRoadSegments() => segments;

        // Streets every 50 m across a 1.2 km square, cut in 25 m pieces, plus one long diagonal.
        public static Grid City()
        {
            // 25 streets each way in 48 pieces make 2400 segments, and the diagonal is one more.
            // The steps are whole numbers that a float holds exactly, so the loops end where
            // expected. The diagonal is far longer than a map is wide, which tests that a long
            // segment is neither missed nor listed twice.
            var list = new List<Vector3>();
            for (var k = -600f; k <= 600f; k += 50f)
                for (var t = -600f; t < 600f; t += 25f)
                {
                    list.Add(new Vector3(k, 0, t)); list.Add(new Vector3(k, 0, t + 25f));
                    list.Add(new Vector3(t, 0, k)); list.Add(new Vector3(t + 25f, 0, k));
                }
            list.Add(new Vector3(-600f, 0, -600f)); list.Add(new Vector3(600f, 0, 600f));
            return new Grid { segments = list.ToArray() };
        }
    }

    /// <summary>
    /// The third position is near a corner of the city, and the last is 1400 units beyond its edge,
    /// where both lists must be empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(137f, -260f, 35f)]
    [InlineData(-590f, 590f, 200f)]
    [InlineData(2000f, 0f, 90f)]
    public void TheRoadsShownAreEveryRoadSegmentThatCrossesTheMap(float x, float z, float yaw)
    {
        var map = MapAround(new Vector3(x, 0f, z), yaw, radius: 150f);
        var grid = Grid.City();
        map.roads = grid;
        var expected = new List<(Vector2, Vector2)>();
        var all = grid.GetRoadSegments();
        // Tries each pair of points in turn, the slow but plain way to find what crosses the map.
        for (var i = 0; i < all.Length; i += 2)
            if (map.ClipSegment(all[i], all[i + 1], out var a, out var b)) expected.Add((a, b));

        var shown = new List<(Vector2 From, Vector2 To)>();
        map.CollectRoads(shown);
        // CollectRoads may return the segments in another order, so both sides are sorted first.
        // The points are then compared without tolerance, so clipping must give identical values
        // either way.
        Assert.Equal(expected.OrderBy(s => s.Item1.X).ThenBy(s => s.Item1.Y).ThenBy(s => s.Item2.X),
            shown.Select(s => (s.From, s.To)).OrderBy(s => s.From.X).ThenBy(s => s.From.Y).ThenBy(s => s.To.X));
        map.CollectRoads(shown);
        Assert.Equal(expected.Count, shown.Count); // a second frame finds the same, once each
    }

    [Fact]
    public void AMapInASceneBuiltInTheBackgroundHasItsRoadsTiledBeforeItIsShown()
    {
        var warm = MapAround(Vector3.Zero, 0f, radius: 150f);
        warm.roads = Grid.City();
        // The capacity is set high enough that the list need not grow inside the measured call,
        // which would count as an allocation.
        var shown = new List<(Vector2 From, Vector2 To)>(4096);
        // A first run on another map gets one-time costs of the code path out of the way. The map
        // under test has its own Grid, so this run prepares nothing for it.
        warm.CollectRoads(shown);

        Minimap? map = null;
        SceneManager.Register("Old", () => { });
        SceneManager.Register("Drive", () =>
        {
            var hud = new GameObject("Map").AddComponent<MinimapHud>();
            hud.map = MapAround(new Vector3(137f, 0f, -260f), 35f, radius: 150f);
            hud.map.roads = Grid.City();
            map = hud.map;
        });
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("Drive")!;
        // The background load advances with the frames, and the limit of 20 keeps a load that
        // never ends from hanging the test; the scene check then fails instead.
        for (var i = 0; i < 20 && !op.isDone; i++) HeadlessHost.Frames(1);
        Assert.Equal("Drive", SceneManager.GetActiveScene().name);

        var before = GC.GetAllocatedBytesForCurrentThread();
        map!.CollectRoads(shown);
        // Sorting the roads into tiles needs memory, so zero bytes here means it was done while
        // the scene loaded and not at the first draw.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(shown);
    }

    [Fact]
    public void ANewRoadOutlineIsPickedUp()
    {
        var map = MapAround(Vector3.Zero, 0f, radius: 100f);
        var grid = new Grid { segments = new[] { new Vector3(-50, 0, 0), new Vector3(50, 0, 0) } };
        map.roads = grid;
        var shown = new List<(Vector2 From, Vector2 To)>();
        Assert.Equal(1, map.CollectRoads(shown));
        // The source object stays the same and only its array changes, with no call to tell the
        // map, so CollectRoads has to notice the new points by itself.
        grid.segments = new[] { new Vector3(-50, 0, 0), new Vector3(50, 0, 0), new Vector3(0, 0, -50), new Vector3(0, 0, 50) };
        Assert.Equal(2, map.CollectRoads(shown));
        // The new road lies wholly outside the radius of 100, so a count of 0 also proves that the
        // earlier roads are gone.
        grid.segments = new[] { new Vector3(400, 0, 0), new Vector3(500, 0, 0) };
        Assert.Equal(0, map.CollectRoads(shown));
    }
}
