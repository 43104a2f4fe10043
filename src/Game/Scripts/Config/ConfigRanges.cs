/*
 * Checks the numbers of a parsed configuration record against two tables, one for floats and one
 * for ints. Each row pairs a log name with an accessor returning a reference to the field, so
 * Apply reads, compares and overwrites through the same delegate. ConfigData.FromJson calls Apply
 * last, after it has replaced a null rrcStartPosition, because four rows reach into that object.
 * The record is changed in place and nothing is returned.
 */
using System.Globalization;

namespace GarageRoam;

/// <summary>
/// The range each number of a configuration record may take. A document's value outside it (or not finite)
/// is not applied: the field keeps its default, with one line naming it.
/// </summary>
public static class ConfigRanges
{
    /// <summary>
    /// In seconds, so respawnDiamondTime may go up to 365 * 86400 = 31,536,000.
    /// </summary>
    private const float Hour = 3600f, Day = 86400f;

    /// <summary>
    /// Returning by ref lets one lambda serve for both reading and assigning; a plain Func would
    /// hand back a copy. Floats and ints need separate delegates because a ref must match the
    /// field's exact type.
    /// </summary>
    private delegate ref float FloatField(ConfigData c);
    private delegate ref int IntField(ConfigData c);

    /// <summary>
    /// Both bounds are inclusive. A minimum above zero, as for noAskInviteTime or rrcDurability,
    /// makes a zero in the document fall back too. A field without a row here or in Ints is not
    /// range-checked.
    /// </summary>
    private static readonly (string Name, FloatField Field, float Min, float Max)[] Floats =
    {
        ("delayAdTime", c => ref c.delayAdTime, 0f, Hour),
        ("delayClickAdTime", c => ref c.delayClickAdTime, 0f, Hour),
        ("noAdTime", c => ref c.noAdTime, 0f, Hour),
        ("noAskInviteTime", c => ref c.noAskInviteTime, 1f, Hour),
        ("rrcFuelDriveKM", c => ref c.rrcFuelDriveKM, 0f, 10_000f),
        ("rrcLimitTryCarDriveKM", c => ref c.rrcLimitTryCarDriveKM, 0.01f, 1_000f),
        ("rrcDurability", c => ref c.rrcDurability, 1f, 1_000_000f),
        ("sceneLoadingTime", c => ref c.sceneLoadingTime, 0f, 60f),
        ("respawnDiamondTime", c => ref c.respawnDiamondTime, 0f, 365f * Day),
        ("driftCashFactor", c => ref c.driftCashFactor, 0f, 1_000f),
        ("jumpCashFactor", c => ref c.jumpCashFactor, 0f, 1_000f),
        ("passCashFactor", c => ref c.passCashFactor, 0f, 1_000f),
        ("rrcStartPosition.x", c => ref c.rrcStartPosition.x, -100_000f, 100_000f),
        ("rrcStartPosition.y", c => ref c.rrcStartPosition.y, -10_000f, 10_000f),
        ("rrcStartPosition.z", c => ref c.rrcStartPosition.z, -100_000f, 100_000f),
        ("rrcStartPosition.rotate", c => ref c.rrcStartPosition.rotate, -3_600f, 3_600f),
    };

    private static readonly (string Name, IntField Field, int Min, int Max)[] Ints =
    {
        ("interstitialAdPercent", c => ref c.interstitialAdPercent, 0, 100),
        ("rrcAdSpeed", c => ref c.rrcAdSpeed, 0, 1_000),
        ("startTOD", c => ref c.startTOD, 0, 23),
        ("rewardedAdDiamond", c => ref c.rewardedAdDiamond, 0, 1_000),
        ("rewardedAdCash", c => ref c.rewardedAdCash, 0, 10_000_000),
    };

    /// <summary>Puts every out-of-range number of <paramref name="record"/> back to its default, one line each; <paramref name="source"/> names the document.</summary>
    public static void Apply(ConfigData record, string source)
    {
        // A fresh record carries the field initialisers, so the fallbacks come from ConfigData
        // itself and need no second list here.
        var defaults = new ConfigData();
        foreach (var (name, field, min, max) in Floats)
        {
            var value = field(record);
            if (value >= min && value <= max) continue; // false for NaN as well
            var fallback = field(defaults);
            // The rejected value is printed in round-trip form, so 3600.0002 does not appear as
            // 3600 and seem to lie inside its own range.
            Log.Warning($"{source}: {name} {value.ToString("R", CultureInfo.InvariantCulture)} is outside {Shown(min)} to {Shown(max)}; keeping {Shown(fallback)}.");
            field(record) = fallback;
        }
        foreach (var (name, field, min, max) in Ints)
        {
            var value = field(record);
            // With startTOD 24 the test against 0 to 23 fails, and the field goes back to 12.
            if (value >= min && value <= max) continue;
            var fallback = field(defaults);
            Log.Warning($"{source}: {name} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; keeping {fallback.ToString(CultureInfo.InvariantCulture)}.");
            field(record) = fallback;
        }
    }

    /// <summary>
    /// Two decimals are enough for the bounds in the table, the finest being 0.01.
    /// </summary>
    private static string Shown(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
