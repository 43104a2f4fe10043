/*
 * Checks how a car spends nitro and how collisions turn into damage, both watched through the
 * car's NitroStep and Impact hooks. xUnit creates a new instance for each test case, so the
 * constructor resets the engine and lays a new track before every one. The nitro tests advance the
 * simulation with TestTrack.Run, while the damage tests mostly hand a Collision built by Hit
 * straight to RunOnCollisionEnter, which fixes the impulse exactly. The last test drives into the
 * wall instead.
 */
namespace GarageRoam.Platform.Tests.Vehicle;

public sealed class NitroAndDamageTests
{
    public NitroAndDamageTests()
    {
        Engine.Reset();
        TestTrack.Build();
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 0.8 still burns and 0.79 does not, while exactly 5
    /// units do not burn and 5.01 do.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 100f, true)]
    [InlineData(0.8f, 0.8f, 100f, true)]
    [InlineData(0.79f, 1f, 100f, false)]
    [InlineData(1f, 0.79f, 100f, false)]
    [InlineData(1f, 1f, 5f, false)]
    [InlineData(1f, 1f, 5.01f, true)]
    public void Nitro_burns_only_with_boost_and_throttle_at_least_08_and_more_than_5_units(float boost, float throttle, float amount, bool burns)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        var reported = new List<bool>();
        car.NitroStep += (_, burning) => reported.Add(burning);
        TestTrack.Run(0.5f);
        car.NitroAmount = amount;
        car.ExternalInput = new CarInputState { Boost = boost, Throttle = throttle };
        // Drops the steps reported while the car settled, so reported[0] is the first step that
        // saw the input under test.
        reported.Clear();
        TestTrack.Run(0.1f);
        Assert.NotEmpty(reported);
        Assert.Equal(burns, reported[0]);
        // Each burning step takes consumption x step length; 5.01 units last one step, then fall to 5 or below.
        var expected = amount - car.NitroConsumption * Time.fixedDeltaTime * reported.Count(r => r);
        Assert.Equal(expected, car.NitroAmount, 3);
        // Once the amount is down to 5 or less, the last step reported must be one that did not
        // burn.
        Assert.True(car.NitroAmount > 5f || reported.Last() == false);
    }

    [Fact]
    public void Nitro_never_refills_by_itself()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        TestTrack.Run(0.5f);
        car.ExternalInput = new CarInputState { Boost = 1f, Throttle = 1f };
        TestTrack.Run(1f);
        var left = car.NitroAmount;
        Assert.True(left < 100f);
        car.ExternalInput = default;
        TestTrack.Run(5f);
        // Compared without a tolerance, so even a tiny refill during the five idle seconds fails.
        Assert.Equal(left, car.NitroAmount);
    }

    /// <summary>
    /// Builds a collision along X without a physics step. With no mass given the other collider is
    /// null; with a mass it is a box on a body of that mass.
    /// </summary>
    private static Collision Hit(float impulse, float? otherMass = null)
    {
        Collider? other = null;
        if (otherMass is float m)
        {
            var go = new GameObject("Other");
            go.AddComponent<Rigidbody>().mass = m;
            other = go.AddComponent<BoxCollider>();
            Physics.SyncTransforms();
        }
        return new Collision(other, new Vector3(impulse, 0f, 0f));
    }

    /// <summary>
    /// Without another body, 30000 of impulse is expected to count as 3, so 500000 would be 50 and
    /// shows the cap at 10. A 2000 mass body doubles the 3 to 6.
    /// </summary>
    [Theory]
    [InlineData(30000f, null, 3f)]
    [InlineData(30100f, null, 3.01f)]
    [InlineData(30000f, 2000f, 6f)]
    [InlineData(500000f, null, 10f)]
    public void A_collision_adds_its_impact_value_and_reports_it_to_the_hook(float impulse, float? otherMass, float impact)
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        var seen = new List<float>();
        car.Impact += (_, value, _) => seen.Add(value);
        car.RunOnCollisionEnter(Hit(impulse, otherMass));
        Assert.Equal(impact, Assert.Single(seen), 4);
        Assert.Equal(impact, car.Damage, 4);
        // The four-decimal comparison would let 3.00001 pass as 3, so this also checks that the
        // value falls on the right side of 3.
        Assert.Equal(impact > 3f, seen[0] > 3f);
    }

    [Fact]
    public void While_an_event_runs_the_hook_still_hears_the_impact_but_nothing_accumulates()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        var seen = new List<float>();
        car.Impact += (_, value, _) => seen.Add(value);
        car.isEventActive = true;
        car.RunOnCollisionEnter(Hit(30000f));
        car.RunOnCollisionEnter(Hit(30100f));
        Assert.Equal(new[] { 3f, 3.01f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0f, car.Damage);
        car.isEventActive = false;
        car.RunOnCollisionEnter(Hit(30000f));
        Assert.Equal(3f, car.Damage, 4);
        car.Repair();
        Assert.Equal(0f, car.Damage);
    }

    [Fact]
    public void Small_knocks_and_filtered_layers_add_nothing()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, 0f));
        var seen = 0;
        car.Impact += (_, _, _) => seen++;
        car.RunOnCollisionEnter(Hit(2000f));
        var wall = TestTrack.Wall.GetComponent<BoxCollider>()!;
        // Layer 9 is the one bit cleared in the mask below, so even a 90000 impulse must be
        // ignored. The change ends with this test, because Build makes a new wall for the next.
        TestTrack.Wall.layer = 9;
        car.DamageLayers = ~(1 << 9);
        car.RunOnCollisionEnter(new Collision(wall, new Vector3(0f, 0f, 90000f)));
        Assert.Equal(0, seen);
        Assert.Equal(0f, car.Damage);
    }

    [Fact]
    public void Driving_into_the_wall_damages_the_car()
    {
        var car = TestTrack.CreateCar(new Vector3(TestTrack.WallLaneX, 0.2f, 0f));
        TestTrack.Run(1f);
        Input.Script!.Press(KeyCode.W);
        TestTrack.Run(15f, () => car.Damage > 0f);
        // Run also returns when its time is up, without saying which happened, so the damage has
        // to be checked again here.
        Assert.True(car.Damage > 0f);
        Assert.True(car.transform.position.Z < TestTrack.WallZ);
    }
}
