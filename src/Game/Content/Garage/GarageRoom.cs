/*
 * Builds the garage as one tree of generated meshes, colliders and lights under a single root,
 * with the origin at the middle of the floor and the door towards +Z. Build makes the materials
 * first, then adds the fixed parts through Solid, which places them and marks them static, and the
 * ceiling lights through Lamp. The door skips Solid because static geometry must not move. Parts
 * hands back the objects a caller may still need after the build. TurntableGround depends on the
 * same layout: it reads StageTop and assumes the turntable is centred on the origin.
 */
using System.Numerics;

namespace GarageRoam.Content.Garage;

/// <summary>
/// The garage room, built in code: a polished floor, panelled walls with light strips, ceiling lamps that are
/// real point and spot lights, a turntable where the showroom car stands, and a roll-up door in the front wall
/// (+Z) that rises onto the forecourt under the open sky.
/// </summary>
internal static class GarageRoom
{
    /// <summary>
    /// The handles that outlive the build: Root owns the rest, CarPosition is an empty marker at
    /// the height of the turntable's top, Door is the movable parent of the slats, and KeyLight is
    /// the directional light. The other parts can only be reached through Root's children.
    /// </summary>
    public sealed record Parts(GameObject Root, GameObject CarPosition, GameObject Door, Light KeyLight);

    /// <summary>
    /// Measured to the inner faces of the walls. The walls are 0.3 thick and centred 0.15 further
    /// out, so the back wall fills z from -9.3 to -9 and the clear floor is 18 by 18.
    /// </summary>
    public const float HalfWidth = 9f, HalfDepth = 9f, Height = 5.2f;
    /// <summary>
    /// The front wall, frame, door light and slats are computed from these two, so the opening and
    /// the door stay matched when they change. DoorWidth must stay below twice HalfWidth and
    /// DoorHeight below Height, or the wall pieces around the opening get zero or negative sizes.
    /// </summary>
    public const float DoorWidth = 6.4f, DoorHeight = 3.8f;
    /// <summary>The turntable's top: where the car stands.</summary>
    public const float StageTop = 0.1f;

    public static Parts Build()
    {
        var root = new GameObject("GarageRoom");
        var t = root.transform;

        // The materials are made anew on each call and shared by the parts below. Lit takes a
        // gloss value; Unlit has none and serves for the surfaces meant to look as if they glow.
        var floor = Lit("GarageFloor", new Color(0.2f, 0.205f, 0.22f), 0.9f);
        floor.mainTexture = FloorTiles();
        // Repeats the tile texture six times each way. One texture holds two by two tiles, so this
        // makes twelve tiles for each repeat of the mesh's own coordinates.
        floor.mainTextureScale = new Vector2(6f, 6f);
        var wall = Lit("GarageWall", new Color(0.2f, 0.21f, 0.24f), 0.25f);
        var panel = Lit("GarageWallPanel", new Color(0.27f, 0.28f, 0.32f), 0.45f);
        var trim = Lit("GarageTrim", new Color(0.09f, 0.09f, 0.1f), 0.6f);
        var ceiling = Lit("GarageCeiling", new Color(0.13f, 0.135f, 0.15f), 0.1f);
        var strip = Unlit("GarageLightStrip", new Color(0.75f, 0.9f, 1f));
        var warmStrip = Unlit("GarageAccentStrip", new Color(1f, 0.55f, 0.2f));
        var stage = Lit("GarageStage", new Color(0.1f, 0.105f, 0.12f), 0.9f);
        var stageRing = Unlit("GarageStageRing", new Color(0.2f, 0.62f, 1f));
        var doorMat = Lit("GarageDoor", new Color(0.55f, 0.57f, 0.6f), 0.5f);
        var asphalt = Lit("Forecourt", new Color(0.2f, 0.2f, 0.21f), 0.15f);
        var grass = Lit("Verge", new Color(0.28f, 0.42f, 0.22f), 0.05f);
        var far = Lit("Skyline", new Color(0.46f, 0.52f, 0.6f), 0.1f);
        var toolRed = Lit("ToolChest", new Color(0.7f, 0.08f, 0.06f), 0.7f);
        var tyreRubber = Lit("TyreStack", new Color(0.06f, 0.06f, 0.07f), 0.2f);

        // Floor, solid to cars.
        var floorGo = Solid("Floor", MeshBuilder.Plane(HalfWidth * 2f, HalfDepth * 2f, 1f), floor, t, Vector3.Zero);
        // A thin slab centred on y = 0, so its top lies at 0.01, below the turntable's top at 0.1.
        floorGo.AddComponent<BoxCollider>().size = new Vector3(HalfWidth * 2f, 0.02f, HalfDepth * 2f);
        Solid("Ceiling", Box(HalfWidth * 2f, 0.2f, HalfDepth * 2f), ceiling, t, new Vector3(0, Height + 0.1f, 0));

        // Back and side walls with panels, trim and light strips.
        Solid("WallBack", Box(HalfWidth * 2f, Height, 0.3f), wall, t, new Vector3(0, Height / 2f, -HalfDepth - 0.15f));
        Solid("WallLeft", Box(0.3f, Height, HalfDepth * 2f), wall, t, new Vector3(-HalfWidth - 0.15f, Height / 2f, 0));
        Solid("WallRight", Box(0.3f, Height, HalfDepth * 2f), wall, t, new Vector3(HalfWidth + 0.15f, Height / 2f, 0));
        // Panels, strips and skirting are each gathered in one builder, so that each becomes a
        // single mesh with a single material instead of many small objects.
        var panels = new MeshBuilder();
        var strips = new MeshBuilder();
        var trims = new MeshBuilder();
        for (var k = 0; k < 6; k++)
        {
            // Six panels at a spacing of 3 fill the 18 units of wall: the centres run from -7.5 to
            // 7.5, and a width of 2.7 leaves a gap of 0.3 between neighbours. The count and
            // spacing are fixed numbers, so they need changing along with HalfWidth or HalfDepth.
            var along = -HalfDepth + 1.5f + k * 3f;
            panels.AddBox(new Vector3(-HalfWidth + 0.03f, 2.1f, along), new Vector3(0.06f, 2.6f, 2.7f));
            panels.AddBox(new Vector3(HalfWidth - 0.03f, 2.1f, along), new Vector3(0.06f, 2.6f, 2.7f));
            var across = -HalfWidth + 1.5f + k * 3f;
            panels.AddBox(new Vector3(across, 2.1f, -HalfDepth + 0.03f), new Vector3(2.7f, 2.6f, 0.06f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            strips.AddBox(new Vector3(side * (HalfWidth - 0.05f), 3.75f, 0), new Vector3(0.05f, 0.07f, HalfDepth * 2f - 0.4f));
            trims.AddBox(new Vector3(side * (HalfWidth - 0.06f), 0.12f, 0), new Vector3(0.1f, 0.24f, HalfDepth * 2f));
        }
        // The strips stop 0.2 short of each end of the wall, while the skirting runs its full
        // length. The front wall gets neither, as the door opening interrupts it.
        strips.AddBox(new Vector3(0, 3.75f, -HalfDepth + 0.05f), new Vector3(HalfWidth * 2f - 0.4f, 0.07f, 0.05f));
        trims.AddBox(new Vector3(0, 0.12f, -HalfDepth + 0.06f), new Vector3(HalfWidth * 2f, 0.24f, 0.1f));
        Solid("WallPanels", panels.ToMesh("WallPanels"), panel, t, Vector3.Zero);
        Solid("LightStrips", strips.ToMesh("LightStrips"), strip, t, Vector3.Zero);
        Solid("Skirting", trims.ToMesh("Skirting"), trim, t, Vector3.Zero);

        // Front wall around the door opening, with a warm strip over the door.
        var sideWidth = HalfWidth - DoorWidth / 2f;
        // The front wall is three boxes around the opening. With a half width of 9 and a door 6.4
        // wide, each side piece is 5.8 wide and centred at 6.1, so it spans 3.2 to 9; the piece
        // above the door spans 3.8 to 5.2 in height.
        var front = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
            front.AddBox(new Vector3(side * (DoorWidth / 2f + sideWidth / 2f), Height / 2f, HalfDepth + 0.15f), new Vector3(sideWidth, Height, 0.3f));
        front.AddBox(new Vector3(0, DoorHeight + (Height - DoorHeight) / 2f, HalfDepth + 0.15f), new Vector3(DoorWidth, Height - DoorHeight, 0.3f));
        Solid("WallFront", front.ToMesh("WallFront"), wall, t, Vector3.Zero);
        var frame = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
            frame.AddBox(new Vector3(side * (DoorWidth / 2f + 0.08f), DoorHeight / 2f, HalfDepth), new Vector3(0.16f, DoorHeight, 0.36f));
        // Wider than the door by both posts (2 × 0.16), so it closes the corners above them.
        frame.AddBox(new Vector3(0, DoorHeight + 0.08f, HalfDepth), new Vector3(DoorWidth + 0.32f, 0.16f, 0.36f));
        Solid("DoorFrame", frame.ToMesh("DoorFrame"), trim, t, Vector3.Zero);
        Solid("DoorLight", Box(DoorWidth - 0.6f, 0.06f, 0.06f), warmStrip, t, new Vector3(0, DoorHeight + 0.3f, HalfDepth - 0.02f));

        // The roll-up door: slats in one mesh, moved as one.
        var door = new GameObject("GarageDoor");
        door.transform.SetParent(t, false);
        // The pivot is the middle of the closed door, and the slats are built around it. Whoever
        // opens the door has to move it relative to this height of 1.9, not relative to the floor.
        door.transform.localPosition = new Vector3(0, DoorHeight / 2f, HalfDepth + 0.05f);
        var slats = new MeshBuilder();
        const int slatCount = 12;
        // 3.8 / 12 gives about 0.317 for each slat. The boxes are 0.025 lower than that, which
        // leaves the dark joints, and the k + 0.5 puts each box in the middle of its share.
        var slat = DoorHeight / slatCount;
        for (var k = 0; k < slatCount; k++)
            slats.AddBox(new Vector3(0, -DoorHeight / 2f + slat * (k + 0.5f), 0), new Vector3(DoorWidth, slat - 0.025f, 0.08f));
        // The bottom rail overlaps the lowest slat and is thicker than it, so it stands out
        // towards the room.
        slats.AddBox(new Vector3(0, -DoorHeight / 2f + 0.04f, -0.02f), new Vector3(DoorWidth, 0.08f, 0.12f));
        // Added directly and not through Solid: a static flag here would let the slats merge into
        // the room and stay behind when the door moves.
        Shapes.Model("Slats", slats.ToMesh("DoorSlats"), door.transform, doorMat);

        // Forecourt outside the door, the verge and a low skyline against the sky.
        Solid("Forecourt", MeshBuilder.Plane(30f, 30f, 1f), asphalt, t, new Vector3(0, -0.01f, HalfDepth + 15.3f));
        // The verge also runs beneath the forecourt. It lies 0.02 lower so that the two planes do
        // not share a depth and flicker.
        Solid("Verge", MeshBuilder.Plane(400f, 400f, 1f), grass, t, new Vector3(0, -0.03f, HalfDepth + 200f));
        var skyline = new MeshBuilder();
        // The fixed seed gives the same skyline on each build. Each block takes four numbers in
        // order (x, height, depth, width), so adding or reordering a draw changes the blocks after
        // it as well.
        var rng = new Random(7);
        for (var k = 0; k < 24; k++)
        {
            var x = -120f + k * 10.5f + (float)rng.NextDouble() * 3f;
            var h = 8f + (float)rng.NextDouble() * 26f;
            skyline.AddBox(new Vector3(x, h / 2f, HalfDepth + 110f + (float)rng.NextDouble() * 30f), new Vector3(7f + (float)rng.NextDouble() * 4f, h, 8f));
        }
        Solid("Skyline", skyline.ToMesh("Skyline"), far, t, Vector3.Zero);

        // The turntable with its glowing rim; the car stands on its top.
        var stageGo = Solid("Turntable", MeshBuilder.Cylinder(3.1f, StageTop, 48), stage, t, new Vector3(0, StageTop / 2f, 0));
        stageGo.AddComponent<BoxCollider>().size = new Vector3(6.2f, StageTop, 6.2f);
        Solid("TurntableRing", Ring(3.12f, 3.22f, 0.03f, 64), stageRing, t, new Vector3(0, 0.015f, 0));
        var carPosition = new GameObject("CarPosition");
        carPosition.transform.SetParent(t, false);
        carPosition.transform.localPosition = new Vector3(0, StageTop, 0);

        // Props along the walls.
        var chest = new MeshBuilder();
        chest.AddBox(new Vector3(-HalfWidth + 0.6f, 0.55f, -4.5f), new Vector3(0.9f, 1.1f, 1.8f));
        chest.AddBox(new Vector3(-HalfWidth + 0.6f, 0.55f, -2.5f), new Vector3(0.9f, 1.1f, 1.6f));
        Solid("ToolChests", chest.ToMesh("ToolChests"), toolRed, t, Vector3.Zero);
        var stack = new MeshBuilder();
        for (var k = 0; k < 4; k++)
        {
            // The builder's transform places the shapes added after it. Tyres 0.26 high at steps
            // of 0.28 leave a joint of 0.02, and the lowest one starts 0.01 above the floor.
            stack.Transform = Matrix4x4.CreateTranslation(HalfWidth - 0.8f, 0.14f + k * 0.28f, -5.5f);
            stack.AddCylinder(Vector3.Zero, 0.36f, 0.26f, 20);
            stack.Transform = Matrix4x4.CreateTranslation(HalfWidth - 0.8f, 0.14f + k * 0.28f, -4.6f);
            stack.AddCylinder(Vector3.Zero, 0.36f, 0.26f, 20);
        }
        Solid("TyreStacks", stack.ToMesh("TyreStacks"), tyreRubber, t, Vector3.Zero);

        // Ceiling lamps: light panels with spot lights over the car and point lights in the corners.
        var lampPanels = new MeshBuilder();
        foreach (var (x, z) in new[] { (-2.2f, -2.2f), (2.2f, -2.2f), (-2.2f, 2.2f), (2.2f, 2.2f) })
        {
            lampPanels.AddBox(new Vector3(x, Height - 0.02f, z), new Vector3(1.6f, 0.04f, 0.5f));
            var lamp = Lamp(t, $"Spot {x:+0.0;-0.0} {z:+0.0;-0.0}", new Vector3(x, Height - 0.1f, z), LightType.Spot,
                new Color(1f, 0.97f, 0.92f), 0.85f, 12f);
            lamp.spotAngle = 75f;
            // Aims each spot at a point a quarter as far out as the lamp: from 2.2 the aim is
            // 0.55, so the four cones lean inwards and overlap on the car. LookAt takes a world
            // point, which matches the local numbers because the root still stands at the origin
            // here.
            lamp.transform.LookAt(new Vector3(x * 0.25f, 0, z * 0.25f));
        }
        foreach (var (x, z) in new[] { (-6f, -6f), (6f, -6f), (-6f, 5f), (6f, 5f) })
        {
            lampPanels.AddBox(new Vector3(x, Height - 0.02f, z), new Vector3(1.2f, 0.04f, 1.2f));
            Lamp(t, $"Point {x:+0;-0} {z:+0;-0}", new Vector3(x, Height - 0.6f, z), LightType.Point, new Color(0.7f, 0.82f, 1f), 0.55f, 9f);
        }
        Solid("LampPanels", lampPanels.ToMesh("LampPanels"), strip, t, Vector3.Zero);

        // A soft key light from the front left; it does not follow the sky.
        var key = new GameObject("KeyLight");
        key.transform.SetParent(t, false);
        var keyLight = key.AddComponent<Light>();
        keyLight.type = LightType.Directional;
        keyLight.color = new Color(1f, 0.96f, 0.9f);
        keyLight.intensity = 0.55f;
        // A pitch of 52 tilts the light downwards, and a yaw of 150 sends it towards +X and -Z, so
        // it arrives from the door side on the left.
        key.transform.eulerAngles = new Vector3(52f, 150f, 0f);

        return new Parts(root, carPosition, door, keyLight);
    }

    /// <summary>
    /// Sets only what spot and point lights share. The caller sets the spot angle and aim on the
    /// returned light, as a point light has no use for them.
    /// </summary>
    private static Light Lamp(Transform parent, string name, Vector3 at, LightType type, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var l = go.AddComponent<Light>();
        l.type = type;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        return l;
    }

    private static Mesh Box(float x, float y, float z) => MeshBuilder.Box(new Vector3(x, y, z));

    private static Mesh Ring(float inner, float outer, float height, int segments)
    {
        var b = new MeshBuilder();
        for (var k = 0; k < segments; k++)
        {
            // Angles start at +Z and grow towards +X. The last segment ends at a full turn, which
            // meets the first and closes the ring. Only the top and the outer side get faces; the
            // inner side faces the turntable.
            float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
            Vector3 P(float r, float a, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            // Clockwise seen from above.
            b.AddQuad(P(inner, a0, height), P(inner, a1, height), P(outer, a1, height), P(outer, a0, height));
            b.AddQuad(P(outer, a0, 0), P(outer, a0, height), P(outer, a1, height), P(outer, a1, 0));
        }
        return b.ToMesh("Ring");
    }

    // Large epoxy tiles with thin joints.
    private static Texture2D FloorTiles() => Texture2D.Generate(256, 256, (x, y) =>
    {
        // The texture is two by two tiles of 128 texels. The joint covers the first three texels
        // of each tile, so 0 to 2 and 128 to 130, and it continues cleanly where the texture
        // repeats.
        var joint = x % 128 < 3 || y % 128 < 3;
        // A cheap hash of the position darkens about one texel in 97 by 0.05. The products
        // overflow int and wrap, which does no harm here because only the remainder being zero
        // counts, also for negative values.
        var speck = ((x * 73856093) ^ (y * 19349663)) % 97 == 0 ? 0.05f : 0f;
        var v = joint ? 0.55f : 1f - speck;
        return new Color(v, v, v * 1.02f, 1f);
    }, "GarageFloorTiles");

    private static Material Lit(string name, Color color, float gloss)
    {
        var m = new Material("Lit") { name = name, color = color };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static Material Unlit(string name, Color color) => new("Unlit") { name = name, color = color };

    // The room never moves: its parts merge, and the lamps' light is baked into them.
    private static GameObject Solid(string name, Mesh mesh, Material material, Transform parent, Vector3 at)
    {
        // Needs Shapes.Model to put the MeshRenderer on the object it returns, not on a child. Use
        // this only for parts that keep their place after the build.
        var go = Shapes.Model(name, mesh, parent, material);
        go.transform.localPosition = at;
        go.GetComponent<MeshRenderer>()!.isStatic = true;
        return go;
    }
}
