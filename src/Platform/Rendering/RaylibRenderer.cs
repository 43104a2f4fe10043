using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = GarageRoam.Platform.Core.Color;
using Material = GarageRoam.Platform.Resources.Material;
using Mesh = GarageRoam.Platform.Resources.Mesh;
using Texture = GarageRoam.Platform.Resources.Texture;
using RlColor = Raylib_cs.Color;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// Draws the planned frame with our shaders through Raylib, first of the frame's drawing; the minimap, the UI
/// and the overlays draw 2D after it inside the same drawing block. Only the windowed host installs it, after
/// the window exists.
/// </summary>
public static unsafe partial class RaylibRenderer
{
    // Indexed by ProgramFor: without a main texture +1, without lamps +2.
    private static readonly Program[][] programSets = { Array.Empty<Program>(), Array.Empty<Program>(), Array.Empty<Program>(), Array.Empty<Program>() };
    private static Program? sky;
    private static Program? current;
    private static bool installed, ready;
    private static int cameraStamp;
    private static readonly uint[] boundTexture = new uint[2];
    private static RenderTexture2D blurScene, blurHistory;
    private static bool blurHistoryValid;
    private static bool sweepAfterRender;
    private static readonly Mesh screenQuad = BuildScreenQuad();
    private static readonly Vector4[] lampPos = new Vector4[SceneRenderer.MaxLampsPerDraw];
    private static readonly Vector4[] lampColor = new Vector4[SceneRenderer.MaxLampsPerDraw];
    private static readonly Vector4[] lampDir = new Vector4[SceneRenderer.MaxLampsPerDraw];

    // A software rasteriser starts on the triangles sent only once they are flushed: sent in slices of about
    // this many, the nearer world is drawn while the rest is still being sent (about a quarter off a frame).
    // Fewer triangles a slice costs more in flushes than it wins; a GPU needs no slices.
    internal const int SliceTriangles = 6000;
    private static int sliceTriangles;

    /// <summary>
    /// Switches the 3D pass on; call once the window is open. <paramref name="softwareRasteriser"/>: GL draws on
    /// the CPU, and the pass is sent in slices.
    /// </summary>
    public static void Install(bool softwareRasteriser = false)
    {
        sliceTriangles = softwareRasteriser ? SliceTriangles : 0;
        SceneRenderer.EnsureRegistered();
        if (!installed)
        {
            installed = true;
            SceneManager.sceneUnloaded += _ => sweepAfterRender = true;
            SceneManager.preparers.Add(PrepareScene);
        }
        ready = true;
    }

    /// <summary>Frees GPU resources; call before the window closes. Drawing stops until the next <see cref="Install"/>.</summary>
    public static void Shutdown()
    {
        if (!ready) return;
        ready = false;
        GpuCache.ReleaseAll();
        UnloadPrograms();
        sky = null;
        current = null;
        warmScene = null;
        warmList.Clear();
        warmNext = 0;
        ReleaseBlurTargets();
    }

    /// <summary>The GPU texture of <paramref name="texture"/> (uploaded on demand), for 2D drawing by the UI.</summary>
    public static Raylib_cs.Texture2D GetTexture(Texture? texture) => GpuCache.Texture(texture, GpuCache.White);

    /// <summary>The frame's 3D pass, first of the drawing (does nothing until <see cref="Install"/>).</summary>
    internal static void Render()
    {
        if (!ready) return;
        var drained = RenderStats.MeasureDrained && GlPipeline.Drain();
        var start = Stopwatch.GetTimestamp();
        if (programSets[0].Length == 0) LoadPrograms();
        GpuCache.BeginFrame();
        SceneRenderer.PrepareFrame();
        // The merged world goes up whole and stays, in view or not: driving into a part of it uploads nothing.
        foreach (var b in SceneRenderer.Batcher.Batches) GpuCache.Mesh(b.mesh);
        // So does every shown renderer, both its forms: a car coming into view, near or far, uploads nothing then.
        foreach (var r in SceneRenderer.Dynamic)
        {
            if (r.gameObject.GetComponent<MeshFilter>()?.sharedMesh is { } mesh) GpuCache.Mesh(mesh);
            if (r.farMesh is { } far) GpuCache.Mesh(far);
        }
        Rlgl.DrawRenderBatchActive();
        Warm();
        if (SceneRenderer.Plans.Count == 0) Raylib.ClearBackground(RlColor.Black);
        var usedBlur = false;
        var covered = CoveredBefore(SceneRenderer.Plans);
        for (var i = 0; i < SceneRenderer.Plans.Count; i++)
        {
            var plan = SceneRenderer.Plans[i];
            if (i < covered && plan.blur is null) continue; // drawn over entirely by a later camera
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (plan.blur is not null && EnsureBlurTargets(w, h))
            {
                usedBlur = true;
                Raylib.BeginTextureMode(blurScene);
                DrawCamera(plan, true);
                OpaqueAlpha();
                Raylib.EndTextureMode();
                CompositeBlur(plan.blur.blurAmount, w, h);
            }
            else DrawCamera(plan, false);
        }
        if (!usedBlur) blurHistoryValid = false;
        if (sweepAfterRender)
        {
            // What the scene left behind goes; what was made ready for the scene now shown stays.
            sweepAfterRender = false;
            var keep = warmScene == Engine.ActiveSceneIfAny && warmStartFrame >= 0 ? GpuCache.Frame - warmStartFrame + 1 : 1;
            GpuCache.Sweep(keep);
            warmScene = null;
            warmStartFrame = -1;
        }
        else if (Time.frameCount % 300 == 0) GpuCache.Sweep(600);
        RenderStats.PassMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (drained)
        {
            RenderStats.PassIssueMilliseconds = RenderStats.PassMilliseconds;
            GlPipeline.Drain();
            RenderStats.PassDrainedMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>
    /// Every camera draws to the whole window, so the last one that clears colour hides all drawn before it:
    /// those need not be drawn. Cameras with motion blur still are (they keep a history of their own).
    /// </summary>
    private static int CoveredBefore(List<FramePlan> plans)
    {
        for (var i = plans.Count - 1; i > 0; i--)
            if (plans[i].camera.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) return i;
        return 0;
    }

    // --- one camera ---

    private static void DrawCamera(FramePlan plan, bool fullClear)
    {
        var cam = plan.camera;
        cameraStamp++;
        var flags = fullClear && cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing ? CameraClearFlags.Skybox : cam.clearFlags;
        switch (flags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRl(RenderSettings.skyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        var sent = 0;
        foreach (var item in plan.Opaque)
        {
            Draw(item, plan);
            sent += item.triangles;
            if (sliceTriangles > 0 && sent >= sliceTriangles) { sent = 0; GlPipeline.Flush(); }
        }
        // The sky after the opaque world, on the far plane: it shades only the pixels nothing covers.
        if (flags == CameraClearFlags.Skybox) DrawSky(plan);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var mode = -1;
        foreach (var item in plan.Transparent)
        {
            var want = item.kind == DrawKind.Glow ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
            if (want != mode) { mode = want; Rlgl.SetBlendMode((BlendMode)want); current = null; }
            Draw(item, plan);
        }
        RestoreState();
    }

    private static void RestoreState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        current = null;
        for (var i = boundTexture.Length - 1; i >= 0; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
            boundTexture[i] = 0;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSky(FramePlan plan)
    {
        if (sky is null) return;
        var gpu = GpuCache.Mesh(screenQuad);
        if (gpu is null) return;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Use(sky);
        Matrix4x4.Invert(plan.viewProjection, out var inv);
        SetMatrix(sky.invViewProj, inv);
        SetVec3(sky.skyTop, RenderSettings.skyTopColor);
        SetVec3(sky.skyHorizon, RenderSettings.skyHorizonColor);
        foreach (var (mesh, count) in gpu.subs[0]) DrawArrays(mesh, count);
        RenderStats.ScreenPasses++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // --- one draw ---

    private static void Draw(in DrawItem item, FramePlan plan)
    {
        var gpu = GpuCache.Mesh(item.mesh);
        if (gpu is null || item.subMesh >= gpu.subs.Length) return;
        var p = ProgramFor(item.material, item.lightCount);
        Use(p);
        if (p.cameraStamp != cameraStamp) CameraUniforms(p, plan);

        SetMatrix(p.mvp, item.world * plan.viewProjection);
        SetMatrix(p.model, item.world);
        if (p.normalMat >= 0)
        {
            Matrix4x4.Invert(item.world, out var inv);
            SetMatrix(p.normalMat, Matrix4x4.Transpose(inv));
        }
        MaterialUniforms(p, item.material);
        if (p.lampCount >= 0) LampUniforms(p, plan, item);

        var mirrored = item.world.GetDeterminant() < 0f ? 1f : 0f;
        if (p.lastMirrored != mirrored) { p.lastMirrored = mirrored; SetFloat(p.mirrored, mirrored); }
        if (item.kind != DrawKind.Mesh) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Front faces are clockwise in world space; the Z mirror keeps them clockwise on screen,
            // so cull GL's "front" (counter-clockwise) faces. A mirrored transform swaps that again.
            Rlgl.SetCullFace(mirrored > 0f ? 1 : 0);
        }
        // A light-baked mesh is one piece whose slots past its bake are degenerate: only the baked triangles are sent.
        foreach (var (mesh, count) in gpu.subs[item.subMesh]) DrawArrays(mesh, item.unbaked is null ? count : Math.Min(count, item.triangles * 3));
    }

    private static void DrawArrays(Raylib_cs.Mesh mesh, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, count, null);
        Rlgl.DisableVertexArray();
    }

    private static void Use(Program p)
    {
        if (current == p) return;
        Rlgl.EnableShader(p.id);
        current = p;
    }

    private static void CameraUniforms(Program p, FramePlan plan)
    {
        p.cameraStamp = cameraStamp;
        p.lastMaterial = null;
        p.lastLampCount = -1;
        var sun = SceneRenderer.Sun;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -sun.transform.forward;
        var sunColor = sun is null ? new Color(0.2f, 0.2f, 0.2f) : sun.color * sun.intensity;
        SetVec3(p.sunDir, sunDir);
        SetVec3(p.sunColor, sunColor);
        SetVec3(p.ambient, RenderSettings.ambientLight);
        SetVec3(p.camPos, plan.cameraPosition);
        SetVec4(p.fog, new Vector4(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f, 0f));
        SetVec3(p.fogColor, RenderSettings.fogColor);
        SetVec3(p.skyTop, RenderSettings.skyTopColor);
        SetVec3(p.skyHorizon, RenderSettings.skyHorizonColor);
    }

    private static void MaterialUniforms(Program p, Material m)
    {
        // Textures are per-slot GL state shared by every program, so bind them on each draw (cheap when unchanged).
        BindTexture(0, GpuCache.Texture(m.GetTexture("_MainTex"), GpuCache.White).Id, p.mainTex);
        if (p.overlayTex >= 0) BindTexture(1, GpuCache.Texture(m.GetTexture("_OverlayMainTex"), GpuCache.Clear).Id, p.overlayTex);
        if (p.lastMaterial == m && p.lastMaterialVersion == m.version) return;
        p.lastMaterial = m;
        p.lastMaterialVersion = m.version;
        var scale = m.GetTextureScale("_MainTex");
        var offset = m.GetTextureOffset("_MainTex");
        SetVec4(p.texST, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        var c = m.color;
        SetVec4(p.color, new Vector4(c.r, c.g, c.b, c.a));
        var gloss = m.HasFloat("_Glossiness") ? m.GetFloat("_Glossiness") : 0.2f;
        SetFloat(p.gloss, gloss);
        SetFloat(p.shininess, MathF.Pow(2f, gloss * 10f + 1f));
        SetFloat(p.alpha, m.HasFloat("_Alpha") ? m.GetFloat("_Alpha") : 1f);
        if (p.overlayColor >= 0)
        {
            var oc = m.HasColor("_OverlayColor") ? m.GetColor("_OverlayColor") : Color.white;
            SetVec4(p.overlayColor, new Vector4(oc.r, oc.g, oc.b, oc.a));
        }
        SetFloat(p.reflection, m.HasFloat("_ReflectionGlossiness") ? m.GetFloat("_ReflectionGlossiness") : 0.5f);
        SetFloat(p.metallic, m.GetFloat("_Metallic"));
        SetFloat(p.useVertexColor, m.HasFloat("_UseVertexColor") ? m.GetFloat("_UseVertexColor") : 1f);
    }

    private static void LampUniforms(Program p, FramePlan plan, in DrawItem item)
    {
        var n = item.lightCount;
        if (n == p.lastLampCount)
        {
            var same = true;
            for (var i = 0; i < n && same; i++) same = p.lastLamps[i] == plan.LightIndices[item.lightStart + i];
            if (same) return;
        }
        p.lastLampCount = n;
        for (var i = 0; i < n; i++)
        {
            var li = plan.LightIndices[item.lightStart + i];
            p.lastLamps[i] = li;
            var lamp = SceneRenderer.Lamps[li];
            lampPos[i] = new Vector4(lamp.position, 1f / (lamp.range * lamp.range));
            lampColor[i] = new Vector4(lamp.color.r, lamp.color.g, lamp.color.b, lamp.spotCos);
            var dir = lamp.direction.LengthSquared() > 1e-12f ? Vector3.Normalize(lamp.direction) : Vector3.UnitZ;
            lampDir[i] = new Vector4(dir, lamp.spotCos + (1f - lamp.spotCos) * 0.3f);
        }
        Rlgl.SetUniform(p.lampCount, &n, (int)ShaderUniformDataType.Int, 1);
        if (n == 0) return;
        fixed (Vector4* a = lampPos) Rlgl.SetUniform(p.lampPos, a, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector4* a = lampColor) Rlgl.SetUniform(p.lampColor, a, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector4* a = lampDir) Rlgl.SetUniform(p.lampDir, a, (int)ShaderUniformDataType.Vec4, n);
    }

    private static void BindTexture(int slot, uint id, int loc)
    {
        if (loc < 0) return;
        if (boundTexture[slot] != id)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(id);
            boundTexture[slot] = id;
        }
        Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    // --- uniforms ---

    // GLSL reads matrices column-major with column vectors; System.Numerics uses row vectors.
    private static void SetMatrix(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }
    private static void SetFloat(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    private static void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    private static void SetVec3(int loc, Color c) => SetVec3(loc, new Vector3(c.r, c.g, c.b));
    private static void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    private static Mesh BuildScreenQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0));
        return b.ToMesh("Screen quad");
    }

    // --- motion blur ---

    private static bool EnsureBlurTargets(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        if (blurScene.Id != 0 && blurScene.Texture.Width == w && blurScene.Texture.Height == h) return true;
        ReleaseBlurTargets();
        blurScene = Raylib.LoadRenderTexture(w, h);
        blurHistory = Raylib.LoadRenderTexture(w, h);
        blurHistoryValid = false;
        return blurScene.Id != 0 && blurHistory.Id != 0;
    }

    private static void ReleaseBlurTargets()
    {
        if (blurScene.Id != 0) Raylib.UnloadRenderTexture(blurScene);
        if (blurHistory.Id != 0) Raylib.UnloadRenderTexture(blurHistory);
        blurScene = default;
        blurHistory = default;
        blurHistoryValid = false;
    }

    // The scene's alpha channel is left as blending made it; make it opaque before it is layered.
    private static void OpaqueAlpha()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    // history = lerp(scene, history, blur); the screen shows history.
    private static void CompositeBlur(float blurAmount, int w, int h)
    {
        var keep = Math.Clamp(blurAmount, 0f, 0.92f);
        var src = new Rectangle(0, 0, w, -h);
        Raylib.BeginTextureMode(blurHistory);
        var a = blurHistoryValid ? (byte)Math.Clamp((int)MathF.Round((1f - keep) * 255f), 1, 255) : (byte)255;
        Raylib.DrawTextureRec(blurScene.Texture, src, Vector2.Zero, new RlColor((byte)255, (byte)255, (byte)255, a));
        OpaqueAlpha();
        Raylib.EndTextureMode();
        blurHistoryValid = true;
        Raylib.DrawTextureRec(blurHistory.Texture, src, Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        RenderStats.ScreenPasses += 2;
    }

    private static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
