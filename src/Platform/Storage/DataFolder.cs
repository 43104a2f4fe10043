using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Storage;

/// <summary>Where the game keeps its files: --data-dir, the game's data-folder variable, else the XDG data folder.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the user's data folder (the game's definition names it; else the program's name).</summary>
    public static string FolderName { get; private set; } = Application.EntryName;
    /// <summary>The environment variable that moves the folder; none until the game's definition names one.</summary>
    public static string? EnvironmentVariable { get; private set; }

    /// <summary>Names the folder and the variable that moves it (see <see cref="Host.GameDefinition"/>).</summary>
    public static void Name(string folderName, string? environmentVariable)
    {
        FolderName = folderName;
        EnvironmentVariable = environmentVariable;
    }

    public static string Path { get; private set; } = "";

    /// <summary>The data folder to use: <paramref name="commandLineDir"/> (the --data-dir value) if given,
    /// else the <see cref="EnvironmentVariable"/>, else $XDG_DATA_HOME/<see cref="FolderName"/>, else ~/.local/share/<see cref="FolderName"/>.
    /// Always a full path.</summary>
    public static string Resolve(string? commandLineDir) => Resolve(commandLineDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="env"/>.</summary>
    internal static string Resolve(string? commandLineDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return System.IO.Path.GetFullPath(commandLineDir);
        var fromEnv = EnvironmentVariable is { } variable ? env(variable) : null;
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        // XDG says a relative XDG_DATA_HOME is invalid and to be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, FolderName));
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", FolderName));
    }

    /// <summary>Makes <paramref name="path"/> the data folder and creates it. A folder that cannot be
    /// created gives one error line; the game goes on (preferences then stay in memory).</summary>
    public static void Use(string path)
    {
        if (string.IsNullOrEmpty(path)) { Path = ""; return; } // no folder: nothing is written
        Path = System.IO.Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path); }
        catch (Exception e) { Log.Error($"Data folder {Preferences.Shown(Path)} cannot be created ({Preferences.Shown(e.Message)})."); }
    }
}
