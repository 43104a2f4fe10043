/*
 * Shows a challenge's result and then returns the player to free roam, with both routines working
 * on the HUD manager's shared panels and fields. Run hides what an earlier result left up, then
 * branches: a failed run gets only the failed panel, while a finished one goes through the
 * completed text, the reward count-up, the double button and lastly the continue button.
 * ContinueRun takes the result down, clears the course by event kind and gives the car back,
 * holding eventFlowState at Continuing until its last step.
 */
using System.Collections;
using GarageRoam.Scoring;

namespace GarageRoam;

/// <summary>The result screen of a challenge, its reward count-up, and the continue back to free roam.</summary>
public sealed class ResultScreen : EventPart
{
    public ResultScreen(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>
    /// Kept apart so that showing a result restarts its routine, while a repeated continue press
    /// leaves the running one alone.
    /// </summary>
    private Routine? resultCo, continueCo;

    /// <summary>Starts the screen's routine, ending one still running.</summary>
    public void Show(bool finished) => StartRoutine(ref resultCo, gcm.FinishedGameCoroutine(finished));

    public IEnumerator Run(bool finished)
    {
        gcm.finishedDoubleCashButton?.SetActive(false);
        gcm.finishedContinueButton?.SetActive(false);
        gcm.finishedCashLabel?.SetText("0");
        gcm.gamePlayParent?.SetActive(false);
        // Without an event record the reward is 0, which skips the count-up below and leaves the
        // label at the "0" just set.
        gcm.totalReward = gcm.eventProperties?.winCash ?? 0;
        yield return Wait.RealSeconds(0.1f);

        if (gcm.CarReady) gcm.carController!.CanControl = false;
        gcm.driftEventMode = false;
        gcm.finishedParent?.SetActive(true);
        if (!finished)
        {
            DriveAds.BannerToMRec();
            gcm.eventFailedParent?.SetActive(true);
            yield break;
        }
        gcm.eventCompletedTextParent?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        DriveAds.BannerToMRec();
        yield return Wait.RealSeconds(0.3f);
        gcm.eventCompletedTextParent?.SetActive(false);
        gcm.eventCompletedParent?.SetActive(true);
        yield return Wait.RealSeconds(1.5f);

        Beep(gcm.cashBonusClip);
        if (gcm.totalReward != 0) yield return CountUp(gcm.finishedCashLabel, gcm.totalReward);

        if (gcm.finishedDoubleCashButton is { } doubleButton)
        {
            doubleButton.SetActive(true);
            var t = doubleButton.transform;
            // Pulses the button to 1.5 times its size and back in 0.45 s. The second tween starts
            // from a callback, so it first checks that the transform still exists.
            t.TweenScale(1.5f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(() => { if (t.IsAlive()) t.TweenScale(1f, 0.15f).SetEase(Ease.InBack).SetUpdate(true); });
        }
        yield return Wait.RealSeconds(3.5f);
        gcm.finishedContinueButton?.SetActive(true);
    }

    /// <summary>Counts a label up to <paramref name="total"/> over 2 s of unscaled time, "&lt;sprite=11&gt;" and "n0".</summary>
    private static IEnumerator CountUp(Text? label, int total)
    {
        // Half of each frame's time is added, so at 0.02 s a frame t grows by 0.01 and a reward of
        // 500 rises by 5 a frame.
        var counter = new RewardCountUp(total);
        while (!counter.Done)
        {
            if (label is not null) NumberTexts.ShowFloat(label, "<sprite=11>", counter.Shown);
            counter.Advance(Time.unscaledDeltaTime);
            yield return null;
        }
        // The loop ends once t reaches 1 without drawing that value, so the exact total is written
        // here.
        label?.SetText("<sprite=11>" + total.ToString("n0"));
    }

    /// <summary>The continue button: a second press while the way back runs does nothing.</summary>
    public void Continue() => StartOnce(ref continueCo, gcm.FinishedContinueCo);

    public IEnumerator ContinueRun()
    {
        gcm.eventFlowState = EventFlowState.Continuing;
        gcm.finishedParent?.SetActive(false);
        gcm.currentDashboardTitleLabel?.gameObject.SetActive(false);
        gcm.eventCompletedParent?.SetActive(false);
        yield return gcm.Leave.CoverTheWayBack();
        gcm.faderPanel?.SetActive(true);
        TheManager.noAskInviteTime = 0f;
        // Counted in real time, so the wait ends even if time is stopped; timeScale returns to 1
        // only afterwards.
        yield return Wait.RealSeconds(0.2f);

        gcm.EnableCarSounds(true);
        gcm.UseTPSCamera();
        gcm.GripMode();
        Time.timeScale = 1f;
        gcm.RemoveTrafficCars(false);
        DestroyIfAlive(ref gcm.checkpointCollider);
        gcm.gamePlayParent?.SetActive(true);
        SetStartersShown(true);
        gcm.freeroamParent?.SetActive(true);
        // Each kind removes only its own course and dashboard; any other kind, or a missing
        // record, needs nothing here.
        switch (gcm.eventProperties?.eventType)
        {
            case EventKind.TimeTrial:
                DestroyTimer();
                DestroyIfAlive(ref gcm.timeTrialParent);
                gcm.timeTrialDashboardParent?.SetActive(false);
                break;
            case EventKind.Parkour:
                DestroyIfAlive(ref gcm.parkourParent);
                // As leaving does: the car does not float on after the course is gone.
                gcm.ExitNoGravityZone();
                break;
            case EventKind.DriftExtreme:
                DestroyTimer();
                DestroyIfAlive(ref gcm.driftExtremeParent);
                gcm.driftExtremeDashboardParent?.SetActive(false);
                break;
        }
        // Checked again because the car may have gone during the waits above.
        if (gcm.CarReady)
        {
            gcm.carController!.isEventActive = false;
            gcm.carController.CanControl = true;
        }
        UnloadAndReclaim();
        gcm.eventFlowState = EventFlowState.Idle;
    }
}
