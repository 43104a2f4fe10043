using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using GarageRoam.Platform.Core;
using Material = GarageRoam.Platform.Resources.Material;
using Mesh = GarageRoam.Platform.Resources.Mesh;

namespace GarageRoam.Platform.Rendering;

// A scene built in the background is made ready to draw while the scene being left still shows: its static geometry
// merged, every mesh and texture it shows (and the templates it instantiates from) copied to the GPU, and each
// material drawn once, with and without lamps, into a single pixel that the frame then clears, so the GL has built
// what it needs for those draws (a software GL compiles a shader's code for each set of states it is drawn with).
// The light baker's pool of meshes goes up too, so a bake's first upload finds its GPU entry made.
public static unsafe partial class RaylibRenderer
{
    private readonly record struct WarmDraw(Mesh Mesh, int SubMesh, Material Material, DrawKind Kind);

    private static readonly List<WarmDraw> warmList = new();
    private static readonly HashSet<(Mesh, int, Material)> warmSeen = new();
    private static Scene? warmScene;
    private static int warmNext, warmUploads;
    private static int warmStartFrame = -1;
    /// <summary>Time a frame gives to drawing the warm list.</summary>
    private const double WarmMillisecondsPerFrame = 30;

    private static bool PrepareScene(Scene scene)
    {
        if (!ready) return true;
        if (warmScene != scene)
        {
            warmScene = scene;
            SceneRenderer.Prepare(scene);
            warmList.Clear();
            warmSeen.Clear();
            warmNext = 0;
            warmUploads = 0;
            warmStartFrame = GpuCache.Frame;
            foreach (var b in SceneRenderer.Batcher.PreparedBatches) AddWarm(b.mesh, 0, b.material, DrawKind.Mesh);
            foreach (var r in SceneRenderer.PreparedDynamic) AddWarm(r);
            foreach (var root in scene.roots) AddTemplates(root, projectorsOnly: true);
            foreach (var root in Engine.TemplateScene.roots) AddTemplates(root, projectorsOnly: false);
            AddWarm(Primitives.UnitQuadXY, 0, GlowMaterials.For(Core.Color.white), DrawKind.Glow);
            return false;
        }
        // Loaded between frames, the scene is shown at once: its warm draws are made now, outside a frame.
        if (SceneManager.PreparingBetweenFrames) Warm();
        return warmNext >= warmList.Count && warmUploads >= LightBaker.Pool.Count;
    }

    private static void AddTemplates(GameObject go, bool projectorsOnly)
    {
        if (go.destroyed) return;
        foreach (var comp in go.components)
        {
            if (comp is MeshRenderer { destroyed: false } r && !projectorsOnly) AddWarm(r);
            if (comp is Projector { destroyed: false, material: { } decal }) AddWarm(Primitives.UnitQuadXZ, 0, decal, DrawKind.Decal);
        }
        foreach (var child in go.transform.children) AddTemplates(child.gameObject, projectorsOnly);
    }

    private static void AddWarm(MeshRenderer r)
    {
        var mats = r.sharedMaterials;
        if (mats.Length == 0) return;
        foreach (var mesh in new[] { r.gameObject.GetComponent<MeshFilter>()?.sharedMesh, r.farMesh })
        {
            if (mesh is null || mesh.vertexCount == 0) continue;
            for (var s = 0; s < mesh.subMeshCount; s++)
                if (mats[Math.Min(s, mats.Length - 1)] is { } m) AddWarm(mesh, s, m, DrawKind.Mesh);
        }
    }

    private static void AddWarm(Mesh mesh, int subMesh, Material material, DrawKind kind)
    {
        if (mesh.GetTriangles(subMesh).Length < 3 || !warmSeen.Add((mesh, subMesh, material))) return;
        warmList.Add(new WarmDraw(mesh, subMesh, material, kind));
    }

    /// <summary>Draws the next part of the warm list (inside the frame's drawing, before the cameras clear).</summary>
    private static void Warm()
    {
        if (warmNext >= warmList.Count && warmUploads >= LightBaker.Pool.Count) return;
        var start = Stopwatch.GetTimestamp();
        while (warmUploads < LightBaker.Pool.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmMillisecondsPerFrame)
            GpuCache.Mesh(LightBaker.Pool[warmUploads++]);
        Rlgl.DrawRenderBatchActive();
        // A one-pixel viewport: the draws cost the rasteriser nothing, and every state but the viewport is the frame's.
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        cameraStamp++;
        if (warmNext == 0 && sky is not null && GpuCache.Mesh(screenQuad) is { } quad)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Use(sky);
            foreach (var (mesh, count) in quad.subs[0]) DrawArrays(mesh, count);
        }
        while (warmNext < warmList.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmMillisecondsPerFrame)
        {
            var w = warmList[warmNext++];
            var gpu = GpuCache.Mesh(w.Mesh);
            if (gpu is null || w.SubMesh >= gpu.subs.Length) continue;
            // The states the frame draws such a thing with.
            if (w.Kind == DrawKind.Mesh) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            if (w.Kind == DrawKind.Glow || SceneRenderer.IsTransparent(w.Material))
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(w.Kind == DrawKind.Glow ? BlendMode.Additive : BlendMode.Alpha);
            }
            else { Rlgl.DisableColorBlend(); Rlgl.EnableDepthMask(); }
            // With lamps and without: the two programs the material may be drawn with.
            for (var lamps = 0; lamps <= 1; lamps++)
            {
                var p = ProgramFor(w.Material, lamps);
                Use(p);
                p.cameraStamp = cameraStamp;
                p.lastMaterial = null;
                p.lastLampCount = -1;
                SetMatrix(p.mvp, Matrix4x4.Identity);
                SetMatrix(p.model, Matrix4x4.Identity);
                MaterialUniforms(p, w.Material);
                if (p.lampCount >= 0) Rlgl.SetUniform(p.lampCount, &lamps, (int)ShaderUniformDataType.Int, 1);
                foreach (var (mesh, count) in gpu.subs[w.SubMesh]) DrawArrays(mesh, count);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        RestoreState();
    }
}
