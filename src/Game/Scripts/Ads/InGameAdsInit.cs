namespace GarageRoam;

/// <summary>Hands the main camera to the in-game advertising component.</summary>
public class InGameAdsInit : MonoBehaviour
{
    public Camera? mainCamera;

    protected override void Start()
    {
        InGameAdvertising.SetCamera(mainCamera);
        InGameAdvertising.Initialize();
    }

    public void OnGamePhaseChange(Camera newCamera) => InGameAdvertising.SetCamera(newCamera);
}
