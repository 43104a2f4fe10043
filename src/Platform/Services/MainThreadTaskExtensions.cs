using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>Continuations that run on the main thread.</summary>
public static class MainThreadTaskExtensions
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(t => MainThread.Post(() => continuation(t)), TaskContinuationOptions.ExecuteSynchronously);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => MainThread.Post(() => continuation(t)), TaskContinuationOptions.ExecuteSynchronously);
}
