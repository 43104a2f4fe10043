/*
 * Hands one value to listeners added in code; Invoke runs over a snapshot of the list and catches
 * each listener's exception, so one that throws is logged and the rest still get the value.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>A list of listeners taking one value.</summary>
public class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) { if (listener is not null) listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.Snapshot())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
