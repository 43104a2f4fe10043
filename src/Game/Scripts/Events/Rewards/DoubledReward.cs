using System.Collections;

namespace GarageRoam;

/// <summary>The result screen's doubled reward: asked for with a rewarded video, granted once per result.</summary>
public sealed class DoubledReward : EventPart
{
    public DoubledReward(GameCanvasManager gcm) : base(gcm) { }

    public static void Ask() => DriveAds.Rewarded(TheManager.ActionAds.FreeRoamDoubleCash);

    /// <summary>The grant, while the result screen offers it; the top bar shows the new balance when the HUD is down.</summary>
    public void Grant()
    {
        if (!PayDouble(gcm.finishedParent, gcm.finishedDoubleCashButton, gcm.eventProperties?.winCash ?? 0)) return;
        if (!GameCanvasManager.Shown(gcm.gamePlayParent) && gcm.cashLabel is not null) gcm.cashLabel.text = EventWallet.Cash.ToString("n0");
        StartDoubleCountUp(gcm.DoubleCashCo());
    }

    /// <summary>The doubled count-up; the top bar's cash runs along.</summary>
    public IEnumerator CountUp()
    {
        Beep(gcm.cashBonusClip);
        yield return DoubledCountUp.Run(gcm.totalReward, gcm.finishedCashLabel, gcm.cashLabel, cashAlong: true);
    }
}
