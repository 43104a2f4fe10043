/*
 * Measures drawn frames of the game's scenes, then the same picture drawn by a bare Raylib loop,
 * and prints the ratio of the two medians. For each scene WindowSection starts a fresh game,
 * MeasureGame runs the warm-up and the measured frames, and PeerScene.Capture takes over the last
 * render plan, the lights, the fog and the HUD list they left. The peer draws with the game's own
 * GPU meshes and textures, so it is measured and disposed before the next scene starts.
 * AllocationTrace, created on request, counts allocation events during the measured frames.
 */
using System.Diagnostics;
using System.Numerics;
using GarageRoam.Scenes;
using Raylib_cs;

namespace GarageRoam.Bench;

/// <summary>
/// Drawn frames of the game's own scenes at 1280 x 720, graphics 2 with traffic, the car driving a lane: the intro,
/// the garage and the four zones. After each scene, a plain Raylib-cs program draws the same meshes at the same
/// places (same draws and triangles, sky, sun, fog and lamps) and the same HUD shapes, and the ratio is printed.
/// </summary>
internal sealed class WindowSection : IBenchSection
{
    public string Name => "window";

    /// <summary>
    /// The first 300 frames are drawn but not kept, so loading and first-use costs stay out of the
    /// figures. Of the 300 kept, about three lie above the p99.
    /// </summary>
    private const int Warm = 300, Measured = 300;

    /// <summary>
    /// A null zone makes Start pass no development options. The four zones share the freeroam scene
    /// and differ by their --spawn-at value.
    /// </summary>
    private static readonly (string Label, string Scene, string? Zone)[] Scenes =
    {
        ("intro", IntroScene.Name, null),
        ("garage", GarageScene.Name, null),
        ("island", SceneNames.Freeroam, "Island"),
        ("city", SceneNames.Freeroam, "City"),
        ("port", SceneNames.Freeroam, "Port"),
        ("airport", SceneNames.Freeroam, "Airport"),
    };

    public void Run()
    {
        // Names are matched whole and by case against the labels: "city,port" runs two scenes,
        // "City" none, and "city, port" only the city, since the space is kept.
        var only = Environment.GetEnvironmentVariable("BENCH_WINDOW_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        BenchScenes.InWindow(data =>
        {
            foreach (var (label, scene, zone) in Scenes)
            {
                if (only is not null && !only.Contains(label)) continue;
                Start(scene, zone, Path.Combine(data, label));
                var (median, p99, bytes, detail) = MeasureGame();
                var drained = BenchScenes.Drained(60);
                if (Environment.GetEnvironmentVariable("BENCH_TRIS") is not null && SceneRenderer.Plans.Count > 0)
                {
                    var plan = SceneRenderer.Plans[^1];
                    // Grouped by material name and by lying beyond 350, so a material drawn both
                    // near and far prints as two lines. The groups with the most triangles come
                    // first.
                    foreach (var g in plan.Opaque.Concat(plan.Transparent).GroupBy(d => (d.material.name, d.distance > 350f)).OrderByDescending(g => g.Sum(d => d.triangles)).Take(14))
                        Console.WriteLine($"    {g.Key.name} far={g.Key.Item2}: {g.Count()} draws, {g.Sum(d => d.triangles)} tris");
                    Console.WriteLine($"    camera far {plan.camera.farClipPlane}");
                }
                // Has to follow the game's frames, whose plan and lamps it reads, and come before
                // the next Start, which resets the engine.
                var capture = PeerScene.Capture();
                var peer = capture.Measure(Measured);
                if (Environment.GetEnvironmentVariable("BENCH_PEER_SHOT") is { Length: > 0 } shots) capture.Shoot(Path.Combine(shots, label + "-peer.png"));
                capture.Dispose();
                // A game median of 8 ms against a peer median of 4 ms prints a ratio of 2.00;
                // below 1 the game is the faster one.
                Console.WriteLine($"window {label}: median {median:F1} ms, p99 {p99:F1} ms, {bytes} B/frame, peer ratio {median / peer:F2}");
                Console.WriteLine($"  ({detail}; peer median {peer:F1} ms, CPU {capture.CpuPerFrame:F1} ms/frame; scene {SceneManager.GetActiveScene().name})");
                Console.WriteLine($"  ({drained})");
            }
        });
    }

    /// <summary>
    /// Resets the engine, manager and assets first, then opens the preferences on this scene's own
    /// folder before any are written, so no scene inherits another's settings. The scene is loaded
    /// last, once the options and preferences are in place.
    /// </summary>
    private static void Start(string scene, string? zone, string data)
    {
        Engine.Reset(forgetScenes: true);
        TheManager.Reset();
        Assets.Clear();
        DataFolder.Use(data);
        Preferences.Open(data);
        DevelopmentOptions.Read(zone is null ? Array.Empty<string>() : new[] { "--spawn-at", zone, "--traffic", "--graphics", "2", "--autodrive", "--hour", "12" });
        GarageRoam.Program.Definition.Register();
        // The intro and the garage get no --graphics option above, so the level is written here
        // for every scene.
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        // A returning player: the invitation shown once per profile, 8 s into its first drive, is no part of the route measured.
        if (zone is not null) Preferences.SetInt(PrefKeys.FisrtStartEvent, 1);
        TheManager.trafficMode = true;
        // The garage and the zones are entered without the intro having run, so they get this
        // preparation; the intro is loaded as it is.
        if (scene != IntroScene.Name) GarageRoam.Program.Definition.PrepareDirectStart?.Invoke();
        SceneManager.LoadSceneNow(scene);
    }

    /// <summary>
    /// Made once and kept for later scenes, so a single listener stays subscribed; its On flag
    /// limits it to the measured frames.
    /// </summary>
    private static AllocationTrace? trace;

    /// <summary>
    /// Wraps each frame in a stopwatch and in this thread's allocation counter. Bytes allocated by
    /// other threads are therefore not in the figure, while the CPU time covers the whole process.
    /// </summary>
    private static (double Median, double P99, long Bytes, string Detail) MeasureGame()
    {
        if (Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") is { Length: > 0 }) trace ??= new AllocationTrace();
        var ms = new List<double>(Measured);
        var pass = new List<double>(Measured);
        long bytes = 0;
        var cpu0 = TimeSpan.Zero;
        for (var i = 0; i < Warm + Measured; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            BenchScenes.Window.RunFrames(1);
            var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Frame 299, the last of the warm-up, has just ended, so tracing and the CPU baseline
            // start right before frame 300. Both come after the allocation reading, which keeps
            // their own allocations out of the byte count.
            if (i == Warm - 1 && trace is not null) trace.On = true;
            if (i == Warm - 1) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            if (i < Warm) continue;
            ms.Add(t);
            pass.Add(RenderStats.PassMilliseconds);
            bytes += a;
        }
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Measured;
        if (trace is not null) { trace.On = false; trace.Report(); }
        var (median, p99) = Quantiles(ms);
        var (passMedian, _) = Quantiles(pass);
        // Draws, triangles and lamps are read once, after the last frame, and are no averages. CPU
        // time adds up all threads, so it can exceed the frame time: 2400 ms over 300 frames gives
        // 8 ms.
        var detail = $"{RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles, {SceneRenderer.Lamps.Count} lamps, 3D pass wall {passMedian:F1} ms, CPU time of all threads {cpu:F1} ms/frame";
        // Whole-number division: fewer than 300 bytes over the whole measurement print as 0
        // B/frame.
        return (median, p99, bytes / Measured, detail);
    }

    /// <summary>
    /// Sorts the caller's list in place, so the order of the frames is lost. The peer uses it too,
    /// which keeps both medians comparable.
    /// </summary>
    internal static (double Median, double P99) Quantiles(List<double> ms)
    {
        ms.Sort();
        return (FrameMeter.Quantile(ms, 0.5), FrameMeter.Quantile(ms, 0.99));
    }
}

/// <summary>
/// The last planned frame replayed the plain way: Raylib's DrawMesh with one lighting shader (sun, ambient, every
/// lamp, fog), a gradient sky, and the HUD's triangles and text through Raylib's immediate drawing.
/// </summary>
internal sealed unsafe class PeerScene : IDisposable
{
    /// <summary>
    /// Material is an index into the materials list. World stays in the plan's layout and is
    /// transposed only when drawn.
    /// </summary>
    private struct Item { public Raylib_cs.Mesh Mesh; public int Material; public Matrix4x4 World; public bool Blend, Additive, TwoSided; }

    private readonly List<Item> items = new();
    private readonly List<Raylib_cs.Material> materials = new();
    /// <summary>
    /// Keyed by reference: draws that share a material object share one peer material, and two
    /// objects stay apart even if they compare equal.
    /// </summary>
    private readonly Dictionary<GarageRoam.Platform.Resources.Material, int> materialIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The HUD list is copied once, so every peer frame draws the same HUD even if UISystem builds
    /// a new one.
    /// </summary>
    private readonly List<UIVertex> uiVertices = new();
    private readonly List<UIDrawCommand> uiCommands = new();
    private Shader shader;
    private Matrix4x4 view, projection;
    private Vector3 sunDir, sunColor, ambient, camPos, fogColor, skyTop, skyHorizon;
    private Vector4 fog;
    /// <summary>
    /// The length of 8 must match the array sizes in PeerShaders.Fragment and the cap in Take;
    /// change all of them together.
    /// </summary>
    private readonly Vector4[] lampPos = new Vector4[8], lampColor = new Vector4[8], lampDir = new Vector4[8];
    private int lampCount;
    private Font font;

    public static PeerScene Capture()
    {
        var peer = new PeerScene();
        peer.Take();
        return peer;
    }

    /// <summary>
    /// Needs the open window, as it loads a shader and a font onto the GPU. Without a plan the item
    /// list stays empty, and the peer draws only sky and HUD.
    /// </summary>
    private void Take()
    {
        shader = Raylib.LoadShaderFromMemory(PeerShaders.Vertex, PeerShaders.Fragment);
        var plan = SceneRenderer.Plans.Count > 0 ? SceneRenderer.Plans[^1] : null;
        if (plan is not null)
        {
            view = plan.view; projection = plan.projection; camPos = plan.cameraPosition;
            foreach (var d in plan.Opaque) Add(d, false);
            foreach (var d in plan.Transparent) Add(d, true);
        }
        var sun = SceneRenderer.Sun;
        // The sun's forward axis is the way its light travels, so it is negated to point at the
        // sun, as the shader's dot product with the normal expects. With no sun, a fixed slanted
        // direction and a dim grey are used.
        sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -sun.transform.forward;
        var sc = sun is null ? new GarageRoam.Platform.Core.Color(0.2f, 0.2f, 0.2f) : sun.color * sun.intensity;
        sunColor = new Vector3(sc.r, sc.g, sc.b);
        ambient = V(RenderSettings.ambientLight);
        fogColor = V(RenderSettings.fogColor);
        skyTop = V(RenderSettings.skyTopColor);
        skyHorizon = V(RenderSettings.skyHorizonColor);
        // Packed for one uniform: x is the start distance, y the end, and z a switch the shader
        // compares with 0.5.
        fog = new Vector4(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f, 0f);
        // With 11 lamps in the list, the first eight are lit and the other three are left out.
        lampCount = Math.Min(8, SceneRenderer.Lamps.Count);
        for (var i = 0; i < lampCount; i++)
        {
            var l = SceneRenderer.Lamps[i];
            // The spare fourth components carry data: the range goes with the position, the cosine
            // of the spot cone with the colour.
            lampPos[i] = new Vector4(l.position, l.range);
            lampColor[i] = new Vector4(l.color.r, l.color.g, l.color.b, l.spotCos);
            lampDir[i] = new Vector4(l.direction, 0f);
        }
        var ui = UISystem.BuildDrawList();
        uiVertices.AddRange(ui.vertices);
        uiCommands.AddRange(ui.commands);
        // The glyphs are rasterised at 50 pixels for the UI's codepoints, and DrawTextEx scales
        // from there, so text of size 25 is drawn at half scale.
        var file = UIFonts.FontFile(true);
        font = file is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, 50, UIFonts.Codepoints, UIFonts.Codepoints.Length);
    }

    private static Vector3 V(GarageRoam.Platform.Core.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Turns one planned draw into an item for each GPU part of its submesh, creating the peer
    /// material the first time a game material turns up.
    /// </summary>
    private void Add(in DrawItem d, bool blend)
    {
        // A plain program draws the scene's own meshes and lights every pixel.
        var gpu = GpuCache.Mesh(d.unbaked ?? d.mesh);
        // A draw with no GPU mesh, or with a submesh number past the end, is left out of the
        // peer's frame.
        if (gpu is null || d.subMesh >= gpu.subs.Length) return;
        if (!materialIndex.TryGetValue(d.material, out var mi))
        {
            // A struct that the list copies, so the shader must be set before Add. Its Maps array
            // is allocated here for each material and freed in Dispose.
            var m = Raylib.LoadMaterialDefault();
            m.Shader = shader;
            var c = d.material.color;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.Texture(d.material.GetTexture("_MainTex"), GpuCache.White);
            mi = materials.Count;
            materials.Add(m);
            materialIndex[d.material] = mi;
        }
        foreach (var (gpuMesh, _) in gpu.subs[d.subMesh])
        {
            // A plain program keeps its index array, which tells DrawMesh to draw indexed.
            var mesh = gpuMesh;
            // The mesh is a struct copy, so the marker doesn't reach the one held by the cache.
            mesh.Indices = indexMarker;
            items.Add(new Item { Mesh = mesh, Material = mi, World = d.world, Blend = blend, Additive = d.kind == DrawKind.Glow, TwoSided = d.kind != DrawKind.Mesh });
        }
    }

    /// <summary>
    /// Not read as indices: DrawMesh only checks that the pointer isn't null, then draws from the
    /// index buffer already on the GPU. All items share this block for the life of the process, so
    /// no single peer may free it.
    /// </summary>
    private static readonly ushort* indexMarker = (ushort*)System.Runtime.InteropServices.NativeMemory.Alloc(16);

    /// <summary>CPU time of all the process's threads per frame in the last <see cref="Measure"/>.</summary>
    public double CpuPerFrame { get; private set; }

    /// <summary>Median frame time of <paramref name="frames"/> drawn frames (after a short warm-up).</summary>
    public double Measure(int frames)
    {
        var ms = new List<double>(frames);
        var cpu0 = TimeSpan.Zero;
        // Thirty extra frames come first: asking for 300 draws 330. The CPU baseline is taken
        // right before frame 30, so both figures cover the same frames.
        for (var i = 0; i < frames + 30; i++)
        {
            if (i == 30) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var t0 = Stopwatch.GetTimestamp();
            // Ends in EndDrawing, so the time includes the buffer swap and any wait that comes
            // with it.
            Frame();
            if (i >= 30) ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        CpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        return WindowSection.Quantiles(ms).Median;
    }

    /// <summary>Saves one peer frame as a PNG (to check it draws the scene it stands for).</summary>
    public void Shoot(string path)
    {
        Frame(path);
    }

    /// <summary>
    /// Draws back to front in kind: the sky as flat rectangles, opaque items that write depth,
    /// blended items that only test it, and the HUD on top.
    /// </summary>
    private void Frame(string? shot = null)
    {
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth(); var h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(C(skyHorizon));
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, C(skyTop), C(skyHorizon));
        // The remainder h - h / 2 covers the odd pixel row: a height of 721 splits into 360 and
        // 361.
        Raylib.DrawRectangleGradientV(0, h / 2, w, h - h / 2, C(skyHorizon), C(skyHorizon * 0.55f));
        // These camera values don't reach the picture, since both matrices are replaced right
        // below. The call is there to flush the sky and to enter the 3D state that EndMode3D
        // leaves.
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        // System.Numerics keeps the translation in the last row and raylib reads it from the last
        // column, hence the transposes here and for each World.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetUniforms();
        Rlgl.EnableDepthTest();
        foreach (var it in items)
        {
            if (it.Blend) continue;
            // In rlgl, 0 culls front faces and 1 back faces; 1 is put back before the HUD.
            Rlgl.SetCullFace(0);
            Raylib.DrawMesh(it.Mesh, materials[it.Material], Matrix4x4.Transpose(it.World));
        }
        // Depth is still tested but no longer written, so opaque items hide blended ones while
        // blended ones don't cut each other out. They keep the plan's order.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var it in items)
        {
            if (!it.Blend) continue;
            Raylib.BeginBlendMode(it.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.DrawMesh(it.Mesh, materials[it.Material], Matrix4x4.Transpose(it.World));
            Raylib.EndBlendMode();
        }
        // Clearing obeys the depth mask: if writing stayed off, the next frame's ClearBackground
        // would keep this frame's depth and surfaces would go missing.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Rlgl.DisableDepthTest();
        Hud(h);
        if (shot is not null)
        {
            // Must come before EndDrawing swaps the buffers. Hud has already flushed its batch, so
            // its shapes are in the picture.
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    private void Hud(int h)
    {
        // HUD positions count y upwards from the bottom and raylib counts down from the top: at a
        // height of 720, y 700 becomes 20. That flip reverses the triangles' winding, so culling
        // has to be off.
        Rlgl.DisableBackfaceCulling();
        foreach (var cmd in uiCommands)
        {
            if (cmd.kind == UIDrawKind.Triangles)
            {
                // Shapes without a texture use rlgl's default white one, which leaves their vertex
                // colours unchanged.
                Rlgl.SetTexture(cmd.texture is null ? Rlgl.GetTextureIdDefault() : GpuCache.Texture(cmd.texture, GpuCache.White).Id);
                Rlgl.Begin(DrawMode.Triangles);
                for (var i = 0; i < cmd.count; i++)
                {
                    var v = uiVertices[cmd.first + i];
                    Rlgl.Color4f(v.color.r, v.color.g, v.color.b, v.color.a);
                    Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                    Rlgl.Vertex2f(v.position.X, h - v.position.Y);
                }
                Rlgl.End();
            }
            else if (cmd.kind == UIDrawKind.Text)
            {
                var c = cmd.color;
                Raylib.DrawTextEx(font, cmd.text, new Vector2(cmd.position.X, h - cmd.position.Y), cmd.size, 0f,
                    new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)));
            }
        }
        // The shapes are only batched so far; they must be drawn while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The names must match the uniforms in PeerShaders.Fragment. An unknown name yields location
    /// -1, which is ignored without an error, so a typo shows only as wrong lighting.
    /// </summary>
    private void SetUniforms()
    {
        void S(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        S("sunDir", sunDir); S("sunColor", sunColor); S("ambient", ambient); S("viewPos", camPos); S("fogColor", fogColor);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lampCount"), lampCount, ShaderUniformDataType.Int);
        if (lampCount == 0) return;
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lampPos"), lampPos, ShaderUniformDataType.Vec4, lampCount);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lampColor"), lampColor, ShaderUniformDataType.Vec4, lampCount);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lampDir"), lampDir, ShaderUniformDataType.Vec4, lampCount);
    }

    /// <summary>
    /// Clamped before the cast: a component of 1.2 gives 306 and ends up as 255.
    /// </summary>
    private static Raylib_cs.Color C(Vector3 v) => new(
        (byte)Math.Clamp(v.X * 255f, 0f, 255f), (byte)Math.Clamp(v.Y * 255f, 0f, 255f), (byte)Math.Clamp(v.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        // Only the maps array is freed. UnloadMaterial would also unload the shared shader and the
        // textures, which GpuCache owns.
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        materials.Clear();
        Raylib.UnloadShader(shader);
        // The default font belongs to raylib and must outlive this peer.
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}

/// <summary>The peer's one lighting shader, written the way a plain Raylib program lights a scene.</summary>
internal static class PeerShaders
{
    /// <summary>
    /// Raylib looks up these attribute and matrix names when it loads a shader and fills them in
    /// DrawMesh, so renaming one leaves it unset.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Adds ambient, sun and lamp light, then mixes in the fog by distance: from 100 to 300, a
    /// point 200 away is half fog. The lamp fade is squared, so at half its range a lamp without a
    /// cone has 0.75 * 0.75, about 0.56, of its strength. A cone value of -1.5 or less, which no
    /// cosine reaches, skips the cone test.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogRange;
        uniform int lampCount;
        uniform vec4 lampPos[8];
        uniform vec4 lampColor[8];
        uniform vec4 lampDir[8];
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = max(dot(n, sunDir), 0.0);
            vec3 light = ambient + sunColor * ndl;
            vec3 shine = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), 16.0) * 0.2;
            for (int i = 0; i < lampCount; i++) {
                vec3 d = lampPos[i].xyz - fragPosition;
                float att = clamp(1.0 - dot(d, d) / (lampPos[i].w * lampPos[i].w), 0.0, 1.0);
                vec3 l = normalize(d);
                if (lampColor[i].w > -1.5) att *= smoothstep(lampColor[i].w, 1.0, dot(-l, normalize(lampDir[i].xyz)));
                light += lampColor[i].rgb * max(dot(n, l), 0.0) * att * att;
            }
            vec3 c = albedo.rgb * light + shine;
            float f = fogRange.z > 0.5 ? clamp((distance(fragPosition, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(c, fogColor, f), albedo.a);
        }
        """;
}

/// <summary>Names what the measured frames allocate (sampled GC allocation ticks), when BENCH_ALLOC_TRACE is set.</summary>
internal sealed class AllocationTrace : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the dictionary exists when
    /// EventListener starts reporting sources.
    /// </summary>
    private readonly Dictionary<string, long> byType = new();
    public bool On;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        // Allocation ticks are raised at the verbose level only; a lower one would leave the
        // report empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Counts ticks, not bytes or objects: one comes after roughly 100 KB of allocation and
        // names the type that reached it. The lock is there because events arrive on the
        // allocating threads.
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// Empties the counts after printing, since one trace serves several scenes.
    /// </summary>
    public void Report()
    {
        lock (byType)
            foreach (var (k, v) in byType.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"    alloc ticks {v}: {k}");
        byType.Clear();
    }
}
