namespace GarageRoam;

/// <summary>Launch frame rate: no vertical sync, 30 frames a second. The garage and freeroam set their own later.</summary>
public class FrameRateManager : MonoBehaviour
{
    protected override void Awake()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 30;
    }
}
