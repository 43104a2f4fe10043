using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>A list of listeners added in code. Widgets keep theirs [NonSerialized] so copies start empty.</summary>
public class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public void AddListener(Action listener) { if (listener is not null) listeners.Add(listener); }
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.Snapshot())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
