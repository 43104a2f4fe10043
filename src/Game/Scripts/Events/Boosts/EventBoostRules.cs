using System.Globalization;

namespace GarageRoam;

/// <summary>The boosts a running challenge sells for diamonds: their price, what they add and their messages.</summary>
public static class EventBoostRules
{
    /// <summary>Diamonds per boost.</summary>
    public const int Price = 5;
    /// <summary>Seconds an extra-time boost adds to the timer.</summary>
    public const float ExtraSeconds = 5f;
    /// <summary>Seconds the doubled drift points last: the price times ten.</summary>
    public const float DoubleDriftSeconds = Price * 10f;
    /// <summary>Seconds of scaled time a boost's message stays up.</summary>
    public const float MessageSeconds = 2.5f;

    public static readonly string ExtraTimeMessage = "EXTRA TIME:  +" + ExtraSeconds.ToString(CultureInfo.InvariantCulture) + " SECONDS!";
    public const string NextCheckpointMessage = "MOVED TO THE NEXT CHECKPOINT!";
}
