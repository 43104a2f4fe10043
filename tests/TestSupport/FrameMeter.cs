using System.Diagnostics;

namespace GarageRoam.TestSupport;

/// <summary>Runs frames and measures them: the time each took and the bytes the thread allocated.</summary>
public static class FrameMeter
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames through <paramref name="frame"/> and times the ones after the first
    /// <paramref name="warm"/>: their times, and the bytes each allocated on average. The list is sized up front so its
    /// growth is not counted as the frames' garbage.
    /// </summary>
    public static (List<double> Ms, long BytesPerFrame) Measure(int frames, Action<int> frame, int warm = 0)
    {
        var ms = new List<double>(frames);
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame(i);
            if (i < warm) continue;
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        return (ms, ms.Count == 0 ? 0 : allocated / ms.Count);
    }

    /// <summary>The bytes this thread allocated while <paramref name="frames"/> ran (the delegate itself is made before).</summary>
    public static long Allocated(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The value below which a share <paramref name="q"/> (0 to 1) of the sorted <paramref name="ms"/> lie.</summary>
    public static double Quantile(List<double> ms, double q) => ms[Math.Clamp((int)Math.Ceiling(q * ms.Count) - 1, 0, ms.Count - 1)];
}
