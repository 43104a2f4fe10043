/*
 * Forwards script messages to the platform log by level, writing "Null" for a null message.
 */
namespace GarageRoam.Platform.Core;

/// <summary>The log as the game's scripts call it.</summary>
public static class Debug
{
    public static void Log(object? message) => GarageRoam.Platform.Core.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => GarageRoam.Platform.Core.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => GarageRoam.Platform.Core.Log.Error(message?.ToString() ?? "Null");
    /// <summary>
    /// Formats in the current culture; a placeholder without a matching argument throws.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => GarageRoam.Platform.Core.Log.Info(string.Format(format, args));
}
