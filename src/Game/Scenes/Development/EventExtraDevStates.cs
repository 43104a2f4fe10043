using System.Collections;
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// Development states for screenshots, each after 60 frames of driving:
/// --speed-camera KMH (a speed camera just ahead and the car sent through it at KMH, 108 by default),
/// --double (then the capture's doubled reward, granted as a watched video would), --invite (the invitation
/// falls due), --retry or --leave (pressed on the failed view once it shows), --double-event (the result's
/// doubled reward, granted as a watched video would, once its button shows), --pause-event (pauses a running event).
/// </summary>
internal sealed class EventExtraDevStates : MonoBehaviour
{
    public GameCanvasManager? canvasManager;

    public static bool Wanted() => DevelopmentOptions.Current.EventStates;

    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        // Counted in frames, so that a screenshot frame finds the same moment on every run.
        for (var f = 0; f < 60; f++) yield return null;
        var m = canvasManager;
        if (!m.IsAlive()) yield break;
        var dev = DevelopmentOptions.Current;
        if (dev.Invite) TheManager.noAskInviteTime = (TheManager.configData?.noAskInviteTime ?? 90f) + 1f;
        if (dev.Retry || dev.Leave)
        {
            yield return Wait.Until(() => m!.finishedParent is { activeSelf: true } && m.eventFailedParent is { activeSelf: true });
            yield return Wait.RealSeconds(0.5f);
            var name = dev.Retry ? "RetryButton" : "LeaveButton";
            m!.eventFailedParent!.transform.Find(name)?.GetComponent<Button>()?.Press();
        }
        if (dev.PauseEvent)
        {
            yield return Wait.Until(() => m!.eventFlowState == EventFlowState.Running);
            yield return Wait.RealSeconds(0.5f);
            m!.PauseGame();
        }
        if (dev.DoubleEvent)
        {
            yield return Wait.Until(() => m!.finishedParent is { activeSelf: true } && m.finishedDoubleCashButton is { activeSelf: true });
            yield return Wait.RealSeconds(0.5f);
            TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCash;
            TheManager.adsController?.CompleteRewardedAds(true);
        }
        if (dev.SpeedCamera is not { } kmh) yield break;
        var car = TheManager.carObject;
        if (car is null) yield break;
        PlaceCamera(m!, car.transform.position + car.transform.forward * 4f, car.transform.rotation);
        if (car.GetComponent<Rigidbody>() is { } body) body.velocity = car.transform.forward * (kmh / 3.6f);
        yield return Wait.Until(() => m!.speedCapturedParent is { activeSelf: true });
        Log.Info($"Speed camera captured at frame {Time.frameCount}.");
        if (!dev.DoubleSpeedCamera) yield break;
        yield return Wait.RealSeconds(1f);
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera;
        TheManager.adsController?.CompleteRewardedAds(true);
    }

    private static void PlaceCamera(GameCanvasManager m, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject("DevSpeedCamera");
        if (m.gpm?.eventsParent is { } parent) root.transform.SetParent(parent.transform, false);
        root.transform.SetPositionAndRotation(position, rotation);
        var trigger = new GameObject("Trigger") { tag = CarCollision.TagSpeedCamera };
        trigger.transform.SetParent(root.transform, false);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.size = new Vector3(14f, 6f, 2f);
        volume.isTrigger = true;
        var record = trigger.AddComponent<EventProperties>();
        record.eventType = "SpeedCamera";
        // A number no placed camera has, so its capture raises no real camera's level.
        record.eventNo = "99";
        record.eventName = "Coast Camera";
        record.winCash = 1500;
        record.eventParent = "Island";
        trigger.AddComponent<SpeedCameraKeeper>().requiredSpeed = 80f;
    }
}
