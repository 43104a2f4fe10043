namespace GarageRoam;

/// <summary>The seven tyre sizes by rim-size level (0 smallest rim, 6 largest) and the size bar that shows the level.</summary>
public static class TireSizes
{
    public const int MaxLevel = 6;
    public const int DefaultLevel = 3;
    private static readonly string[] Ids = { "070", "060", "050", "040", "030", "020", "010" };

    /// <summary>The size id of a level; "040" outside 0 to 6.</summary>
    public static string IdOf(int level) => level >= 0 && level <= MaxLevel ? Ids[level] : "040";

    /// <summary>The level of a size id; 3 for any other id.</summary>
    public static int LevelOf(string? id)
    {
        for (var i = 0; i < Ids.Length; i++)
            if (Ids[i] == id) return i;
        return DefaultLevel;
    }

    public static bool IsKnown(string? id) => Array.IndexOf(Ids, id) >= 0;

    public static float BarValue(int level) => level * 0.166666f;

    public static bool CanGrow(int level) => level < MaxLevel;
    public static bool CanShrink(int level) => level > 0;
}
