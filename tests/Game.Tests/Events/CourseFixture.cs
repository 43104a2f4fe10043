namespace GarageRoam.Tests.Events;

/// <summary>A small event of one kind in slot 0 on the flat test ground east of the spawn: its starter and its course.</summary>
internal static class CourseFixture
{
    public static readonly Vector3 StarterAt = new(60f, 1f, -608f);

    /// <summary>Registers starter 0 of <paramref name="kind"/> (level folder 0) with <paramref name="checkpoints"/> checkpoints 12 m apart, all inside the starter-free ground round the spawn.</summary>
    public static void Use(string kind, int checkpoints, Action<EventProperties>? record = null, string zone = "Island")
    {
        Assets.RegisterTemplate(EventKind.StarterPath(0, kind, 0), () =>
        {
            var root = new GameObject("Starter");
            root.transform.SetPositionAndRotation(StarterAt - Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            var trigger = new GameObject("Trigger") { tag = kind == "SpeedCamera" ? "speedCamera" : "event" };
            trigger.transform.SetParent(root.transform, false);
            trigger.transform.localPosition = Vector3.UnitY;
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(6f, 4f, 6f);
            var r = trigger.AddComponent<EventProperties>();
            r.eventType = kind;
            r.eventLevel = "1";
            r.eventNo = "0";
            r.eventName = "Test Run";
            r.winCash = 1000;
            r.time = 60f;
            r.eventParent = zone;
            trigger.AddComponent<MapMarker>().enabled = false;
            record?.Invoke(r);
            return root;
        });
        if (EventKind.CoursePath(kind, 0, "0") is not { } path) return;
        Assets.RegisterTemplate(path, () =>
        {
            var root = new GameObject("Course");
            var keeper = root.AddComponent<CheckPointKeeper>();
            keeper.checkpoints = Enumerable.Range(0, checkpoints).Select(n =>
            {
                var c = new GameObject("Checkpoint" + n);
                c.transform.SetParent(root.transform, false);
                c.transform.SetPositionAndRotation(StarterAt + new Vector3(20f + 12f * n, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
                return c;
            }).ToArray();
            return root;
        });
    }
}
