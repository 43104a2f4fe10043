using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// Challenge events: the three set-up routines, the loading cover around them, the countdown and the release.
public partial class GameCanvasManager
{
    public IEnumerator StartTimeTrial()
    {
        yield return Wait.RealSeconds(0.8f);
        var record = eventProperties!;
        UnloadAndReclaim();
        StartRoutine(KeepCarSamePlace());
        RemoveTrafficCars(true);
        extraTimeTimeLabel?.SetText("+" + eventLevelNoZero * 5 + " secs");
        Time.timeScale = 1f;
        EnableCarSounds(true);
        currentTimerLabel = timeTrialCurrentTimerLabel;
        if (record.lap != 0)
        {
            timeTrialLapParent?.SetActive(true);
            currentLap = 1;
            currentLapLabel?.SetText(Counter(1, record.lap));
        }
        else timeTrialLapParent?.SetActive(false);
        SetStartersShown(false);
        timeTrialDashboardParent?.SetActive(true);
        freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        eventTriggerParent?.SetActive(false);

        if (timeTrialParent.IsAlive()) Destroy(timeTrialParent);
        timeTrialParent = LoadCourse(record);
        ShowCheckpointTrigger(record.eventType);
        PlaceCar(startPose);
        FirstCheckpoint(timeTrialParent, timeTrialCurrentCheckpointLabel);
        gamePlayParent?.SetActive(true);
        Tint(EventKind.TimeTrialTint);
        CameraTakes(startPose.rotation);
        currentTimerLabel?.SetText(TimerText.Format(record.time));

        yield return Cover(unscaled: true);
        yield return CountdownAndRelease(record, timed: true);
    }

    public IEnumerator StartParkour()
    {
        yield return Wait.RealSeconds(0.8f);
        var record = eventProperties!;
        if (gpm is not null)
        {
            if (!gpm.allGatesLockedParent.IsAlive() && Assets.Load<GameObject>(EventKind.AllGatesLockedPath) is { } gates)
                gpm.allGatesLockedParent = Instantiate(gates);
            gpm.allGatesLockedParent?.SetActive(true);
        }
        UnloadAndReclaim();
        gpm?.detailAreasParent?.SetActive(false);
        StartRoutine(KeepCarSamePlace());
        RemoveTrafficCars(true);
        Time.timeScale = 1f;
        EnableCarSounds(true);
        parkourDashboardParent?.SetActive(true);
        freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        SetStartersShown(false);
        lastCheckpointPosition = startPose;
        restartCarButton?.SetActive(false);
        returnParkourButton?.SetActive(true);
        eventTriggerParent?.SetActive(false);

        if (!parkourParent.IsAlive()) parkourParent = LoadCourse(record);
        ShowCheckpointTrigger(record.eventType);
        if (parkourParent is not null)
        {
            parkourParent.transform.position = Vector3.Zero;
            EditCourseShadows(parkourParent);
        }
        PlaceCar(startPose);
        FirstCheckpoint(parkourParent, parkourCurrentCheckpointLabel);
        gamePlayParent?.SetActive(true);
        Tint(EventKind.ParkourTint);
        CameraTakes(startPose.rotation);

        yield return Cover(unscaled: false);
        yield return CountdownAndRelease(record, timed: false);
    }

    public IEnumerator StartDriftExtreme()
    {
        yield return Wait.RealSeconds(0.8f);
        var record = eventProperties!;
        StartRoutine(KeepCarSamePlace());
        RemoveTrafficCars(true);
        Time.timeScale = 1f;
        EnableCarSounds(true);
        gpm?.detailAreasParent?.SetActive(false);

        currentDriftPoints = 0f;
        currentTimerLabel = driftExtremeCurrentTimerLabel;
        driftExtremeCurrentPointsLabel?.SetText("0");
        driftExtremeRequiredPointsLabel?.SetText(record.requiredPointsToComplete.ToString("n0"));
        requiredPointsToComplete = record.requiredPointsToComplete;

        SetStartersShown(false);
        closestDistance = 1000000f;
        driftExtremeDashboardParent?.SetActive(true);
        freeroamParent?.SetActive(false);
        TheManager.RefillNOSTank();
        eventTriggerParent?.SetActive(false);
        if (driftExtremeSlider is not null) driftExtremeSlider.value = 0f;
        wrongWay = false;

        if (driftExtremeParent.IsAlive()) Destroy(driftExtremeParent);
        UnloadAndReclaim();
        driftExtremeParent = LoadCourse(record);

        if (!record.driftCheckpointMode)
        {
            var first = CourseCheckpoints(driftExtremeParent);
            PlaceCar(first.Count > 0 ? EventPose.Of(first[0].transform) : startPose);
            driftExtremeTimeParent?.SetActive(true);
            driftExtremeCheckpointParent?.SetActive(false);
            currentTimerLabel?.SetText(TimerText.Format(record.time));
            if (driftExtremeParent is not null) EditCourseShadows(driftExtremeParent);
        }
        else
        {
            PlaceCar(startPose);
            driftExtremeTimeParent?.SetActive(false);
            driftExtremeCheckpointParent?.SetActive(true);
            ShowCheckpointTrigger(record.eventType);
            FirstCheckpoint(driftExtremeParent, driftExtremeCurrentCheckpointLabel);
            gamePlayParent?.SetActive(true);
            Tint(EventKind.DriftTint);
        }
        if (TheManager.carObject?.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
        gamePlayParent?.SetActive(true);
        CameraTakes(startPose.rotation);

        yield return Cover(unscaled: false);
        yield return CountdownAndRelease(record, timed: !record.driftCheckpointMode);
    }

    /// <summary>The loading cover of a first start: car frozen and silent, music muted, for the configured time.</summary>
    private IEnumerator Cover(bool unscaled)
    {
        if (!(TheManager.configData?.adLoadingEvent ?? true) || fromRetry) yield break;
        eventFlowState = EventFlowState.Covered;
        if (musicAudioSource is not null) musicAudioSource.mute = true;
        EnableCarSounds(false);
        EnableFreezeAllCar(true);
        eventLoading?.SetActive(true);
        var wait = TheManager.configData?.sceneLoadingTime ?? 5f;
        yield return unscaled ? Wait.RealSeconds(wait) : Wait.Seconds(wait);
        if (musicAudioSource is not null) musicAudioSource.mute = false;
        EnableFreezeAllCar(false);
        EnableCarSounds(true);
    }

    /// <summary>The countdown step with the kind's extras, 3.5 s of start lights, then the release.</summary>
    private IEnumerator CountdownAndRelease(EventProperties record, bool timed)
    {
        eventFlowState = EventFlowState.CountingDown;
        fromRetry = false;
        var drift = record.eventType == EventKind.DriftExtreme;
        if (drift) DriftMode(); else GripMode();
        if (HasCar()) carController!.Handbrake = true;
        var price = eventBoostDiamond().ToString();
        switch (record.eventType)
        {
            case EventKind.TimeTrial:
                extraTimeTrialButton?.SetActive(true);
                extraTimeTrialDiamondLabel?.SetText(price);
                PrepareTimer(record);
                break;
            case EventKind.Parkour:
                nextCheckpointParkourButton?.SetActive(true);
                nextCheckpointDiamondLabel?.SetText(price);
                break;
            case EventKind.DriftExtreme:
                // A drift run has no extra-time boost: only the timer part of the timer object is prepared.
                if (timed) PrepareTimer(record);
                activateWrongWay = record.driftCheckpointMode;
                driftMultiplier = 1f;
                doubleDriftButton?.SetActive(true);
                doubleDriftDiamondLabel?.SetText(price);
                break;
        }
        countdownCo = StartRoutine(CountDownChallenge());
        yield return Wait.Seconds(3.5f);

        if (timed && timerClass is not null) timerClass.start = true;
        if (HasCar()) carController!.Handbrake = false;
        if (drift) driftEventMode = true;
        eventFlowState = EventFlowState.Running;
    }

    private void PrepareTimer(EventProperties record)
    {
        if (!timerObject.IsAlive())
        {
            var template = Assets.Load<GameObject>(EventKind.TimerObjectPath);
            timerObject = template is not null ? Instantiate(template) : new GameObject("TimerObject");
        }
        timerClass = timerObject!.GetComponent<TimerObject>() ?? timerObject.AddComponent<TimerObject>();
        timerClass.gcm = this;
        timerClass.time = record.time;
    }

    /// <summary>The course of the running record from its current level folder; null (one log line) when it is missing.</summary>
    private GameObject? LoadCourse(EventProperties record)
    {
        var path = EventKind.CoursePath(record.eventType, EventLevelKey.Read(record), record.eventNo);
        var template = path is null ? null : Assets.Load<GameObject>(path);
        if (template is null) { Log.Error($"No event course at '{path}'; the event runs without checkpoints."); return null; }
        return Instantiate(template);
    }

    private static List<GameObject> CourseCheckpoints(GameObject? course)
    {
        var keeper = course?.GetComponent<CheckPointKeeper>();
        var list = new List<GameObject>();
        if (keeper is null) return list;
        foreach (var c in keeper.checkpoints) if (c.IsAlive()) list.Add(c);
        return list;
    }

    /// <summary>Creates the kind's checkpoint trigger once, or shows the one kept; takes its rotator.</summary>
    private void ShowCheckpointTrigger(string kind)
    {
        if (!checkpointCollider.IsAlive())
        {
            var template = Assets.Load<GameObject>(EventKind.CheckpointResource(kind));
            if (template is null) { Log.Error($"No checkpoint trigger at '{EventKind.CheckpointResource(kind)}'."); return; }
            checkpointCollider = Instantiate(template);
        }
        else checkpointCollider!.SetActive(true);
        cr = checkpointCollider!.GetComponent<CheckpointRotator>();
    }

    /// <summary>Takes the course's checkpoints, moves the trigger to the first and resets the counter.</summary>
    private void FirstCheckpoint(GameObject? course, Text? counter)
    {
        checkpoints = CourseCheckpoints(course);
        if (checkpoints.Count > 0 && checkpointCollider.IsAlive()) checkpointCollider!.transform.position = checkpoints[0].transform.position;
        currentCheckpointNumber = 0;
        counter?.SetText(Counter(0, checkpoints.Count));
    }

    private void Tint(Color tint)
    {
        if (cr?.mainImage is { } image) image.color = tint;
    }

    private static void EditCourseShadows(GameObject course)
    {
        var editor = course.AddComponent<MeshShadowEditor>();
        editor.callManually = true;
        editor.editCastingShadows = true;
        editor.editReceivingShadows = true;
        editor.castShadows = false;
        editor.receiveShadows = true;
        editor.EditRenderers();
    }
}
