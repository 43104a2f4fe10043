namespace GarageRoam.Platform.UI;

/// <summary>
/// The listeners of one event. A call walks an array of them as they were when it began, so a listener may add or
/// remove listeners while it runs; the array is made again only after the list changed, not on every call.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[]? snapshot;

    public int Count => listeners.Count;

    public void Add(TDelegate listener) { listeners.Add(listener); snapshot = null; }

    public void Remove(TDelegate listener) { if (listeners.Remove(listener)) snapshot = null; }

    public void Clear() { listeners.Clear(); snapshot = null; }

    /// <summary>The listeners now; the caller must not change the array.</summary>
    public TDelegate[] Snapshot() => snapshot ??= listeners.ToArray();
}
