/*
 * Checks what burning nitro does to the camera's field of view, the nitro effect and the motion
 * blur, and what a collision does to damage and haptics. The nitro tests build the scene, adjust
 * the hub, then call BurnFrom, which records a Step whenever the car raises NitroStep. They judge
 * that list entry by entry, since a burn may last a single step and be gone by the time the frames
 * have run.
 */
namespace GarageRoam.Tests.Hud;

public class VehicleFeedbackTests : HudTest
{
    /// <summary>
    /// A record struct compares by value, so a test can check a whole step with one Equal.
    /// </summary>
    private readonly record struct Step(bool Burning, float MinFov, float MaxFov, bool Effect, bool Blur);

    /// <summary>Full throttle and boost on the keyboard; what each nitro step leaves behind.</summary>
    private List<Step> BurnFrom(float amount, int frames = 6)
    {
        var seen = new List<Step>();
        var blur = TheManager.motionBlurEffect!;
        // Subscribed before the keys go down, so the first entry is the first step under boost.
        // The state is read inside the event, so view and effects must already have changed when
        // this handler runs.
        Car.NitroStep += (_, burning) => seen.Add(new Step(burning, Camera.MinimumFov, Camera.MaximumFov, NosEffect.activeSelf, blur.enabled));
        Car.NitroAmount = amount;
        Input.Script!.Press(KeyCode.W);
        Input.Script.Press(KeyCode.LeftShift);
        Frames(frames);
        return seen;
    }

    /// <summary>
    /// Nitro burns only above 5 units: exactly 5 gives a step without burning, 5.01 gives one with
    /// it.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    [InlineData(200f, true)]
    public void Burning_nitro_widens_the_view_and_shows_the_effect_and_blur(float amount, bool burns)
    {
        Build(() => TheManager.useBlurEffect = true);
        var first = BurnFrom(amount)[0];
        Assert.Equal(burns, first.Burning);
        Assert.Equal(TheManager.tpsMinimumFOV + (burns ? 3f : 0f), first.MinFov);
        Assert.Equal(TheManager.tpsMaximumFOV + (burns ? 6f : 0f), first.MaxFov);
        Assert.Equal(burns, first.Effect);
        Assert.Equal(burns, first.Blur);
    }

    [Fact]
    public void The_next_step_without_nitro_puts_view_effect_and_blur_back()
    {
        Build(() => TheManager.useBlurEffect = true);
        // 5.01 is enough for one burning step, which takes the amount down to the limit, so the
        // second entry must already show the normal view.
        var steps = BurnFrom(5.01f);
        Assert.True(steps[0].Burning);
        Assert.Equal(new Step(false, 40f, 60f, false, false), steps[1]);
        Assert.All(steps.Skip(1), s => Assert.False(s.Burning));
    }

    /// <summary>
    /// Both starting states are needed: with one alone, a step that forced the blur to that state
    /// would pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_blur_allowed_the_nitro_step_never_touches_it(bool blurOn)
    {
        Build(() => TheManager.useBlurEffect = false);
        TheManager.motionBlurEffect!.enabled = blurOn;
        // 8 units run out within 30 frames, so the list holds steps with and without burning.
        var steps = BurnFrom(8f, frames: 30);
        Assert.Contains(steps, s => s.Burning);
        Assert.Contains(steps, s => !s.Burning);
        Assert.All(steps, s => Assert.Equal(blurOn, s.Blur));
    }

    [Fact]
    public void Without_a_follow_camera_the_nitro_step_changes_nothing()
    {
        Build(() => TheManager.useBlurEffect = true);
        // Unlinked after the build. The car goes on burning, but the minimum view stays at 40
        // instead of widening to 43.
        TheManager.mainGamePlayCam = null;
        var steps = BurnFrom(100f);
        Assert.True(steps[0].Burning);
        Assert.False(steps[0].Effect);
        Assert.Equal(40f, steps[0].MinFov);
    }

    /// <summary>
    /// Damage is the impulse divided by 10000, so 30100 gives 3.01. The pulse turns heavy above
    /// 30000, not at it, and an event suppresses the damage but not the pulse.
    /// </summary>
    [Theory]
    [InlineData(30000f, false, 3f, "MediumImpact")]
    [InlineData(30100f, false, 3.01f, "HeavyImpact")]
    [InlineData(30000f, true, 0f, "MediumImpact")]
    [InlineData(30100f, true, 0f, "HeavyImpact")]
    public void A_collision_pulses_by_its_impact_and_damages_only_outside_an_event(float impulse, bool eventActive, float damage, string pulse)
    {
        Build();
        Car.isEventActive = eventActive;
        // Clears what the build logged, so the comparison below demands exactly one pulse from
        // this collision.
        Log.Clear();
        Car.RunOnCollisionEnter(new Collision(null, new Vector3(0f, 0f, impulse)));
        Assert.Equal(damage, Car.Damage, 4);
        Assert.Equal(new[] { "Haptic pulse: " + pulse }, Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Haptic")));
    }
}
