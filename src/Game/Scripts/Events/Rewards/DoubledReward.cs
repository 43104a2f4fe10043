using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The result screen's doubled reward: asked for with a rewarded video, granted once per result.</summary>
public sealed class DoubledReward : EventPart
{
    public DoubledReward(GameCanvasManager gcm) : base(gcm) { }

    public static void Ask()
    {
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCash;
        TheManager.adsController?.ShowRewardedAd();
    }

    /// <summary>The grant, while the result screen offers it.</summary>
    public void Grant()
    {
        if (!GameCanvasManager.IsShown(gcm.finishedParent) || !GameCanvasManager.IsShown(gcm.finishedDoubleCashButton)) return;
        gcm.finishedDoubleCashButton!.SetActive(false);
        EventWallet.AddCash(gcm.eventProperties?.winCash ?? 0);
        if (!GameCanvasManager.IsShown(gcm.gamePlayParent) && gcm.cashLabel is not null) gcm.cashLabel.text = EventWallet.Cash.ToString("n0");
        gcm.StartRoutine(gcm.DoubleCashCo());
        TheManager.noAdTime = 0f;
    }

    /// <summary>The doubled count-up; the top bar's cash runs along.</summary>
    public IEnumerator CountUp()
    {
        Beep(gcm.cashBonusClip);
        yield return DoubledCountUp.Run(gcm.totalReward, gcm.finishedCashLabel, gcm.cashLabel, cashAlong: true);
    }
}
