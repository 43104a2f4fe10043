using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Tests.World;

public class LampLightsTests : GameTest
{
    // Street lamps every 10 m along +Z, three lights following a camera that drives along them.
    [Fact]
    public void A_light_stays_on_its_lamp_while_that_lamp_is_among_the_nearest()
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var lights = new GameObject("LampLights").AddComponent<LampLights>();
        lights.count = 3;
        lights.lamps = Enumerable.Range(0, 30).Select(i => new Vector3(4f, 8f, i * 10f)).ToArray();
        Frames(1);
        var pool = lights.GetComponentsInChildren<Light>(includeInactive: true);
        Assert.Equal(3, pool.Length);

        var moves = 0;
        var before = pool.Select(l => l.transform.position).ToArray();
        for (var step = 0; step < 200; step++)
        {
            cam.transform.position = new Vector3(0f, 1.5f, step + 0.13f);
            Frames(2);
            var lit = pool.Where(l => l.enabled).Select(l => l.transform.position + new Vector3(0f, 0.4f, 0f)).ToList();
            var wanted = lights.lamps.OrderBy(p => Vector3.DistanceSquared(p, cam.transform.position)).Take(3).ToList();
            for (var k = 0; k < pool.Length; k++)
            {
                if (pool[k].transform.position == before[k]) continue;
                moves++;
                // A light moved only because its lamp was no longer among the nearest.
                Assert.False(wanted.Contains(before[k] + new Vector3(0f, 0.4f, 0f)), $"step {step}: light {k} moved from {before[k]} to {pool[k].transform.position}; wanted {string.Join(" ", wanted)}; all {string.Join(" ", before)}");
            }
            before = pool.Select(l => l.transform.position).ToArray();
        }
        // Along 200 m, about one lamp in ten metres leaves the nearest three: one move each.
        Assert.InRange(moves, 15, 25);
    }
}
