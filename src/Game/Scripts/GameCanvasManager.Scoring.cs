using System.Collections;
using GarageRoam.Scoring;

namespace GarageRoam;

// Drift, jump and pass scoring: the score popup, the running points and their settling, best values and nitro.
// The work is done by the score watch, the drift and jump-and-pass scorings and the nitro award in Scripts/Scoring.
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
    /// <summary>Metres in the air above which a jump opens the score popup.</summary>
    public const float JumpPopupMetres = 5f;

    [NonSerialized] private ScoreWatch? scoreWatch;
    [NonSerialized] private DriftScoring? drift;
    [NonSerialized] private JumpPassScoring? jumpPass;
    [NonSerialized] private NitroAward? nitroAward;

    private ScoreWatch Watch => scoreWatch ??= new ScoreWatch(this);
    private DriftScoring Drift => drift ??= new DriftScoring(this);
    private JumpPassScoring JumpPass => jumpPass ??= new JumpPassScoring(this);
    private NitroAward NitroAward => nitroAward ??= new NitroAward(this);

    internal static ConfigData Config => TheManager.configData ??= new ConfigData();

    /// <summary>One drifting frame: points for the distance since the last, the multiplier, the bar and the texts.</summary>
    public void DriftingScore() => Drift.DriftingScore();

    /// <summary>
    /// Arms a one-second wait before the open combo settles (the frame step, each frame without drifting). The first
    /// wait that ends while the car is not drifting settles it.
    /// </summary>
    public void FinalizeDrifting() => Drift.FinalizeDrifting();

    /// <summary>Settles the running drift points: multiplier, cash bonus, best value, totals, event points and nitro.</summary>
    public void FinishedDriftScore() => Drift.FinishedDriftScore();

    /// <summary>Shows the settled drift for a moment, then hides the popup.</summary>
    public IEnumerator ExitScoreBonus() => Drift.ExitScoreBonus();

    /// <summary>Opens the score popup (larger in a drift event, and not while driving the wrong way there).</summary>
    public void StartedScore() => Drift.StartedScore();

    /// <summary>One airborne frame of a jump: texts and bar once the popup opens, and the jump's cash bonus from 10 m.</summary>
    public void JumpedScore() => JumpPass.JumpedScore();

    /// <summary>Settles a jump at landing: cash bonus, totals, nitro and the car's best jump.</summary>
    public void FinishedJumpScore() => JumpPass.FinishedJumpScore();

    /// <summary>Leaving a pass-through volume: a pass when the car is faster than 100 km/h.</summary>
    public void PassThroughCar() => JumpPass.PassThroughCar();

    /// <summary>The pass popup with the speed, and the pass's cash bonus, for 0.8 s.</summary>
    public IEnumerator PassingScore() => JumpPass.PassingScore();

    /// <summary>The pass's running cash bonus ends and is paid.</summary>
    public void FinishedPassScore() => EndRunningCashBonus();

    /// <summary>Grants half the settled points (or jump metres) as nitro, within the room left in the tank.</summary>
    public void ExtraNos() => NitroAward.ExtraNos();

    public void DisableScorePopup() => scorePopupParent?.SetActive(false);
    public void DisablePassingParent() => passingPopupParent?.SetActive(false);

    /// <summary>Frame step: jump and drift detection, the settle of an ended combo, the popup's labels.</summary>
    private void ScoreStep(CarController car)
    {
        Watch.Step(car);
        Drift.SettleStep(car);
        Drift.MultiplierPopStep();
        NitroAward.LabelStep();
    }
}
