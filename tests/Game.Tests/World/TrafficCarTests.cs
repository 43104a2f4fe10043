using GarageRoam.Content;

namespace GarageRoam.Tests.World;

public class TrafficCarTests : GameTest
{
    [Fact]
    public void Traffic_cars_come_in_several_body_styles_and_paints_each_one_draw_by_day_in_one_shared_material()
    {
        var cars = Enumerable.Range(0, 12).Select(TrafficCars.Make).ToList();
        var bodies = new List<Mesh>();
        var materials = new HashSet<Material>();
        foreach (var car in cars)
        {
            var shown = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy).ToList();
            Assert.Single(shown);
            materials.Add(shown[0].sharedMaterial!);
            var mesh = shown[0].GetComponent<MeshFilter>()!.sharedMesh!;
            bodies.Add(mesh);
            // A body with wheels, windows and lamps, not a box; low enough for a street full of them.
            Assert.InRange(mesh.TriangleCount, 600, 2500);
            Assert.True(mesh.colors.Select(c => (c.r, c.g, c.b)).Distinct().Count() >= 5, $"{car.name}: its parts are not told apart by colour");
            // Its collider and lane size fit the body it shows.
            var box = car.GetComponent<BoxCollider>()!;
            Assert.Equal(mesh.bounds.size.Z, box.size.Z, 0.35f);
            Assert.Equal(car.GetComponent<TrafficVehicle>()!.length, box.size.Z, 0.01f);
        }
        Assert.Single(materials);
        Assert.True(bodies.Select(m => m.bounds.size).Distinct().Count() >= 4, "fewer than four body styles");
        Assert.True(cars.Select(c => TrafficCars.Look(int.Parse(c.name["TrafficCar".Length..])).Paint).Distinct().Count() >= 5, "fewer than five paints");
        // Neighbours in the pool do not look alike.
        for (var i = 0; i + 1 < cars.Count; i++) Assert.NotSame(bodies[i], bodies[i + 1]);
    }

    [Fact]
    public void At_night_the_head_and_tail_lamps_glow_from_one_more_mesh()
    {
        var car = TrafficCars.Make(3);
        var vehicle = car.GetComponent<TrafficVehicle>()!;
        vehicle.SetLights(true);
        var shown = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy).ToList();
        Assert.Equal(2, shown.Count);
        var lamps = shown.Single(r => r.gameObject.name == "Lamps");
        var colours = lamps.GetComponent<MeshFilter>()!.sharedMesh!.colors;
        Assert.Contains(colours, c => c.r > 0.9f && c.g < 0.2f);  // tail
        Assert.Contains(colours, c => c.r > 0.9f && c.g > 0.9f);  // head
        vehicle.SetLights(false);
        Assert.False(lamps.gameObject.activeInHierarchy);
    }
}
