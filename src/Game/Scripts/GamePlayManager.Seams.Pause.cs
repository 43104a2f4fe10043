using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the freeroam scene driver lands with the freeroam composition. The pause reads its sky and the settings
// choose its graphics level; until then only the level's blur rule and frame rate are kept here.
public partial class GamePlayManager : MonoBehaviour
{
    public DayNightSky? sky;

    public void SetGraphicsQuality(int level)
    {
        if (level is < 0 or > 2) return;
        TheManager.useBlurEffect = level != 0;
        Application.targetFrameRate = level == 2 ? 60 : 30;
    }
}
