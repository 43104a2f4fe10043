using GarageRoam.Tests.Pause;

namespace GarageRoam.Tests.Events;

/// <summary>
/// The drive fixture with a parent for placed starters on the scene driver, starters made to order under it, and a
/// click that goes through the UI's pointer path.
/// </summary>
public abstract class EventExtrasTest : PauseTest
{
    protected GameObject Starters = null!;

    protected void DriveWithStarters(Action? before = null)
    {
        Drive(before);
        Starters = new GameObject("EventsParent");
        Driver.eventsParent = Starters;
        Frames(60); // the opening fade is over: nothing covers the HUD's buttons
    }

    /// <summary>A starter root under the starters' parent with a trigger child carrying the record (and a map marker, off).</summary>
    protected EventProperties AddStarter(string kind, string no, int winCash, string name = "Harbour Run", string zone = "Island",
        float requiredSpeed = 0f)
    {
        var root = new GameObject($"{kind}{no}");
        root.transform.SetParent(Starters.transform, false);
        var trigger = new GameObject("Trigger") { tag = kind == "SpeedCamera" ? "speedCamera" : "event" };
        trigger.transform.SetParent(root.transform, false);
        var record = trigger.AddComponent<EventProperties>();
        record.eventType = kind;
        record.eventNo = no;
        record.eventName = name;
        record.winCash = winCash;
        record.eventParent = zone;
        trigger.AddComponent<MapMarker>().enabled = false;
        if (kind == "SpeedCamera") trigger.AddComponent<SpeedCameraKeeper>().requiredSpeed = requiredSpeed;
        return record;
    }

    /// <summary>A click at the centre of <paramref name="button"/>'s rectangle, as the player makes it (the topmost target takes it).</summary>
    protected static void Click(GameObject? button)
    {
        Assert.NotNull(button);
        Click(button!.GetComponent<RectTransform>()!);
        Frames(2);
    }

    protected static bool On(GameObject? o) => o is not null && o.activeSelf;

    protected static int Cash
    {
        get => Preferences.GetInt("Cash", 0);
        set => Preferences.SetInt("Cash", value);
    }

    protected static int Diamonds
    {
        get => Preferences.GetInt("Diamond", 0);
        set => Preferences.SetInt("Diamond", value);
    }
}
