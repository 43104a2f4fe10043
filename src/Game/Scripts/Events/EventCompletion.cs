namespace GarageRoam;

/// <summary>How a challenge ends: completed with its payment and the next level's starter, or failed.</summary>
public sealed class EventCompletion : EventPart
{
    public EventCompletion(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>Pays the record's reward into the wallet and raises its level.</summary>
    public void Save()
    {
        if (gcm.eventProperties is not { } record) return;
        EventWallet.AddCash(record.winCash);
        EventLevelKey.Raise(record);
    }

    public void Finished()
    {
        var record = gcm.eventProperties;
        if (record is null) return;
        gcm.eventFlowState = EventFlowState.ResultCompleted;
        if (gcm.timerClass.IsAlive()) gcm.timerClass!.start = false;
        LogChallenge("challenge_finished", record);
        DriveAds.Interstitial(TheManager.ActionAds.ChallengerFinish);
        gcm.gpm?.detailAreasParent?.SetActive(true);
        gcm.activateWrongWay = false;
        gcm.Boosts.EndMessage();
        gcm.SaveEvent();
        PlaceNextLevel(record);
        gcm.gamePlayParent?.SetActive(false);
        DestroyIfAlive(ref gcm.runningStarter);

        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                gcm.checkpointCollider?.SetActive(false);
                gcm.timerObject?.SetActive(false);
                gcm.timeTrialParent?.SetActive(false);
                gcm.timeTrialDashboardParent?.SetActive(false);
                gcm.extraTimeTrialButton?.SetActive(false);
                gcm.finishedScoreLabel?.SetText("YOUR TIME:");
                // The time driven: the allowed time and what boosts added, less the time left as last shown.
                var allowed = record.time + (gcm.timerClass.IsAlive() ? gcm.timerClass!.secondsAdded : 0f);
                gcm.finishedScore?.SetText(TimerText.Format(allowed - TimerText.ToSeconds(gcm.currentTimerLabel?.text ?? "")));
                gcm.finishedRequireLabel?.SetText("REQUIRE:");
                gcm.finishedRequire?.SetText(TimerText.Format(record.time));
                break;
            case EventKind.Parkour:
                gcm.checkpointCollider?.SetActive(false);
                gcm.returnParkourButton?.SetActive(false);
                gcm.restartCarButton?.SetActive(true);
                gcm.parkourDashboardParent?.SetActive(false);
                gcm.nextCheckpointParkourButton?.SetActive(false);
                gcm.gpm?.allGatesLockedParent?.SetActive(false);
                gcm.finishedScore?.SetText("N/A");
                gcm.finishedRequire?.SetText("N/A");
                break;
            case EventKind.DriftExtreme:
                gcm.wrongWayParent?.SetActive(false);
                gcm.doubleDriftButton?.SetActive(false);
                gcm.Boosts.EndDoubleDrift();
                gcm.finishedScoreLabel?.SetText("YOUR SCORE:");
                gcm.finishedScore?.SetText(gcm.currentDriftPoints.ToString("n0"));
                gcm.finishedRequireLabel?.SetText("REQUIRE:");
                gcm.finishedRequire?.SetText(record.requiredPointsToComplete.ToString("n0"));
                break;
        }
        gcm.Result.Show(finished: true);
    }

    public void Failed()
    {
        var record = gcm.eventProperties;
        if (record is null) return;
        gcm.eventFlowState = EventFlowState.ResultFailed;
        // A drift boost bought for this run ends with it.
        gcm.Boosts.EndDoubleDrift();
        gcm.Boosts.EndMessage();
        LogChallenge("challenge_failed", record);
        DriveAds.Interstitial(TheManager.ActionAds.ChallengerFalse);
        gcm.Result.Show(finished: false);
    }

    /// <summary>
    /// The next level's starter of a completed event, when its folder has one for the same zone. It joins the placed
    /// starters only while that zone's starters are the ones placed (the car may have crossed a gate since).
    /// </summary>
    public GameObject? PlaceNextLevel(EventProperties record)
    {
        var gpm = gcm.gpm;
        var parent = gpm?.eventsParent;
        if (parent is null || !int.TryParse(record.eventNo, out var index)) return null;
        if (gpm!.placedZone.Length > 0 && gpm.placedZone != record.eventParent) return null;
        return EventStarter.Place(record.eventType, index, record.eventParent, parent.transform);
    }
}
