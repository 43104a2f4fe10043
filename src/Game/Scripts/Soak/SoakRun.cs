using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Soak;

/// <summary>A soak of the loaded freeroam scene: the <see cref="SoakDriver"/> round all four zones for a span of simulated time.</summary>
public static class SoakRun
{
    /// <summary>Island, City, Port, City, Airport, City and back: every zone and every connection, both ways.</summary>
    public static readonly Vector3[] Tour =
    {
        new(-150f, 0f, -880f), new(360f, 0f, -700f), new(0f, 0f, 0f), new(-960f, 0f, 270f), new(-960f, 0f, -270f),
        new(240f, 0f, 240f), new(1150f, 0f, -300f), new(1150f, 0f, 200f), new(-360f, 0f, -240f), new(-370f, 0f, -760f),
    };

    /// <summary>
    /// Whether a car at <paramref name="p"/> counts as on the road: up to 1.5 m past an open edge but never past a
    /// railing, and not more than a metre below the road's surface (a car in the water under a deck is not on it).
    /// </summary>
    public static bool FromRoad(WorldLayout layout, Vector3 p) => layout.IsOnRoadInsideRails(p, 1.5f) && p.Y > layout.RoadHeightNear(p) - 1f;

    /// <summary>
    /// Runs <paramref name="seconds"/> of simulated time at 60 frames a second; <paramref name="frame"/> steps the engine once.
    /// When <paramref name="start"/> is given, the car is first put on the lane nearest to it.
    /// </summary>
    public static SoakDriver Run(float seconds, Action<float> frame, int seed = 1, Vector3[]? goals = null, bool freeSpells = true, Vector3? start = null)
    {
        var layout = WorldPlan.Create(1);
        var network = TheManager.canvasManager?.gpm?.trafficComponent?.network ?? layout.CreateTrafficNetwork();
        var driver = new SoakDriver(network, goals ?? Tour, layout.OwnerAt, p => FromRoad(layout, p), seed) { FreeSpells = freeSpells };
        if (start is { } at) driver.PlaceOnLane(at);
        const float dt = 1f / 60f;
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            driver.Step(dt);
            frame(dt);
        }
        return driver;
    }
}
