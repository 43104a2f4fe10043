/*
 * Prepares one frame of the built world from each listed viewpoint and holds its draw calls and
 * triangles to a range. The fixture resets the engine, so the night look, parked cars and camera
 * are added after it and before the frame is prepared.
 */
using GarageRoam.Content.World;
using Xunit.Abstractions;

namespace GarageRoam.Tests.World;

public class WorldBudgetTests
{
    private readonly ITestOutputHelper output;
    public WorldBudgetTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("spawn", true, false)]
    [InlineData("spawn", false, false)]
    [InlineData("spawn", true, true)]
    [InlineData("cityjunction", true, false)]
    [InlineData("city", true, true)]
    [InlineData("bridge", true, false)]
    [InlineData("portlot", true, false)]
    [InlineData("apron", true, false)]
    public void A_frame_from_the_road_stays_in_the_draw_budget(string view, bool allZones, bool night)
    {
        var world = WorldFixture.Fresh(allZones);
        world.SetNight(night);
        world.Materials.ApplyBuildingLook(night);
        EngineObject.Instantiate(Assets.Load<GameObject>(WorldNames.CarParents(2))!, Vector3.Zero, Quaternion.Identity, null);
        WorldFixture.CameraAt(view);

        SceneRenderer.PrepareFrame();

        output.WriteLine($"{view}: {RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles, {RenderStats.StaticBatches} static batches");
        // The lower bounds catch a view that draws next to nothing, which an upper bound alone
        // would let through.
        Assert.InRange(RenderStats.DrawCalls, 20, 300);
        Assert.InRange(RenderStats.Triangles, 1_000, 60_000);
    }
}
