using GarageRoam.Scenes;
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Events;

/// <summary>
/// The freeroam fixture with the game's event content, an ad facade over an initialised ad layer, and helpers to
/// drive into starters and checkpoints and to click the event panels through the pointer.
/// </summary>
public abstract class EventTest : FreeroamTest
{
    protected AdsController Ads = null!;

    protected void Drive(ConfigData? config = null, params FreeroamVolume[] volumes)
    {
        TheManager.configData = config ?? new ConfigData();
        Input.EnsureRegistered();
        Ads = StartAds();
        WaitForAds();
        Load(volumes);
        Settle();
    }

    protected List<GameObject> Starters() => Gpm.eventsParent!.transform.children.Select(c => c.gameObject).ToList();

    protected GameObject Starter(string kind, int index) =>
        Starters().Single(s => EventStarter.FindRecord(s) is { } r && r.eventType == kind && r.eventNo == index.ToString());

    protected static GameObject TriggerOf(GameObject starter) => EventStarter.FindRecord(starter)!.gameObject;

    /// <summary>Puts the car at rest at <paramref name="at"/> and runs a few frames (its trigger contacts come in the physics steps).</summary>
    protected void Teleport(Vector3 at, Quaternion? rotation = null)
    {
        Car.transform.SetPositionAndRotation(at, rotation ?? Car.transform.rotation);
        CarBody.velocity = Vector3.Zero;
        CarBody.angularVelocity = Vector3.Zero;
        Frames(3);
    }

    /// <summary>Drives into a starter's trigger: the offer opens.</summary>
    protected EventProperties EnterStarter(string kind, int index)
    {
        var trigger = TriggerOf(Starter(kind, index));
        Teleport(trigger.transform.position, trigger.transform.rotation);
        Assert.True(Canvas.eventTriggerParent!.activeSelf, "the offer did not open");
        return trigger.GetComponent<EventProperties>()!;
    }

    /// <summary>Accepts the offer with a click on its start button.</summary>
    protected void Accept() => Click(Canvas.eventTriggerParent!.transform.Find("AcceptButton")!.GetComponent<Button>()!);

    /// <summary>Runs frames until the flow is in <paramref name="state"/> (at most <paramref name="seconds"/> of frames).</summary>
    protected void RunUntil(EventFlowState state, float seconds = 20f)
    {
        for (var n = 0; n < seconds * 60f && Canvas.eventFlowState != state; n++) Frames(1);
        Assert.Equal(state, Canvas.eventFlowState);
    }

    /// <summary>Drives through the checkpoint the trigger stands at.</summary>
    protected void PassCheckpoint()
    {
        var at = Canvas.checkpointCollider!.transform.position;
        Teleport(at + new Vector3(0f, 40f, 0f));
        Teleport(at);
    }

    /// <summary>A click at the centre of <paramref name="button"/>, which must be the topmost target there.</summary>
    protected static void Click(Button button)
    {
        Frames(1);
        var at = CentreOf(button);
        var hit = UISystem.RaycastTop(new Vector2(at.X, Screen.height - at.Y));
        Assert.True(hit is not null && hit.GetComponentInParent<Button>() == button, $"{button.name} is not the topmost target at its centre (hit {hit?.name ?? "nothing"})");
        QueueClick(button);
        Frames(1);
    }

    protected static GameObject Child(GameObject parent, string path) => parent.transform.Find(path)!.gameObject;
}
