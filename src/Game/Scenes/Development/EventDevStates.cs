using System.Collections;
using System.Globalization;
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// Development states of the events for screenshots: --event KIND[:INDEX] drives the car into that
/// starter of the start zone after a second; --accept then starts it; --run then drives through a checkpoint every
/// 1.5 s once the event runs; --fail ends it as failed instead.
/// </summary>
internal sealed class EventDevStates : MonoBehaviour
{
    public GameCanvasManager? canvasManager;

    public static bool Wanted() => DevelopmentOptions.Current.Event is not null;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.RealSeconds(1f);
        var m = canvasManager;
        var dev = DevelopmentOptions.Current;
        var kind = dev.Event ?? EventKind.TimeTrial;
        var index = dev.EventIndex.ToString(CultureInfo.InvariantCulture);
        var starter = m?.gpm?.eventsParent?.GetComponentsInChildren<EventProperties>(true)
            .FirstOrDefault(r => r.eventType == kind && r.eventNo == index);
        if (m is null || starter is null) { Log.Warning($"--event: no starter {LogText.Printable(kind, 40)}:{index} placed."); yield break; }
        DevPlacement.OnGround(starter.transform.position, starter.transform.rotation);
        if (!dev.Accept) yield break;
        yield return Wait.RealSeconds(0.5f);
        m.eventTriggerParent?.transform.Find("AcceptButton")?.GetComponent<Button>()?.Press();
        yield return Wait.Until(() => m.eventFlowState == EventFlowState.Running);
        if (dev.Fail) { m.FailedEvent(); yield break; }
        if (!dev.RunCheckpoints) yield break;
        while (m.eventFlowState == EventFlowState.Running && m.checkpointCollider.IsAlive())
        {
            yield return Wait.RealSeconds(1.5f);
            var c = m.checkpointCollider!.transform;
            // Up out of the trigger first, so the way back down is a fresh entry into it.
            DevPlacement.Lifted(TheManager.carObject!, c.position + new Vector3(0f, 30f, 0f), TheManager.carObject!.transform.rotation);
            yield return Wait.FixedStep;
            yield return Wait.FixedStep;
            var target = m.currentCheckpointNumber < m.checkpoints.Count ? m.checkpoints[m.currentCheckpointNumber].transform : c;
            DevPlacement.OnGround(c.position, target.rotation);
        }
    }
}
