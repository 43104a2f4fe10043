using GarageRoam.Platform;

namespace GarageRoam;

// Seam: shared fields of the HUD manager that the HUD core does not declare yet. They move to the core
// (GameCanvasManager.cs): `gpm` is set by the scene driver's creation step, `eventProperties` by the trigger router.
public partial class GameCanvasManager
{
    public GamePlayManager? gpm;
    public EventProperties? eventProperties;
}
