using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// Seam: operations of the HUD core and the driving controls that the zones and the scene driver call.
// Replaced by the HUD's own files when they land; until then they do the least the scene needs.
public partial class GameCanvasManager
{
    /// <summary>Third-person follow camera.</summary>
    public void UseTPSCamera()
    {
        if (TheManager.carCamera is { } cam) cam.Mode = CarCameraMode.ThirdPerson;
        currentCameraMode = "TPS";
    }

    public void EnableHeadLights()
    {
        if ((carController.AliveOrNull() ?? TheManager.carController) is { } car) car.LowBeamLightsOn = true;
        headLightsOn = true;
    }

    public void DisableHeadLights()
    {
        if ((carController.AliveOrNull() ?? TheManager.carController) is { } car) car.LowBeamLightsOn = false;
        headLightsOn = false;
    }

    /// <summary>Plays <paramref name="clip"/> once on the effect source after <paramref name="delay"/> seconds of scaled time.</summary>
    public IEnumerator playSoundWithDelay(AudioClip clip, float delay)
    {
        yield return Wait.Seconds(delay);
        if (effectAudioSource.IsAlive()) effectAudioSource!.PlayOneShot(clip);
    }
}
