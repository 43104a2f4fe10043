using GarageRoam.Diamonds;

namespace GarageRoam;

// Collecting a world diamond (Scripts/Diamonds/DiamondFlight).
public partial class GameCanvasManager
{
    public AudioClip? diamondCollectClip;
    /// <summary>Where the flying diamond ends: the top bar's diamond counter.</summary>
    public Transform? posDiamondCollect;

    public const float DiamondFlightDelay = 0.5f, DiamondFlightTime = 0.8f;

    /// <summary>The sound, the diamond flying to the top bar, one diamond into the wallet and the collection moment stored.</summary>
    public void DiamondCollect(string diamondID) => DiamondFlight.Collect(this, diamondID);
}
