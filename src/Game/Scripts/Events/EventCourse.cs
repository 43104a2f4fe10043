namespace GarageRoam;

/// <summary>A challenge's course: loading it, its checkpoints, the moving checkpoint trigger and its tint.</summary>
public sealed class EventCourse : EventPart
{
    public EventCourse(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>The course of the record from its current level folder; null (one log line) when it is missing.</summary>
    public static GameObject? Load(EventProperties record)
    {
        var path = EventKind.CoursePath(record.eventType, EventLevelKey.Read(record), record.eventNo);
        var template = path is null ? null : Assets.Load<GameObject>(path);
        if (template is null) { Log.Error($"No event course at '{path}'; the event runs without checkpoints."); return null; }
        return EngineObject.Instantiate(template);
    }

    /// <summary>The course's living checkpoints in driving order.</summary>
    public static List<GameObject> Checkpoints(GameObject? course)
    {
        var keeper = course?.GetComponent<CheckPointKeeper>();
        var list = new List<GameObject>();
        if (keeper is null) return list;
        foreach (var c in keeper.checkpoints) if (c.IsAlive()) list.Add(c);
        return list;
    }

    /// <summary>Creates the kind's checkpoint trigger once, or shows the one kept; takes its rotator.</summary>
    public void ShowTrigger(string kind)
    {
        if (!gcm.checkpointCollider.IsAlive())
        {
            var template = Assets.Load<GameObject>(EventKind.CheckpointResource(kind));
            if (template is null) { Log.Error($"No checkpoint trigger at '{EventKind.CheckpointResource(kind)}'."); return; }
            gcm.checkpointCollider = EngineObject.Instantiate(template);
        }
        else gcm.checkpointCollider!.SetActive(true);
        gcm.cr = gcm.checkpointCollider!.GetComponent<CheckpointRotator>();
    }

    /// <summary>Takes the course's checkpoints, moves the trigger to the first and resets the counter.</summary>
    public void First(GameObject? course, Text? counter)
    {
        gcm.checkpoints = Checkpoints(course);
        if (gcm.checkpoints.Count > 0 && gcm.checkpointCollider.IsAlive())
            gcm.checkpointCollider!.transform.position = gcm.checkpoints[0].transform.position;
        gcm.currentCheckpointNumber = 0;
        counter?.SetText(Counter(0, gcm.checkpoints.Count));
    }

    public void MoveTriggerTo(int index)
    {
        var checkpoints = gcm.checkpoints;
        if (gcm.checkpointCollider.IsAlive() && index < checkpoints.Count && checkpoints[index].IsAlive())
            gcm.checkpointCollider!.transform.position = checkpoints[index].transform.position;
    }

    public void Tint(Color tint)
    {
        if (gcm.cr?.mainImage is { } image) image.color = tint;
    }

    /// <summary>The course casts no shadows and receives them.</summary>
    public static void EditShadows(GameObject course)
    {
        var editor = course.AddComponent<MeshShadowEditor>();
        editor.callManually = true;
        editor.editCastingShadows = true;
        editor.editReceivingShadows = true;
        editor.castShadows = false;
        editor.receiveShadows = true;
        editor.EditRenderers();
    }
}
