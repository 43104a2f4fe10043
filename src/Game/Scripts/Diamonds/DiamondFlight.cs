/*
 * Plays the pickup sound and flight where their objects exist, then in any case adds one diamond
 * and stores the moment that DiamondProperties later checks to decide whether to hide.
 */
using System.Numerics;

namespace GarageRoam.Diamonds;

/// <summary>Collecting a world diamond: the sound, the diamond flying to the top bar, the wallet and the collection moment.</summary>
internal static class DiamondFlight
{
    public static void Collect(GameCanvasManager m, string diamondID)
    {
        if (m.diamondCollectClip is not null) m.effectAudioSource?.PlayOneShot(m.diamondCollectClip);
        if (m.diamondCollectParent is { } parent)
        {
            var flying = parent.transform;
            // An earlier pickup's flight may still be moving this same transform.
            flying.KillTweens();
            flying.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, flying.position.Z);
            parent.SetActive(true);
            // Without a target the flight ends where it starts, at mid-screen, and completion
            // still hides it.
            var to = m.posDiamondCollect?.position ?? flying.position;
            flying.TweenMove(to, GameCanvasManager.DiamondFlightTime).SetDelay(GameCanvasManager.DiamondFlightDelay).SetEase(Ease.InOutSine)
                .OnComplete(() => { if (parent.IsAlive()) parent.SetActive(false); });
        }
        Wallet.Add(PrefKeys.Diamond, 1);
        Preferences.SetString(DiamondProperties.CollectedKey(diamondID), DiamondAvailability.Stamp(DateTimeOffset.Now));
    }
}
