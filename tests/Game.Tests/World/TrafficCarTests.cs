/*
 * Makes traffic cars by index with TrafficCars.Make and inspects the renderers, meshes and
 * collider each one carries. The tests cover the forms a car can take: the single mesh drawn by
 * day, the lamp mesh that SetLights switches on and off, and the coarser far mesh held by the Body
 * renderer. Each test makes its own cars, so they can run in any order.
 */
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
            // Renderers on inactive objects are left out, so lamps that are switched off do not
            // count as a second draw.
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
        // One material for twelve cars means that the paints have to differ in the vertex colours
        // of the meshes.
        Assert.Single(materials);
        Assert.True(bodies.Select(m => m.bounds.size).Distinct().Count() >= 4, "fewer than four body styles");
        // The digits after the prefix are parsed back into the index that Look takes, so a car's
        // name must stay the prefix followed by a plain integer.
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
        // Red is above 0.9 in both kinds of lamp, so green tells them apart: below 0.2 for a tail
        // lamp, above 0.9 for a head lamp.
        Assert.Contains(colours, c => c.r > 0.9f && c.g < 0.2f);  // tail
        Assert.Contains(colours, c => c.r > 0.9f && c.g > 0.9f);  // head
        vehicle.SetLights(false);
        Assert.False(lamps.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Beyond_a_street_away_a_traffic_car_draws_a_far_form_of_its_body_in_its_colours()
    {
        foreach (var car in Enumerable.Range(0, TrafficCars.Styles.Length).Select(TrafficCars.Make))
        {
            var body = car.transform.Find("Body")!.GetComponent<MeshRenderer>()!;
            var near = body.GetComponent<MeshFilter>()!.sharedMesh!;
            var far = body.farMesh!;
            Assert.Equal(TrafficCars.FarDistance, body.farDistance);
            // The upper bound follows the near mesh: with 2000 triangles near, the far form may
            // have 100 to 1000.
            Assert.InRange(far.TriangleCount, 100, near.TriangleCount / 2);
            // The same size and the same paint, glass and tyres, within a grid cell.
            Assert.Equal(near.bounds.size.X, far.bounds.size.X, TrafficCars.FarCell);
            Assert.Equal(near.bounds.size.Y, far.bounds.size.Y, TrafficCars.FarCell);
            Assert.Equal(near.bounds.size.Z, far.bounds.size.Z, TrafficCars.FarCell);
            var nearColours = near.colors.Select(c => (c.r, c.g, c.b)).ToHashSet();
            var farColours = far.colors.Select(c => (c.r, c.g, c.b)).ToHashSet();
            // The superset comes first: each far colour must match a near one exactly, so blending
            // colours while merging vertices would fail here.
            Assert.Subset(nearColours, farColours);
            Assert.True(farColours.Count >= 3, $"{car.name}: the far form lost its parts' colours");
        }
    }
}
