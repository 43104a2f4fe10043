using System.Collections;

namespace GarageRoam;

// Challenge events: the three set-up routines (Events/EventSetup).
public partial class GameCanvasManager
{
    public IEnumerator StartTimeTrial() => Setup.TimeTrial();

    public IEnumerator StartParkour() => Setup.Parkour();

    public IEnumerator StartDriftExtreme() => Setup.DriftExtreme();
}
