/*
 * Redraws the game's latest planned frame with plain Raylib calls, so the two can be compared and
 * timed on the same scene. PeerScene.Capture reads the render plan, sun, lamps, fog, minimaps,
 * recorded ad calls and UI draw list once and turns them into flat lists. Frames and Shoot then
 * replay those lists through the private Frame method, in the order opaque world, sky, blended
 * draws, minimaps, HUD, ads. Capture has to come after a game frame was drawn, with the window
 * still open, and Dispose has to run before the window closes. AdRecorder sits between the ad
 * layer and its real view, so that the cards of that frame are known at capture.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using GarageRoam.Platform.Services;
using GarageRoam.Platform.World;
using Raylib_cs;
using GameMaterial = GarageRoam.Platform.Resources.Material;
using GameMesh = GarageRoam.Platform.Resources.Mesh;

namespace GarageRoam.Bench;

/// <summary>
/// The last planned frame drawn the way a plain Raylib-cs program draws it: the same meshes with Raylib's DrawMesh
/// and one lit shader that takes the lamps reaching each draw (none where none reach), the sky as a dome after the
/// world, the minimap and the ad layer with Raylib's 2D calls, and the HUD's triangles as meshes uploaded once and
/// drawn with DrawMesh, its text with DrawTextPro. Optionally the opaque world is flushed in the game's slices.
/// </summary>
internal sealed unsafe class PeerScene : IDisposable
{
    /// <summary>
    /// One DrawMesh call, ready to replay. Material indexes the materials list; LampStart and
    /// LampCount mark a run in the three lamp lists.
    /// </summary>
    private struct Item
    {
        public Raylib_cs.Mesh Mesh;
        public int Material, Triangles, LampStart, LampCount;
        public Matrix4x4 Transform;
        public bool Blend, Additive, TwoSided, Mirrored;
    }

    private enum HudKind { Mesh, Text, Clip, EndClip }

    /// <summary>
    /// One replayed HUD command; Kind decides which fields count. Mesh and Material index the HUD
    /// lists, Text uses Position, Size, Rotation and Color, Clip uses X, Y, W and H, and EndClip
    /// uses none.
    /// </summary>
    private struct HudStep
    {
        public HudKind Kind;
        public int Mesh, Material;
        public string Text;
        public Vector2 Position;
        public float Size, Rotation;
        public Raylib_cs.Color Color;
        public int X, Y, W, H;
    }

    private readonly List<Item> items = new();
    private readonly List<Raylib_cs.Material> materials = new();
    /// <summary>
    /// Keyed by object identity, so two game materials stay apart even if they compare as equal.
    /// </summary>
    private readonly Dictionary<GameMaterial, int> materialIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Parallel lists: the same index in all three describes one lamp. A lamp that reaches several
    /// draws is stored again for each, which keeps every draw's lamps in one unbroken run that can
    /// be uploaded from a single pointer.
    /// </summary>
    private readonly List<Vector4> lampPos = new(), lampColor = new(), lampDir = new();
    private readonly List<Raylib_cs.Mesh> hudMeshes = new();
    private readonly List<Raylib_cs.Material> hudMaterials = new();
    /// <summary>
    /// Keyed by the GL texture id; id 0 stands for commands without a texture.
    /// </summary>
    private readonly Dictionary<uint, int> hudMaterialIndex = new();
    private readonly List<HudStep> hud = new();
    private readonly List<(MinimapHud Hud, RaylibMinimapView View)> minimaps = new();
    private readonly List<AdRecorder.Call> ads = new();
    /// <summary>
    /// Null when the scene was captured without a recorder; the ads list is then empty as well.
    /// </summary>
    private readonly IAdView? adView;
    /// <summary>The lit shader in one of its two forms, with its uniforms' places.</summary>
    private sealed class Lit
    {
        public readonly Shader Shader;
        public readonly int SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange, LampCount, LampPos, LampColor, LampDir;

        public Lit(bool lamps)
        {
            // GLSL wants the version line first, so the shared fragment source carries none and
            // gets it here, followed by the LAMPS define for the lamp form. Without that define
            // the lamp uniforms go unused and their locations come back as -1, so lamp values are
            // set on the lamp form alone.
            Shader = Raylib.LoadShaderFromMemory(PeerShaders.Vertex, (lamps ? "#version 330\n#define LAMPS\n" : "#version 330\n") + PeerShaders.Fragment);
            int L(string name) => Raylib.GetShaderLocation(Shader, name);
            SunDir = L("sunDir"); SunColor = L("sunColor"); Ambient = L("ambient"); ViewPos = L("viewPos");
            FogColor = L("fogColor"); FogRange = L("fogRange"); LampCount = L("lampCount");
            LampPos = L("lampPos"); LampColor = L("lampColor"); LampDir = L("lampDir");
        }
    }

    // One lit shader; draws that no lamp reaches take it without its lamp loop (a software rasteriser pays for
    // the loop on every pixel even when it runs no turn).
    private Lit plain = null!, lamps = null!;
    /// <summary>
    /// Kept in System.Numerics' row-vector layout; Frame transposes both when it hands them to
    /// Raylib.
    /// </summary>
    private Matrix4x4 view, projection;
    private Vector3 sunDir, sunColor, ambient, camPos, fogColor;
    /// <summary>
    /// X is the start distance, Y the end distance and Z the switch (1 on, 0 off), matching
    /// fogRange in the shader; W is unused.
    /// </summary>
    private Vector4 fog;
    private Raylib_cs.Mesh skyDome;
    private Raylib_cs.Material skyMaterial;
    /// <summary>
    /// While this is false, skyDome and skyMaterial are empty structs that must be neither drawn
    /// nor freed.
    /// </summary>
    private bool hasSky;
    private Font font;

    /// <summary>Triangles the peer's 3D sends, its sky dome left out.</summary>
    public int Triangles { get; private set; }
    /// <summary>Draws the peer's 3D makes, and how many of them take lamps.</summary>
    public int Draws => items.Count;
    public int LitDraws { get; private set; }
    /// <summary>Cards and overlays of the ad layer the peer draws.</summary>
    public int AdDraws => ads.Count;
    /// <summary>What the game drew in the frame taken (light-baked copies are cut finer than the meshes they stand for).</summary>
    public int GameDraws { get; private set; }
    public int GameTriangles { get; private set; }

    private PeerScene(IAdView? adView) => this.adView = adView;

    /// <summary>The frame just drawn, with the ad layer's calls <paramref name="ads"/> recorded in it.</summary>
    public static PeerScene Capture(AdRecorder? ads)
    {
        // The peer draws ads through the recorder's inner view, so its own replays are not
        // recorded as game calls.
        var peer = new PeerScene(ads?.Inner);
        peer.Take(ads);
        return peer;
    }

    private void Take(AdRecorder? recorder)
    {
        // The shaders have to exist before the first Add, which puts the plain one into each
        // material it makes.
        plain = new Lit(false);
        lamps = new Lit(true);

        // With no plan the 3D lists stay empty, but minimaps, ads and HUD are still taken.
        var plan = SceneRenderer.Plans.Count > 0 ? SceneRenderer.Plans[^1] : null;
        GameDraws = RenderStats.DrawCalls;
        GameTriangles = RenderStats.Triangles;
        if (plan is not null)
        {
            // Opaque items go in before transparent ones, each group in the plan's order, and
            // Frame replays them in that order; for blended draws the order changes the picture.
            view = plan.view; projection = plan.projection; camPos = plan.cameraPosition;
            foreach (var d in plan.Opaque) Add(d, false);
            foreach (var d in plan.Transparent) Add(d, true);
            if (plan.camera.clearFlags == CameraClearFlags.Skybox) BuildSky(plan.camera.farClipPlane);
        }
        var sun = SceneRenderer.Sun;
        // Points from the scene towards the sun, as the shader's dot products expect, hence the
        // negated forward. Without a sun, a fixed slanted direction and a dim grey of 0.2 stand
        // in.
        sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -sun.transform.forward;
        var sc = sun is null ? new GarageRoam.Platform.Core.Color(0.2f, 0.2f, 0.2f) : sun.color * sun.intensity;
        sunColor = new Vector3(sc.r, sc.g, sc.b);
        ambient = V(RenderSettings.ambientLight);
        fogColor = V(RenderSettings.fogColor);
        fog = new Vector4(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f, 0f);

        foreach (var m in EngineObject.FindObjectsOfType<MinimapHud>())
            if (m.isActiveAndEnabled) minimaps.Add((m, new RaylibMinimapView(m)));
        // Copied, because the recorder clears and refills its own list when a later frame draws
        // ads.
        if (recorder is not null) ads.AddRange(recorder.LastFrame);

        var file = UIFonts.FontFile(true);
        // The glyphs are rasterised at 50 pixels and scaled to each text's size when drawn.
        // Without a font file Raylib's built-in font is used, which Dispose must leave loaded.
        font = file is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, 50, UIFonts.Codepoints, UIFonts.Codepoints.Length);
        TakeHud(UISystem.BuildDrawList());
    }

    private static Vector3 V(GarageRoam.Platform.Core.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Turns one planned draw into one item per GPU mesh of its submesh, all sharing a material, a
    /// transform and a lamp run.
    /// </summary>
    private void Add(in DrawItem d, bool blend)
    {
        // A plain program draws the scene's own meshes (no light baked into copies of them).
        var source = d.unbaked ?? d.mesh;
        var gpu = GpuCache.Mesh(source);
        // A draw whose mesh has no GPU copy, or whose submesh index lies past the uploaded ones,
        // is left out and not counted.
        if (gpu is null || d.subMesh >= gpu.subs.Length) return;
        // Each game material is converted once, at its first use; later draws find its index here.
        if (!materialIndex.TryGetValue(d.material, out var mi))
        {
            var m = Raylib.LoadMaterialDefault();
            // Every stored material starts with the plain shader; Draw swaps in the lamp form on
            // its own copy when lamps reach the item.
            m.Shader = plain.Shader;
            var c = d.material.color;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
            // Untextured materials keep Raylib's own white texture, as a plain program's do.
            if (GpuCache.HasTexture(d.material.GetTexture("_MainTex")))
                m.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.Texture(d.material.GetTexture("_MainTex"), GpuCache.White);
            mi = materials.Count;
            materials.Add(m);
            materialIndex[d.material] = mi;
        }
        // Lamps are chosen against the world bounds of the whole source mesh, so all pieces added
        // below take the same run.
        var (start, count) = Lamps(source.bounds.Transformed(d.world));
        if (count > 0) LitDraws++;
        var triangles = source.GetTriangles(d.subMesh).Length / 3;
        foreach (var (gpuMesh, indexCount) in gpu.subs[d.subMesh])
        {
            // A plain program keeps its index array, which tells DrawMesh to draw indexed.
            var mesh = gpuMesh;
            // Set on a struct copy, so the mesh held by GpuCache keeps its own pointer.
            mesh.Indices = indexMarker;
            // The transform is transposed once here, into the layout Raylib reads. A negative
            // determinant means the transform mirrors the mesh and so reverses its winding, which
            // Draw makes up for when it picks the face to cull.
            items.Add(new Item
            {
                Mesh = mesh, Material = mi, Transform = Matrix4x4.Transpose(d.world), Triangles = indexCount / 3,
                LampStart = start, LampCount = count, Blend = blend, Additive = d.kind == DrawKind.Glow,
                TwoSided = d.kind != DrawKind.Mesh, Mirrored = d.world.GetDeterminant() < 0f,
            });
        }
        Triangles += triangles;
    }

    /// <summary>The nearest lamps (up to eight) whose range reaches <paramref name="bounds"/>, added to the lamp lists.</summary>
    private (int Start, int Count) Lamps(in Bounds bounds)
    {
        var reach = new List<(int Index, float Distance)>();
        for (var i = 0; i < SceneRenderer.Lamps.Count; i++)
        {
            var lamp = SceneRenderer.Lamps[i];
            // Distance from the lamp to the nearest point of the box, 0 when the lamp is inside.
            // With a box centred at x = 0 with extent 2 and a lamp at x = 10 on the same axis, the
            // gap is 10 - 2 = 8, so a range of 8 or more reaches it.
            var gap = Vector3.Max(Vector3.Abs(lamp.position - bounds.center) - bounds.extents, Vector3.Zero).Length();
            if (gap <= lamp.range) reach.Add((i, gap));
        }
        reach.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var start = lampPos.Count;
        // The shader's lamp arrays hold eight entries, so MaxLampsPerDraw must not go above 8
        // unless those arrays grow too.
        foreach (var (i, _) in reach.Take(SceneRenderer.MaxLampsPerDraw))
        {
            var l = SceneRenderer.Lamps[i];
            lampPos.Add(new Vector4(l.position, l.range));
            // W carries the cosine of the spot's cone; the shader skips the cone test when it is
            // -1.5 or lower.
            lampColor.Add(new Vector4(l.color.r, l.color.g, l.color.b, l.spotCos));
            lampDir.Add(new Vector4(l.direction, 0f));
        }
        // With no lamp in reach the count is 0 and the start is merely the end of the lists; Draw
        // does not read it then.
        return (start, lampPos.Count - start);
    }

    /// <summary>
    /// DrawMesh tests this pointer for null and draws from the uploaded index buffer, so the
    /// contents do not matter. One block serves all items for the life of the process. Item meshes
    /// must not go to Raylib's UnloadMesh, which would free it.
    /// </summary>
    private static readonly ushort* indexMarker = (ushort*)NativeMemory.Alloc(16);

    // A dome of vertex colours around the camera, inside the far plane, drawn after the opaque world.
    private void BuildSky(float far)
    {
        // Gives 17 x 33 = 561 vertices, well within ushort indices, and 16 x 32 x 2 = 1024
        // triangles.
        const int rings = 16, slices = 32;
        var top = V(RenderSettings.skyTopColor);
        var horizon = V(RenderSettings.skyHorizonColor);
        var radius = far * 0.9f;
        var mesh = new Raylib_cs.Mesh { VertexCount = (rings + 1) * (slices + 1), TriangleCount = rings * slices * 2 };
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        var k = 0;
        for (var r = 0; r <= rings; r++)
        {
            // Y runs from 1 at the top ring to -1 at the bottom one. The ring's radius follows
            // from the unit sphere, and the Max keeps a rounding error at the poles from reaching
            // the square root as a negative.
            var y = MathF.Cos(MathF.PI * r / rings);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            // Above the horizon the square root makes the top colour come in quickly: at y = 0.25
            // the blend is already half way. Below it the horizon colour darkens to 55 percent and
            // stays there from y = -0.25 down.
            var c = y >= 0f ? Vector3.Lerp(horizon, top, MathF.Sqrt(y)) : Vector3.Lerp(horizon, horizon * 0.55f, Math.Clamp(-y * 4f, 0f, 1f));
            // The last slice repeats the first one's position, so the quads close the circle
            // without wrapping their indices.
            for (var s = 0; s <= slices; s++, k++)
            {
                var a = 2f * MathF.PI * s / slices;
                vertices[k] = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a)) * radius;
                colors[k] = C(c);
            }
        }
        var n = 0;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                // a is a vertex on this ring and b the one on the next ring in the same slice, 33
                // further on. The winding does not matter, as Frame draws the dome with culling
                // off.
                var a = (ushort)(r * (slices + 1) + s);
                var b = (ushort)(a + slices + 1);
                indices[n++] = a; indices[n++] = b; indices[n++] = (ushort)(a + 1);
                indices[n++] = (ushort)(a + 1); indices[n++] = b; indices[n++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(ref mesh, false);
        skyDome = mesh;
        // Raylib's default shader shows the vertex colours as they are, so the sky takes no light
        // or fog.
        skyMaterial = Raylib.LoadMaterialDefault();
        hasSky = true;
    }

    // The HUD's triangles as one mesh per run of one texture, uploaded once; text and clips as they come.
    private void TakeHud(UIDrawList list)
    {
        // UI positions count y from the bottom, Raylib from the top: with a height of 720, y = 700
        // becomes 20. The height is baked in here, so the window has to keep its size while the
        // peer is in use.
        var h = Raylib.GetScreenHeight();
        foreach (var cmd in list.commands)
        {
            switch (cmd.kind)
            {
                // Commands with fewer than three vertices match no case and leave no step.
                case UIDrawKind.Triangles when cmd.count >= 3:
                {
                    // No indices are needed: each three vertices in a row form one triangle.
                    var mesh = new Raylib_cs.Mesh { VertexCount = cmd.count, TriangleCount = cmd.count / 3 };
                    mesh.AllocVertices();
                    mesh.AllocTexCoords();
                    mesh.AllocColors();
                    var vertices = mesh.VerticesAs<Vector3>();
                    var uvs = mesh.TexCoordsAs<Vector2>();
                    var colors = mesh.ColorsAs<Raylib_cs.Color>();
                    for (var i = 0; i < cmd.count; i++)
                    {
                        var v = list.vertices[cmd.first + i];
                        vertices[i] = new Vector3(v.position.X, h - v.position.Y, 0f);
                        uvs[i] = v.uv;
                        colors[i] = C(new Vector4(v.color.r, v.color.g, v.color.b, v.color.a));
                    }
                    Raylib.UploadMesh(ref mesh, false);
                    hud.Add(new HudStep { Kind = HudKind.Mesh, Mesh = hudMeshes.Count, Material = HudMaterial(cmd.texture), Text = "" });
                    hudMeshes.Add(mesh);
                    break;
                }
                case UIDrawKind.Text:
                    hud.Add(new HudStep { Kind = HudKind.Text, Text = cmd.text, Position = new Vector2(cmd.position.X, h - cmd.position.Y), Size = cmd.size, Rotation = cmd.rotation, Color = C(new Vector4(cmd.color.r, cmd.color.g, cmd.color.b, cmd.color.a)) });
                    break;
                case UIDrawKind.PushClip:
                {
                    var r = cmd.clip;
                    // The clip's upper edge, yMax, becomes the smaller Raylib y. With a height of
                    // 720, a yMax of 200.5 gives Y = floor(519.5) = 519.
                    hud.Add(new HudStep { Kind = HudKind.Clip, Text = "", X = (int)MathF.Floor(r.xMin), Y = (int)MathF.Floor(h - r.yMax), W = (int)MathF.Ceiling(r.width), H = (int)MathF.Ceiling(r.height) });
                    break;
                }
                case UIDrawKind.PopClip:
                    hud.Add(new HudStep { Kind = HudKind.EndClip, Text = "" });
                    break;
            }
        }
    }

    /// <summary>
    /// Finds or makes the material for a texture. Textures that resolve to the same GL id share
    /// one, and a null texture keeps the white one of Raylib's default material.
    /// </summary>
    private int HudMaterial(GarageRoam.Platform.Resources.Texture2D? texture)
    {
        var tex = texture is null ? default : GpuCache.Texture(texture, GpuCache.White);
        if (hudMaterialIndex.TryGetValue(tex.Id, out var i)) return i;
        var m = Raylib.LoadMaterialDefault();
        if (texture is not null) m.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        i = hudMaterials.Count;
        hudMaterials.Add(m);
        hudMaterialIndex[tex.Id] = i;
        return i;
    }

    /// <summary>Whether the game sends its 3D pass in slices here (on a software rasteriser), so the peer is timed that way too.</summary>
    public static bool Slices => GlInfo.IsSoftwareRenderer();

    /// <summary>Draws <paramref name="frames"/> frames, sent whole or in the game's slices, adding their times (ms) to <paramref name="into"/>.</summary>
    public void Frames(int frames, bool slices, List<double>? into = null)
    {
        // Read around the whole run and not per frame; the total covers all threads, so a software
        // rasteriser's workers count too.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            // The time spans the whole of Frame, EndDrawing included, so any wait for the display
            // or a frame limit counts as well.
            var t0 = Stopwatch.GetTimestamp();
            Frame(slices);
            into?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // Runs without a list (warm-up) and sliced runs are left out, so CpuPerFrame divides the
        // time and the frames of the same runs.
        if (into is not null && !slices) { cpuTime += Process.GetCurrentProcess().TotalProcessorTime - cpu; cpuFrames += frames; }
    }

    private TimeSpan cpuTime;
    private int cpuFrames;

    /// <summary>CPU time of all the process's threads per frame sent whole, over the timed frames so far.</summary>
    public double CpuPerFrame => cpuFrames == 0 ? 0 : cpuTime.TotalMilliseconds / cpuFrames;

    /// <summary>Saves one peer frame as a PNG (to check it draws the scene it stands for).</summary>
    public void Shoot(string path) => Frame(false, path);

    /// <summary>
    /// Replays the captured lists once. The GL state changed on the way is put back before the 2D
    /// part, which relies on Raylib's usual state.
    /// </summary>
    private void Frame(bool slices, string? shot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(C(V(RenderSettings.skyHorizonColor)));
        // This camera is a placeholder: BeginMode3D sets up its own matrices and depth test, and
        // the plan's matrices replace them just after. Setting them before this call would lose
        // them.
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // These values hold for the whole frame, so they are sent once here and not with each
        // draw.
        CameraUniforms();
        Rlgl.EnableDepthTest();
        var sent = 0;
        foreach (var it in items)
        {
            if (it.Blend) continue;
            Draw(it);
            sent += it.Triangles;
            // A mesh is never split, so a slice can run over the limit by part of its last mesh.
            // The counter starts again after each flush.
            if (slices && sent >= RaylibRenderer.SliceTriangles) { sent = 0; GlPipeline.Flush(); }
        }
        // From here the sky and the blended draws are tested against the opaque world's depth
        // without writing their own. The sky therefore fills just the pixels left open and hides
        // nothing drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The dome is built around the origin and moved with the camera, so its distance to the
        // eye stays the same.
        if (hasSky) Raylib.DrawMesh(skyDome, skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(camPos)));
        var mode = -1;
        foreach (var it in items)
        {
            if (!it.Blend) continue;
            var want = it.Additive ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
            // Switched when the mode differs from the last one used, so neighbouring draws of one
            // kind share a single change; -1 means none has been set.
            if (want != mode) { mode = want; Raylib.BeginBlendMode((BlendMode)want); }
            Draw(it);
        }
        if (mode >= 0) Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // 1 culls back faces, Raylib's usual setting; Draw may have left it on front faces.
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        foreach (var (map, mapView) in minimaps) mapView.Draw(map.map);
        // Sends what the minimaps left in Raylib's batch, since HUD meshes draw at once and would
        // otherwise land beneath it.
        Rlgl.DrawRenderBatchActive();
        Hud();
        foreach (var call in ads)
        {
            // A call with an overlay is a rewarded ad, one without is a card. Ads come after the
            // HUD and so lie on top of it.
            if (call.Rewarded is { } overlay) adView?.DrawRewarded(overlay, call.Creative);
            else adView?.DrawCard(call.Card, call.Hover, call.Creative);
        }
        if (shot is not null)
        {
            // The batch has to reach the framebuffer before it is read back, and the reading has
            // to come before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    private void Draw(in Item it)
    {
        if (it.TwoSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // 0 culls front faces and 1 back faces. The game's meshes wind clockwise, so GL takes
            // their visible side for the back and the front is culled; a mirrored transform turns
            // that round.
            Rlgl.SetCullFace(it.Mirrored ? 1 : 0);
        }
        // A struct copy: changing its shader below leaves the stored material on the plain one for
        // other items.
        var material = materials[it.Material];
        var n = it.LampCount;
        if (n > 0)
        {
            // The lamps reaching this draw.
            var s = lamps.Shader;
            material.Shader = s;
            Raylib.SetShaderValue(s, lamps.LampCount, &n, ShaderUniformDataType.Int);
            // Uploads this draw's run from the shared list: a start of 12 and a count of 3 send
            // entries 12 to 14 into shader slots 0 to 2. Slots past the count keep older values,
            // which the shader's loop does not reach.
            fixed (Vector4* p = CollectionsMarshal.AsSpan(lampPos)) Raylib.SetShaderValueV(s, lamps.LampPos, p + it.LampStart, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = CollectionsMarshal.AsSpan(lampColor)) Raylib.SetShaderValueV(s, lamps.LampColor, p + it.LampStart, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = CollectionsMarshal.AsSpan(lampDir)) Raylib.SetShaderValueV(s, lamps.LampDir, p + it.LampStart, ShaderUniformDataType.Vec4, n);
        }
        Raylib.DrawMesh(it.Mesh, material, it.Transform);
    }

    private void Hud()
    {
        // Turning y over reverses the winding of the UI's triangles, so culling stays off until
        // the whole HUD is sent.
        Rlgl.DisableBackfaceCulling();
        // True while text sits unsent in Raylib's batch.
        var textWaiting = false;
        foreach (var step in hud)
        {
            switch (step.Kind)
            {
                case HudKind.Mesh:
                    // Text waits in Raylib's batch, a mesh draws at once: send the text first so the order holds.
                    if (textWaiting) { Rlgl.DrawRenderBatchActive(); textWaiting = false; }
                    Raylib.DrawMesh(hudMeshes[step.Mesh], hudMaterials[step.Material], Matrix4x4.Identity);
                    break;
                case HudKind.Text:
                    // The angle is negated because y was turned over at capture, which reverses
                    // the sense of rotation.
                    Raylib.DrawTextPro(font, step.Text, step.Position, Vector2.Zero, -step.Rotation, step.Size, 0f, step.Color);
                    textWaiting = true;
                    break;
                case HudKind.Clip:
                    Raylib.BeginScissorMode(step.X, step.Y, step.W, step.H);
                    // Beginning or ending a scissor makes Raylib send its batch first, so no text
                    // is waiting after either.
                    textWaiting = false;
                    break;
                case HudKind.EndClip:
                    Raylib.EndScissorMode();
                    textWaiting = false;
                    break;
            }
        }
        // Sends the last text while culling is still off, and before the ads are drawn over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void CameraUniforms()
    {
        // Both forms need the values: a program keeps its own uniforms, and one frame can use the
        // two side by side.
        foreach (var lit in (ReadOnlySpan<Lit>)[plain, lamps])
        {
            var s = lit.Shader;
            Raylib.SetShaderValue(s, lit.SunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lit.SunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lit.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lit.ViewPos, camPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lit.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lit.FogRange, fog, ShaderUniformDataType.Vec4);
        }
    }

    private static Raylib_cs.Color C(Vector3 v) => C(new Vector4(v, 1f));

    /// <summary>
    /// Clamped before the cast, so bright values saturate: 1.3 gives 331.5 and becomes 255, while
    /// 0.5 gives 127.5 and is cut to 127.
    /// </summary>
    private static Raylib_cs.Color C(Vector4 v) => new(
        (byte)Math.Clamp(v.X * 255f, 0f, 255f), (byte)Math.Clamp(v.Y * 255f, 0f, 255f), (byte)Math.Clamp(v.Z * 255f, 0f, 255f), (byte)Math.Clamp(v.W * 255f, 0f, 255f));

    public void Dispose()
    {
        // Frees just the map arrays. UnloadMaterial would also unload the shader and textures,
        // which other materials and GpuCache share. The world meshes belong to GpuCache too and
        // are left alone, while the HUD and sky meshes were made here.
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        foreach (var m in hudMaterials) Raylib.MemFree(m.Maps);
        foreach (var m in hudMeshes) Raylib.UnloadMesh(m);
        if (hasSky) { Raylib.UnloadMesh(skyDome); Raylib.MemFree(skyMaterial.Maps); }
        materials.Clear(); hudMaterials.Clear(); hudMeshes.Clear();
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(lamps.Shader);
        // Raylib owns its default font, so the font is unloaded when its texture differs from that
        // one's.
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}

/// <summary>
/// Passes the ad layer's drawing on to the window's view and keeps the calls of the last frame drawn, so the peer
/// draws the same cards.
/// </summary>
internal sealed class AdRecorder : IAdView
{
    /// <summary>
    /// Rewarded is null for a card; for a rewarded overlay Card and Hover hold default values.
    /// </summary>
    public readonly record struct Call(PixelRect Card, bool Hover, HouseAdCreative Creative, RewardedOverlay? Rewarded);

    private readonly List<Call> calls = new();
    /// <summary>
    /// The frame that calls belongs to, or -1 when nothing is recorded.
    /// </summary>
    private int frame = -1;

    public AdRecorder(IAdView inner) => Inner = inner;

    public IAdView Inner { get; }
    public bool Ready => Inner.Ready;
    public bool Focused => Inner.Focused;

    /// <summary>What the ad layer drew in the last frame that drew anything, if that was the frame just ended.</summary>
    public IReadOnlyList<Call> LastFrame => frame == Time.frameCount ? calls : Array.Empty<Call>();

    public void DrawCard(PixelRect card, bool hover, HouseAdCreative creative)
    {
        // Note has to come before the Add, as it may clear the list.
        Note();
        calls.Add(new Call(card, hover, creative, null));
        Inner.DrawCard(card, hover, creative);
    }

    public void DrawRewarded(in RewardedOverlay overlay, HouseAdCreative creative)
    {
        Note();
        calls.Add(new Call(default, false, creative, overlay));
        Inner.DrawRewarded(overlay, creative);
    }

    /// <summary>Forgets what was drawn so far.</summary>
    public void Forget()
    {
        calls.Clear();
        frame = -1;
    }

    /// <summary>
    /// Starts a new list at a frame's first ad call and lets later calls of that frame add to it.
    /// If frame 41 drew two cards, both go at the first call in frame 42. A frame without ads never
    /// gets here, which is why LastFrame compares the frame number.
    /// </summary>
    private void Note()
    {
        if (frame == Time.frameCount) return;
        frame = Time.frameCount;
        calls.Clear();
    }
}

/// <summary>The peer's one lighting shader, written the way a plain Raylib program lights a scene.</summary>
internal static class PeerShaders
{
    /// <summary>
    /// The attribute and matrix names here, like texture0 and colDiffuse in the fragment source,
    /// are the ones Raylib looks up by itself on loading; under other names DrawMesh would not fill
    /// them.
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

    /// <summary>After a version line, and LAMPS defined for draws that lamps reach.</summary>
    public const string Fragment = """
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
            if (gl_FrontFacing) n = -n; // the game's meshes wind their front faces clockwise
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = max(dot(n, sunDir), 0.0);
            vec3 light = ambient + sunColor * ndl;
            vec3 shine = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), 16.0) * 0.2;
        #ifdef LAMPS
            for (int i = 0; i < lampCount; i++) {
                vec3 d = lampPos[i].xyz - fragPosition;
                float att = clamp(1.0 - dot(d, d) / (lampPos[i].w * lampPos[i].w), 0.0, 1.0);
                vec3 l = normalize(d);
                if (lampColor[i].w > -1.5) att *= smoothstep(lampColor[i].w, 1.0, dot(-l, normalize(lampDir[i].xyz)));
                light += lampColor[i].rgb * max(dot(n, l), 0.0) * att * att;
                shine += lampColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), 16.0) * 0.2 * att * att;
            }
        #endif
            vec3 c = albedo.rgb * light + shine;
            float f = fogRange.z > 0.5 ? clamp((distance(fragPosition, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(c, fogColor, f), albedo.a);
        }
        """;
}
