/*
 * Drives the car from its spawn with the throttle key held and checks that it gains 100 km/h
 * without leaving the road, first in the small test world, then in the real freeroam scene. Both
 * drives load, let the car land, clear the event starters, and only then press the key. A last
 * test counts the parked-car sets of one visit.
 */
using GarageRoam.Content.World;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Freeroam;

public class DriveTests : FreeroamTest
{
    /// <summary>The spawn road of the test world: the two lanes either side of z = -608, 14 m wide in all.</summary>
    private static bool OnSpawnRoad(Vector3 p) => MathF.Abs(p.Z - -608f) < 7f && p.X > -300f && p.X < 400f && p.Y > -0.2f && p.Y < 2f;

    [Fact]
    public void The_car_lands_on_the_spawn_road_and_reaches_100_kmh_on_the_first_straight_with_the_throttle_held()
    {
        // Set before Load, since the scene build decides from it whether the traffic stays.
        TheManager.trafficMode = true;
        Load();
        Settle();
        ClearEventStarters();
        var car = TheManager.carController!;
        Assert.True(OnSpawnRoad(Car.transform.position), $"landed at {Car.transform.position}");
        Assert.Equal(90f, Car.transform.eulerAngles.Y, 0);

        Keys.Press(KeyCode.W);
        var seconds = 0f;
        // Six frames at 60 a second make 0.1 s, so the road is checked ten times a second and a
        // car that never gets there ends the loop after about 30 s.
        while (car.Speed < 100f && seconds < 30f)
        {
            Frames(6);
            seconds += 0.1f;
            Assert.True(OnSpawnRoad(Car.transform.position), $"left the road at {Car.transform.position} after {seconds:0.0} s");
        }
        Keys.Release(KeyCode.W);

        Assert.True(car.Speed >= 100f, $"only {car.Speed:0} km/h after {seconds:0.0} s");
        Assert.True(Router.grounded);
        // Past X = 79.5, so the speed was real travel along +X, the way a yaw of 90 faces.
        Assert.True(Car.transform.position.X > TestWorld.Spawn.X + 50f);
    }

    [Fact]
    public void In_the_freeroam_scene_the_car_drops_onto_the_island_road_and_reaches_100_kmh_on_its_first_straight()
    {
        // The car every player starts with, as the garage leaves it.
        LoadFreeroamScene(traffic: true);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        var plan = WorldPlan.Create(1);
        Frames(1);
        Settle();
        ClearEventStarters();
        var car = TheManager.carController!;
        Assert.True(plan.IsOnRoad(Car.transform.position), $"landed off the road at {Car.transform.position}");
        Assert.Equal("Island", plan.ZoneAt(Car.transform.position));
        Assert.True(gpm.islandParent!.activeInHierarchy);

        Keys.Press(KeyCode.W);
        var seconds = 0f;
        while (car.Speed < 100f && seconds < 30f)
        {
            Frames(6);
            seconds += 0.1f;
            Assert.True(plan.IsOnRoad(Car.transform.position), $"left the road at {Car.transform.position} after {seconds:0.0} s");
        }
        Keys.Release(KeyCode.W);
        Assert.True(car.Speed >= 100f, $"only {car.Speed:0} km/h after {seconds:0.0} s");
    }

    [Fact]
    public void A_visit_parks_one_set_of_cars_in_the_car_parks()
    {
        LoadFreeroamScene(traffic: false);
        Frames(1);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        // Only root objects count, so nothing inside a set is taken for a second one.
        var sets = EngineObject.FindObjectsOfType<Transform>().Where(t => t.parent is null && t.gameObject.name.StartsWith("CarParents", StringComparison.Ordinal)).ToArray();
        var set = Assert.Single(sets);
        Assert.Same(gpm.carsParent, set.gameObject);
    }
}
