using System.Reflection;

namespace GarageRoam.Platform.Core;

/// <summary>The running application: version, frame-rate wish, quit and links.</summary>
public static class Application
{
    /// <summary>The running program's assembly name.</summary>
    internal static string EntryName { get; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "Game";
    public static string version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";
    /// <summary>The product's name (the game's definition sets it; else the program's name).</summary>
    public static string productName { get; set; } = EntryName;
    public static bool isPlaying => true;
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;
    public static bool isFocused { get; internal set; } = true;

    /// <summary>Where links go; the host sets the real opener, tests capture.</summary>
    public static Action<string> UrlOpener { get; set; } = url => Log.Info($"Open URL: {url}");

    public static void OpenURL(string url) => UrlOpener(url);

    public static void Quit() => Engine.RequestQuit();
}
