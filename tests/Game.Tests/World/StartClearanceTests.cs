/*
 * Measures the flat X/Z distance from each event slot's start to the spawn and to the respawn
 * points of the volumes, and fails below 40 m. Height is left out, so a start right above a
 * respawn point counts as 0 m away.
 */
using GarageRoam.Content.Events;

namespace GarageRoam.Tests.World;

public class StartClearanceTests
{
    [Fact]
    public void No_event_starter_lies_at_the_spawn_or_at_a_respawn_point()
    {
        var layout = EventPlan.Layout;
        var starts = layout.Volumes.SelectMany(v => v.RespawnPoints.Select(r => (What: v.Name, r.Position)))
            .Append(("spawn", layout.Spawn.Position)).ToList();
        foreach (var slot in EventPlan.All)
            foreach (var (what, at) in starts)
            {
                var d = Vector2.Distance(new Vector2(slot.Pose.Position.X, slot.Pose.Position.Z), new Vector2(at.X, at.Z));
                Assert.True(d >= 40f, $"{slot.Name} starts {d:0} m from the {what} point {at}");
            }
    }
}
