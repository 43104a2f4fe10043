using System.Collections;
using System.Numerics;
using GarageRoam.Platform;
using GarageRoam.Scoring;

namespace GarageRoam;

// Drift, jump and pass scoring: the score popup, the running points and their settling, best values and nitro.
public partial class GameCanvasManager
{
    public Text? scoreText, scoreNumber, scoreMultiplier;
    /// <summary>The score popup's bar.</summary>
    public Image? scoreMultiplierProgess;
    /// <summary>PassPopup.</summary>
    public GameObject? passingPopupParent;
    public Text? passingNumber;
    /// <summary>Multiplier of the open drift combo, 1.0 to 3.0 in tenths.</summary>
    public float driftMultiplierBonus = 1f;
    public float lastDriftMultiplierBonus = 1f;
    /// <summary>The multiplier label's running pop.</summary>
    public readonly MultiplierPop scaleTween = new();
    /// <summary>Nitro units of the last award.</summary>
    public float extraNos;

    /// <summary>Seconds the nitro award label stays up.</summary>
    public const float ExtraNosShown = 1.5f;
    public const float SettledDriftShown = 0.6f, PassShown = 0.8f, PassSpeed = 100f;

    [NonSerialized] private readonly DriftSettleClock driftSettle = new();
    [NonSerialized] private NumberTexts? pointTexts, settledTexts, metreTexts, nosTexts, passTexts;
    [NonSerialized] private string? passUnit;
    [NonSerialized] private string?[]? multiplierTexts;
    [NonSerialized] private float extraNosHideAt = float.PositiveInfinity;

    private NumberTexts PointTexts => pointTexts ??= new NumberTexts();
    private NumberTexts SettledTexts => settledTexts ??= new NumberTexts("+");
    private NumberTexts MetreTexts => metreTexts ??= new NumberTexts("", " m");
    private NumberTexts NosTexts => nosTexts ??= new NumberTexts("+");
    // The pass speed's unit follows the settings.
    private NumberTexts PassTexts => passTexts is not null && passUnit == TheManager.currentSpeedUnit
        ? passTexts : passTexts = new NumberTexts("", " " + (passUnit = TheManager.currentSpeedUnit));

    private static ConfigData Config => TheManager.configData ??= new ConfigData();

    /// <summary>One drifting frame: points for the distance since the last, the multiplier, the bar and the texts.</summary>
    public void DriftingScore()
    {
        if (scoreText is not null) { scoreText.text = "DRIFT"; scoreText.color = Color.white; }
        var car = carController;
        var at = TheManager.carObject?.transform.position ?? car?.transform.position ?? prevDriftPoint;
        var d = Vector3.Distance(prevDriftPoint, at);
        scoreToShow += ScoreMath.DriftFramePoints(car?.Speed ?? 0f, car?.DriftAngle ?? 0f, d, driftMultiplier);
        driftMultiplierBonus = ScoreMath.DriftMultiplier(scoreToShow);
        if (scoreMultiplierProgess is not null) scoreMultiplierProgess.fillAmount = ScoreMath.DriftBarFill(scoreToShow, driftMultiplierBonus);
        prevDriftPoint = at;
        if (driftEventMode && wrongWay) scoreToShow = 0f;
        if (scoreNumber is not null) PointTexts.Show(scoreNumber, scoreToShow);
        if (scoreMultiplier is not null) scoreMultiplier.text = MultiplierText(driftMultiplierBonus);
        if (driftMultiplierBonus > lastDriftMultiplierBonus) PopMultiplier();
        lastDriftMultiplierBonus = driftMultiplierBonus;
        if (scoreToShow > 10f && !cashBonusActive && Config.driftCashFactor > 0f)
        {
            cashBonusActive = true;
            bonusStartedScore = scoreToShow;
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
        if (scoreMultiplier is null) return;
        scoreMultiplier.transform.localScale = Vector3.One;
        scaleTween.Start(Time.time);
    }

    /// <summary>Frame step: the multiplier label's scale while it pops.</summary>
    private void MultiplierPopStep()
    {
        if (scoreMultiplier is null || !scaleTween.IsRunning(Time.time) && scoreMultiplier.transform.localScale.X == 1f) return;
        var s = scaleTween.Scale(Time.time);
        scoreMultiplier.transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// Arms a one-second wait before the open combo settles (the frame step, each frame without drifting). The first
    /// wait that ends while the car is not drifting settles it; see <see cref="DriftSettleStep"/>.
    /// </summary>
    public void FinalizeDrifting() => driftSettle.Arm(Time.time);

    /// <summary>Settle waits now pending.</summary>
    internal int DriftSettleWaits => driftSettle.Waiting;

    /// <summary>Frame step: settles the open combo when one of its waits has ended while the car is not drifting.</summary>
    private void DriftSettleStep(CarController car)
    {
        if (!driftSettle.Ended(Time.time)) return;
        if (car.IsDrifting || !driftActivated) return;
        FinishedDriftScore();
        driftActivated = false;
        driftSettle.Clear();
    }

    /// <summary>Settles the running drift points: multiplier, cash bonus, best value, totals, event points and nitro.</summary>
    public void FinishedDriftScore()
    {
        // An open combo's points are a drift's even when a pass has taken the score kind since.
        if ((scoreType == ScoreMath.Drift || driftActivated) && scoreToShow > 0f)
        {
            scoreToShow *= driftMultiplierBonus;
            var settled = scoreToShow;
            if (cashBonusActive) EndCashBonus();
            StartRoutine(ExitScoreBonus());
            driftKM += settled / 1000f;
            if (driftEventMode)
            {
                currentDriftPoints += settled;
                SetDriftExtremeDashboard();
            }
            if (settled > bestDriftScore)
            {
                bestDriftScore = settled;
                Preferences.SetFloat(CarPrefKey.Of(TheManager.currentCarID, CarPrefKey.BestDrift), settled);
            }
            if (settled >= 1f) ExtraNos();
        }
        driftMultiplierBonus = 1f;
        lastDriftMultiplierBonus = 1f;
        scoreToShow = 0f;
    }

    /// <summary>Shows the settled drift for a moment, then hides the popup.</summary>
    public IEnumerator ExitScoreBonus()
    {
        stopScore = true;
        if (scoreNumber is not null) SettledTexts.Show(scoreNumber, scoreToShow);
        yield return Wait.Seconds(SettledDriftShown);
        if (scoreNumber is not null) scoreNumber.transform.localScale = new Vector3(1f, 1f, scoreNumber.transform.localScale.Z);
        scorePopupParent?.SetActive(false);
        stopScore = false;
    }

    /// <summary>Opens the score popup (larger in a drift event, and not while driving the wrong way there).</summary>
    public void StartedScore()
    {
        if (scorePopupParent is null) return;
        scorePopupParent.SetActive(true);
        scorePopupParent.transform.localScale = new Vector3(driftEventMode ? 1.2f : 1f);
        if (driftEventMode && wrongWay)
        {
            scorePopupParent.SetActive(false);
            scoreToShow = 0f;
        }
    }

    /// <summary>One airborne frame of a jump: texts and bar from 10 m, and the jump's cash bonus.</summary>
    public void JumpedScore()
    {
        if (!(scoreToShow > 10f)) return;
        if (scoreText is not null) { scoreText.text = "JUMP"; scoreText.color = Color.white; }
        if (!cashBonusActive && Config.jumpCashFactor > 0f)
        {
            cashBonusActive = true;
            bonusStartedScore = scoreToShow;
        }
        if (scoreNumber is not null) MetreTexts.Show(scoreNumber, scoreToShow);
        if (scoreMultiplier is not null) scoreMultiplier.text = "REC";
        if (scoreMultiplierProgess is not null) scoreMultiplierProgess.fillAmount = ScoreMath.JumpBarFill(scoreToShow, bestJumpScore);
    }

    /// <summary>Settles a jump at landing: cash bonus, totals, nitro and the car's best jump.</summary>
    public void FinishedJumpScore()
    {
        if (cashBonusActive) EndCashBonus();
        jumpKM += scoreToShow / 1000f;
        if (scoreToShow >= 1f) ExtraNos();
        if (scoreType == ScoreMath.Jump && scoreToShow > bestJumpScore)
        {
            bestJumpScore = scoreToShow;
            Preferences.SetFloat(CarPrefKey.Of(TheManager.currentCarID, CarPrefKey.BestJump), scoreToShow);
        }
        scorePopupParent?.SetActive(false);
        scoreToShow = 0f;
    }

    /// <summary>Leaving a pass-through volume: a pass when the car is faster than 100 km/h.</summary>
    public void PassThroughCar()
    {
        if (carController is { } car && car.Speed > PassSpeed) StartRoutine(PassingScore());
    }

    /// <summary>The pass popup with the speed, and the pass's cash bonus, for 0.8 s.</summary>
    public IEnumerator PassingScore()
    {
        var speed = carController?.Speed ?? 0f;
        if (passingNumber is not null)
            PassTexts.Show(passingNumber, speed * mileMultiplier);
        passingPopupParent?.SetActive(true);
        // A drift's or jump's running bonus is paid as it stands before the pass counts its own.
        if (cashBonusActive && scoreType != ScoreMath.Pass) EndCashBonus();
        scoreType = ScoreMath.Pass;
        if (Config.passCashFactor > 0f) CashBonusAreaEnter();
        yield return Wait.Seconds(PassShown);
        FinishedPassScore();
        passingPopupParent?.SetActive(false);
    }

    public void FinishedPassScore()
    {
        if (cashBonusActive) EndCashBonus();
    }

    /// <summary>Grants half the settled points (or jump metres) as nitro, within the room left in the tank.</summary>
    public void ExtraNos()
    {
        var car = carController;
        extraNos = ScoreMath.ExtraNos(scoreToShow, TheManager.maxNosTank, car?.NitroAmount ?? 0f);
        if (extraNosLabel is not null)
        {
            NosTexts.Show(extraNosLabel, extraNos);
            extraNosLabel.gameObject.SetActive(true);
            extraNosHideAt = Time.time + ExtraNosShown;
        }
        if (car is not null) car.NitroAmount += extraNos;
    }

    public void DisableScorePopup() => scorePopupParent?.SetActive(false);
    public void DisablePassingParent() => passingPopupParent?.SetActive(false);

    /// <summary>Frame step: the nitro award label goes once its time is up.</summary>
    private void ScoreLabelsStep()
    {
        MultiplierPopStep();
        if (Time.time < extraNosHideAt) return;
        extraNosHideAt = float.PositiveInfinity;
        DisableExtraNosLabel();
    }
}
