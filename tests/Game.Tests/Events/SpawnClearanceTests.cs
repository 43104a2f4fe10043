/*
 * Guards the distance between event triggers and the places where a car is put down, so that a
 * player isn't offered an event or judged by a camera without having driven there. The first test
 * works on the content alone: it loads the starter of a slot at each level and measures from the
 * trigger to the start positions and respawn points of the layout. The second plays it through by
 * loading the free roam scene, holding the throttle key and watching the canvas panels. Moving a
 * spawn, a starter or a camera's required speed can break either one.
 */
using GarageRoam.Content.Events;
using GarageRoam.Content.World;
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Events;

public class SpawnClearanceTests : FreeroamTest
{
    /// <summary>
    /// Height is left out, so a trigger on a bridge above a spawn counts as close.
    /// </summary>
    private static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// No level's trigger lies where a car is put from a standstill: 40 m clear of every respawn point; from the
    /// configured start and every zone's spawn, a challenge 100 m away and a camera beyond the run-up a slow car
    /// (3 m/s²) needs to reach its required speed, plus 30 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventContentTests.Slots), MemberType = typeof(EventContentTests))]
    public void No_trigger_of_any_level_lies_within_reach_of_a_spawn(string kind, int index)
    {
        var layout = EventPlan.Layout;
        var configured = new RRCStartPosition();
        var starts = WorldSpawns.ZoneSpawns(layout).Values.Append(new WorldPose(new Vector3(configured.x, configured.y, configured.z), configured.rotate)).ToList();
        // Four zone spawns and the configured start make five places to measure from. Together
        // with the NotEmpty check below, this keeps the loops from passing with nothing to test.
        Assert.Equal(4, WorldSpawns.ZoneSpawns(layout).Count);
        var respawns = layout.Volumes.SelectMany(v => v.RespawnPoints).ToList();
        Assert.NotEmpty(respawns);
        for (var level = 0; level < EventPlan.LevelCount; level++)
        {
            var starter = Assets.Load<GameObject>(EventKind.StarterPath(level, kind, index))!;
            var trigger = EventStarter.FindRecord(starter)!.gameObject;
            var at = trigger.transform.position;
            float needed = 100f;
            if (trigger.GetComponent<SpeedCameraKeeper>() is { } camera)
            {
                // Dividing by 3.6 turns km/h into m/s, and v²/(2a) is the distance needed to reach
                // v from rest. For 100 km/h, v is 27.8 m/s, the run-up 128.6 m and the distance
                // needed 158.6 m.
                var v = camera.requiredSpeed / 3.6f;
                needed = v * v / (2f * 3f) + 30f;
            }
            foreach (var s in starts)
                Assert.True(DistanceXZ(s.Position, at) >= needed, $"{kind}{index} level {level} is {DistanceXZ(s.Position, at):f0} m from the start at {s.Position}, needs {needed:f0}");
            foreach (var r in respawns)
                Assert.True(DistanceXZ(r.Position, at) >= 40f, $"{kind}{index} level {level} is {DistanceXZ(r.Position, at):f0} m from the respawn point at {r.Position}");
            Assert.True(layout.IsOnRoad(at, 0.5f), $"{kind}{index} level {level} is off the road");
            Assert.Equal(EventPlan.ZoneOf(index), layout.ZoneAt(at));
        }
    }

    [Fact]
    public void A_new_player_driving_off_from_the_freeroam_start_meets_no_offer_and_no_camera()
    {
        LoadFreeroamScene(traffic: false);
        Frames(1);
        Settle();
        var canvas = EngineObject.FindObjectOfType<GameCanvasManager>()!;
        // Starters must have been placed; otherwise meeting no offer would prove nothing.
        Assert.NotEmpty(EngineObject.FindObjectOfType<GamePlayManager>()!.eventsParent!.transform.children);
        var cash = Preferences.GetInt("Cash");
        Keys.Press(KeyCode.W);
        // 40 rounds of 6 frames make 4 s of driving at 60 frames a second. The panels are looked
        // at every 0.1 s, so one that opens and closes again is likely to be noticed.
        for (var n = 0; n < 40; n++)
        {
            Frames(6);
            Assert.False(canvas.eventTriggerParent!.activeSelf, $"an event offer opened {n * 0.1f:0.0} s after the start");
            Assert.False(canvas.speedCapturedParent!.activeSelf, $"a camera captured the car {n * 0.1f:0.0} s after the start");
            Assert.False(canvas.tooSlowParent!.activeSelf, $"a camera judged the car too slow {n * 0.1f:0.0} s after the start");
        }
        Keys.Release(KeyCode.W);
        Assert.Equal(cash, Preferences.GetInt("Cash"));
        // Shows that the car really drove off; a car that never moved would pass all the panel
        // checks.
        Assert.True(TheManager.carController!.Speed > 40f);
    }
}
