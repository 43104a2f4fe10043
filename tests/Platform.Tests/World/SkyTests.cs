/*
 * Checks the sky in two layers. SkyCurveTests evaluates SkyCurve at chosen hours and looks at the
 * colours, light and directions it returns, with no scene needed. DayNightSkyTests puts a
 * DayNightSky into a scene, lets frames move its hour on or sets the hour directly, and checks the
 * night event and the values written to the light and RenderSettings. Thresholds are loose where
 * the look may be tuned and tight where the clock is computed.
 */
using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.World;

public class SkyCurveTests
{
    /// <summary>
    /// Weighs the channels by how bright they appear to the eye (the Rec. 709 weights), so a blue
    /// night ambient counts as darker than a plain average would say.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Fact]
    public void NoonIsBrightSunlightFromHighInTheSouth()
    {
        var look = new SkyCurve().Evaluate(12f);
        Assert.False(look.moonLight);
        Assert.True(look.daylight > 0.99f);
        Assert.True(look.lightIntensity > 1f);
        Assert.True(Luminance(look.ambient) > 0.4f);
        Assert.True(look.skyTop.b > look.skyTop.r && look.skyTop.b > 0.7f);
        // The sun stands high in the south (-Z), so its light shines down and toward +Z.
        Assert.True(look.lightDirection.Y < -0.8f);
        Assert.True(look.lightDirection.Z > 0.3f);
    }

    [Fact]
    public void MidnightIsDarkBlueUnderACoolMoon()
    {
        var look = new SkyCurve().Evaluate(0f);
        Assert.True(look.moonLight);
        Assert.True(look.daylight < 0.01f);
        // The moon must give some light, yet less than half of the 1 that noon has to exceed.
        Assert.True(look.lightIntensity is > 0.1f and < 0.5f);
        Assert.True(look.lightColor.b > look.lightColor.r);
        Assert.True(look.lightDirection.Y < -0.5f);
        Assert.True(Luminance(look.ambient) < 0.12f);
        foreach (var sky in new[] { look.skyTop, look.skyHorizon })
        {
            Assert.True(sky.b > sky.r && sky.b > sky.g);
            Assert.True(sky.b < 0.25f);
        }
    }

    [Theory]
    [InlineData(8f, true)]   // morning: the sun is in the east (+X)
    [InlineData(16f, false)] // afternoon: in the west
    public void SunRisesInTheEastAndSetsInTheWest(float hour, bool east)
    {
        // This direction points toward the sun, the opposite sense to lightDirection, so a
        // positive X means the sun is in the east.
        var toSun = new SkyCurve().Evaluate(hour).sunDirection;
        Assert.True(toSun.Y > 0f);
        Assert.Equal(east, toSun.X > 0f);
    }

    [Theory]
    [InlineData(3.5f, 8.5f)]   // dawn
    [InlineData(15.5f, 20.5f)] // dusk
    public void DawnAndDuskChangeSmoothly(float from, float to)
    {
        var curve = new SkyCurve();
        var previous = curve.Evaluate(from);
        // Steps one game minute at a time over five hours and compares neighbours, so a sudden
        // switch between sun and moon shows as a jump.
        for (var h = from + 1f / 60f; h <= to; h += 1f / 60f)
        {
            var look = curve.Evaluate(h);
            // The limit is on the three channel changes added together, 0.04 per game minute.
            foreach (var (a, b) in new[] { (previous.skyTop, look.skyTop), (previous.skyHorizon, look.skyHorizon), (previous.ambient, look.ambient) })
                Assert.True(MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.04f, $"sky jumps at {h:F2}");
            var lightA = previous.lightIntensity;
            Assert.True(MathF.Abs(look.lightIntensity - lightA) < 0.03f, $"light jumps at {h:F2}");
            previous = look;
        }
    }

    /// <summary>
    /// The result lies from 0 up to but not including 24: 24 becomes 0, -1 becomes 23, and 49.5
    /// loses two whole days.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(24f, 0f)]
    [InlineData(-1f, 23f)]
    [InlineData(49.5f, 1.5f)]
    public void HoursWrapIntoTheDay(float hour, float wrapped) => Assert.Equal(wrapped, SkyCurve.WrapHour(hour), 4);
}

/// <summary>
/// Frames advances 1/60 s of real time per frame, so 60 frames are one second before Time.timeScale
/// applies.
/// </summary>
public class DayNightSkyTests : EngineTest
{
    private static DayNightSky MakeSky(float hour, float dayMinutes)
    {
        var sky = new GameObject("Sky").AddComponent<DayNightSky>();
        sky.dayLengthMinutes = dayMinutes;
        sky.hour = hour;
        return sky;
    }

    [Fact]
    public void NightFlagTurnsOnceAtDuskAndOnceAtDawn()
    {
        var sky = MakeSky(12f, 1f); // one real minute per day
        var changes = new List<(bool Night, float Hour)>();
        // Stores the hour at the moment of the event, so the test can tell when dusk and dawn fell
        // as well as their order.
        sky.NightChanged += n => changes.Add((n, sky.hour));
        Assert.False(sky.isNight);

        Frames(60 * 60); // a whole day

        Assert.Equal(2, changes.Count);
        Assert.True(changes[0].Night);
        Assert.InRange(changes[0].Hour, 17.5f, 20f);
        Assert.False(changes[1].Night);
        Assert.InRange(changes[1].Hour, 4f, 6.5f);
        Assert.False(sky.isNight);
        // A day of 3600 frames moves 24 / 3600 h, about 0.0067 h, per frame, so the window allows
        // about 15 frames of drift.
        Assert.InRange(sky.hour, 11.9f, 12.1f);
    }

    [Fact]
    public void HourWrapsPastMidnight()
    {
        var sky = MakeSky(23.9f, 24f); // a game hour per real minute
        Frames(12 * 60);               // 0.2 h
        // 23.9 + 0.2 = 24.1, which must wrap to 0.1.
        Assert.InRange(sky.hour, 0.09f, 0.11f);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheHour()
    {
        var sky = MakeSky(17f, 1f);
        Time.timeScale = 0f;
        Frames(600);
        // Exact on purpose: with time stopped, 600 frames must not move the hour at all.
        Assert.Equal(17f, sky.hour);
        Time.timeScale = 2f;
        Frames(60); // one real second at double speed: 2/60 of a day
        // 2/60 of 24 hours is 0.8 h, so 17 becomes 17.8.
        Assert.InRange(sky.hour, 17.79f, 17.81f);
    }

    [Fact]
    public void SettingTheHourAppliesTheLookAndReportsTheChange()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        var sky = MakeSky(12f, 24f);
        sky.sunLight = sun;
        var changes = new List<bool>();
        sky.NightChanged += changes.Add;

        // MakeSky set the hour before the light was attached, so setting 12 again is what must
        // bring the look to the light. As it stays day, no change may be reported.
        sky.hour = 12f;
        Assert.Same(sun, RenderSettings.sun);
        Assert.True(sun.transform.forward.Y < -0.8f);
        Assert.Equal(sky.look.skyTop, RenderSettings.skyTopColor);
        Assert.Equal(sky.look.ambient, RenderSettings.ambientLight);
        var dayIntensity = sun.intensity;

        sky.hour = 0f;
        // The list holds a single entry, which also proves that setting noon above reported
        // nothing.
        Assert.Equal(new[] { true }, changes);
        Assert.True(sky.isNight);
        Assert.True(sun.intensity < dayIntensity * 0.5f);
        Assert.True(sun.color.b > sun.color.r);
        Assert.Equal(sky.look.fog, RenderSettings.fogColor);
        Assert.Equal(sky.look.skyHorizon, RenderSettings.skyHorizonColor);

        sky.hour = 1f; // still night: nothing to report
        Assert.Single(changes);
    }
}
