/*
 * Drives simulated road traffic frame by frame and checks what comes out: lane following, spacing,
 * stopping, spawning, removal, lights and repeatability. A typical test builds a network, puts
 * traffic with a given density on it, supplies a player or a bare transform as the centre of
 * activity, then steps frames before asserting. Run calls a check again and again as time passes,
 * while Frames only advances to a state worth looking at. The second class needs no frames,
 * because it tests lane linking and nearest-point search on small hand-built networks whose
 * answers can be worked out on paper.
 */
namespace GarageRoam.Platform.Tests.World;

public class TrafficTests : TrafficTest
{
    [Fact]
    public void VehiclesDriveAlongTheLanes()
    {
        var network = Ring(100f);
        var traffic = MakeTraffic(network, density: 6);
        MakePlayer(Vector3.Zero);
        var driven = new Dictionary<TrafficVehicle, float>();
        var last = new Dictionary<TrafficVehicle, float>();

        Run(60 * 30, () =>
        {
            foreach (var v in OnRoad(traffic))
            {
                var p = v.transform.position;
                Assert.True(network.FindNearest(p, out var nearest));
                Assert.True(nearest.distance < 1e-3f, $"{v.name} is {nearest.distance} m off the road");
                // The transform and the pair of lane and distanceAlong must describe the same
                // spot, since the later checks measure progress by distanceAlong alone.
                Assert.True(Vector3.Distance(p, v.lane!.PointAt(v.distanceAlong)) < 1e-3f);
                // Facing the way the lane runs (turning smoothly through the corners).
                Assert.True(Vector3.Dot(v.transform.forward, v.lane.DirectionAt(v.distanceAlong)) > 0.8f);
                var along = v.distanceAlong;
                if (last.TryGetValue(v, out var before))
                {
                    var step = along - before;
                    // Passing the lane's end drops distanceAlong to near zero: on a 700 m lane,
                    // going from 699.8 to 0.1 gives -699.7, and adding the length gives a true
                    // step of 0.4. A slip back of up to 1 m is not taken for a lap, so it reaches
                    // the next assertion and fails there.
                    if (step < -1f) step += v.lane.length; // came round the ring
                    Assert.True(step >= 0f, $"{v.name} went backwards");
                    // An entry appears only at a vehicle's second sighting, so the count of six
                    // below also shows that six different vehicles were followed over time.
                    driven[v] = driven.GetValueOrDefault(v) + step;
                }
                last[v] = along;
            }
        });

        Assert.Equal(6, traffic.vehicleCount);
        Assert.Equal(6, driven.Count);
        // More than 150 m in 30 s means an average above 5 m/s, which a vehicle stuck for much of
        // the run would miss.
        Assert.All(driven.Values, d => Assert.True(d > 150f, $"drove only {d} m in 30 s"));
    }

    [Fact]
    public void VehiclesKeepTheirDistanceAndOrder()
    {
        var network = Ring(70f);
        // The gap sums below wrap by this one length, so they hold only while the ring is a single
        // lane.
        var ringLength = network.lanes[0].length;
        var traffic = MakeTraffic(network, density: 10);
        traffic.minSpeedFactor = 0.5f; // fast cars soon catch up with slow ones
        MakePlayer(Vector3.Zero);
        Frames(60);
        Assert.Equal(10, traffic.vehicleCount);
        var order = OnRoad(traffic).OrderBy(v => v.distanceAlong).Select(v => v.index).ToArray();
        // Sorting by distanceAlong starts with whichever car last crossed the lane's start, so the
        // same order shows up rotated. Turning both lists to begin with the same index removes
        // that: 3, 1, 2 turned to begin with 1 becomes 1, 2, 3.
        static int[] Rotate(int[] a, int first) { var k = Array.IndexOf(a, first); return a.Skip(k).Concat(a.Take(k)).ToArray(); }
        var closest = float.PositiveInfinity;

        Run(60 * 120, () =>
        {
            var cars = OnRoad(traffic).OrderBy(v => v.distanceAlong).ToArray();
            for (var i = 0; i < cars.Length; i++)
            {
                var back = cars[i];
                var front = cars[(i + 1) % cars.Length];
                var gap = front.distanceAlong - back.distanceAlong;
                // The last car in the sorted list follows the first one across the lane's start.
                // With a 550 m ring, a back car at 540 and a front car at 5 give -535, which
                // becomes 15 m.
                if (gap < 0f) gap += ringLength;
                // Positions are vehicle centres, so half of each length comes off to leave the
                // bumper-to-bumper gap: 15 m between two 4 m cars is 11 m free.
                gap -= (front.length + back.length) * 0.5f;
                closest = MathF.Min(closest, gap);
                Assert.True(gap > 1f, $"{back.name} is {gap:F2} m behind {front.name}");
            }
            Assert.Equal(Rotate(order, order[0]), Rotate(cars.Select(c => c.index).ToArray(), order[0]));
        });

        // They did close up on each other: the following model, not luck, kept them apart.
        Assert.True(closest < 15f, $"closest gap {closest:F1} m");
    }

    [Fact]
    public void VehiclesStopBehindAStoppedObstacleAndGoOnWhenItMoves()
    {
        var traffic = MakeTraffic(Straight(800f), density: 3);
        // The centre of activity is a bare transform beside the road at Z 10, so the player car at
        // Z 400 serves purely as an obstacle and can be moved without shifting that centre.
        traffic.player = new GameObject("Centre").transform;
        traffic.player.position = new Vector3(30f, 0f, 10f);
        var obstacle = MakePlayer(new Vector3(0f, 0f, 400f), yaw: 90f); // broadside across the lane

        Frames(60 * 120);

        // Vehicles already beyond the obstacle are left out, and descending Z puts the one closest
        // to it first.
        var queue = OnRoad(traffic).Where(v => v.transform.position.Z < 400f).OrderByDescending(v => v.transform.position.Z).ToArray();
        Assert.NotEmpty(queue);
        Assert.All(queue, v => Assert.True(v.speed < 0.05f, $"{v.name} still moves at {v.speed}"));
        // Broadside, the obstacle reaches half its width back along the lane.
        var firstGap = 400f - obstacle.width * 0.5f - (queue[0].transform.position.Z + queue[0].length * 0.5f);
        Assert.InRange(firstGap, 1.5f, 4f);

        // Shifting the obstacle 30 m sideways clears the lane; four seconds must then be enough
        // for the first vehicle to pull away and pass the old spot.
        obstacle.transform.position = new Vector3(30f, 0f, 400f);
        var first = queue[0];
        Frames(60 * 4);
        Assert.True(first.speed > 5f, $"{first.name} only reached {first.speed} m/s");
        Assert.True(first.transform.position.Z > 400f);
    }

    [Theory]
    [InlineData(1.2f, true)]   // dropped on its roof
    [InlineData(0.2f, true)]   // inside its outline
    [InlineData(-2f, false)]   // under a bridge it drives over
    public void A_vehicle_a_players_car_lands_on_leaves_the_road_but_one_beside_it_stays(float above, bool leaves)
    {
        var traffic = MakeTraffic(Straight(800f), density: 3);
        traffic.player = new GameObject("Centre").transform;
        traffic.player.position = new Vector3(30f, 0f, 10f);
        MakePlayer(new Vector3(0f, 0f, 400f), yaw: 90f); // holds the queue
        Frames(60 * 120);
        var first = OnRoad(traffic).Where(v => v.transform.position.Z < 400f).OrderByDescending(v => v.transform.position.Z).First();
        Assert.True(first.speed < 0.05f);

        // A second player car alongside the queue changes nothing; one dropped onto the first vehicle moves it off.
        var beside = MakePlayer(first.transform.position + new Vector3(first.width + 0.5f, 0f, 0f));
        Frames(30);
        Assert.True(first.isOnRoad);
        // The small offsets of 0.3 m across and 0.5 m along keep the outlines overlapping without
        // lining the cars up exactly.
        beside.transform.position = first.transform.position + new Vector3(0.3f, above, 0.5f);
        Frames(2);
        Assert.Equal(leaves, !first.isOnRoad);
    }

    [Fact]
    public void DensityZeroMakesNoVehicles()
    {
        var traffic = MakeTraffic(Ring(100f), density: 0);
        MakePlayer(Vector3.Zero);
        Frames(300);
        Assert.Equal(0, traffic.vehicleCount);
        Assert.Empty(traffic.vehicles);
        // Zero calls show that no body was built at all, not merely built and hidden.
        Assert.Equal(0, factoryCalls);
    }

    [Fact]
    public void TrafficRunsOnlyAroundAPlayer()
    {
        var traffic = MakeTraffic(Ring(100f), density: 4);
        Frames(300);
        Assert.Empty(traffic.vehicles);

        var player = MakePlayer(Vector3.Zero);
        Frames(60);
        Assert.Equal(4, traffic.vehicleCount);

        EngineObject.Destroy(player.gameObject);
        Frames(2);
        Assert.Equal(0, traffic.vehicleCount);
        // Losing the player takes vehicles off the road but leaves their entries in the list, with
        // their objects switched off.
        Assert.All(traffic.vehicles, v => Assert.False(v.gameObject.activeSelf));
    }

    [Fact]
    public void DestroyingTheTrafficTakesItsVehiclesAlong()
    {
        var traffic = MakeTraffic(Ring(100f), density: 3);
        MakePlayer(Vector3.Zero);
        Frames(30);
        // The copy keeps references to the vehicles that can still be checked once the traffic
        // component is gone.
        var cars = traffic.vehicles.ToArray();
        Assert.Equal(3, cars.Length);

        EngineObject.Destroy(traffic);
        Frames(2);
        Assert.All(cars, c => Assert.False(c.gameObject.IsAlive()));
        // Only the component was destroyed, so the object that carried it has to survive while the
        // vehicles beneath it do not.
        Assert.True(traffic.gameObject.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemovedVehiclesStayAwayOnlyWhileIgnored(bool ignore)
    {
        var traffic = MakeTraffic(Ring(100f), density: 5);
        MakePlayer(Vector3.Zero);
        Frames(60);
        Assert.Equal(5, traffic.vehicleCount);

        // The way the event set-up clears the roads.
        var list = traffic.vehicles;
        for (var i = 0; i < list.Count; i++)
        {
            // Removal goes by pool index and must not shrink or reorder the list, or this loop
            // would skip vehicles.
            traffic.RemoveVehicle(i);
            if (ignore) traffic.IgnoreVehicle(i);
        }
        Assert.Equal(0, traffic.vehicleCount);
        Assert.All(traffic.vehicles, v => Assert.False(v.gameObject.activeSelf));

        Frames(300);
        // A vehicle that was only removed may return to the road by itself; an ignored one stays
        // off until it is restored.
        Assert.Equal(ignore ? 0 : 5, traffic.vehicleCount);
        Assert.Equal(5, traffic.vehicles.Count);

        // Runs in both cases, so restoring a vehicle that was never ignored has to be harmless.
        for (var i = 0; i < list.Count; i++) traffic.RestoreVehicle(i);
        Frames(120);
        Assert.Equal(5, traffic.vehicleCount);
        Assert.Equal(5, traffic.vehicles.Count);
        // Five calls for the whole test mean that returning vehicles reuse their bodies instead of
        // asking the factory again.
        Assert.Equal(5, factoryCalls);
    }

    [Fact]
    public void BadVehicleIndexIsLoggedAndChangesNothing()
    {
        var traffic = MakeTraffic(Ring(100f), density: 2);
        MakePlayer(Vector3.Zero);
        Frames(30);
        // With two vehicles the valid indices are 0 and 1, so 7 and -1 try both sides of the
        // range.
        traffic.RemoveVehicle(7);
        traffic.IgnoreVehicle(-1);
        Frames(1);
        Assert.Equal(2, traffic.vehicleCount);
        Assert.True(Log.Contains("no vehicle 7"));
    }

    [Fact]
    public void LightsFollowTheSwitchOnEveryVehicleIncludingLaterOnes()
    {
        var traffic = MakeTraffic(Ring(100f), density: 2);
        MakePlayer(Vector3.Zero);
        Frames(30);
        // Reads the lamp object's own switch, so the result does not depend on whether its parent
        // is active.
        static bool Lit(TrafficVehicle v) => v.transform.Find("Lamps")!.gameObject.activeSelf;

        traffic.SetLights(true);
        Assert.All(traffic.vehicles, v => Assert.True(Lit(v)));
        // Raising the density while running grows the pool from two to four, and the newcomers
        // must take on the light state set earlier.
        traffic.density = 4;
        Frames(30);
        Assert.Equal(4, traffic.vehicles.Count);
        Assert.All(traffic.vehicles, v => Assert.True(Lit(v) && v.lightsOn));

        traffic.SetLights(false);
        Assert.All(traffic.vehicles, v => Assert.False(Lit(v)));
        // Bodies come from the content's factory, each asked for by its pool number, and live under the traffic object.
        Assert.Equal(new[] { "Car 0", "Car 1", "Car 2", "Car 3" }, traffic.vehicles.Select(v => v.name));
        Assert.All(traffic.vehicles, v => Assert.Same(traffic.transform, v.transform.parent));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void VehiclesAppearInTheRingAndStayInsideTheActiveArea(int level)
    {
        const float area = 100f;
        var traffic = MakeTraffic(Ring(500f, cornerRadius: 40f), density: 12, level: level, areaSize: area);
        traffic.minSpawnDistance = 40f;
        var centre = new GameObject("Centre").transform;
        centre.position = new Vector3(500f, 0f, -300f);
        traffic.player = centre;
        var seen = new HashSet<(TrafficVehicle, int)>();
        var spawns = 0;
        var wasOnRoad = new Dictionary<TrafficVehicle, bool>();
        // Floor keeps cells equally wide on both sides of zero: -0.5 falls in cell -1, where a
        // plain cast would put it in cell 0 along with 0.5.
        static int Cell(float v) => (int)MathF.Floor(v / area);

        // Frames of one fixed step each, so every frame's check sees the area the traffic stepped with.
        Run(50 * 40, () =>
        {
            var c = centre.position;
            foreach (var v in traffic.vehicles)
            {
                var p = v.transform.position;
                if (v.isOnRoad)
                {
                    Assert.True(Math.Abs(Cell(p.X) - Cell(c.X)) <= level && Math.Abs(Cell(p.Z) - Cell(c.Z)) <= level,
                        $"{v.name} at {p} is outside the area around {c}");
                    // Being on the road now but not at the previous check counts as an appearance,
                    // and a first sighting counts too.
                    if (!wasOnRoad.GetValueOrDefault(v))
                    {
                        spawns++;
                        Assert.True(Vector3.Distance(p, c) >= 40f - 1f, $"{v.name} appeared {Vector3.Distance(p, c):F1} m from the player");
                    }
                }
                wasOnRoad[v] = v.isOnRoad;
            }
            // Moves last, so the checks above use the centre the traffic has just stepped with. At
            // 0.24 m a step the centre covers 480 m in 40 s, from Z -300 to about 180, crossing
            // several cells.
            centre.position += new Vector3(0f, 0f, 12f * 0.02f); // the player drives north along the east road
        }, dt: 0.02f);

        Assert.True(traffic.vehicleCount > 0);
        // More appearances than vehicles in the pool means that at least one left the road and
        // came back.
        Assert.True(spawns > traffic.vehicles.Count, "vehicles left behind should come back ahead of the player");
    }

    [Fact]
    public void TheSameSeedGivesTheSameTraffic()
    {
        string Drive(int seed)
        {
            // Clears the engine before each drive, so that the seed is the only thing that differs
            // between runs.
            Engine.Reset(forgetScenes: true);
            var traffic = MakeTraffic(Ring(150f), density: 8, seed: seed);
            MakePlayer(Vector3.Zero);
            Frames(60 * 10);
            return string.Join(";", traffic.vehicles.Select(v => $"{v.isOnRoad}:{v.distanceAlong:F3}"));
        }

        var first = Drive(11);
        Assert.Equal(first, Drive(11));
        Assert.NotEqual(first, Drive(12));
    }
}

/// <summary>
/// Checks the lane graph by itself, with distances simple enough to verify by hand.
/// </summary>
public class TrafficNetworkTests
{
    [Fact]
    public void NearEndsConnectOnwardButNeverBackTheWayTheyCame()
    {
        var network = new TrafficNetwork();
        var north = network.AddLane(new[] { Vector3.Zero, new Vector3(0, 0, 100) }, 50);
        var south = network.AddLane(new[] { new Vector3(0, 0, 100), Vector3.Zero }, 50);
        var east = network.AddLane(new[] { new Vector3(0.4f, 0, 100), new Vector3(100, 0, 100) }, 50);
        var west = network.AddLane(new[] { new Vector3(0, 0, 100.3f), new Vector3(-100, 0, 100) }, 50);

        network.ConnectNearEnds(1f);

        // North ends at Z 100, where east starts 0.4 m away and west 0.3 m away, both within the 1
        // m reach. South starts exactly there but runs straight back, so it is left out. The
        // expected order is that of adding, not of nearness.
        Assert.Equal(new[] { east, west }, north.next);
        // South ends where north begins, but north would lead back the way it came, so no link is
        // made.
        Assert.Empty(south.next);
        Assert.Empty(east.next);
        Assert.Empty(west.next);
    }

    [Fact]
    public void NearestFindsThePointOnTheClosestLane()
    {
        var network = new TrafficNetwork();
        network.AddLane(new[] { Vector3.Zero, new Vector3(0, 0, 100) }, 50);
        var bent = network.AddLane(new[] { new Vector3(20, 0, 0), new Vector3(20, 0, 50), new Vector3(60, 0, 50) }, 50);

        Assert.True(network.FindNearest(new Vector3(40, 0, 47), out var hit));
        Assert.Same(bent, hit.lane);
        // The closest point lies on the second stretch: 50 m up to the bend plus 20 m from X 20 to
        // X 40. The query at Z 47 is 3 m from it, against 40 m to the straight lane.
        Assert.Equal(70f, hit.distanceAlong, 3);
        Assert.Equal(3f, hit.distance, 3);
        Assert.Equal(new Vector3(40, 0, 50), hit.point);
        // A network without lanes reports failure through its return value.
        Assert.False(new TrafficNetwork().FindNearest(Vector3.Zero, out _));
    }
}
