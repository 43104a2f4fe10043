using System.Collections;

namespace GarageRoam.Scoring;

/// <summary>Jumps (metres in the air, settled at landing) and passes through pass-through volumes above 100 km/h.</summary>
internal sealed class JumpPassScoring
{
    private readonly GameCanvasManager m;
    private readonly NumberTexts metreTexts = new("", " m");
    private NumberTexts? passTexts;
    private string? passUnit;

    public JumpPassScoring(GameCanvasManager manager) => m = manager;

    // The pass speed's unit follows the settings.
    private NumberTexts PassTexts => passTexts is not null && passUnit == TheManager.currentSpeedUnit
        ? passTexts : passTexts = new NumberTexts("", " " + (passUnit = TheManager.currentSpeedUnit));

    /// <summary>
    /// One airborne frame of a jump: its texts and bar from the height the popup opens at (so an opened popup never
    /// shows an earlier drift's texts), and its cash bonus from 10 m.
    /// </summary>
    public void JumpedScore()
    {
        if (!(m.scoreToShow > GameCanvasManager.JumpPopupMetres)) return;
        if (m.scoreText is not null) { m.scoreText.text = "JUMP"; m.scoreText.color = Color.white; }
        if (m.scoreToShow > 10f && !m.cashBonusActive && GameCanvasManager.Config.jumpCashFactor > 0f)
        {
            m.cashBonusActive = true;
            m.bonusStartedScore = m.scoreToShow;
        }
        if (m.scoreNumber is not null) metreTexts.Show(m.scoreNumber, m.scoreToShow);
        if (m.scoreMultiplier is not null) m.scoreMultiplier.text = "REC";
        if (m.scoreMultiplierProgess is not null) m.scoreMultiplierProgess.fillAmount = ScoreMath.JumpBarFill(m.scoreToShow, m.bestJumpScore);
    }

    /// <summary>Settles a jump at landing: cash bonus, totals, nitro and the car's best jump.</summary>
    public void FinishedJumpScore()
    {
        m.EndRunningCashBonus();
        m.jumpKM += m.scoreToShow / 1000f;
        if (m.scoreToShow >= 1f) m.ExtraNos();
        if (m.scoreType == ScoreMath.Jump && m.scoreToShow > m.bestJumpScore)
        {
            m.bestJumpScore = m.scoreToShow;
            Preferences.SetFloat(CarPrefKey.Of(TheManager.currentCarID, CarPrefKey.BestJump), m.scoreToShow);
        }
        m.scorePopupParent?.SetActive(false);
        m.scoreToShow = 0f;
    }

    /// <summary>Leaving a pass-through volume: a pass when the car is faster than 100 km/h.</summary>
    public void PassThroughCar()
    {
        if (m.carController is { } car && car.Speed > GameCanvasManager.PassSpeed) m.StartRoutine(m.PassingScore());
    }

    /// <summary>The pass popup with the speed, and the pass's cash bonus, for 0.8 s.</summary>
    public IEnumerator PassingScore()
    {
        var speed = m.carController?.Speed ?? 0f;
        if (m.passingNumber is not null) PassTexts.Show(m.passingNumber, speed * m.mileMultiplier);
        m.passingPopupParent?.SetActive(true);
        // A drift's or jump's running bonus is paid as it stands before the pass counts its own.
        if (m.cashBonusActive && m.scoreType != ScoreMath.Pass) m.EndCashBonus();
        m.scoreType = ScoreMath.Pass;
        if (GameCanvasManager.Config.passCashFactor > 0f) m.CashBonusAreaEnter();
        yield return Wait.Seconds(GameCanvasManager.PassShown);
        m.FinishedPassScore();
        m.passingPopupParent?.SetActive(false);
    }
}
