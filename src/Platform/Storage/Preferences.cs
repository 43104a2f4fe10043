namespace GarageRoam.Platform;

/// <summary>The key-value preferences store. Int, float and string values; one type per key.</summary>
public static class Preferences
{
    /// <summary>Opens (or re-opens) the store in the given data folder.</summary>
    public static void Open(string dataFolder) { }

    public static int GetInt(string key, int absentValue = 0) => absentValue;
    public static float GetFloat(string key, float absentValue = 0f) => absentValue;
    public static string GetString(string key, string absentValue = "") => absentValue;
    public static void SetInt(string key, int value) { }
    public static void SetFloat(string key, float value) { }
    public static void SetString(string key, string value) { }
    public static bool HasKey(string key) => false;
    public static void DeleteKey(string key) { }
    public static void DeleteAll() { }

    /// <summary>Writes pending changes to disk now (end of frame, quit).</summary>
    public static void Flush() { }
}
