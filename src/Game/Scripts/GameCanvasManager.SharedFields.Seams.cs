using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// Seam: shared fields of the HUD manager that the zones and the trigger router use. They move to the core
// (GameCanvasManager.cs) when the HUD lands; the core then sets them in its creation and start steps.
public partial class GameCanvasManager
{
    public CarController? carController;
    public GamePlayManager? gpm;
    public GameObject? faderPanel;
    public AudioSource? effectAudioSource;
    public List<AudioClip> crashClips = new();

    // Written by the trigger router.
    public Vector3 jumpedPoint;
    public bool resetingCar;
    public bool restartingCar;
    public MapMarker? mapMarker;
    public EventProperties? eventProperties;
    public Quaternion speedCameraRot = Quaternion.Identity;
    public float requiredSpeed;
    public int currentReward;

    // Headlights and camera mode, kept by the controls.
    public bool headLightsOn;
    public string currentCameraMode = "";
}
