using System.Collections;
using System.Numerics;
using GarageRoam.Platform;
using GarageRoam.Scoring;

namespace GarageRoam;

// Challenge events: completion and its payment, failure, the result screen and the way back to free roam.
public partial class GameCanvasManager
{
    public GameObject? finishedParent, eventCompletedTextParent, eventCompletedParent, eventFailedParent;
    public Text? finishedScoreLabel, finishedScore, finishedRequireLabel, finishedRequire, finishedCashLabel;
    public GameObject? finishedDoubleCashButton, finishedContinueButton;
    public int totalReward;

    [NonSerialized] private Routine? resultCo, continueCo;

    /// <summary>Pays the record's reward into the wallet and raises its level.</summary>
    public void SaveEvent()
    {
        var record = eventProperties;
        if (record is null) return;
        EventWallet.AddCash(record.winCash);
        EventLevelKey.Raise(record);
    }

    public void FinishedEvent()
    {
        var record = eventProperties;
        if (record is null) return;
        eventFlowState = EventFlowState.ResultCompleted;
        if (timerClass.IsAlive()) timerClass!.start = false;
        LogChallenge("challenge_finished", record);
        if (InterstitialSite(TheManager.ActionAds.ChallengerFinish)) TheManager.adsController?.ShowInterstitialAd(100f);
        gpm?.detailAreasParent?.SetActive(true);
        activateWrongWay = false;
        SaveEvent();
        PlaceNextLevel(record);
        gamePlayParent?.SetActive(false);
        if (runningStarter.IsAlive()) Destroy(runningStarter);
        runningStarter = null;

        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                checkpointCollider?.SetActive(false);
                timerObject?.SetActive(false);
                timeTrialParent?.SetActive(false);
                timeTrialDashboardParent?.SetActive(false);
                extraTimeTrialButton?.SetActive(false);
                finishedScoreLabel?.SetText("YOUR TIME:");
                finishedScore?.SetText(TimerText.Format(record.time - TimeToSeconds(currentTimerLabel?.text ?? "")));
                finishedRequireLabel?.SetText("REQUIRE:");
                finishedRequire?.SetText(TimerText.Format(record.time));
                break;
            case EventKind.Parkour:
                checkpointCollider?.SetActive(false);
                returnParkourButton?.SetActive(false);
                restartCarButton?.SetActive(true);
                parkourDashboardParent?.SetActive(false);
                nextCheckpointParkourButton?.SetActive(false);
                gpm?.allGatesLockedParent?.SetActive(false);
                finishedScore?.SetText("N/A");
                finishedRequire?.SetText("N/A");
                break;
            case EventKind.DriftExtreme:
                wrongWayParent?.SetActive(false);
                doubleDriftButton?.SetActive(false);
                EndDoubleDrift();
                finishedScoreLabel?.SetText("YOUR SCORE:");
                finishedScore?.SetText(currentDriftPoints.ToString("n0"));
                finishedRequireLabel?.SetText("REQUIRE:");
                finishedRequire?.SetText(record.requiredPointsToComplete.ToString("n0"));
                break;
        }
        StartResult(true);
    }

    public void FailedEvent()
    {
        var record = eventProperties;
        if (record is null) return;
        eventFlowState = EventFlowState.ResultFailed;
        // A drift boost bought for this run ends with it.
        EndDoubleDrift();
        LogChallenge("challenge_failed", record);
        if (InterstitialSite(TheManager.ActionAds.ChallengerFalse)) TheManager.adsController?.ShowInterstitialAd(100f);
        StartResult(false);
    }

    private void StartResult(bool finished)
    {
        if (resultCo is not null) StopRoutine(resultCo);
        resultCo = StartRoutine(FinishedGameCoroutine(finished));
    }

    private static void LogChallenge(string name, EventProperties record) =>
        Analytics.LogEvent(name, new AnalyticsParameter("challenge_name", record.eventType),
            new AnalyticsParameter("challenge_level", record.eventLevel), new AnalyticsParameter("challenge_number", record.eventNo));

    /// <summary>Stops the drift boost, hides its bar and counts drift single again.</summary>
    private void EndDoubleDrift()
    {
        if (doubleDriftCo is null) return;
        StopRoutine(doubleDriftCo);
        doubleDriftCo = null;
        doubleDriftParent?.SetActive(false);
        driftMultiplier = 1f;
    }

    /// <summary>
    /// The next level's starter of the completed event, when its folder has one for the same zone. It joins the
    /// placed starters only while that zone's starters are the ones placed (the car may have crossed a gate since).
    /// </summary>
    private void PlaceNextLevel(EventProperties record)
    {
        var parent = gpm?.eventsParent;
        if (parent is null || !int.TryParse(record.eventNo, out var index)) return;
        if (gpm!.placedZone.Length > 0 && gpm.placedZone != record.eventParent) return;
        EventStarter.Place(record.eventType, index, record.eventParent, parent.transform);
    }

    public IEnumerator FinishedGameCoroutine(bool finished)
    {
        finishedDoubleCashButton?.SetActive(false);
        finishedContinueButton?.SetActive(false);
        finishedCashLabel?.SetText("0");
        gamePlayParent?.SetActive(false);
        totalReward = eventProperties?.winCash ?? 0;
        yield return Wait.RealSeconds(0.1f);

        if (HasCar()) carController!.CanControl = false;
        driftEventMode = false;
        finishedParent?.SetActive(true);
        if (!finished)
        {
            HideBanner();
            ShowMRec();
            eventFailedParent?.SetActive(true);
            yield break;
        }
        eventCompletedTextParent?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        HideBanner();
        ShowMRec();
        yield return Wait.RealSeconds(0.3f);
        eventCompletedTextParent?.SetActive(false);
        eventCompletedParent?.SetActive(true);
        yield return Wait.RealSeconds(1.5f);

        Beep(cashBonusClip);
        if (totalReward != 0) yield return CountUp(finishedCashLabel, totalReward);

        if (finishedDoubleCashButton is not null)
        {
            finishedDoubleCashButton.SetActive(true);
            var t = finishedDoubleCashButton.transform;
            t.TweenScale(1.5f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(() => { if (t.IsAlive()) t.TweenScale(1f, 0.15f).SetEase(Ease.InBack).SetUpdate(true); });
        }
        yield return Wait.RealSeconds(3.5f);
        finishedContinueButton?.SetActive(true);
    }

    /// <summary>Counts a label up to <paramref name="total"/> over 2 s of unscaled time, "&lt;sprite=11&gt;" and "n0".</summary>
    private static IEnumerator CountUp(Text? label, int total)
    {
        var counter = new RewardCountUp(total);
        while (!counter.Done)
        {
            if (label is not null) NumberTexts.ShowFloat(label, "<sprite=11>", counter.Shown);
            counter.Advance(Time.unscaledDeltaTime);
            yield return null;
        }
        label?.SetText("<sprite=11>" + total.ToString("n0"));
    }

    public void FinishedContinue()
    {
        if (continueCo is not null && continueCo.IsRunning) return;
        continueCo = StartRoutine(FinishedContinueCo());
    }

    public IEnumerator FinishedContinueCo()
    {
        eventFlowState = EventFlowState.Continuing;
        finishedParent?.SetActive(false);
        currentDashboardTitleLabel?.gameObject.SetActive(false);
        eventCompletedParent?.SetActive(false);
        yield return CoverTheWayBack();
        faderPanel?.SetActive(true);
        TheManager.noAskInviteTime = 0f;
        yield return Wait.RealSeconds(0.2f);

        EnableCarSounds(true);
        UseTPSCamera();
        GripMode();
        Time.timeScale = 1f;
        RemoveTrafficCars(false);
        if (checkpointCollider.IsAlive()) Destroy(checkpointCollider);
        checkpointCollider = null;
        gamePlayParent?.SetActive(true);
        SetStartersShown(true);
        freeroamParent?.SetActive(true);
        switch (eventProperties?.eventType)
        {
            case EventKind.TimeTrial:
                DestroyTimer();
                DestroyCourse(ref timeTrialParent);
                timeTrialDashboardParent?.SetActive(false);
                break;
            case EventKind.Parkour:
                DestroyCourse(ref parkourParent);
                break;
            case EventKind.DriftExtreme:
                DestroyTimer();
                DestroyCourse(ref driftExtremeParent);
                driftExtremeDashboardParent?.SetActive(false);
                break;
        }
        if (HasCar())
        {
            carController!.isEventActive = false;
            carController.CanControl = true;
        }
        UnloadAndReclaim();
        eventFlowState = EventFlowState.Idle;
    }

    private static void DestroyCourse(ref GameObject? course)
    {
        if (course.IsAlive()) Destroy(course);
        course = null;
    }
}
