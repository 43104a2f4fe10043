using System.Globalization;

namespace GarageRoam.Diamonds;

/// <summary>When a collected diamond is due again: its stored collection moment plus the respawn time.</summary>
public static class DiamondAvailability
{
    /// <summary>The stored form of a collection moment: the round-trip date text with its offset.</summary>
    public static string Stamp(DateTimeOffset moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Due when nothing readable is stored (absent, damaged or foreign text counts as never collected), else when
    /// the stored moment plus <paramref name="respawnSeconds"/> is strictly earlier than <paramref name="now"/>.
    /// </summary>
    public static bool IsDue(string? stored, float respawnSeconds, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(stored)) return true;
        if (!DateTimeOffset.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var collected)) return true;
        var seconds = float.IsFinite(respawnSeconds) ? Math.Clamp((double)respawnSeconds, -1e10, 1e10) : new ConfigData().respawnDiamondTime;
        // A moment past the calendar's ends stays as far out as it can.
        var dueAt = seconds >= 0
            ? (DateTimeOffset.MaxValue - collected).TotalSeconds <= seconds ? DateTimeOffset.MaxValue : collected.AddSeconds(seconds)
            : (collected - DateTimeOffset.MinValue).TotalSeconds <= -seconds ? DateTimeOffset.MinValue : collected.AddSeconds(seconds);
        return dueAt < now;
    }
}
