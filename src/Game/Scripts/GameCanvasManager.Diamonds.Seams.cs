namespace GarageRoam;

// Seam: collectable diamonds.
public partial class GameCanvasManager
{
    public void DiamondCollect(string diamondID) { }
}
