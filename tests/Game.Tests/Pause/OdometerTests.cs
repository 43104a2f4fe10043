namespace GarageRoam.Tests.Pause;

public class OdometerTests : PauseTest
{
    /// <summary>One sample after the car has gone <paramref name="metres"/> in a straight line since the last one.</summary>
    private void SampleAfter(float metres)
    {
        Hud.lastCarPosition = Car.transform.position - new Vector3(metres, 0f, 0f);
        Hud.UpdateDriveKM();
    }

    private static string Milestones() => string.Join(",", EventsNamed("new_km_drive").Select(e => e.Parameters.Single(p => p.Name == "distance").Number));

    [Theory]
    [InlineData(9.5f, new[] { 500f }, "10")]
    [InlineData(9.5f, new[] { 500f, 400f, 400f }, "10")]           // 10.0, 10.4, 10.8 km: the milestone once
    [InlineData(9.5f, new[] { 500f, 9900f }, "10")]             // 19.9 km adds nothing
    [InlineData(9.5f, new[] { 500f, 9900f, 100f }, "10,20")]    // 20 km
    [InlineData(9.5f, new[] { 500f, 9900f, 1100f }, "10")]      // one long move from 19.9 to 21 skips 20
    [InlineData(9.5f, new[] { 500f, 9900f, 1100f, 9000f }, "10,30")]
    [InlineData(0f, new[] { 999f }, "")]                         // under 1 km: no milestone 0
    public void Every_tenth_kilometre_of_the_visit_is_reported_once(float startKM, float[] samples, string reported)
    {
        Drive();
        Hud.driveKM = startKM;
        foreach (var metres in samples) SampleAfter(metres);
        Assert.Equal(reported, Milestones());
    }

    [Theory]
    [InlineData("none")]
    [InlineData("respawn")]
    [InlineData("reset")]
    public void Moves_the_game_makes_are_not_driven_distance(string move)
    {
        Drive();
        // Gliding sideways 5 m above the ground (a reset lifts and backs the car across that line), no controller in the way.
        Car.enabled = false;
        var rb = Car.Rigidbody!;
        rb.useGravity = false;
        Car.transform.position += new Vector3(0f, 5f, 0f);
        Frames(2);
        rb.velocity = new Vector3(20f, 0f, 0f);
        Hud.UpdateDriveKM();
        var startKM = Hud.driveKM;
        var trialStart = Hud.tryCarDriveKM;

        var driven = 0f;
        var last = Car.transform.position;
        for (var frame = 1; frame <= 200; frame++)
        {
            if (frame == 100)
            {
                driven += Vector3.Distance(last, Car.transform.position);
                if (move == "respawn") Car.transform.position += new Vector3(0f, 0f, 500f);
                if (move == "reset") Hud.ResetCar();
                last = Car.transform.position;
            }
            Frames(1);
        }
        driven += Vector3.Distance(last, Car.transform.position);
        Hud.UpdateDriveKM();

        // A game move is seen before the next physics step: the step that came just before it (0.4 m here) may be missed.
        Assert.InRange(driven, 60f, 70f);
        Assert.InRange((Hud.driveKM - startKM) * 1000f, driven - 0.45f, driven + 0.05f);
        Assert.InRange((Hud.tryCarDriveKM - trialStart) * 1000f, driven - 0.45f, driven + 0.05f);
    }

    [Fact]
    public void No_sample_is_taken_while_time_stands_still_and_resuming_takes_one_at_once()
    {
        Drive();
        Press("DrivingHud/PauseButton");
        var atPause = Hud.driveKM;
        Hud.lastCarPosition = Car.transform.position - new Vector3(250f, 0f, 0f);
        Frames(180);
        Assert.Equal(atPause, Hud.driveKM);
        Press("PauseMenu/Page/ResumeButton");
        Assert.Equal(atPause + 0.25f, Hud.driveKM, 3);
    }
}
