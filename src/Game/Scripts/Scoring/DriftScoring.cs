using System.Collections;
using System.Numerics;

namespace GarageRoam.Scoring;

/// <summary>
/// The drift side of the score popup: the running points frame by frame, the multiplier and its pop, the one-second
/// settle waits, and the settled combo with its best value, totals, event points and nitro.
/// </summary>
internal sealed class DriftScoring
{
    private readonly GameCanvasManager m;
    private readonly DriftSettleClock settle = new();
    private readonly NumberTexts pointTexts = new(), settledTexts = new("+");
    private string?[]? multiplierTexts;

    public DriftScoring(GameCanvasManager manager) => m = manager;

    /// <summary>One drifting frame: points for the distance since the last, the multiplier, the bar and the texts.</summary>
    public void DriftingScore()
    {
        if (m.scoreText is not null) { m.scoreText.text = "DRIFT"; m.scoreText.color = Color.white; }
        var car = m.carController;
        var at = TheManager.carObject?.transform.position ?? car?.transform.position ?? m.prevDriftPoint;
        var d = Vector3.Distance(m.prevDriftPoint, at);
        m.scoreToShow += ScoreMath.DriftFramePoints(car?.Speed ?? 0f, car?.DriftAngle ?? 0f, d, m.driftMultiplier);
        m.driftMultiplierBonus = ScoreMath.DriftMultiplier(m.scoreToShow);
        if (m.scoreMultiplierProgess is not null) m.scoreMultiplierProgess.fillAmount = ScoreMath.DriftBarFill(m.scoreToShow, m.driftMultiplierBonus);
        m.prevDriftPoint = at;
        if (m.driftEventMode && m.wrongWay) m.scoreToShow = 0f;
        if (m.scoreNumber is not null) pointTexts.Show(m.scoreNumber, m.scoreToShow);
        if (m.scoreMultiplier is not null) m.scoreMultiplier.text = MultiplierText(m.driftMultiplierBonus);
        if (m.driftMultiplierBonus > m.lastDriftMultiplierBonus) PopMultiplier();
        m.lastDriftMultiplierBonus = m.driftMultiplierBonus;
        if (m.scoreToShow > 10f && !m.cashBonusActive && GameCanvasManager.Config.driftCashFactor > 0f)
        {
            m.cashBonusActive = true;
            m.bonusStartedScore = m.scoreToShow;
        }
    }

    /// <summary>"x" and the multiplier in one decimal, or "x1.0" at 1 and below.</summary>
    private string MultiplierText(float multiplier)
    {
        if (!(multiplier > 1f)) return "x1.0";
        var tenths = (int)MathF.Round(multiplier * 10f);
        multiplierTexts ??= new string?[31];
        if ((uint)tenths >= multiplierTexts.Length) return "x" + multiplier.ToString("n1");
        return multiplierTexts[tenths] ??= "x" + (tenths / 10f).ToString("n1");
    }

    private void PopMultiplier()
    {
        if (m.scoreMultiplier is null) return;
        m.scoreMultiplier.transform.localScale = Vector3.One;
        m.scaleTween.Start(Time.time);
    }

    /// <summary>Frame step: the multiplier label's scale while it pops.</summary>
    public void MultiplierPopStep()
    {
        var label = m.scoreMultiplier;
        if (label is null || !m.scaleTween.IsRunning(Time.time) && label.transform.localScale.X == 1f) return;
        var s = m.scaleTween.Scale(Time.time);
        label.transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Arms a one-second wait before the open combo settles.</summary>
    public void FinalizeDrifting() => settle.Arm(Time.time);

    /// <summary>Frame step: settles the open combo when one of its waits has ended while the car is not drifting.</summary>
    public void SettleStep(CarController car)
    {
        if (!settle.Ended(Time.time)) return;
        if (car.IsDrifting || !m.driftActivated) return;
        m.FinishedDriftScore();
        m.driftActivated = false;
        settle.Clear();
    }

    /// <summary>Settles the running drift points: multiplier, cash bonus, best value, totals, event points and nitro.</summary>
    public void FinishedDriftScore()
    {
        // An open combo's points are a drift's even when a pass has taken the score kind since.
        if ((m.scoreType == ScoreMath.Drift || m.driftActivated) && m.scoreToShow > 0f)
        {
            m.scoreToShow *= m.driftMultiplierBonus;
            var settled = m.scoreToShow;
            m.EndRunningCashBonus();
            m.StartRoutine(m.ExitScoreBonus());
            m.driftKM += settled / 1000f;
            if (m.driftEventMode)
            {
                m.currentDriftPoints += settled;
                m.SetDriftExtremeDashboard();
            }
            if (settled > m.bestDriftScore)
            {
                m.bestDriftScore = settled;
                Preferences.SetFloat(CarPrefKey.Of(TheManager.currentCarID, CarPrefKey.BestDrift), settled);
            }
            if (settled >= 1f) m.ExtraNos();
        }
        m.driftMultiplierBonus = 1f;
        m.lastDriftMultiplierBonus = 1f;
        m.scoreToShow = 0f;
    }

    /// <summary>Shows the settled drift for a moment, then hides the popup.</summary>
    public IEnumerator ExitScoreBonus()
    {
        m.stopScore = true;
        if (m.scoreNumber is not null) settledTexts.Show(m.scoreNumber, m.scoreToShow);
        yield return Wait.Seconds(GameCanvasManager.SettledDriftShown);
        if (m.scoreNumber is { } number) number.transform.localScale = new Vector3(1f, 1f, number.transform.localScale.Z);
        m.scorePopupParent?.SetActive(false);
        m.stopScore = false;
    }

    /// <summary>Opens the score popup (larger in a drift event, and not while driving the wrong way there).</summary>
    public void StartedScore()
    {
        var popup = m.scorePopupParent;
        if (popup is null) return;
        popup.SetActive(true);
        popup.transform.localScale = new Vector3(m.driftEventMode ? 1.2f : 1f);
        if (m.driftEventMode && m.wrongWay)
        {
            popup.SetActive(false);
            m.scoreToShow = 0f;
        }
    }
}
