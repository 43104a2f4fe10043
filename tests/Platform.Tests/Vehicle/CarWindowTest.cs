using GarageRoam.Platform.Tests.Rendering;

namespace GarageRoam.Platform.Tests.Vehicle;

/// <summary>The test car driven by script on the test track, then drawn at rest from its follow camera in a real window.</summary>
public sealed class CarWindowTest
{
    private const int Width = 640, Height = 360;

    public CarWindowTest()
    {
        RenderScene.Fresh();
        TestTrack.Build();
    }

    [WindowFact]
    public void The_car_sits_on_its_wheels_in_front_of_the_follow_camera()
    {
        var car = TestTrack.CreateCar(new Vector3(0f, 0.2f, -30f));
        var rig = CarCamera.CreateRig();
        rig.Target = car;
        RenderScene.Sun(new Vector3(50f, -30f, 0f));
        Input.Script!.Press(KeyCode.W);
        Input.Script.Press(KeyCode.D);
        TestTrack.Run(2.5f);
        Input.Script.ReleaseAll();
        Input.Script.Press(KeyCode.S);
        TestTrack.Run(6f, () => car.Speed < 0.5f);
        Input.Script.ReleaseAll();
        TestTrack.Run(3f);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.999f);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 3);
        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        var dir = Environment.GetEnvironmentVariable("GARAGEROAM_TEST_FRAMES");
        if (!string.IsNullOrEmpty(dir)) { Directory.CreateDirectory(dir); frame!.SavePng(Path.Combine(dir, "car-on-track.png")); }

        // The red body fills the middle of the frame, below the horizon; ground below it.
        var centre = frame!.Mean(Width / 2 - 20, Height / 2, 40, 20);
        Assert.True(centre.r > centre.g + 0.2f && centre.r > centre.b + 0.2f, $"centre {centre}");
        var bottom = frame.Mean(0, Height - 8, Width, 8);
        Assert.True(bottom.g > bottom.b, $"bottom {bottom}");

        // From the side: the dark tyres stand on the ground under the body.
        rig.Target = null;
        var side = car.transform.position + car.transform.right * 7f + new Vector3(0f, 0.6f, 0f);
        rig.transform.SetPositionAndRotation(side, Transform.LookRotation(car.transform.position + new Vector3(0f, 0.4f, 0f) - side, Vector3.UnitY));
        var sideFrame = WindowHost.CaptureFrames(Width, Height, frames: 2);
        Assert.NotNull(sideFrame);
        if (!string.IsNullOrEmpty(dir)) sideFrame!.SavePng(Path.Combine(dir, "car-side.png"));
        var dark = 0;
        for (var x = 0; x < Width; x += 4)
        {
            var c = sideFrame!.Mean(x, Height / 2 + 15, 4, 10);
            if (c.r < 0.15f && c.g < 0.15f && c.b < 0.15f) dark++;
        }
        Assert.True(dark > 4, $"only {dark} tyre columns");
    }
}
