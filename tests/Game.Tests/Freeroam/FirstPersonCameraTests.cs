/*
 * Switches between the hood, inside and third-person cameras on three stock cars and compares the
 * camera rig with eye points found on the car itself. Each switch needs one frame before the rig
 * is read.
 */
namespace GarageRoam.Tests.Freeroam;

public class FirstPersonCameraTests : FreeroamTest
{
    [Theory]
    [InlineData("020")]
    [InlineData("090")]
    [InlineData("120")]
    public void Hood_and_inside_put_the_camera_at_the_cars_own_eye_points_and_third_person_takes_it_back(string carId)
    {
        // Replaces the test car chosen by the base constructor, and must come before Load, which
        // builds the chosen car.
        TheManager.SetCarPrefs(carId, TheManager.LoadStockCarProperties(carId)!);
        Preferences.SetString("CurrentCarID", carId);
        Load();
        Settle();
        var rig = TheManager.carCamera!;
        var t = Car.transform;

        Canvas.UseHoodCamera();
        Frames(1);
        Assert.Equal(t.Find(GameCanvasManager.HoodEyePoint)!.localPosition, rig.FirstPersonOffset);
        Assert.True(Vector3.Distance(t.Find(GameCanvasManager.HoodEyePoint)!.position, rig.transform.position) < 0.05f);
        Assert.Equal(rig.FirstPersonNearClip, rig.Camera!.nearClipPlane);

        Canvas.UseInsideCamera();
        Frames(1);
        Assert.True(Vector3.Distance(t.Find(GameCanvasManager.InsideEyePoint)!.position, rig.transform.position) < 0.05f);
        // With equal eye points, a camera left on the hood would pass the inside check.
        Assert.NotEqual(t.Find(GameCanvasManager.HoodEyePoint)!.localPosition, t.Find(GameCanvasManager.InsideEyePoint)!.localPosition);

        Canvas.UseTPSCamera();
        Frames(1);
        // In the car's own space forward is +Z, so this is over 2 m behind its origin.
        Assert.True(t.InverseTransformPoint(rig.transform.position).Z < -2f);
        Assert.True(rig.Camera.nearClipPlane > rig.FirstPersonNearClip);
    }
}
