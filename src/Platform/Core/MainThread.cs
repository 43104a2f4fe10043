using System.Collections.Concurrent;

namespace GarageRoam.Platform.Core;

/// <summary>The one way another thread's result reaches game state: posted actions run on the main thread at the end of the frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static void Post(Action action) => queue.Enqueue(action);

    internal static void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; actions posted meanwhile wait for the next frame.</summary>
    internal static void Drain()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Posted action failed: {e}"); }
        }
    }

    internal static void Clear() { while (queue.TryDequeue(out _)) { } }
}
