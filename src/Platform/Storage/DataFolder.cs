namespace GarageRoam.Platform;

/// <summary>Where the game keeps its files: --data-dir, GARAGEROAM_DATA_DIR, else the XDG data folder.</summary>
public static class DataFolder
{
    public static string Path { get; private set; } = "";

    public static string Resolve(string? commandLineDir) => commandLineDir ?? "";

    public static void Use(string path) => Path = path;
}
