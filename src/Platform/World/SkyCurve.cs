using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>
/// The day-night colour curve. The sun rises in the east (+X) at <see cref="sunriseHour"/>, passes south (-Z)
/// and sets in the west at <see cref="sunsetHour"/>; by night a cool moon stands opposite it.
/// </summary>
public sealed class SkyCurve
{
    public float sunriseHour = 6f;
    public float sunsetHour = 18f;
    /// <summary>The sun's height at midday, in degrees.</summary>
    public float maxSunElevation = 60f;
    /// <summary>Night starts when the sun sinks below this many degrees (and ends when it climbs back).</summary>
    public float nightElevation = -3f;

    private static readonly Color NightTop = new(0.015f, 0.025f, 0.085f);
    private static readonly Color DayTop = new(0.26f, 0.50f, 0.88f);
    private static readonly Color DuskTop = new(0.30f, 0.30f, 0.52f);
    private static readonly Color NightHorizon = new(0.04f, 0.07f, 0.17f);
    private static readonly Color DayHorizon = new(0.70f, 0.82f, 0.94f);
    private static readonly Color DuskHorizon = new(0.96f, 0.56f, 0.32f);
    private static readonly Color NightAmbient = new(0.06f, 0.08f, 0.17f);
    private static readonly Color DayAmbient = new(0.52f, 0.54f, 0.58f);
    private static readonly Color DuskAmbient = new(0.52f, 0.40f, 0.38f);
    private static readonly Color DaySun = new(1.00f, 0.96f, 0.88f);
    private static readonly Color DuskSun = new(1.00f, 0.56f, 0.28f);
    private static readonly Color Moon = new(0.62f, 0.72f, 1.00f);
    private const float SunIntensity = 1.15f;
    private const float MoonIntensity = 0.28f;

    /// <summary>Any hour folded into [0, 24).</summary>
    public static float WrapHour(float hour)
    {
        if (!float.IsFinite(hour)) return 0f;
        var h = hour % 24f;
        if (h < 0f) h += 24f;
        return h >= 24f ? 0f : h;
    }

    // Where the sun is along its daily circle: 0 at sunrise, 0.5 at sunset, 1 at the next sunrise (a half turn each).
    private float Phase(float hour, out float arc)
    {
        var rise = WrapHour(sunriseHour);
        var dayLength = Math.Clamp(WrapHour(sunsetHour) - rise, 0.5f, 23.5f);
        var sinceRise = WrapHour(hour - rise);
        if (sinceRise <= dayLength) { arc = sinceRise / dayLength; return arc * 0.5f; }
        arc = (sinceRise - dayLength) / (24f - dayLength);
        return 0.5f + arc * 0.5f;
    }

    /// <summary>The sun's height in degrees at <paramref name="hour"/>.</summary>
    public float SunElevation(float hour)
    {
        var phase = Phase(hour, out var arc);
        var s = MathF.Sin(MathF.PI * arc);
        return (phase <= 0.5f ? s : -s) * maxSunElevation;
    }

    public bool IsNight(float hour) => SunElevation(hour) < nightElevation;

    public SkyLook Evaluate(float hour)
    {
        var elevation = SunElevation(hour);
        var azimuth = Phase(hour, out _) * 2f * MathF.PI;
        var e = elevation * Mathf.Deg2Rad;
        var toSun = new Vector3(MathF.Cos(e) * MathF.Cos(azimuth), MathF.Sin(e), -MathF.Cos(e) * MathF.Sin(azimuth));

        var daylight = Mathf.SmoothStep(0f, 1f, (elevation + 10f) / 24f);
        var glow = Mathf.Clamp01(1f - MathF.Abs(elevation - 1f) / 12f);
        var sunIntensity = SunIntensity * Mathf.SmoothStep(0f, 1f, (elevation + 4f) / 20f);
        var moonIntensity = MoonIntensity * (1f - daylight);
        var moon = moonIntensity > sunIntensity;

        var horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, daylight), DuskHorizon, glow * 0.7f);
        return new SkyLook
        {
            sunDirection = toSun,
            sunElevation = elevation,
            daylight = daylight,
            moonLight = moon,
            // The moon stands opposite the sun, so its light runs along the direction toward the sun.
            lightDirection = moon ? toSun : -toSun,
            lightColor = moon ? Moon : Color.Lerp(DaySun, DuskSun, glow),
            lightIntensity = moon ? moonIntensity : sunIntensity,
            ambient = Color.Lerp(Color.Lerp(NightAmbient, DayAmbient, daylight), DuskAmbient, glow * 0.35f),
            skyTop = Color.Lerp(Color.Lerp(NightTop, DayTop, daylight), DuskTop, glow * 0.45f),
            skyHorizon = horizon,
            fog = horizon,
        };
    }
}
