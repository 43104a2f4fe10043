namespace GarageRoam.Tests.State;

public class CarAssemblyTests : GameTest
{
    private static GameObject Build(string id, Action? before = null)
    {
        TheManager.SetCarPrefs(id, TheManager.LoadStockCarProperties(id)!);
        Preferences.SetString("CurrentCarID", id);
        before?.Invoke();
        var spawn = new GameObject("Spawn").transform;
        spawn.position = new Vector3(29.5f, 1.37f, -608.42f);
        spawn.eulerAngles = new Vector3(0f, 90f, 0f);
        TheManager.CreateCarForGamePlay(spawn);
        Frames(1);
        return TheManager.carObject!;
    }

    private static float WheelX(int i) => TheManager.carObject!.transform.Find(new[] { "WheelColliders/FL", "WheelColliders/FR", "WheelColliders/RL", "WheelColliders/RR" }[i])!.localPosition.X;

    [Theory]
    [InlineData("010", 1.21f)]
    [InlineData("020", 1.17f)]
    [InlineData("030", 1.09f)]
    [InlineData("040", 1.0f)]
    [InlineData("050", 0.9f)]
    [InlineData("060", 0.8f)]
    [InlineData("070", 0.75f)]
    [InlineData("045", 1.0f)]
    [InlineData("", 1.0f)]
    public void Rim_scale_follows_the_tyre_size(string size, float scale) => Assert.Equal(scale, TheManager.CurrentRimSize(size));

    [Theory]
    [InlineData(0f, 0.06f)]
    [InlineData(-1f, 0.06f)]
    [InlineData(0.06f, 0.06f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    public void The_saved_ride_height_is_held_between_006_and_05(float saved, float applied) => Assert.Equal(applied, TheManager.RideHeight(saved));

    [Fact]
    public void The_build_places_the_stored_car_at_the_spawn_with_its_wheels_and_heading()
    {
        var car = Build("060", () => Preferences.SetString("060CurrentTireSizeID", "010"));

        Assert.Equal("060", TheManager.currentCarID);
        Assert.Equal(new Vector3(29.5f, 1.37f, -608.42f), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
        Assert.NotNull(TheManager.carCollision);
        Assert.NotNull(TheManager.carKeeper);
        Assert.NotNull(TheManager.motionBlurEffect);
        Assert.False(TheManager.motionBlurEffect!.enabled);
        for (var i = 0; i < 4; i++)
        {
            var rim = TheManager.rims[i]!;
            Assert.Same(TheManager.currentWheelPositions[i]!.transform, rim.transform.parent);
            Assert.Equal(new Vector3(1f, 1.21f, 1.21f), rim.transform.localScale);
            Assert.Equal(i % 2 == 0 ? 0f : 180f, rim.transform.localEulerAngles.Y, 3);
            Assert.Equal(Vector3.One, TheManager.tires[i]!.transform.localScale);
            Assert.Equal("010_Tire(Clone)", TheManager.tires[i]!.name);
        }
        Assert.Equal(4, TheManager.calipers.Length);
        Assert.All(TheManager.calipers, c => Assert.True(c!.transform.IsChildOf(car.transform)));
    }

    [Fact]
    public void Camber_moves_the_wheels_outward_the_rear_twice_as_far_as_the_front()
    {
        Build("070", () => Preferences.SetFloat("070CurrentCamberValue", 20f));
        var front = TheManager.stockFrontPositionX;
        var rear = TheManager.stockRearPositionX;
        Assert.True(front > 0f && rear > 0f);
        Assert.Equal(front + 0.05f, WheelX(1), 5);
        Assert.Equal(-front - 0.05f, WheelX(0), 5);
        Assert.Equal(rear + 0.1f, WheelX(3), 5);
        Assert.Equal(-rear - 0.1f, WheelX(2), 5);

        TheManager.SetSuspension(0f, 0.2f);
        Assert.Equal(front, WheelX(1), 5);
        Assert.Equal(-rear, WheelX(2), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leds_replace_the_shadow_with_a_lower_larger_copy_on_the_led_material(bool leds)
    {
        var car = Build("050", () => { if (leds) Preferences.SetInt("050CarLedEnabled", 1); });
        var keeper = TheManager.carKeeper!;
        var template = Assets.Load<GameObject>("CarPrefabs/050_Car")!.GetComponent<CarKeeper>()!.shadowProjector!;
        var projectors = car.GetComponentsInChildren<Projector>(true);
        var p = Assert.Single(projectors);
        if (!leds)
        {
            Assert.True(keeper.shadowProjector.IsAlive());
            Assert.Null(keeper.ledProjector);
            Assert.Equal(template.GetComponent<Projector>()!.orthographicSize, p.orthographicSize);
            return;
        }
        Assert.False(keeper.shadowProjector.IsAlive());
        Assert.Same(keeper.ledProjector, p.gameObject);
        Assert.Same(TheManager.carLedMat, p.material);
        Assert.Equal(template.GetComponent<Projector>()!.orthographicSize * 1.15f, p.orthographicSize, 4);
        Assert.Equal(template.transform.localPosition.Y - 0.1f, p.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_stored_car_without_a_resource_builds_nothing_and_says_so()
    {
        Preferences.SetString("CurrentCarID", "555");
        TheManager.CreateCarForGamePlay(new GameObject("Spawn").transform);
        Assert.Null(TheManager.carObject);
        Assert.Contains(Problems(), l => l.Contains("Cannot build car 555"));
    }
}
