using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>One draw: a mesh part with a material at a place, and the lamps that reach it.</summary>
internal struct DrawItem
{
    public Mesh mesh;
    public int subMesh;
    public Material material;
    public Matrix4x4 world;
    public float distance;
    public int triangles;
    /// <summary>Slice of <see cref="FramePlan.LightIndices"/>.</summary>
    public int lightStart, lightCount;
    public int sortKey;
    /// <summary>
    /// Opaque draw order: how near the camera the box comes (squared), so nearer things go first and hide what is
    /// behind them before it is shaded; a box the camera stands in (the room, its own town chunk) counts from its centre.
    /// </summary>
    public float depthOrder;
    public DrawKind kind;
    /// <summary>When <see cref="mesh"/> is a light-baked copy: the mesh it was baked from.</summary>
    public Mesh? unbaked;
}

internal enum DrawKind { Mesh, Decal, Glow }

/// <summary>A point or spot light as the shaders take it.</summary>
internal struct LampInfo
{
    public Vector3 position;
    public Vector3 direction;
    public Color color;
    public float range;
    /// <summary>Cosine of half the spot angle; -2 for a point light.</summary>
    public float spotCos;
    /// <summary>A hash of the values above, and whether they have held for <see cref="LightBaker.SettleFrames"/> frames.</summary>
    public long key;
    public bool settled;
}

/// <summary>What one camera draws this frame, culled and sorted; built without touching the GPU.</summary>
internal sealed class FramePlan
{
    public Camera camera = null!;
    public Matrix4x4 view, projection, viewProjection;
    public Vector3 cameraPosition;
    public readonly List<DrawItem> Opaque = new();
    public readonly List<DrawItem> Transparent = new();
    // Room for a night scene's draws with their lamps, so a frame with more lit draws than before grows nothing.
    public readonly List<int> LightIndices = new(SceneRenderer.MaxLampsPerDraw * 1024);
    public MotionBlur? blur;

    /// <summary>
    /// Empties the lists but keeps their storage; camera and matrices stay stale until Plan
    /// overwrites them.
    /// </summary>
    public void Clear() { Opaque.Clear(); Transparent.Clear(); LightIndices.Clear(); blur = null; }
}

/// <summary>
/// The CPU half of the renderer: gathers the loaded scenes' cameras, renderers and lights, merges
/// static geometry, culls by each camera's frustum and far clip, picks lamps and sorts. Headless
/// tests and the bench run it as it is; the Raylib renderer draws what it plans.
/// </summary>
public static class SceneRenderer
{
    /// <summary>Lamps (point and spot lights) one draw can take.</summary>
    public const int MaxLampsPerDraw = 8;

    internal static readonly List<Camera> Cameras = new();
    internal static readonly List<MeshRenderer> Dynamic = new();
    internal static readonly List<MeshRenderer> Static = new();
    internal static readonly List<Light> Lights = new();
    internal static readonly List<LampInfo> Lamps = new();
    internal static readonly List<Projector> Projectors = new();
    internal static readonly List<LensFlare> Flares = new();
    internal static readonly List<FramePlan> Plans = new();
    private static readonly Stack<FramePlan> spare = new(4);
    private static readonly (int Index, float Dist)[] nearest = new (int, float)[MaxLampsPerDraw];
    private static bool registered;

    public static StaticBatcher Batcher { get; } = new();

    /// <summary>Merge static renderers per material and chunk (off draws each one on its own).</summary>
    public static bool StaticBatching { get; set; } = true;

    /// <summary>The sun: <see cref="RenderSettings.sun"/>, else the first enabled directional light.</summary>
    public static Light? Sun { get; private set; }

    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Engine.OnReset(ResetState);
        SceneManager.sceneUnloaded += scene =>
        {
            if (scene != preparedFor) return;
            preparedFor = null;
            Batcher.DropPrepared();
        };
        SceneManager.sceneLoaded += scene => { if (scene == preparedFor) { PreparedStatic.Clear(); PreparedDynamic.Clear(); } };
    }

    // The scene the batcher merged ahead for; what it merged stays until that scene is unloaded, for the chunks
    // its renderers come to after activation (switched on again as the game starts, say).
    private static Scene? preparedFor;

    /// <summary>The renderers of the scene last prepared (built, not yet activated) that will be shown once it is.</summary>
    internal static readonly List<MeshRenderer> PreparedStatic = new(), PreparedDynamic = new();

    /// <summary>A scene built in the background, not yet activated: its static geometry is merged before it is shown.</summary>
    internal static void Prepare(Scene scene)
    {
        PreparedStatic.Clear(); PreparedDynamic.Clear();
        foreach (var root in scene.roots) CollectPrepared(root, shown: true);
        preparedFor = scene;
        if (StaticBatching) Batcher.Prepare(PreparedStatic);
        LightBaker.Prepare();
    }

    // A group switched off is merged ahead too, for when it is switched on (a zone the car drives into).
    private static void CollectPrepared(GameObject go, bool shown)
    {
        if (go.destroyed) return;
        if (!go.activeSelf)
        {
            if (go.GetComponent<StaticBatchGroup>() is null) return;
            shown = false;
        }
        foreach (var comp in go.components)
            if (comp is MeshRenderer { enabled: true, destroyed: false } r)
            {
                if (r.isStatic && StaticBatching) PreparedStatic.Add(r);
                else if (shown) PreparedDynamic.Add(r);
            }
        foreach (var child in go.transform.children)
            if (shown || child.gameObject.activeSelf) CollectPrepared(child.gameObject, shown);
    }

    private static void ResetState()
    {
        RenderSettings.Reset();
        Batcher.Clear();
        LightBaker.Clear();
        PreparedStatic.Clear(); PreparedDynamic.Clear();
        preparedFor = null;
        Cameras.Clear(); Dynamic.Clear(); Static.Clear(); Lights.Clear(); Lamps.Clear(); Projectors.Clear(); Flares.Clear();
        foreach (var p in Plans) { p.Clear(); spare.Push(p); }
        Plans.Clear();
        Sun = null;
        RenderStats.Clear();
    }

    /// <summary>Plans the frame for every enabled camera (lowest depth first) and fills <see cref="RenderStats"/>.</summary>
    public static void PrepareFrame()
    {
        EnsureRegistered();
        LightBaker.BeginFrame();
        // Gather comes first because the batcher reads the Static list it fills; with batching off
        // it puts static renderers in Dynamic instead.
        Gather();
        if (StaticBatching) Batcher.Update(Static);
        else Batcher.Clear();
        foreach (var p in Plans) { p.Clear(); spare.Push(p); }
        Plans.Clear();
        RenderStats.Clear();
        RenderStats.StaticRenderers = StaticBatching ? Batcher.RendererCount : 0;
        RenderStats.StaticBatches = Batcher.BatchCount;
        Cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var cam in Cameras)
        {
            var plan = spare.Count > 0 ? spare.Pop() : new FramePlan();
            Plan(cam, plan);
            Plans.Add(plan);
        }
        RenderStats.Cameras = Plans.Count;
    }

    // --- gathering ---

    private static void Gather()
    {
        Cameras.Clear(); Dynamic.Clear(); Static.Clear(); Lights.Clear(); Lamps.Clear(); Projectors.Clear(); Flares.Clear();
        Walk(Engine.ActiveScene);
        Walk(Engine.PersistentScene);
        // A chosen sun that is destroyed or inactive is ignored; the loop then takes the first
        // directional light in walk order, active scene first.
        Sun = RenderSettings.sun is { } s && s.IsAlive() && s.isActiveAndEnabled ? s : null;
        foreach (var l in Lights)
        {
            if (l.type == LightType.Directional) { Sun ??= l; continue; }
            var t = l.transform;
            // Colour is stored already multiplied by intensity. A 60 degree spot stores cos 30,
            // about 0.866; -2 lies below any cosine, so a point light cannot be mistaken for a
            // cone.
            var lamp = new LampInfo
            {
                position = t.position,
                direction = t.forward,
                color = l.color * l.intensity,
                range = MathF.Max(0.01f, l.range),
                spotCos = l.type == LightType.Spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f,
            };
            // The instance id keeps two lamps with equal values apart. HashCode is seeded per
            // process, so a key means nothing in another run.
            lamp.key = HashCode.Combine(lamp.position, lamp.direction, lamp.color.r, lamp.color.g, lamp.color.b, lamp.range, lamp.spotCos) * 31L + l.GetInstanceID();
            // The count lives on the light, across frames: an unchanged key adds one and a changed
            // key restarts at 0, so a lamp that moves every frame stays at 0.
            if (lamp.key == l.steadyKey) l.steadyFrames++;
            else { l.steadyKey = lamp.key; l.steadyFrames = 0; }
            lamp.settled = l.steadyFrames >= LightBaker.SettleFrames;
            Lamps.Add(lamp);
        }
    }

    private static void Walk(Scene scene)
    {
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private static void Visit(GameObject go)
    {
        // An inactive or destroyed object ends the descent here, so its children are skipped too.
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.enabled && !r.destroyed:
                    if (r.isStatic && StaticBatching) Static.Add(r); else Dynamic.Add(r);
                    break;
                case Camera c when c.enabled && !c.destroyed: Cameras.Add(c); break;
                case Light l when l.enabled && !l.destroyed: Lights.Add(l); break;
                // A projector without a material is dropped here, which is what lets Plan use the
                // material without a null test.
                case Projector p when p.enabled && !p.destroyed && p.material is not null: Projectors.Add(p); break;
                case LensFlare f when f.enabled && !f.destroyed: Flares.Add(f); break;
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject);
    }

    // --- one camera ---

    private static void Plan(Camera cam, FramePlan plan)
    {
        plan.camera = cam;
        plan.view = GlSpace.ViewMatrix(cam.worldToCameraMatrix);
        plan.projection = cam.projectionMatrix;
        plan.viewProjection = plan.view * plan.projection;
        plan.cameraPosition = cam.transform.position;
        var blur = cam.GetComponentInChildren<MotionBlur>();
        plan.blur = blur is not null && blur.isActiveAndEnabled && blur.blurAmount > 0.001f ? blur : null;
        var frustum = new Frustum(plan.viewProjection);
        var mask = cam.cullingMask;

        foreach (var b in Batcher.Batches)
        {
            // A batch with near 0 and an infinite far skips the distance test. Otherwise it is
            // kept from near to far, both ends included: at distance 30 a batch with far 50 is
            // drawn and one with near 50 is not.
            if (b.near > 0f || float.IsFinite(b.far))
            {
                var d = DistanceToBox(plan.cameraPosition, b.bounds);
                if (d < b.near || d > b.far) continue; // the other form of these renderers is drawn
            }
            if (!frustum.Intersects(b.bounds)) { RenderStats.Culled++; continue; }
            // The identity matrix means batch vertices are in world space already. This is the one
            // call that asks for baked light.
            Add(plan, new DrawItem { mesh = b.mesh, subMesh = 0, material = b.material, world = Matrix4x4.Identity, triangles = b.triangles }, b.bounds, bake: true);
        }

        foreach (var r in Dynamic)
        {
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.gameObject.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var bounds = mesh.bounds.Transformed(world);
            if (!frustum.Intersects(bounds)) { RenderStats.Culled++; continue; }
            // Distance is measured to the box of the normal mesh, and that box still serves for
            // lamps and order once the far mesh is swapped in. An empty far mesh hides the object
            // beyond farDistance.
            if (r.farMesh is { } far && DistanceToBox(plan.cameraPosition, bounds) > r.farDistance)
            {
                if (far.vertexCount == 0) continue; // nothing to see from this far
                mesh = far;
            }
            var mats = r.sharedMaterials;
            if (mats.Length == 0) continue;
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                // The last material serves the sub-meshes beyond the list: with 2 materials,
                // sub-meshes 0, 1, 2 and 3 take 0, 1, 1 and 1.
                var mat = mats[Math.Min(s, mats.Length - 1)];
                if (mat is null) continue;
                var tris = mesh.GetTriangles(s).Length / 3;
                if (tris == 0) continue;
                Add(plan, new DrawItem { mesh = mesh, subMesh = s, material = mat, world = world, triangles = tris }, bounds);
            }
        }

        foreach (var p in Projectors)
        {
            if ((mask & (1 << p.gameObject.layer)) == 0) continue;
            if (p.DecalMatrix() is not Matrix4x4 m) continue;
            var bounds = new Bounds(Vector3.Zero, new Vector3(1f, 0.02f, 1f)).Transformed(m);
            if (!frustum.Intersects(bounds)) { RenderStats.Culled++; continue; }
            // Decals and glows skip Add, so they carry no lamps, and they go into Transparent
            // whatever their material's queue.
            var item = new DrawItem { mesh = Primitives.UnitQuadXZ, material = p.material!, world = m, triangles = 2, kind = DrawKind.Decal };
            item.distance = Vector3.Distance(bounds.center, plan.cameraPosition);
            item.sortKey = -1;
            plan.Transparent.Add(item);
            Count(item);
        }

        foreach (var f in Flares)
        {
            var pos = f.transform.position;
            var dist = Vector3.Distance(pos, plan.cameraPosition);
            // Full up to 70% of fadeDistance, then falling to nothing: with 100, a flare at 70
            // gives 1, at 85 about 0.5 and at 101 gives 0. The small term keeps a fadeDistance of
            // 0 from dividing by zero.
            var fade = 1f - Mathf.Clamp01((dist - f.fadeDistance * 0.7f) / (f.fadeDistance * 0.3f + 1e-3f));
            if (fade <= 0f || f.brightness <= 0f) continue;
            if (!frustum.Intersects(new Bounds(pos, new Vector3(f.size * f.brightness)))) { RenderStats.Culled++; continue; }
            var size = f.size * MathF.Max(0.05f, f.brightness);
            var toCam = plan.cameraPosition - pos;
            // The quad faces -Z, so +Z is aimed away from the camera to turn its front to the
            // viewer; a camera right on the flare uses a fixed direction, as a zero vector has
            // none.
            var facing = Transform.LookRotation(toCam.LengthSquared() > 1e-8f ? -toCam : Vector3.UnitZ, cam.transform.up);
            // Pulls the quad toward the camera by 0.3, or by half the distance when closer than
            // 0.6, so it cannot pass the camera: at 0.4 it moves 0.2. The tiny offset keeps
            // Normalize from yielding NaN when both points coincide.
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(pos + Vector3.Normalize(toCam + new Vector3(1e-6f)) * MathF.Min(0.3f, dist * 0.5f));
            var c = f.EffectiveColor;
            c.a *= fade * Mathf.Clamp01(f.brightness);
            var item = new DrawItem { mesh = Primitives.UnitQuadXY, material = GlowMaterials.For(c), world = m, triangles = 2, kind = DrawKind.Glow, distance = dist };
            plan.Transparent.Add(item);
            Count(item);
        }

        plan.Opaque.Sort(static (a, b) => a.depthOrder != b.depthOrder ? a.depthOrder.CompareTo(b.depthOrder) : a.sortKey.CompareTo(b.sortKey));
        // Render queue comes first, then farthest to nearest, so that blending lays nearer
        // surfaces over those behind.
        plan.Transparent.Sort(static (a, b) => a.material.renderQueue != b.material.renderQueue
            ? a.material.renderQueue.CompareTo(b.material.renderQueue)
            : b.distance.CompareTo(a.distance));
    }

    private static void Add(FramePlan plan, DrawItem item, in Bounds bounds, bool bake = false)
    {
        item.distance = Vector3.Distance(bounds.center, plan.cameraPosition);
        PickLamps(plan, ref item, bounds);
        if (bake && item.lightCount > 0 && LightBaker.Enabled && !IsTransparent(item.material) && ShaderLibrary.IndexOf(item.material.shader) is 0 or 1
            && LightBaker.For(item.mesh, plan.LightIndices, item.lightStart, item.lightCount, Lamps, out var bakedTriangles) is { } baked)
        {
            item.unbaked = item.mesh;
            item.mesh = baked;
            item.triangles = bakedTriangles;
            plan.LightIndices.RemoveRange(item.lightStart, item.lightCount);
            item.lightCount = 0;
        }
        if (IsTransparent(item.material)) plan.Transparent.Add(item);
        else
        {
            item.sortKey = ShaderLibrary.IndexOf(item.material.shader) * 65536 + (item.material.GetInstanceID() & 0xFFFF);
            item.depthOrder = DepthOrder(bounds, plan.cameraPosition);
            plan.Opaque.Add(item);
        }
        Count(item);
    }

    internal static float DepthOrder(in Bounds bounds, Vector3 eye)
    {
        // With half extents of 2 around the origin, an eye at x = 10 has a gap of 8 and gives 64;
        // at x = 1 the gap is zero, so the squared distance to the centre, 1, is used.
        var gap = Vector3.Max(Vector3.Abs(eye - bounds.center) - bounds.extents, Vector3.Zero);
        return gap == Vector3.Zero ? Vector3.DistanceSquared(eye, bounds.center) : gap.LengthSquared();
    }

    private static void Count(in DrawItem item)
    {
        RenderStats.DrawCalls++;
        RenderStats.Triangles += item.triangles;
    }

    internal static bool IsTransparent(Material m) =>
        m.renderQueue >= 2500 || string.Equals(m.shader, "Transparent", StringComparison.Ordinal);

    /// <summary>
    /// Appends up to MaxLampsPerDraw lamps whose range reaches the box, preferring the nearest. A
    /// spot's cone is not tested, and the slice is not sorted by distance.
    /// </summary>
    private static void PickLamps(FramePlan plan, ref DrawItem item, in Bounds bounds)
    {
        item.lightStart = plan.LightIndices.Count;
        var count = 0;
        for (var i = 0; i < Lamps.Count; i++)
        {
            var lamp = Lamps[i];
            var d = DistanceToBox(lamp.position, bounds);
            if (d > lamp.range) continue;
            if (count < MaxLampsPerDraw) { nearest[count++] = (i, d); continue; }
            // The slots are full, so the farthest kept lamp gives way if this one is nearer. With
            // kept distances 1 to 8, a ninth at 3 replaces the 8 and one at 9 is dropped.
            var worst = 0;
            for (var k = 1; k < count; k++) if (nearest[k].Dist > nearest[worst].Dist) worst = k;
            if (d < nearest[worst].Dist) nearest[worst] = (i, d);
        }
        for (var k = 0; k < count; k++) plan.LightIndices.Add(nearest[k].Index);
        item.lightCount = count;
    }

    private static float DistanceToBox(Vector3 p, in Bounds b)
    {
        // Zero when the point is inside the box, so a lamp standing in it is always in range.
        var d = Vector3.Max(Vector3.Abs(p - b.center) - b.extents, Vector3.Zero);
        return d.Length();
    }
}

/// <summary>Meshes the renderer draws for itself: decal and sprite quads, the screen quad.</summary>
internal static class Primitives
{
    /// <summary>1 x 1 in XZ, facing +Y, UVs with v along +Z.</summary>
    public static readonly Mesh UnitQuadXZ = MeshBuilder.Plane(1f, 1f, 1f, "Decal quad");

    /// <summary>1 x 1 in XY facing -Z (towards a viewer looking down +Z).</summary>
    public static readonly Mesh UnitQuadXY = BuildXY();

    private static Mesh BuildXY()
    {
        var b = new MeshBuilder();
        // Bottom left, top left, top right, bottom right: clockwise for the viewer, the winding
        // the renderer keeps.
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return b.ToMesh("Sprite quad");
    }
}

/// <summary>Glow sprites share a few materials keyed by colour.</summary>
internal static class GlowMaterials
{
    private static readonly Dictionary<Color, Material> cache = new();

    public static Material For(Color c)
    {
        // Rounding first makes close shades share a key: 0.51 becomes 16/32 = 0.5, so a slowly
        // fading flare passes through few materials.
        c = new Color(Q(c.r), Q(c.g), Q(c.b), Q(c.a));
        if (cache.TryGetValue(c, out var m)) return m;
        // Drops the cache's references; items already planned hold on to their own material.
        if (cache.Count > 256) cache.Clear();
        m = new Material("Emissive") { name = "Glow", renderQueue = 3100 };
        m.color = c;
        cache[c] = m;
        return m;
    }

    private static float Q(float v) => MathF.Round(v * 32f) / 32f;
}
