using System.Collections;
using System.Numerics;
using GarageRoam.Platform;
using GarageRoam.Scoring;

namespace GarageRoam;

// The cash bonus: cash counted while a score runs, paid into the wallet 0.3 s after it ends.
public partial class GameCanvasManager
{
    /// <summary><see cref="scoreToShow"/> when the running bonus started.</summary>
    public float bonusStartedScore;
    /// <summary>Cash the running bonus has counted.</summary>
    public int bonusCashTemp;
    public Text? bonusCashLabel;

    public const float CashBonusPayWait = 0.3f;

    [NonSerialized] private NumberTexts? cashTexts;
    private NumberTexts CashTexts => cashTexts ??= new NumberTexts("<sprite=11>");

    /// <summary>Starts a cash bonus; a running one keeps counting from here.</summary>
    public void CashBonusAreaEnter()
    {
        cashBonusActive = true;
        bonusStartedScore = scoreToShow;
    }

    /// <summary>Leaving a cash-bonus volume ends the running bonus and pays it.</summary>
    public void CashBonusAreaExit()
    {
        if (cashBonusActive) EndCashBonus();
    }

    /// <summary>Frame step while a bonus runs: its amount from the score kind, and its label.</summary>
    public void CashBonusArea()
    {
        var amount = ScoreMath.BonusCash(scoreType, scoreToShow, bonusStartedScore, carController?.Speed ?? 0f, Config);
        if (amount is { } cash) bonusCashTemp = cash;
        if (bonusCashLabel is not null) CashTexts.Show(bonusCashLabel, bonusCashTemp);
    }

    private void EndCashBonus()
    {
        cashBonusActive = false;
        StartRoutine(ExitCashBonus());
    }

    /// <summary>
    /// Pays the bonus that has just ended, 0.3 s later. The amount is taken when it ends, so a bonus that starts during
    /// the wait counts from zero and keeps its own cash.
    /// </summary>
    public IEnumerator ExitCashBonus()
    {
        var amount = Math.Max(0, bonusCashTemp);
        bonusCashTemp = 0;
        var label = bonusCashLabel;
        label?.transform.TweenScale(0f, CashBonusPayWait);
        yield return Wait.Seconds(CashBonusPayWait);
        if (!cashBonusActive) cashBonusParent?.SetActive(false);
        if (label is not null)
        {
            label.transform.KillTweens();
            label.transform.localScale = new Vector3(1f, 1f, label.transform.localScale.Z);
        }
        if (amount > 0) Wallet.Add(PrefKeys.Cash, amount);
    }
}
