using System.Numerics;
using GarageRoam.Content.World;
using WShapes = GarageRoam.Content.World.Shapes;

namespace GarageRoam.Content.Events;

/// <summary>Courses, the checkpoint triggers and the barriers that close the zone gates during a Parkour.</summary>
internal static class EventCourses
{
    /// <summary>
    /// The level indexes slot.Levels directly, so a value outside the list throws. The checkpoint
    /// objects carry only a pose here, with no mesh or collider, and their array keeps the plan's
    /// driving order.
    /// </summary>
    public static GameObject Build(SlotPlan slot, int level)
    {
        var plan = slot.Levels[level];
        var root = new GameObject($"{slot.Index}_{slot.Kind}");
        var keeper = root.AddComponent<CheckPointKeeper>();
        var points = new GameObject[plan.Checkpoints.Count];
        for (var n = 0; n < points.Length; n++)
        {
            var c = plan.Checkpoints[n];
            var p = new GameObject("Checkpoint" + n);
            p.transform.SetParent(root.transform, false);
            p.transform.SetPositionAndRotation(c.Position, c.Rotation);
            points[n] = p;
        }
        keeper.checkpoints = points;
        // Height and gap are already in the plan; the level is passed on only because it sets the
        // ramp length.
        for (var n = 0; n < plan.Platforms.Count; n++) Platform(root.transform, n, plan.Platforms[n], level);
        return root;
    }

    /// <summary>A raised block across the road with a ramp up to it and one down from it (a gap before it at the top levels).</summary>
    private static void Platform(Transform parent, int n, (WorldPose Top, float Length, float Width, float Height, float Gap) p, int level)
    {
        var holder = new GameObject("Platform" + n);
        holder.transform.SetParent(parent, false);
        // The planned pose lies on the block's top, so its height is taken off to put the holder's
        // origin at road level; the local heights below count from there.
        var foot = p.Top.Position - new Vector3(0f, p.Height, 0f);
        holder.transform.SetPositionAndRotation(foot, p.Top.Rotation);
        var width = p.Width;
        // Horizontal run of a ramp, shorter at higher levels: 10 m at level 0, 7.9 m at level 3.
        // With heights of 0.8 m and 2 m the slope grows from about 4.6 to 14.2 degrees.
        var ramp = 10f - 0.7f * level;

        var block = new MeshBuilder();
        WShapes.Box(block, new Vector3(0f, p.Height * 0.5f, 0f), new Vector3(width, p.Height, p.Length), new Color(0.95f, 0.72f, 0.12f));
        // A dark strip lying 2 cm proud of the top face, so the two surfaces don't coincide; it
        // has no part in the collider.
        WShapes.Box(block, new Vector3(0f, p.Height + 0.01f, 0f), new Vector3(width * 0.3f, 0.02f, p.Length), new Color(0.12f, 0.12f, 0.14f));
        var top = EventContent.Model("Block", holder.transform, block);
        var solid = top.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, p.Height * 0.5f, 0f);
        solid.size = new Vector3(width, p.Height, p.Length);

        var angle = MathF.Atan2(p.Height, ramp);
        var slope = MathF.Sqrt(ramp * ramp + p.Height * p.Height);
        // Distance from block centre to ramp centre: half the block, the gap, half the run. Level
        // 0 gives 7 + 0 + 5 = 12 m, so the ramp touches the block; level 3 gives 7 + 4 + 3.95 =
        // 14.95 m. Both ramps use it, so the gap opens on either side.
        var edge = p.Length * 0.5f + p.Gap + ramp * 0.5f;
        // A negative turn about X lifts the +Z end, so this ramp climbs towards the block; the
        // other mirrors it.
        Ramp(holder.transform, "RampUp", new Vector3(0f, p.Height * 0.5f, -edge), -angle, width, slope);
        Ramp(holder.transform, "RampDown", new Vector3(0f, p.Height * 0.5f, edge), angle, width, slope);
    }

    private static void Ramp(Transform parent, string name, Vector3 centre, float pitch, float width, float length)
    {
        var b = new MeshBuilder();
        // Sunk by half its thickness so the driving surface passes through the pivot. With the
        // pivot at half height, that surface runs from the road to the level of the block's top.
        WShapes.Box(b, new Vector3(0f, -0.15f, 0f), new Vector3(width, 0.3f, length), new Color(0.55f, 0.56f, 0.6f), bottom: true);
        var go = EventContent.Model(name, parent, b);
        go.transform.localPosition = centre;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.15f, 0f);
        box.size = new Vector3(width, 0.3f, length);
    }

    // The gate's frame about its point (2 m over the road): two posts standing from the road and a bar across their tops.
    private const float PostX = 8.5f, PostSide = 0.5f, FrameFoot = -2f, PostHeight = 7f, BarY = 5.2f, PanelWidth = 16.5f;
    /// <summary>How far the volume reaches below the road (for dips and slopes) and past the frame on every side.</summary>
    private const float Below = 2f, Margin = 0.25f, Depth = 6f;

    /// <summary>
    /// A gate the car drives through: a trigger tagged "checkpoint", two posts, a bar and a see-through panel that take
    /// the tint. The trigger holds the whole frame, so any car the player sees touching the gate is in it.
    /// </summary>
    public static GameObject CheckpointTrigger(string name, Color tint)
    {
        var root = new GameObject(name) { tag = CarCollision.TagCheckpoint };
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var bottom = FrameFoot - Below;
        var top = BarY + PostSide * 0.5f + Margin;
        box.center = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        box.size = new Vector3(2f * (PostX + PostSide * 0.5f + Margin), top - bottom, Depth);
        var rotator = root.AddComponent<CheckpointRotator>();

        var postMaterial = new Material("Lit") { name = name + "Posts", color = tint with { a = 1f } };
        var posts = new MeshBuilder();
        posts.VertexColor = Color.white;
        var postCentre = FrameFoot + PostHeight * 0.5f;
        posts.AddBox(new Vector3(-PostX, postCentre, 0f), new Vector3(PostSide, PostHeight, PostSide));
        posts.AddBox(new Vector3(PostX, postCentre, 0f), new Vector3(PostSide, PostHeight, PostSide));
        posts.AddBox(new Vector3(0f, BarY, 0f), new Vector3(2f * PostX + PostSide, PostSide, PostSide));
        EventContent.Model("Posts", root.transform, posts, postMaterial);

        var panelMaterial = new Material("Transparent") { name = name + "Panel", color = tint with { a = 1f }, renderQueue = 3000 };
        panelMaterial.SetFloat("_Alpha", 0.4f);
        var panel = new MeshBuilder();
        panel.VertexColor = Color.white;
        panel.AddBox(new Vector3(0f, postCentre, 0f), new Vector3(PanelWidth, PostHeight, 0.1f));
        var panelObject = EventContent.Model("Panel", root.transform, panel, panelMaterial);

        var tintHolder = new GameObject("Tint");
        tintHolder.transform.SetParent(root.transform, false);
        var image = tintHolder.AddComponent<Image>();
        image.color = tint;
        image.raycastTarget = false;
        rotator.mainImage = image;
        rotator.panelObject = panelObject;
        rotator.panelMaterial = panelMaterial;
        rotator.postMaterial = postMaterial;
        return root;
    }

    /// <summary>Striped barriers across both ends of every connection road.</summary>
    public static GameObject GatesLocked(WorldLayout layout)
    {
        var root = new GameObject("AllGatesLocked");
        foreach (var c in layout.Connections)
        {
            var b = c.Bounds;
            // The road is taken to run along the longer side of its bounds; a square one counts as
            // running along Z.
            var alongX = b.Width > b.Depth;
            for (var end = 0; end < 2; end++)
            {
                // Barriers stand 1 m inside each end: bounds from X 0 to 40 put them at 1 and 39.
                var at = alongX ? new Vector3(end == 0 ? b.MinX + 1f : b.MaxX - 1f, 0f, b.Center.Z) : new Vector3(b.Center.X, 0f, end == 0 ? b.MinZ + 1f : b.MaxZ - 1f);
                var size = alongX ? new Vector3(1f, 3f, b.Depth) : new Vector3(b.Width, 3f, 1f);
                var mesh = new MeshBuilder();
                WShapes.Box(mesh, new Vector3(0f, 1.5f, 0f), size, new Color(0.9f, 0.15f, 0.12f));
                // The white band is 3 - 2.6 = 0.4 m high and sticks out 2.5 cm on each side, which
                // keeps it visible over the red.
                WShapes.Box(mesh, new Vector3(0f, 2.2f, 0f), size + new Vector3(0.05f, -2.6f, 0.05f), Color.white);
                var barrier = EventContent.Model($"{c.Name}Barrier{end}", root.transform, mesh);
                barrier.transform.position = at;
                var box = barrier.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, 1.5f, 0f);
                box.size = size;
            }
        }
        return root;
    }
}
