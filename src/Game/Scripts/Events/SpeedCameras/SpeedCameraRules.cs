using System.Globalization;
using System.Numerics;

namespace GarageRoam;

/// <summary>The speed camera's judgement, its labels and the photo framing, apart from the HUD that shows them.</summary>
public static class SpeedCameraRules
{
    /// <summary>Below this many km/h (in either unit mode) a pass is not judged at all.</summary>
    public const float TooSlowFloorKmh = 30f;

    public static SpeedJudgement Judge(float speedKmh, float requiredKmh) =>
        speedKmh >= requiredKmh ? SpeedJudgement.Captured
        : speedKmh >= TooSlowFloorKmh ? SpeedJudgement.TooSlow
        : SpeedJudgement.Ignored;

    /// <summary>The captured speed in the player's unit, taken upwards.</summary>
    public static string CapturedSpeedLabel(float speedKmh, float mileMultiplier) =>
        MathF.Ceiling(speedKmh * mileMultiplier).ToString("#", CultureInfo.CurrentCulture);

    /// <summary>The required speed in the player's unit, to the nearest whole number (halves to even).</summary>
    public static string TooSlowLabel(float requiredKmh, float mileMultiplier) =>
        MathF.Round(requiredKmh * mileMultiplier, MidpointRounding.ToEven).ToString("#", CultureInfo.CurrentCulture);

    /// <summary>The reward on the capture screen: the cash sprite and the plain amount.</summary>
    public static string RewardLabel(int winCash) => "<sprite=11>" + winCash.ToString(CultureInfo.InvariantCulture);

    /// <summary>The preference that would lower a camera's required speed (nothing in the game writes it).</summary>
    public static string LowerSpeedKey(string eventNo) =>
        Preferences.GetInt(PrefKeys.CurrentEventLevel, 0).ToString(CultureInfo.InvariantCulture) + "SpeedCamera" + eventNo + "LowerSpeed";

    /// <summary>The required speed after the camera's start adjustment.</summary>
    public static float AdjustedRequiredSpeed(float requiredKmh, string eventNo) =>
        requiredKmh - 10f * Preferences.GetInt(LowerSpeedKey(eventNo), 0);

    /// <summary>
    /// Where the follow camera stands for the photo and the point it looks at, from the car's position and its forward
    /// and right directions; four draws in order: ahead 4..5 m, sideways -3..3 m, up 0.6..1.2 m, aim -1..1 m.
    /// </summary>
    public static (Vector3 Position, Vector3 LookAt) PhotoPose(Vector3 car, Vector3 forward, Vector3 right, Random random)
    {
        var a = Between(random, 4f, 5f);
        var b = Between(random, -3f, 3f);
        var c = Between(random, 0.6f, 1.2f);
        var d = Between(random, -1f, 1f);
        return (car + forward * a - right * b + new Vector3(0f, c, 0f), car + right * d);
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
