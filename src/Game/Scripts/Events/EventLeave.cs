using System.Collections;

namespace GarageRoam;

/// <summary>Trying a failed challenge again, and leaving one from its failed view or the pause menu.</summary>
public sealed class EventLeave : EventPart
{
    public EventLeave(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>The running leave routine: a second press while it runs does nothing.</summary>
    private Routine? leaveCo;

    /// <summary>The same event again, without the loading cover.</summary>
    public void Retry()
    {
        DriveAds.MRecToBanner();
        gcm.finishedParent?.SetActive(false);
        gcm.eventFailedParent?.SetActive(false);
        gcm.currentDashboardTitleLabel?.gameObject.SetActive(false);
        gcm.driftEventMode = false;
        gcm.fromRetry = true;
        gcm.Boosts.EndDoubleDrift();
        gcm.EnableCarSounds(true);
        gcm.UseTPSCamera();
        gcm.StartEvent();
    }

    public void Leave() => StartOnce(ref leaveCo, gcm.LeaveChallenge);

    /// <summary>Tears the event down, covers the way back when the configuration asks for it, and resumes play.</summary>
    public IEnumerator LeaveRun()
    {
        gcm.eventFlowState = EventFlowState.Leaving;
        gcm.faderPanel?.SetActive(true);
        gcm.eventFailedParent?.SetActive(false);
        gcm.EnableCarSounds(true);
        gcm.UseTPSCamera();
        gcm.GripMode();
        gcm.CancelEvent();
        yield return CoverTheWayBack();
        // A set-up stopped under its own cover never freed the car itself.
        gcm.EnableFreezeAllCar(false);
        if (gcm.CarReady) gcm.carController!.isEventActive = false;
        gcm.PlayGame();
        gcm.eventFlowState = EventFlowState.Idle;
        leaveCo = null;
    }

    /// <summary>
    /// The way back to free roam after an event (continue or leave): when the configuration asks for it, the loading
    /// cover for the loading time of scaled time; else the ad card goes at once.
    /// </summary>
    public IEnumerator CoverTheWayBack()
    {
        var config = TheManager.configData;
        if (!(config?.adLoadingEvent ?? true))
        {
            DriveAds.MRecToBanner();
            yield break;
        }
        yield return LoadingCover(config?.sceneLoadingTime ?? 5f, unscaled: false, CoverTitleOut);
    }

    /// <summary>The teardown of an event that is left: course, timer, trigger, panels, boosts, traffic and time.</summary>
    public void Cancel()
    {
        gcm.finishedParent?.SetActive(false);
        gcm.currentDashboardTitleLabel?.gameObject.SetActive(false);
        TheManager.noAskInviteTime = 0f;
        Time.timeScale = 1f;
        gcm.gpm?.detailAreasParent?.SetActive(true);
        gcm.activateWrongWay = false;
        gcm.RemoveTrafficCars(false);
        StopRoutine(ref gcm.countdownCo);
        DestroyIfAlive(ref gcm.checkpointCollider);
        gcm.startLightParent?.SetActive(false);
        gcm.gamePlayParent?.SetActive(true);
        TheManager.currentEventParent?.SetActive(true);
        gcm.freeroamParent?.SetActive(true);
        StopRoutine(ref gcm.eventCo);
        // A retry that is left never carries its skipped cover over to the next event.
        gcm.fromRetry = false;

        switch (gcm.eventProperties?.eventType)
        {
            case EventKind.TimeTrial:
                DestroyIfAlive(ref gcm.timerObject);
                DestroyIfAlive(ref gcm.timeTrialParent);
                gcm.timeTrialDashboardParent?.SetActive(false);
                gcm.extraTimeTrialButton?.SetActive(false);
                break;
            case EventKind.Parkour:
                DestroyIfAlive(ref gcm.parkourParent);
                gcm.parkourDashboardParent?.SetActive(false);
                gcm.returnParkourButton?.SetActive(false);
                gcm.restartCarButton?.SetActive(true);
                gcm.ExitNoGravityZone();
                gcm.nextCheckpointParkourButton?.SetActive(false);
                gcm.gpm?.allGatesLockedParent?.SetActive(false);
                break;
            case EventKind.DriftExtreme:
                DestroyIfAlive(ref gcm.timerObject);
                DestroyIfAlive(ref gcm.driftExtremeParent);
                gcm.driftExtremeDashboardParent?.SetActive(false);
                gcm.driftEventMode = false;
                gcm.wrongWayParent?.SetActive(false);
                gcm.doubleDriftButton?.SetActive(false);
                break;
        }
        gcm.Boosts.EndDoubleDrift();
        gcm.Boosts.EndMessage();

        if (gcm.carController is { } car)
        {
            car.Handbrake = false;
            car.CanControl = true;
        }
        UnloadAndReclaim();
        DriveAds.Interstitial(TheManager.ActionAds.ChallengerCancel);
    }
}
