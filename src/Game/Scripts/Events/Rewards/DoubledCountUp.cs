using System.Collections;
using GarageRoam.Scoring;

namespace GarageRoam;

/// <summary>
/// The count-up after a doubled reward: the reward label runs from R to 2R over 2 seconds of unscaled time (so it runs
/// while time is stopped), and the top bar's cash either runs along from the old balance to the new one or shows the
/// new balance at the end.
/// </summary>
public static class DoubledCountUp
{
    /// <summary>
    /// Runs the count-up for <paramref name="reward"/> (already paid into "Cash"). With <paramref name="cashAlong"/> the
    /// cash label shows (C - R) + tR each frame, C being the balance then; either way it ends showing C.
    /// </summary>
    public static IEnumerator Run(int reward, Text? rewardLabel, Text? cashLabel, bool cashAlong)
    {
        // The same 2 s progress as the result screen's count-up from 0; shown on top of the reward already there.
        var added = new RewardCountUp(reward);
        while (!added.Done)
        {
            Show(rewardLabel, reward + added.Shown);
            if (cashAlong) Show(cashLabel, EventWallet.Cash - reward + added.Shown);
            yield return null;
            added.Advance(Time.unscaledDeltaTime);
        }
        Show(rewardLabel, 2f * reward);
        Show(cashLabel, EventWallet.Cash);
    }

    private static void Show(Text? label, float value)
    {
        if (label is not null) NumberTexts.ShowFloat(label, "", value);
    }
}
