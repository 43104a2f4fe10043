using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// The boosts a running challenge sells for diamonds, and the doubled reward of a completed one.
public partial class GameCanvasManager
{
    /// <summary>The message shown after an extra-time or next-checkpoint boost.</summary>
    public GameObject? extraTimeParent;
    public Text? extraTimeLabel;
    public Slider? doubleDriftSlider;
    public SliderDecreaseValueOverTime? doubleDriftSliderDecrease;

    /// <summary>Diamonds per boost.</summary>
    public int eventBoostDiamond() => EventBoostRules.Price;

    /// <summary>Boosts are sold while the challenge runs, never on its result screen.</summary>
    private bool BoostOnSale => !Shown(finishedParent);

    /// <summary>TimeTrial boost: five seconds more on the timer.</summary>
    public void ExtraTime()
    {
        if (!BoostOnSale || timerClass is null) return;
        if (!EventWallet.TrySpendDiamonds(eventBoostDiamond())) { OpenMarket(); return; }
        timerClass.time += EventBoostRules.ExtraSeconds;
        ShowBoostMessage(EventBoostRules.ExtraTimeMessage);
    }

    /// <summary>Parkour boost: the checkpoint the car is heading for counts as reached and the car is put there.</summary>
    public void NextParkourCheckpoint()
    {
        if (!BoostOnSale) return;
        if (EventWallet.Diamonds < eventBoostDiamond()) { OpenMarket(); return; }
        MoveCheckpointCollider();
        ReturnParkour();
        EventWallet.TrySpendDiamonds(eventBoostDiamond());
        ShowBoostMessage(EventBoostRules.NextCheckpointMessage);
    }

    /// <summary>DriftExtreme boost: drift distance counts double for 50 seconds.</summary>
    public void DoubleDrift()
    {
        if (!BoostOnSale) return;
        if (!EventWallet.TrySpendDiamonds(eventBoostDiamond())) { OpenMarket(); return; }
        EndDoubleDrift();
        doubleDriftCo = StartRoutine(DoubleDriftPoints());
    }

    /// <summary>The drift boost: doubled drift for 50 seconds of scaled time, with its draining bar.</summary>
    public IEnumerator DoubleDriftPoints()
    {
        doubleDriftSlider?.SetValueWithoutNotify(1f);
        driftMultiplier = 2f;
        doubleDriftButton?.SetActive(false);
        doubleDriftParent?.SetActive(true);
        if (doubleDriftSliderDecrease is not null) doubleDriftSliderDecrease.time = EventBoostRules.DoubleDriftSeconds;
        yield return Wait.Seconds(EventBoostRules.DoubleDriftSeconds);
        doubleDriftButton?.SetActive(true);
        doubleDriftParent?.SetActive(false);
        driftMultiplier = 1f;
        doubleDriftCo = null;
    }

    private void ShowBoostMessage(string message)
    {
        extraTimeParent?.SetActive(true);
        if (extraTimeLabel is not null) extraTimeLabel.text = message;
    }

    public void DisableExtraTimeParent() => extraTimeParent?.SetActive(false);

    // --- the doubled event reward ---

    /// <summary>The result screen's double-cash button: asks for a rewarded video.</summary>
    public void DoubleCashAD()
    {
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCash;
        TheManager.adsController?.ShowRewardedAd();
    }

    /// <summary>Rewarded grant that doubles an event reward: once per result, while its button offers it.</summary>
    public virtual void DoubleCashADComplete()
    {
        if (!Shown(finishedParent) || !Shown(finishedDoubleCashButton)) return;
        finishedDoubleCashButton!.SetActive(false);
        EventWallet.AddCash(eventProperties?.winCash ?? 0);
        if (!Shown(gamePlayParent) && cashLabel is not null) cashLabel.text = EventWallet.Cash.ToString("n0");
        StartRoutine(DoubleCashCo());
        TheManager.noAdTime = 0f;
    }

    /// <summary>The doubled count-up on the result screen; the top bar's cash runs along.</summary>
    public IEnumerator DoubleCashCo()
    {
        if (cashBonusClip is not null) effectAudioSource?.PlayOneShot(cashBonusClip);
        yield return DoubledCountUp.Run(totalReward, finishedCashLabel, cashLabel, cashAlong: true);
    }
}
