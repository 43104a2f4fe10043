using System.Collections;
using System.Numerics;

namespace GarageRoam.Scoring;

/// <summary>The cash bonus: cash counted while a score runs, paid into the wallet 0.3 s after it ends.</summary>
internal sealed class CashBonusRun
{
    private readonly GameCanvasManager m;
    private readonly NumberTexts cashTexts = new("<sprite=11>");

    public CashBonusRun(GameCanvasManager manager) => m = manager;

    /// <summary>Starts a cash bonus; a running one keeps counting from here.</summary>
    public void Enter()
    {
        m.cashBonusActive = true;
        m.bonusStartedScore = m.scoreToShow;
    }

    /// <summary>Frame step while a bonus runs: its amount from the score kind, and its label.</summary>
    public void Count()
    {
        var amount = ScoreMath.BonusCash(m.scoreType, m.scoreToShow, m.bonusStartedScore, m.carController?.Speed ?? 0f, GameCanvasManager.Config);
        if (amount is { } cash) m.bonusCashTemp = cash;
        if (m.bonusCashLabel is not null) cashTexts.Show(m.bonusCashLabel, m.bonusCashTemp);
    }

    public void End()
    {
        m.cashBonusActive = false;
        m.StartRoutine(m.ExitCashBonus());
    }

    /// <summary>
    /// Pays the bonus that has just ended, 0.3 s later. The amount is taken when it ends, so a bonus that starts during
    /// the wait counts from zero and keeps its own cash.
    /// </summary>
    public IEnumerator Pay()
    {
        var amount = Math.Max(0, m.bonusCashTemp);
        m.bonusCashTemp = 0;
        var label = m.bonusCashLabel;
        label?.transform.TweenScale(0f, GameCanvasManager.CashBonusPayWait);
        yield return Wait.Seconds(GameCanvasManager.CashBonusPayWait);
        if (!m.cashBonusActive) m.cashBonusParent?.SetActive(false);
        if (label is not null)
        {
            label.transform.KillTweens();
            label.transform.localScale = new Vector3(1f, 1f, label.transform.localScale.Z);
        }
        if (amount > 0) Wallet.Add(PrefKeys.Cash, amount);
    }
}
