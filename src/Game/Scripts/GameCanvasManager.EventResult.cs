using System.Collections;

namespace GarageRoam;

// Challenge events: completion and its payment, failure, the result screen and the way back to free roam
// (Events/EventCompletion, Events/ResultScreen).
public partial class GameCanvasManager
{
    public GameObject? finishedParent, eventCompletedTextParent, eventCompletedParent, eventFailedParent;
    public Text? finishedScoreLabel, finishedScore, finishedRequireLabel, finishedRequire, finishedCashLabel;
    public GameObject? finishedDoubleCashButton, finishedContinueButton;
    public int totalReward;

    /// <summary>Pays the record's reward into the wallet and raises its level.</summary>
    public void SaveEvent() => Completion.Save();

    public void FinishedEvent() => Completion.Finished();

    public void FailedEvent() => Completion.Failed();

    public IEnumerator FinishedGameCoroutine(bool finished) => Result.Run(finished);

    public void FinishedContinue() => Result.Continue();

    public IEnumerator FinishedContinueCo() => Result.ContinueRun();
}
