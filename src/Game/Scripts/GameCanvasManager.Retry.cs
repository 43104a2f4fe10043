using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// Trying a failed event again, and leaving an event from its failed view or the pause menu.
public partial class GameCanvasManager
{
    /// <summary>The running leave routine: a second press while it runs does nothing.</summary>
    [NonSerialized] private Routine? leaveCo;

    /// <summary>The failed view's retry button: the same event again, without the loading cover.</summary>
    public void RetryButton()
    {
        HideMRec();
        ShowBanner();
        finishedParent?.SetActive(false);
        eventFailedParent?.SetActive(false);
        currentDashboardTitleLabel?.gameObject.SetActive(false);
        driftEventMode = false;
        fromRetry = true;
        EndDoubleDrift();
        EnableCarSounds(true);
        UseTPSCamera();
        StartEvent();
    }

    /// <summary>The leave buttons (failed view, pause menu during an event).</summary>
    public void LeaveButton()
    {
        if (leaveCo is { IsRunning: true }) return;
        leaveCo = StartRoutine(LeaveChallenge());
    }

    /// <summary>Tears the event down, covers the way back when the configuration asks for it, and resumes play.</summary>
    public IEnumerator LeaveChallenge()
    {
        eventFlowState = EventFlowState.Leaving;
        faderPanel?.SetActive(true);
        finishedParent?.SetActive(false);
        currentDashboardTitleLabel?.gameObject.SetActive(false);
        eventFailedParent?.SetActive(false);
        EnableCarSounds(true);
        UseTPSCamera();
        GripMode();
        CancelEvent();
        yield return CoverTheWayBack();
        // A set-up stopped under its own cover never freed the car itself.
        EnableFreezeAllCar(false);
        if (HasCar()) carController!.isEventActive = false;
        PlayGame();
        eventFlowState = EventFlowState.Idle;
        leaveCo = null;
    }

    /// <summary>
    /// The way back to free roam after an event (continue or leave): when the configuration asks for it, the loading
    /// cover with the music muted and the car frozen for the loading time of scaled time; else the ad card goes at once.
    /// </summary>
    private IEnumerator CoverTheWayBack()
    {
        var config = TheManager.configData;
        if (!(config?.adLoadingEvent ?? true))
        {
            HideMRec();
            ShowBanner();
            yield break;
        }
        if (musicAudioSource is not null) musicAudioSource.mute = true;
        EnableCarSounds(false);
        EnableFreezeAllCar(true);
        eventLoading?.SetActive(true);
        yield return Wait.Seconds(config?.sceneLoadingTime ?? 5f);
        if (musicAudioSource is not null) musicAudioSource.mute = false;
        EnableFreezeAllCar(false);
        EnableCarSounds(true);
    }

    /// <summary>The teardown of an event that is left: course, timer, trigger, panels, boosts, traffic and time.</summary>
    public void CancelEvent()
    {
        finishedParent?.SetActive(false);
        currentDashboardTitleLabel?.gameObject.SetActive(false);
        TheManager.noAskInviteTime = 0f;
        Time.timeScale = 1f;
        gpm?.detailAreasParent?.SetActive(true);
        activateWrongWay = false;
        RemoveTrafficCars(false);
        if (countdownCo is not null) StopRoutine(countdownCo);
        countdownCo = null;
        if (checkpointCollider.IsAlive()) Destroy(checkpointCollider!);
        checkpointCollider = null;
        startLightParent?.SetActive(false);
        gamePlayParent?.SetActive(true);
        TheManager.currentEventParent?.SetActive(true);
        freeroamParent?.SetActive(true);
        if (eventCo is not null) StopRoutine(eventCo);
        eventCo = null;
        // A retry that is left never carries its skipped cover over to the next event.
        fromRetry = false;

        switch (eventProperties?.eventType)
        {
            case "TimeTrial":
                DestroyIfAlive(ref timerObject);
                DestroyIfAlive(ref timeTrialParent);
                timeTrialDashboardParent?.SetActive(false);
                extraTimeTrialButton?.SetActive(false);
                break;
            case "Parkour":
                DestroyIfAlive(ref parkourParent);
                parkourDashboardParent?.SetActive(false);
                returnParkourButton?.SetActive(false);
                restartCarButton?.SetActive(true);
                ExitNoGravityZone();
                nextCheckpointParkourButton?.SetActive(false);
                gpm?.allGatesLockedParent?.SetActive(false);
                break;
            case "DriftExtreme":
                DestroyIfAlive(ref timerObject);
                DestroyIfAlive(ref driftExtremeParent);
                driftExtremeDashboardParent?.SetActive(false);
                driftEventMode = false;
                activateWrongWay = false;
                wrongWayParent?.SetActive(false);
                doubleDriftButton?.SetActive(false);
                break;
        }
        EndDoubleDrift();

        if (carController is not null)
        {
            carController.Handbrake = false;
            carController.CanControl = true;
        }
        Assets.UnloadUnused();
        GC.Collect();
        if (InterstitialSite(TheManager.ActionAds.ChallengerCancel)) TheManager.adsController?.ShowInterstitialAd(100f);
    }

    private static void DestroyIfAlive(ref GameObject? target)
    {
        if (target.IsAlive()) Destroy(target!);
        target = null;
    }
}
