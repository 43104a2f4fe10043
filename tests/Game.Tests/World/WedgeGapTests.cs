using GarageRoam.Content.World;

namespace GarageRoam.Tests.World;

/// <summary>
/// Gaps a car can be wedged across: wider than a car but shorter than one, between a street lamp and whatever
/// stands round it. A car that slides in sideways stays there, and the reset key drops it back in the same place.
/// </summary>
public class WedgeGapTests
{
    // The narrowest car's width, and the longest car's length across its corners (a 5.3 m pickup, 1.95 m wide).
    private const float NarrowestCar = 1.7f, LongestCarDiagonal = 5.7f;

    [Fact]
    public void No_street_lamp_stands_a_wedging_gap_away_from_a_front_a_post_or_a_parked_car()
    {
        var world = WorldFixture.Fresh();
        EngineObject.Instantiate(Assets.Load<GameObject>(WorldNames.CarParents(2))!, Vector3.Zero, Quaternion.Identity, null);
        Physics.SyncTransforms();
        var faults = new List<string>();
        foreach (var lamp in world.Layout.Lamps)
            for (var a = 0; a < 360; a += 15)
            {
                var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
                var from = lamp.Foot + new Vector3(0f, 0.8f, 0f) + dir * 0.2f;
                // A surface faced squarely: the gap across to it (one seen aslant is wider than it looks).
                if (Physics.Raycast(from, dir, out var hit, LongestCarDiagonal) && hit.distance + 0.2f > NarrowestCar && Vector3.Dot(hit.normal, -dir) > 0.95f)
                {
                    faults.Add($"lamp at ({lamp.Foot.X:0.0}, {lamp.Foot.Z:0.0}): {hit.collider?.gameObject.name} {hit.distance + 0.2f:0.00} m away at ({hit.point.X:0.0}, {hit.point.Z:0.0})");
                    break;
                }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)) + $"\n({faults.Count} lamps)");
    }
}
