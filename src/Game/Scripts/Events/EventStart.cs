namespace GarageRoam;

/// <summary>The offer of a challenge and its start: the flow's first steps, up to the kind's set-up routine.</summary>
public sealed class EventStart : EventPart
{
    public EventStart(GameCanvasManager gcm) : base(gcm) { }

    public void Offer()
    {
        if (gcm.eventProperties is not { } record) return;
        gcm.acceptWinCashLabel?.SetText(record.OfferCashText());
        gcm.eventTriggerParent?.SetActive(true);
        if (gcm.eventFlowState == EventFlowState.Idle) gcm.eventFlowState = EventFlowState.Offered;
        if (EventKind.OfferTitle(record.eventType) is { } title) gcm.eventTitleLabel?.SetText(title);
    }

    public void CancelOffer()
    {
        gcm.eventTriggerParent?.SetActive(false);
        if (gcm.eventFlowState == EventFlowState.Offered) gcm.eventFlowState = EventFlowState.Idle;
    }

    public void Start()
    {
        var record = gcm.eventProperties;
        if (record is null) return;
        Analytics.LogEvent("challenge_start", "challenge_name", record.eventType);
        if (gcm.mapMarker.IsAlive()) gcm.mapMarker!.enabled = false;
        if (gcm.CarReady)
        {
            gcm.carController!.isEventActive = true;
            gcm.carController.CanControl = true;
        }
        gcm.UseTPSCamera();
        gcm.eventFinished = false;
        gcm.eventFlowState = EventFlowState.SettingUp;
        gcm.Boosts.EndDoubleDrift();
        gcm.Boosts.EndMessage();
        StopRoutine(ref gcm.countdownCo);
        StopRoutine(ref gcm.eventCo);
        gcm.Lights.Hide();
        gcm.gamePlayParent?.SetActive(true);
        gcm.faderPanel?.SetActive(true);
        gcm.currentDashboardTitleLabel?.gameObject.SetActive(true);

        // The starter's pose and root are taken now: a zone switch during the event must not lose them.
        if (record.IsAlive())
        {
            gcm.startPose = EventPose.Of(record.transform);
            gcm.runningStarter = record.transform.parent?.gameObject;
        }

        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                DestroyTimer();
                gcm.currentDashboardTitleLabel?.SetText("TIME TRIAL");
                gcm.eventCo = gcm.StartRoutine(gcm.StartTimeTrial());
                break;
            case EventKind.Parkour:
                gcm.currentDashboardTitleLabel?.SetText("PARKOUR CHALLENGE");
                gcm.eventCo = gcm.StartRoutine(gcm.StartParkour());
                break;
            case EventKind.DriftExtreme:
                DestroyTimer();
                gcm.currentDashboardTitleLabel?.SetText("DRIFT EXTREME");
                gcm.eventCo = gcm.StartRoutine(gcm.StartDriftExtreme());
                break;
        }
        DriveAds.Interstitial(TheManager.ActionAds.ChallengerStart);
    }

    /// <summary>
    /// Lets go of the started event's starter: kept through a zone switch, it goes once its zone's starters are no
    /// longer the placed ones.
    /// </summary>
    public void ReleaseStarter()
    {
        if (gcm.runningStarter.IsAlive() && gcm.gpm is not null
            && EventStarter.FindRecord(gcm.runningStarter)?.eventParent != gcm.gpm.placedZone)
            EngineObject.Destroy(gcm.runningStarter);
        gcm.runningStarter = null;
    }
}
