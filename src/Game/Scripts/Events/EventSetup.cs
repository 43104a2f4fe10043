/*
 * Builds the playing state of a challenge on the HUD manager, from the accepted offer to the
 * moment the car may drive off. Each public routine waits briefly, reads the current event record,
 * resets the dashboards, loads the course and places the car, then runs the shared cover and
 * countdown steps. All state lives on the manager, and the start pose must already be stored
 * there, as EventStart.Start does before it launches one of these. On the way the flow state
 * passes through Covered (left out when no cover is shown) and CountingDown to Running.
 */
using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>The three set-up routines of a challenge, the loading cover around them, the countdown and the release.</summary>
public sealed class EventSetup : EventPart
{
    public EventSetup(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>Real seconds between the accept and the set-up.</summary>
    private const float AcceptDelay = 0.8f;

    private EventCourse Course => gcm.Course;

    /// <summary>
    /// Rebuilds the course on every start and always runs against the clock, so the timer is
    /// prepared in the countdown step and set going at the release.
    /// </summary>
    public IEnumerator TimeTrial()
    {
        // Real time lets this wait pass even if the time scale is zero; the scale is only set back
        // to 1 further down.
        yield return Wait.RealSeconds(AcceptDelay);
        var record = gcm.eventProperties!;
        UnloadAndReclaim();
        BeginSetUp();
        // Five seconds per level step: a value of 3 reads "+15 secs".
        gcm.extraTimeTimeLabel?.SetText("+" + gcm.eventLevelNoZero * 5 + " secs");
        Time.timeScale = 1f;
        gcm.EnableCarSounds(true);
        gcm.currentTimerLabel = gcm.timeTrialCurrentTimerLabel;
        // With 3 laps the label opens at "1 / 3"; with 0 the lap display is hidden and currentLap
        // keeps its old value.
        if (record.lap != 0)
        {
            gcm.timeTrialLapParent?.SetActive(true);
            gcm.currentLap = 1;
            gcm.currentLapLabel?.SetText(Counter(1, record.lap));
        }
        else gcm.timeTrialLapParent?.SetActive(false);
        SetStartersShown(false);
        gcm.timeTrialDashboardParent?.SetActive(true);
        gcm.freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        gcm.eventTriggerParent?.SetActive(false);

        // The old course goes and its field is cleared before the new one is loaded, so two
        // courses are never held; the checkpoint step below needs the new one in place.
        DestroyIfAlive(ref gcm.timeTrialParent);
        gcm.timeTrialParent = EventCourse.Load(record);
        Course.ShowTrigger(record.eventType);
        PlaceCar(gcm.startPose);
        Course.First(gcm.timeTrialParent, gcm.timeTrialCurrentCheckpointLabel);
        gcm.gamePlayParent?.SetActive(true);
        Course.Tint(EventKind.TimeTrialTint);
        CameraTakes(gcm.startPose.rotation);
        gcm.currentTimerLabel?.SetText(TimerText.Format(record.time));

        yield return Cover(unscaled: true);
        yield return CountdownAndRelease(record, timed: true);
    }

    /// <summary>
    /// Runs without a timer, and unlike the other two kinds keeps a course that is still alive
    /// instead of loading it again.
    /// </summary>
    public IEnumerator Parkour()
    {
        yield return Wait.RealSeconds(AcceptDelay);
        var record = gcm.eventProperties!;
        if (gcm.gpm is { } gpm)
        {
            // The gates are created only when no living copy exists, so repeated runs share one;
            // if the resource is missing, nothing is created.
            if (!gpm.allGatesLockedParent.IsAlive() && Assets.Load<GameObject>(EventKind.AllGatesLockedPath) is { } gates)
                gpm.allGatesLockedParent = EngineObject.Instantiate(gates);
            gpm.allGatesLockedParent?.SetActive(true);
        }
        UnloadAndReclaim();
        gcm.gpm?.detailAreasParent?.SetActive(false);
        BeginSetUp();
        Time.timeScale = 1f;
        gcm.EnableCarSounds(true);
        gcm.parkourDashboardParent?.SetActive(true);
        gcm.freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        SetStartersShown(false);
        // Starts as the start pose, so a checkpoint pose from an earlier run cannot carry over
        // into this one.
        gcm.lastCheckpointPosition = gcm.startPose;
        gcm.restartCarButton?.SetActive(false);
        gcm.returnParkourButton?.SetActive(true);
        gcm.eventTriggerParent?.SetActive(false);

        if (!gcm.parkourParent.IsAlive()) gcm.parkourParent = EventCourse.Load(record);
        Course.ShowTrigger(record.eventType);
        if (gcm.parkourParent is { } course)
        {
            // Done for a reused course as well as a fresh one, so both end up at the world origin.
            course.transform.position = Vector3.Zero;
            EventCourse.EditShadows(course);
        }
        PlaceCar(gcm.startPose);
        Course.First(gcm.parkourParent, gcm.parkourCurrentCheckpointLabel);
        gcm.gamePlayParent?.SetActive(true);
        Course.Tint(EventKind.ParkourTint);
        CameraTakes(gcm.startPose.rotation);

        yield return Cover(unscaled: false);
        yield return CountdownAndRelease(record, timed: false);
    }

    /// <summary>
    /// Serves two variants chosen by driftCheckpointMode: a timed run without checkpoint display,
    /// or an untimed run over checkpoints with the wrong-way rule.
    /// </summary>
    public IEnumerator DriftExtreme()
    {
        yield return Wait.RealSeconds(AcceptDelay);
        var record = gcm.eventProperties!;
        BeginSetUp();
        Time.timeScale = 1f;
        gcm.EnableCarSounds(true);
        gcm.gpm?.detailAreasParent?.SetActive(false);

        gcm.currentDriftPoints = 0f;
        gcm.currentTimerLabel = gcm.driftExtremeCurrentTimerLabel;
        gcm.driftExtremeCurrentPointsLabel?.SetText("0");
        gcm.driftExtremeRequiredPointsLabel?.SetText(record.requiredPointsToComplete.ToString("n0"));
        gcm.requiredPointsToComplete = record.requiredPointsToComplete;

        SetStartersShown(false);
        // Resets the distance to its far value so that one measured in an earlier run does not
        // count here; wrongWay is cleared below for the same reason.
        gcm.closestDistance = WrongWayRule.FarAway;
        gcm.driftExtremeDashboardParent?.SetActive(true);
        gcm.freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        gcm.eventTriggerParent?.SetActive(false);
        if (gcm.driftExtremeSlider is not null) gcm.driftExtremeSlider.value = 0f;
        gcm.wrongWay = false;

        DestroyIfAlive(ref gcm.driftExtremeParent);
        UnloadAndReclaim();
        gcm.driftExtremeParent = EventCourse.Load(record);

        if (!record.driftCheckpointMode)
        {
            var first = EventCourse.Checkpoints(gcm.driftExtremeParent);
            // The timed variant starts at the course's first checkpoint and falls back to the
            // starter's pose when the course has none.
            PlaceCar(first.Count > 0 ? EventPose.Of(first[0].transform) : gcm.startPose);
            gcm.driftExtremeTimeParent?.SetActive(true);
            gcm.driftExtremeCheckpointParent?.SetActive(false);
            gcm.currentTimerLabel?.SetText(TimerText.Format(record.time));
            if (gcm.driftExtremeParent is { } course) EventCourse.EditShadows(course);
        }
        else
        {
            PlaceCar(gcm.startPose);
            gcm.driftExtremeTimeParent?.SetActive(false);
            gcm.driftExtremeCheckpointParent?.SetActive(true);
            Course.ShowTrigger(record.eventType);
            Course.First(gcm.driftExtremeParent, gcm.driftExtremeCurrentCheckpointLabel);
            Course.Tint(EventKind.DriftTint);
        }
        gcm.gamePlayParent?.SetActive(true);
        CameraTakes(gcm.startPose.rotation);

        yield return Cover(unscaled: false);
        yield return CountdownAndRelease(record, timed: !record.driftCheckpointMode);
    }

    /// <summary>The car is held still on the next frame and the traffic leaves the road.</summary>
    private void BeginSetUp()
    {
        // Started as a routine of its own and not awaited, so the set-up carries on in the same
        // frame.
        gcm.StartRoutine(gcm.KeepCarSamePlace());
        gcm.RemoveTrafficCars(true);
    }

    /// <summary>The loading cover of a first start (a retry skips it), for the configured time.</summary>
    private IEnumerator Cover(bool unscaled)
    {
        // Without configuration the cover is shown, for 5 seconds. On a retry or when switched
        // off, the flow state goes straight on to CountingDown.
        if (!(TheManager.configData?.adLoadingEvent ?? true) || gcm.fromRetry) yield break;
        gcm.eventFlowState = EventFlowState.Covered;
        yield return LoadingCover(TheManager.configData?.sceneLoadingTime ?? 5f, unscaled, CoverTitleIn);
    }

    /// <summary>The countdown step with the kind's extras, the start lights, then the release.</summary>
    private IEnumerator CountdownAndRelease(EventProperties record, bool timed)
    {
        gcm.eventFlowState = EventFlowState.CountingDown;
        // Cleared only now because Cover has to read it first; the next start shows the cover
        // again unless a retry sets it anew.
        gcm.fromRetry = false;
        var drift = record.eventType == EventKind.DriftExtreme;
        if (drift) gcm.DriftMode(); else gcm.GripMode();
        // Holds the car through the start lights; the matching release comes after the wait below.
        if (gcm.CarReady) gcm.carController!.Handbrake = true;
        var price = gcm.eventBoostDiamond().ToString();
        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                gcm.extraTimeTrialButton?.SetActive(true);
                gcm.extraTimeTrialDiamondLabel?.SetText(price);
                PrepareTimer(record);
                break;
            case EventKind.Parkour:
                gcm.nextCheckpointParkourButton?.SetActive(true);
                gcm.nextCheckpointDiamondLabel?.SetText(price);
                break;
            case EventKind.DriftExtreme:
                // A drift run has no extra-time boost: only the timer part of the timer object is prepared.
                if (timed) PrepareTimer(record);
                // Assigned in both variants, so a timed run also switches off a rule left on by a
                // checkpoint run.
                gcm.activateWrongWay = record.driftCheckpointMode;
                gcm.driftMultiplier = 1f;
                gcm.doubleDriftButton?.SetActive(true);
                gcm.doubleDriftDiamondLabel?.SetText(price);
                break;
        }
        // The countdown runs beside this routine in its own slot, which lets EventStart.Start stop
        // it separately. The wait below goes by the lights' length, not by that routine's end, so
        // the two must agree.
        gcm.countdownCo = gcm.StartRoutine(gcm.CountDownChallenge());
        yield return Wait.Seconds(StartLights.Length);

        // The clock starts only after the lights, so the countdown costs the player no time.
        if (timed && gcm.timerClass is not null) gcm.timerClass.start = true;
        if (gcm.CarReady) gcm.carController!.Handbrake = false;
        if (drift) gcm.driftEventMode = true;
        gcm.eventFlowState = EventFlowState.Running;
    }

    /// <summary>
    /// Reuses a living timer object, else creates one from the template, or a bare object if the
    /// template is missing. It loads the allowed time and clears added seconds but does not start
    /// the clock; CountdownAndRelease does that.
    /// </summary>
    private void PrepareTimer(EventProperties record)
    {
        if (!gcm.timerObject.IsAlive())
        {
            var template = Assets.Load<GameObject>(EventKind.TimerObjectPath);
            gcm.timerObject = template is not null ? EngineObject.Instantiate(template) : new GameObject("TimerObject");
        }
        var timer = gcm.timerObject!.GetComponent<TimerObject>() ?? gcm.timerObject.AddComponent<TimerObject>();
        timer.gcm = gcm;
        timer.time = record.time;
        timer.secondsAdded = 0f;
        gcm.timerClass = timer;
    }
}
