/*
 * Registers a factory under a resource path for each event object, and builds the starters and
 * icons that those factories return. Register walks the kinds, their slots and the levels; the
 * factories look up the slot in EventPlan and hand it to EventStarters or EventCourses. A kind's
 * colour comes from KindColour, so its starter, map marker, gem and icon texture agree. Model
 * turns a filled mesh builder into an object under the given parent, using one shared material
 * unless the caller brings its own.
 */
using System.Numerics;
using GarageRoam.Content.World;
using WShapes = GarageRoam.Content.World.Shapes;

namespace GarageRoam.Content.Events;

/// <summary>
/// The event resources by path: the starters of every level folder, their courses, the checkpoint triggers, the
/// timer object, the gates-locked barriers, the icons and the icon textures.
/// </summary>
public static class EventContent
{
    public static void Register()
    {
        foreach (var kind in EventKind.All)
            for (var index = 0; index < kind.Slots; index++)
                for (var level = 0; level < EventPlan.LevelCount; level++)
                {
                    // Copies for the lambdas below. A for loop has one variable for all its
                    // rounds, so factories that captured index and level directly would see their
                    // final values: index equal to Slots, which has no slot in the plan, and level
                    // 4, past the last of the four levels.
                    var (k, i, l) = (kind.Name, index, level);
                    // The slot can't be null here: the plan makes one for each kind and each index
                    // below its Slots, as ZoneOf puts every index in exactly one of the four
                    // zones.
                    Assets.RegisterTemplate(EventKind.StarterPath(l, k, i), () => EventStarters.Build(EventPlan.Slot(k, i)!, l));
                    // A kind for which CoursePath gives null gets no course resource, only its
                    // starter.
                    if (EventKind.CoursePath(k, l, i.ToString()) is { } course)
                        Assets.RegisterTemplate(course, () => EventCourses.Build(EventPlan.Slot(k, i)!, l));
                }
        Assets.RegisterTemplate(EventKind.CheckpointColliderPath, () => EventCourses.CheckpointTrigger("CheckpointCollider", EventKind.TimeTrialTint));
        Assets.RegisterTemplate(EventKind.CheckpointColliderParkourPath, () => EventCourses.CheckpointTrigger("CheckpointColliderParkour", EventKind.ParkourTint));
        Assets.RegisterTemplate(EventKind.CheckpointColliderDriftPath, () => EventCourses.CheckpointTrigger("CheckpointColliderDrift", EventKind.DriftTint));
        Assets.RegisterTemplate(EventKind.TimerObjectPath, static () =>
        {
            var go = new GameObject("TimerObject");
            go.AddComponent<TimerObject>();
            return go;
        });
        // The barriers take their places from the same layout the slots were planned on.
        Assets.RegisterTemplate(EventKind.AllGatesLockedPath, static () => EventCourses.GatesLocked(EventPlan.Layout));
        foreach (var kind in EventKind.All)
        {
            var k = kind.Name;
            Assets.RegisterTemplate(EventKind.IconsFolder + IconName(k), () => EventStarters.Icon(k));
            Assets.Register(EventKind.IconsFolder + "ICO-" + k, () => IconTexture(KindColour(k)));
        }
    }

    /// <summary>
    /// Register puts the icon under this name and a starter gives the same name to its
    /// EventIconSpawner, so both must go on using this method.
    /// </summary>
    public static string IconName(string kind) => kind + "Icon";

    /// <summary>
    /// Speed cameras take the last colour, and so would any kind not listed.
    /// </summary>
    internal static Color KindColour(string kind) => kind switch
    {
        EventKind.TimeTrial => new Color(0.1f, 0.85f, 1f),
        EventKind.Parkour => new Color(0.55f, 0.3f, 1f),
        EventKind.DriftExtreme => new Color(0.2f, 1f, 0.35f),
        _ => new Color(1f, 0.3f, 0.25f),
    };

    /// <summary>
    /// Made on first use and then kept. Changing it changes every model made without its own
    /// material; the checkpoint gates pass theirs.
    /// </summary>
    private static Material? material;

    /// <summary>The vertex-coloured lit material every event object shares.</summary>
    internal static Material Material => material ??= new Material("Lit") { name = "Events", color = Color.white };

    /// <summary>
    /// The parent is set without keeping the world pose, so the mesh's coordinates count in the
    /// parent's space. With a null parent the object stays a root.
    /// </summary>
    internal static GameObject Model(string name, Transform? parent, MeshBuilder b, Material? m = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = m ?? Material;
        return go;
    }

    /// <summary>
    /// A disc about the middle of the 64 by 64 pixels, 31.5 being halfway between 0 and 63. Pixel
    /// (31, 31) is 0.7 from it and takes the colour, (5, 31) is 26.5 away and falls in the white
    /// ring, (0, 31) is 31.5 away and is clear.
    /// </summary>
    private static Texture2D IconTexture(Color c) => Texture2D.Generate(64, 64, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(31.5f, 31.5f));
        if (d > 30f) return new Color(0f, 0f, 0f, 0f);
        return d > 24f ? Color.white : c;
    });
}

/// <summary>Starters and their icons.</summary>
internal static class EventStarters
{
    /// <summary>
    /// Level counts from 0 to 3 and indexes the slot's plans. The root stands on the road, with the
    /// look and the trigger as its children.
    /// </summary>
    public static GameObject Build(SlotPlan slot, int level)
    {
        var plan = slot.Levels[level];
        var root = new GameObject($"{slot.Kind}{slot.Index}");
        // The plan holds the pose 1 m above the lane; taking that off puts the root on the road,
        // and the trigger's own 1 m brings it back to the planned point.
        var ground = slot.Pose.Position - new Vector3(0f, 1f, 0f);
        root.transform.SetPositionAndRotation(ground, Quaternion.CreateFromAxisAngle(Vector3.UnitY, slot.Pose.Yaw * Mathf.Deg2Rad));
        var camera = slot.Kind == EventKind.SpeedCamera;

        var look = new MeshBuilder();
        var colour = EventContent.KindColour(slot.Kind);
        if (camera)
        {
            // The pole stands 7.5 m to the side of the lane point. The head spans x 6.4 to 7.6,
            // and the coloured box sits flush on its face towards the lane.
            WShapes.Box(look, new Vector3(7.5f, 2.6f, 0f), new Vector3(0.25f, 5.2f, 0.25f), new Color(0.35f, 0.36f, 0.38f));
            WShapes.Box(look, new Vector3(7.0f, 5.2f, 0f), new Vector3(1.2f, 0.7f, 0.9f), new Color(0.2f, 0.2f, 0.22f));
            WShapes.Box(look, new Vector3(6.35f, 5.2f, 0f), new Vector3(0.1f, 0.4f, 0.4f), colour);
        }
        else
        {
            // The dark square's top is at 0.07 m and the coloured one's at 0.06 m, so the dark one
            // shows above it and leaves a coloured border 0.75 m wide.
            WShapes.Box(look, new Vector3(0f, 0.03f, 0f), new Vector3(8f, 0.06f, 8f), colour with { a = 1f });
            WShapes.Box(look, new Vector3(0f, 0.04f, 0f), new Vector3(6.5f, 0.06f, 6.5f), new Color(0.08f, 0.09f, 0.1f));
        }
        EventContent.Model("Look", root.transform, look);

        var trigger = new GameObject("Trigger") { tag = camera ? CarCollision.TagSpeedCamera : CarCollision.TagEvent };
        trigger.transform.SetParent(root.transform, false);
        trigger.transform.localPosition = new Vector3(0f, 1f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A camera's box is a thin gate across the road, 8 m to each side; the others cover the
        // same 8 by 8 m as their pad. Centred 1 m up, both reach below the road.
        box.size = camera ? new Vector3(16f, 5f, 3f) : new Vector3(8f, 4f, 8f);

        var record = trigger.AddComponent<EventProperties>();
        record.eventType = slot.Kind;
        // Stored counting from 1, while the paths and the plan count from 0: level 0 becomes "1".
        // The slot number below stays counted from 0.
        record.eventLevel = (level + 1).ToString();
        record.eventNo = slot.Index.ToString();
        record.eventName = slot.Name;
        record.cashReward = plan.WinCash;
        // Stays 0 where the plan sets no time, as for Parkour, cameras and drifts over
        // checkpoints.
        record.time = plan.Time;
        record.requiredPointsToComplete = plan.RequiredPoints;
        record.driftCheckpointMode = plan.DriftCheckpointMode;
        record.lap = plan.Laps;
        record.winCash = plan.WinCash;
        record.eventParent = slot.Zone;
        // The offer's texts are laid out now, so that driving into the starter makes no strings.
        TextLayout.Warm(record.OfferCashText());
        if (EventKind.OfferTitle(slot.Kind) is { } title) TextLayout.Warm(title);

        var marker = trigger.AddComponent<MapMarker>();
        marker.icon = camera ? MapMarkerIcon.SpeedCamera : MapMarkerIcon.Event;
        marker.color = colour;
        // Off from the start, so the starter has no active marker until other code enables it.
        marker.enabled = false;
        // A lit starter (an accepted invitation) keeps to the map's rim while it is farther than the map shows.
        marker.showAtRim = true;
        trigger.AddComponent<EventIconSpawner>().iconNameToSpawn = EventContent.IconName(slot.Kind);
        // In km/h, from EventPlan.CameraSpeed: slot 4 at level 2 asks for 60 + 40 + 10 = 110.
        if (camera) trigger.AddComponent<SpeedCameraKeeper>().requiredSpeed = plan.RequiredSpeed;
        return root;
    }

    /// <summary>A floating gem in the kind's colour, with the labels its keeper fills.</summary>
    public static GameObject Icon(string kind)
    {
        var root = new GameObject(EventContent.IconName(kind));
        var keeper = root.AddComponent<EventIconKeeper>();
        root.AddComponent<EventIconRotator>();
        var gem = new MeshBuilder();
        WShapes.Octahedron(gem, new Vector3(0f, 4.2f, 0f), 0.9f, 1.3f, EventContent.KindColour(kind), 4);
        EventContent.Model("Gem", root.transform, gem);
        Text Label(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            return go.AddComponent<Text>();
        }
        keeper.eventNameLabel = Label("Name");
        keeper.eventCashLabel = Label("Cash");
        // A camera's icon has a purpose label in place of the level label; the field not chosen is
        // left unassigned here.
        if (kind == EventKind.SpeedCamera) keeper.eventPurposeLabel = Label("Purpose");
        else keeper.eventLevelLabel = Label("Level");
        return root;
    }
}
