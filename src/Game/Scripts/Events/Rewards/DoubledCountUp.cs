using System.Collections;
using System.Globalization;
using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>
/// The count-up after a doubled reward: the reward label runs from R to 2R over 2 seconds of unscaled time (so it runs
/// while time is stopped), and the top bar's cash either runs along from the old balance to the new one or shows the
/// new balance at the end.
/// </summary>
public static class DoubledCountUp
{
    /// <summary>Share of the count-up done per unscaled second.</summary>
    public const float Rate = 0.5f;

    /// <summary>The reward shown at progress <paramref name="t"/>: R + tR, held within R..2R.</summary>
    public static float Reward(int reward, float t) => MathF.Min(MathF.Max(reward + t * reward, reward), 2f * reward);

    /// <summary>
    /// Runs the count-up for <paramref name="reward"/> (already paid into "Cash"). With <paramref name="cashAlong"/> the
    /// cash label shows (C - R) + tR each frame, C being the balance then; either way it ends showing C.
    /// </summary>
    public static IEnumerator Run(int reward, Text? rewardLabel, Text? cashLabel, bool cashAlong)
    {
        var t = 0f;
        while (t < 1f)
        {
            Show(rewardLabel, Reward(reward, t));
            if (cashAlong) Show(cashLabel, EventWallet.Cash - reward + t * reward);
            yield return null;
            t += Time.unscaledDeltaTime * Rate;
        }
        Show(rewardLabel, 2f * reward);
        Show(cashLabel, EventWallet.Cash);
    }

    private static void Show(Text? label, float value)
    {
        if (label is not null) label.text = value.ToString("n0", CultureInfo.CurrentCulture);
    }
}
