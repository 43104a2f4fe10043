using System.Collections;
using GarageRoam.Scoring;

namespace GarageRoam;

// The cash bonus: cash counted while a score runs, paid into the wallet 0.3 s after it ends (Scripts/Scoring/CashBonusRun).
public partial class GameCanvasManager
{
    /// <summary><see cref="scoreToShow"/> when the running bonus started.</summary>
    public float bonusStartedScore;
    /// <summary>Cash the running bonus has counted.</summary>
    public int bonusCashTemp;
    public Text? bonusCashLabel;

    public const float CashBonusPayWait = 0.3f;

    [NonSerialized] private CashBonusRun? cashBonus;
    private CashBonusRun CashBonus => cashBonus ??= new CashBonusRun(this);

    /// <summary>Starts a cash bonus; a running one keeps counting from here.</summary>
    public void CashBonusAreaEnter() => CashBonus.Enter();

    /// <summary>Leaving a cash-bonus volume ends the running bonus and pays it.</summary>
    public void CashBonusAreaExit() => EndRunningCashBonus();

    /// <summary>Frame step while a bonus runs: its amount from the score kind, and its label.</summary>
    public void CashBonusArea() => CashBonus.Count();

    internal void EndCashBonus() => CashBonus.End();

    /// <summary>Ends and pays the running bonus, when one runs.</summary>
    internal void EndRunningCashBonus()
    {
        if (cashBonusActive) EndCashBonus();
    }

    /// <summary>Pays the bonus that has just ended, 0.3 s later, with the amount it had when it ended.</summary>
    public IEnumerator ExitCashBonus() => CashBonus.Pay();

    /// <summary>Frame step: the running bonus's panel and count.</summary>
    private void CashBonusStep()
    {
        if (!cashBonusActive) return;
        if (cashBonusParent is not null && !cashBonusParent.activeSelf) cashBonusParent.SetActive(true);
        CashBonusArea();
    }
}
