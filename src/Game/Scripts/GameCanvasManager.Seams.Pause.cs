namespace GarageRoam;

// Seam: the scene driver's link, set by GamePlayManager when it lands with the freeroam composition.
public partial class GameCanvasManager
{
    public GamePlayManager? gpm;
}
