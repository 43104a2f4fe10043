using System.Numerics;
using GarageRoam.Diamonds;
using GarageRoam.Platform;

namespace GarageRoam;

// Collecting a world diamond: the sound, the diamond flying to the top bar, the wallet and the collection moment.
public partial class GameCanvasManager
{
    public AudioClip? diamondCollectClip;
    /// <summary>Where the flying diamond ends: the top bar's diamond counter.</summary>
    public Transform? posDiamondCollect;

    public const float DiamondFlightDelay = 0.5f, DiamondFlightTime = 0.8f;

    public void DiamondCollect(string diamondID)
    {
        if (diamondCollectClip is not null) effectAudioSource?.PlayOneShot(diamondCollectClip);
        if (diamondCollectParent is not null)
        {
            var flying = diamondCollectParent.transform;
            flying.KillTweens();
            flying.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, flying.position.Z);
            diamondCollectParent.SetActive(true);
            var to = posDiamondCollect?.position ?? flying.position;
            var parent = diamondCollectParent;
            flying.TweenMove(to, DiamondFlightTime).SetDelay(DiamondFlightDelay).SetEase(Ease.InOutSine)
                .OnComplete(() => { if (parent.IsAlive()) parent.SetActive(false); });
        }
        Wallet.Add(PrefKeys.Diamond, 1);
        Preferences.SetString(DiamondProperties.CollectedKey(diamondID), DiamondAvailability.Stamp(DateTimeOffset.Now));
    }
}
