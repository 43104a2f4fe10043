/*
 * Finds the enabled renderers drawn with the LampGlow material, asks the layout who owns the
 * middle of each mesh, and joins the distinct names in ordinal order, so capitals sort before
 * lower case. The test compares that string after each gate, so a glow left behind fails it as
 * surely as a missing one.
 */
using GarageRoam.Content.World;

namespace GarageRoam.Tests.Freeroam;

/// <summary>The freeroam scene after dark: lamp and runway glows show only in the zones and connections shown.</summary>
public class NightGlowTests : GameTest
{
    /// <summary>Where the glows drawn now stand (the zone or connection under each glow mesh's middle).</summary>
    private static string Glowing(WorldLayout layout) => string.Join(",", EngineObject.FindObjectsOfType<MeshRenderer>()
        .Where(r => r.enabled && r.sharedMaterial?.name == "LampGlow")
        .Select(r => layout.OwnerAt(r.GetComponent<MeshFilter>()!.sharedMesh!.bounds.center))
        .Distinct().Order(StringComparer.Ordinal));

    [Fact]
    public void At_night_a_hidden_zone_shows_no_glow_and_a_zone_switched_on_shows_its_own()
    {
        // Set before the load, so the scene is already dark when first checked.
        TheManager.theGameHour = 22f;
        LoadFreeroamScene(traffic: false, parkedCars: 0);
        Frames(2);
        var layout = WorldPlan.Create(1);
        var canvas = TheManager.canvasManager!;
        var sky = EngineObject.FindObjectOfType<GamePlayManager>()!.sky!;
        Assert.True(sky.isNight);
        Assert.Equal("Island,cityIslandConnection", Glowing(layout));

        (string Gate, string Glows)[] drive =
        {
            ("EnableCityDisableIsland", "City,cityAirportConnection,cityIslandConnection,portCityConnection"),
            ("EnablePortDisableCity", "Port,portCityConnection"),
            ("EnableCityDisablePort", "City,cityAirportConnection,cityIslandConnection,portCityConnection"),
            ("EnableIslandDisableCity", "Island,cityIslandConnection"),
        };
        // Order matters: each gate switches off the zone the one before it switched on, from
        // Island round to Island again.
        foreach (var (gate, glows) in drive)
        {
            Assert.True(canvas.CallVolumeOperation(gate), gate);
            Frames(2);
            Assert.Equal(glows, Glowing(layout));
        }

        // The Island is still shown here, so only the hour can put its glows out.
        sky.hour = 9f;
        Frames(2);
        Assert.Equal("", Glowing(layout));
    }
}
