namespace GarageRoam;

/// <summary>The follow camera's views: third person and the two first-person eye points; the camera button's cycle.</summary>
internal static class CameraModes
{
    // The car resource's eye points of the two first-person views (empty children of the car).
    public const string HoodEyePoint = "CameraHood", InsideEyePoint = "CameraInside";

    /// <summary>One press of the camera button: every third press is an interstitial site; the view cycles third person, hood.</summary>
    public static void Cycle(GameCanvasManager m)
    {
        m.currentCameraModeCount++;
        if (m.currentCameraModeCount >= 3 && DriveAds.InterstitialSite(TheManager.ActionAds.FreeRoamChangeCamera)) m.currentCameraModeCount = 0;
        m.currentCameraModeNumber = m.currentCameraModeNumber + 1 >= 2 ? 0 : m.currentCameraModeNumber + 1;
        if (m.currentCameraModeNumber == 1) m.UseHoodCamera();
        else m.UseTPSCamera();
        m.clickAudioSource?.PlayOneShot(m.generalClick);
    }

    public static void ThirdPerson(GameCanvasManager m)
    {
        Set(m, CarCameraMode.ThirdPerson);
        m.currentCameraMode = "TPS";
        m.currentCameraModeNumber = 0;
    }

    public static void Hood(GameCanvasManager m)
    {
        Set(m, CarCameraMode.FirstPerson, HoodEyePoint);
        m.currentCameraMode = "Hood";
    }

    public static void Inside(GameCanvasManager m)
    {
        Set(m, CarCameraMode.FirstPerson, InsideEyePoint);
        m.currentCameraMode = "Inside";
    }

    /// <summary>The follow camera in <paramref name="mode"/>, at the car's eye point of that name when it has one.</summary>
    public static void Set(GameCanvasManager m, CarCameraMode mode, string? eyePoint = null)
    {
        if (GameCanvasManager.HubCarCamera is not { } camera) return;
        camera.Mode = mode;
        // Each body has its own eye points; a car without them keeps the camera's default.
        if (eyePoint is not null && m.carController.IsAlive() && m.carController!.transform.Find(eyePoint) is { } eye)
            camera.FirstPersonOffset = eye.localPosition;
    }
}
