using System.Numerics;
using GarageRoam.Platform;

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
}

/// <summary>A position and rotation kept by value, so a destroyed object's pose stays usable.</summary>
public readonly record struct EventPose(Vector3 position, Quaternion rotation)
{
    public static EventPose Of(Transform t) => new(t.position, t.rotation);
}
