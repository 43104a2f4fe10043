using System.Numerics;

namespace GarageRoam.Tests.Events;

public class WrongWayRuleTests
{
    /// <summary>
    /// The car on the x axis, its checkpoint at the origin, one position a frame; the outcome of each frame as
    /// C (closer), H (holding) or W (wrong way).
    /// </summary>
    [Theory]
    // Coming closer every frame never warns.
    [InlineData(new[] { 30f, 25f, 20f, 1f }, "CCCC")]
    // The tolerance counts from the first frame off (21), not from the closest point (20): 33 is 12 m on, 33.5 is past.
    [InlineData(new[] { 20f, 21f, 33f, 33.5f }, "CHHW")]
    // Past the tolerance the warning holds frame after frame while the car stays off.
    [InlineData(new[] { 20f, 21f, 40f, 41f, 35f }, "CHWWW")]
    // Turning back without coming closer than ever keeps the start point; coming closer clears.
    [InlineData(new[] { 20f, 25f, 22f, 37.5f, 19f, 20f, 31f, 32.5f }, "CHHWCHHW")]
    public void A_car_is_warned_once_it_has_moved_more_than_the_tolerance_off_since_it_began_to_move_away(float[] xs, string expected)
    {
        var closest = WrongWayRule.FarAway;
        var started = false;
        var startedAt = Vector3.Zero;
        var travelled = 0f;
        var seen = new char[xs.Length];
        for (var f = 0; f < xs.Length; f++)
        {
            var at = new Vector3(xs[f], 0f, 0f);
            seen[f] = WrongWayRule.Step(MathF.Abs(xs[f]), at, ref closest, ref started, ref startedAt, ref travelled) switch
            {
                WrongWayStep.Closer => 'C', WrongWayStep.WrongWay => 'W', _ => 'H',
            };
        }
        Assert.Equal(expected, new string(seen));
    }

    [Fact]
    public void Circling_the_checkpoint_at_the_same_distance_never_begins_a_move_off()
    {
        var closest = WrongWayRule.FarAway;
        var started = false;
        var startedAt = Vector3.Zero;
        var travelled = 0f;
        for (var a = 0; a < 360; a += 10)
        {
            var at = new Vector3(MathF.Cos(a * MathF.PI / 180f), 0f, MathF.Sin(a * MathF.PI / 180f)) * 20f;
            var step = WrongWayRule.Step(20f, at, ref closest, ref started, ref startedAt, ref travelled);
            Assert.Equal(a == 0 ? WrongWayStep.Closer : WrongWayStep.Holding, step);
        }
        Assert.False(started);
    }
}
