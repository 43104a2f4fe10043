using System.Numerics;

namespace GarageRoam;

/// <summary>Placing starters: the single-starter rule that zone placement, completion and speed-camera capture share.</summary>
public static class EventStarter
{
    private static readonly HashSet<string> reported = new();

    static EventStarter() => Engine.OnReset(static () => reported.Clear());

    /// <summary>The first record in <paramref name="o"/> or its descendants, or null.</summary>
    public static EventProperties? FindRecord(GameObject? o) => o.IsAlive() ? o!.GetComponentInChildren<EventProperties>(true) : null;

    /// <summary>
    /// Loads the starter of <paramref name="kind"/> number <paramref name="index"/> from the folder of its current
    /// level and, when its record names <paramref name="zone"/>, creates it as the last child of <paramref name="parent"/>.
    /// A resource without a record is skipped with one log line.
    /// </summary>
    public static GameObject? Place(string kind, int index, string zone, Transform parent)
    {
        var level = EventLevelKey.Read(kind, index.ToString());
        var path = EventKind.StarterPath(level, kind, index);
        var template = Assets.Load<GameObject>(path);
        if (template is null) return null;
        var record = FindRecord(template);
        if (record is null)
        {
            if (reported.Add(path)) Log.Warning($"Event starter '{path}' carries no EventProperties; skipped.");
            return null;
        }
        if (record.eventParent != zone) return null;
        var t = template.transform;
        return EngineObject.Instantiate(template, parent.TransformPoint(t.localPosition), parent.rotation * t.localRotation, parent);
    }

    /// <summary>
    /// Empties <paramref name="parent"/> and places every starter of <paramref name="zone"/>, in kind order and
    /// ascending index. The starter <paramref name="kept"/> (of an event that is running) stays, and its slot is not
    /// placed twice.
    /// </summary>
    public static void PlaceZone(Transform parent, string zone, GameObject? kept)
    {
        for (var n = parent.childCount - 1; n >= 0; n--)
        {
            var child = parent.GetChild(n).gameObject;
            if (child == kept) continue;
            // Off the parent at once, so the placed starters are exactly this zone's from here on.
            child.transform.SetParent(null, true);
            EngineObject.Destroy(child);
        }
        var keptRecord = kept is not null ? FindRecord(kept) : null;
        foreach (var kind in EventKind.All)
            for (var index = 0; index < kind.Slots; index++)
            {
                if (keptRecord is not null && keptRecord.eventType == kind.Name && keptRecord.eventNo == index.ToString()) continue;
                Place(kind.Name, index, zone, parent);
            }
    }
}
