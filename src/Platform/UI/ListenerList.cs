namespace GarageRoam.Platform.UI;

/// <summary>
/// The listeners of one event. A call walks an array of them as they were when it began, so a listener may add or
/// remove listeners while it runs; the array is made when the list changes (mostly when the UI is built), so a
/// call, the first one included, makes nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[] snapshot = Array.Empty<TDelegate>();

    public int Count => listeners.Count;

    public void Add(TDelegate listener) { listeners.Add(listener); snapshot = listeners.ToArray(); }

    public void Remove(TDelegate listener) { if (listeners.Remove(listener)) snapshot = listeners.ToArray(); }

    public void Clear() { listeners.Clear(); snapshot = Array.Empty<TDelegate>(); }

    /// <summary>The listeners now; the caller must not change the array.</summary>
    public TDelegate[] Snapshot() => snapshot;
}
