using System.Globalization;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>Facts about the machine the game runs on. Version, links and quitting are on <see cref="Application"/>.</summary>
public static class AppInfo
{
    private static int? systemMemory;

    /// <summary>Physical memory in megabytes: /proc/meminfo where there is one, else what the runtime can see.</summary>
    public static int SystemMemoryMegabytes => systemMemory ??= ReadSystemMemory();

    private static int ReadSystemMemory()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && ParseMemInfo(File.ReadAllText("/proc/meminfo")) is { } mb) return mb;
        }
        catch (Exception) { }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>MemTotal of a /proc/meminfo text in megabytes, or null.</summary>
    internal static int? ParseMemInfo(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var fields = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 1 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb > 0)
                return (int)Math.Min(int.MaxValue, kb / 1024);
        }
        return null;
    }
}
