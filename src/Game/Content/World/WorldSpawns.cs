using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>Where a car is put in the world from a standstill: the configured start, each zone's spawn and the restart zones' respawn points.</summary>
public static class WorldSpawns
{
    /// <summary>
    /// A place on a road in each zone (car height above the road): a quarter of the way along the zone's longest
    /// straight lane; the Island's is the default configured start.
    /// </summary>
    public static Dictionary<string, WorldPose> ZoneSpawns(WorldLayout layout)
    {
        var spawns = new Dictionary<string, WorldPose>(StringComparer.OrdinalIgnoreCase);
        foreach (var zone in layout.Zones)
        {
            var lane = layout.Lanes.Where(l => l.Stretch >= 0 && zone.Bounds.Contains(l.Start, -20f) && zone.Bounds.Contains(l.End, -20f))
                .OrderByDescending(l => l.Length).FirstOrDefault();
            if (lane is null) continue;
            var along = lane.Points[0] + (lane.Points[^1] - lane.Points[0]) * 0.25f;
            spawns[zone.Name] = new WorldPose(along + new Vector3(0f, 1.4f, 0f), WorldPose.YawOf(lane.DirectionNear(along)));
        }
        spawns[WorldNames.Island] = layout.Spawn;
        return spawns;
    }

    /// <summary>Where a visit starts: every zone's spawn, the Island's being the configured start.</summary>
    public static List<WorldPose> VisitStarts(WorldLayout layout) => ZoneSpawns(layout).Values.ToList();

    /// <summary>Where a restart zone puts the car back.</summary>
    public static List<WorldPose> RespawnPoints(WorldLayout layout) => layout.Volumes.SelectMany(v => v.RespawnPoints).ToList();
}
