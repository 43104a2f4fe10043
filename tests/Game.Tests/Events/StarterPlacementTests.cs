/*
 * Checks which event starters stand in the world and what their icons say. StarterPlacementTests
 * starts a drive, switches zones through the canvas's gate methods, then reads the records on the
 * placed starters and compares them with lists worked out from the event content. Saved levels and
 * units have to be written to Preferences before Drive(), because placement happens during it.
 * EventIconTests skips the drive: it builds one record by hand, lets the spawner make its icon and
 * reads the label texts.
 */
using GarageRoam.Content.Events;

namespace GarageRoam.Tests.Events;

public class StarterPlacementTests : EventTest
{
    /// <summary>
    /// Joins kind and slot number, as in "TimeTrial4", the same form SlotsOf builds, so the two
    /// lists compare directly. A starter without a record throws here and fails the test.
    /// </summary>
    private List<string> Placed() => Starters().Select(s => EventStarter.FindRecord(s)!).Select(r => $"{r.eventType}{r.eventNo}").ToList();

    /// <summary>Every slot of the content whose zone is <paramref name="zone"/>, in kind order and ascending index.</summary>
    private static List<string> SlotsOf(string zone) => EventKind.All
        .SelectMany(k => Enumerable.Range(0, k.Slots).Where(i => EventPlan.ZoneOf(i) == zone).Select(i => $"{k.Name}{i}")).ToList();

    [Theory]
    [InlineData("Island", "EnableIsland")]
    [InlineData("City", "EnableCityDisableIsland")]
    [InlineData("Port", "EnablePortDisableCity")]
    [InlineData("Airport", "EnableAirportDisableCity")]
    public void Each_zone_places_its_own_starters_in_kind_order_and_ascending_index(string zone, string gate)
    {
        Drive();
        // A drive begins on the island, and the port and airport gates are the ones that leave the
        // city, so the city is entered first.
        if (zone is "Port" or "Airport") Canvas.EnableCityDisableIsland();
        Canvas.CallVolumeOperation(gate);
        // List equality checks order as well as content, so a starter placed out of turn fails
        // too.
        Assert.Equal(SlotsOf(zone), Placed());
        Assert.All(Starters(), s => Assert.Equal(zone, EventStarter.FindRecord(s)!.eventParent));
        Assert.Same(Gpm.eventsParent, TheManager.currentEventParent);
    }

    [Fact]
    public void The_island_holds_challenges_of_every_kind()
    {
        Drive();
        // Written out by hand rather than taken from SlotsOf, so a change in EventPlan.ZoneOf
        // shows up here. The island's slots are every fourth index from 0.
        Assert.Equal(new[] { "TimeTrial0", "TimeTrial4", "TimeTrial8", "TimeTrial12", "Parkour0", "Parkour4", "Parkour8",
            "SpeedCamera0", "SpeedCamera4", "SpeedCamera8", "SpeedCamera12", "DriftExtreme0", "DriftExtreme4" }, Placed());
    }

    [Fact]
    public void Switching_from_island_to_city_twice_leaves_exactly_the_city_starters()
    {
        Drive();
        Canvas.EnableCityDisableIsland();
        Canvas.EnableIslandDisableCity();
        Canvas.EnableCityDisableIsland();
        // Gives removals that wait for the end of a frame time to finish before the children are
        // counted.
        Frames(1);
        Assert.Equal(SlotsOf("City"), Placed());
        // Counts the parent's children directly, so an object left over from the first visit fails
        // the test even if Placed() does not list it.
        Assert.Equal(SlotsOf("City").Count, Gpm.eventsParent!.transform.childCount);
    }

    /// <summary>
    /// The saved level counts from 0 and the record's label from 1: a stored 3 gives "4".
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "2")]
    [InlineData(3, "4")]
    public void A_starter_comes_from_the_folder_of_its_level(int level, string label)
    {
        Preferences.SetInt("TimeTrialLevel4", level);
        Drive();
        Assert.Equal(label, EventStarter.FindRecord(Starter("TimeTrial", 4))!.eventLevel);
        // Slot 0 has no saved level and stays at "1", which shows that progress is kept per slot.
        Assert.Equal("1", EventStarter.FindRecord(Starter("TimeTrial", 0))!.eventLevel);
    }

    [Fact]
    public void An_event_past_its_last_level_is_retired_from_every_zone()
    {
        // Levels run from 0 to LevelCount - 1, so LevelCount itself is the first value past the
        // end.
        Preferences.SetInt("ParkourLevel4", EventPlan.LevelCount);
        Drive();
        Assert.DoesNotContain("Parkour4", Placed());
        Assert.Contains("Parkour0", Placed());
    }

    [Fact]
    public void A_starter_resource_without_a_record_is_skipped_with_one_log_line()
    {
        // Replaces the resource of slot 0 with a bare object that has no EventProperties.
        Assets.RegisterTemplate(EventKind.StarterPath(0, "TimeTrial", 0), () => new GameObject("Broken"));
        var parent = new GameObject("eventsParent").transform;
        Assert.Null(EventStarter.Place("TimeTrial", 0, "Island", parent));
        // The second failing call matters: with the two assertions on Problems() below, it proves
        // that a repeated failure adds no further line.
        Assert.Null(EventStarter.Place("TimeTrial", 0, "Island", parent));
        Assert.NotNull(EventStarter.Place("TimeTrial", 4, "Island", parent));
        Assert.Single(Problems(), p => p.Contains("Events/EventStarters/0/TimeTrial/0"));
        Assert.Single(Problems());
    }

    [Theory]
    [InlineData("", "KPH", 1f)]
    [InlineData("Mile", "MPH", 0.621371f)]
    public void Speed_camera_icons_show_their_speed_in_the_unit_also_on_a_first_visit(string stored, string unit, float factor)
    {
        if (stored != "") Preferences.SetString("DistanceUnit", stored);
        Drive();
        var cameras = Starters().Select(s => EventStarter.FindRecord(s)!).Where(r => r.eventType == "SpeedCamera").ToList();
        // Without this, an empty list would let the loop pass having checked nothing.
        Assert.NotEmpty(cameras);
        foreach (var record in cameras)
        {
            var required = record.GetComponent<SpeedCameraKeeper>()!.requiredSpeed;
            var label = record.GetComponentInChildren<EventIconKeeper>(true)!.eventPurposeLabel!.text;
            Assert.Equal(MathF.Ceiling(required * factor).ToString("0") + " " + unit, label);
        }
    }

    [Fact]
    public void Every_placed_starter_has_its_trigger_marker_off_and_an_icon()
    {
        Drive();
        foreach (var s in Starters())
        {
            var trigger = TriggerOf(s);
            Assert.Same(s.transform, trigger.transform.parent);
            var record = trigger.GetComponent<EventProperties>()!;
            Assert.Equal(record.eventType == "SpeedCamera" ? "speedCamera" : "event", trigger.tag);
            Assert.True(trigger.GetComponent<BoxCollider>()!.isTrigger);
            // The marker component is present but disabled; a missing one would throw instead.
            Assert.False(trigger.GetComponent<MapMarker>()!.enabled);
            Assert.Single(trigger.GetComponentsInChildren<EventIconKeeper>(true));
        }
    }
}

public class EventIconTests : GameTest
{
    private static EventIconKeeper Icon(string kind, string level = "1", float requiredSpeed = 0f, int winCash = 0, string name = "Coast Run")
    {
        var holder = new GameObject("Record");
        // The holder stays inactive while it is filled, so its components first wake with every
        // field already set.
        holder.SetActive(false);
        var record = holder.AddComponent<EventProperties>();
        record.eventType = kind;
        record.eventLevel = level;
        record.eventName = name;
        record.winCash = winCash;
        if (kind == "SpeedCamera") holder.AddComponent<SpeedCameraKeeper>().requiredSpeed = requiredSpeed;
        holder.AddComponent<EventIconSpawner>().iconNameToSpawn = EventContent.IconName(kind);
        holder.SetActive(true);
        // The spawner and then the new icon need frames to run before the labels can be read.
        Frames(2);
        return holder.GetComponentInChildren<EventIconKeeper>()!;
    }

    [Theory]
    [InlineData("1", "<color=#1DFF00>ROOKIE</color>")]
    [InlineData("2", "<color=#00ABFF>STREET</color>")]
    [InlineData("3", "<color=#FFAC00>PRO</color>")]
    [InlineData("4", "<color=#FF3200>LEGEND</color>")]
    public void A_challenge_icon_shows_its_level_in_its_colour(string level, string label) =>
        Assert.Equal(label, Icon("TimeTrial", level).eventLevelLabel!.text);

    [Fact]
    public void A_level_outside_one_to_four_leaves_the_label_as_it_was()
    {
        // Reads the text from the icon resource itself, so the test does not depend on its
        // wording.
        var before = Assets.Load<GameObject>("Events/Icons/ParkourIcon")!.GetComponent<EventIconKeeper>()!.eventLevelLabel!.text;
        Assert.Equal(before, Icon("Parkour", "7").eventLevelLabel!.text);
    }

    /// <summary>
    /// Rounding up comes after the conversion: 120 × 0.621371 is about 74.56, shown as 75.
    /// </summary>
    [Theory]
    [InlineData(99.2f, 1f, "KPH", "100 KPH")]
    [InlineData(120f, 0.621371f, "MPH", "75 MPH")]
    public void A_speed_camera_icon_shows_its_speed_rounded_up_in_the_unit(float required, float factor, string unit, string label)
    {
        // The icon takes factor and unit from these shared values, so they are set before it is
        // built.
        TheManager.mileMultiplier = factor;
        TheManager.currentSpeedUnit = unit;
        Assert.Equal(label, Icon("SpeedCamera", requiredSpeed: required).eventPurposeLabel!.text);
    }

    [Fact]
    public void The_name_is_upper_cased_and_the_cash_grouped()
    {
        var icon = Icon("DriftExtreme", winCash: 12500, name: "Harbour Slide");
        Assert.Equal("HARBOUR SLIDE", icon.eventNameLabel!.text);
        Assert.Equal("<sprite=11>12,500", icon.eventCashLabel!.text);
    }
}
