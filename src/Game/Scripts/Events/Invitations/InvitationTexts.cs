using System.Globalization;

namespace GarageRoam;

/// <summary>What the invitation popup says about the invited event.</summary>
public static class InvitationTexts
{
    /// <summary>Seconds the popup counts down from.</summary>
    public const int CountdownSeconds = 5;

    /// <summary>The name in its own case.</summary>
    public static string Title(string eventName) => "Mission: Finish the " + eventName;

    /// <summary>The reward without group separators.</summary>
    public static string Reward(int winCash) => "REWARD <sprite=11>" + winCash.ToString(CultureInfo.InvariantCulture);

    /// <summary>The icon texture of an event kind.</summary>
    public static string ThumbnailPath(string eventType) => "Events/Icons/ICO-" + eventType;

    /// <summary>The counter's texts, 5 down to 1, made once.</summary>
    public static readonly string[] Counter = ["0", "1", "2", "3", "4", "5"];
}
