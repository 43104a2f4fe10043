/*
 * Compiles the shader programs and picks one for each draw. Render calls LoadPrograms when the
 * first set is empty; it fills four parallel sets, which share one cache keyed by fragment source,
 * and the separate sky program. ProgramFor then picks the set by texture and lamps, and the entry
 * by the shader's index. Each Program also remembers what was last sent to it, so the drawing code
 * can skip repeated uniforms.
 */
using Raylib_cs;
using GarageRoam.Platform.Core;
using Material = GarageRoam.Platform.Resources.Material;

namespace GarageRoam.Platform.Rendering;

public static partial class RaylibRenderer
{
    /// <summary>
    /// GL keeps uniform values per program object, so the record of what was last sent has to live
    /// here and not in the renderer.
    /// </summary>
    private sealed class Program
    {
        public uint id;
        public int mvp, model, normalMat, texST, color, gloss, shininess, alpha, mainTex;
        public int sunDir, sunColor, ambient, camPos, fog, fogColor, skyTop, skyHorizon;
        public int lampCount, lampPos, lampColor, lampDir;
        public int overlayTex, overlayColor, reflection, metallic, useVertexColor, mirrored;
        /// <summary>
        /// Neither 0 nor 1, so the first draw sends the uniform.
        /// </summary>
        public float lastMirrored = -1f;
        public int invViewProj;
        /// <summary>
        /// The renderer's stamp is raised before a camera draws, so -1 never matches; a mismatch
        /// resends the camera uniforms and resets the material and lamp records.
        /// </summary>
        public int cameraStamp = -1;
        public Material? lastMaterial;
        public int lastMaterialVersion = -1;
        /// <summary>
        /// Only the first lastLampCount entries count.
        /// </summary>
        public readonly int[] lastLamps = new int[SceneRenderer.MaxLampsPerDraw];
        public int lastLampCount = -1;
    }

    // --- programs ---

    // Each shader four times: as written; for materials without a main texture, where the sample of the white
    // stand-in is left out; for draws no lamp reaches, without the lamp loop; and without both (a software
    // rasteriser pays for every sample and every loop). Shaders that neither sample nor light share one program.
    private static void LoadPrograms()
    {
        var compiled = new Dictionary<string, Program?>(StringComparer.Ordinal);
        // Bit 1 drops the texture and bit 2 the lamps, as ProgramFor expects. Set 0 must come
        // first: it caches the shaders as written, which later sets fall back to.
        for (var set = 0; set < programSets.Length; set++) programSets[set] = LoadSet(textured: (set & 1) == 0, lamps: (set & 2) == 0, compiled);
        sky = Compile("Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    }

    private static Program[] LoadSet(bool textured, bool lamps, Dictionary<string, Program?> compiled)
    {
        var list = new Program[ShaderLibrary.Names.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var written = ShaderSources.FragmentFor(i);
            var fragment = written;
            if (!textured) fragment = ShaderSources.Untextured(fragment);
            if (!lamps) fragment = ShaderSources.WithoutLamps(fragment);
            // A failed compile is cached as null, so the same source is not tried again.
            if (!compiled.TryGetValue(fragment, out var p)) compiled[fragment] = p = Compile(ShaderLibrary.Names[i], ShaderSources.Vertex, fragment);
            // A variant that does not compile falls back to the shader as written, then to Lit.
            list[i] = p
                ?? (compiled.TryGetValue(written, out var plain) ? plain : null)
                ?? (i > 0 ? list[0] : null)
                ?? throw new InvalidOperationException("The Lit shader does not compile on this GL.");
        }
        return list;
    }

    /// <summary>The program that draws <paramref name="m"/>, reached by <paramref name="lamps"/> lamps.</summary>
    private static Program ProgramFor(Material m, int lamps)
    {
        // No texture and no lamps gives 1 | 2 = 3.
        var set = (GpuCache.HasTexture(m.GetTexture("_MainTex")) ? 0 : 1) | (lamps > 0 ? 0 : 2);
        return programSets[set][ShaderLibrary.IndexOf(m.shader)];
    }

    private static Program? Compile(string name, string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // Raylib hands back its default shader when compiling fails.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}' did not compile.");
            return null;
        }
        // An absent uniform gives -1, which the setters skip.
        int L(string u) => Raylib.GetShaderLocation(shader, u);
        return new Program
        {
            id = shader.Id,
            mvp = L("uMvp"), model = L("uModel"), normalMat = L("uNormalMat"), texST = L("uTexST"), color = L("uColor"),
            gloss = L("uGloss"), shininess = L("uShininess"), alpha = L("uAlpha"), mainTex = L("uMainTex"),
            sunDir = L("uSunDir"), sunColor = L("uSunColor"), ambient = L("uAmbient"), camPos = L("uCamPos"),
            fog = L("uFog"), fogColor = L("uFogColor"), skyTop = L("uSkyTop"), skyHorizon = L("uSkyHorizon"),
            lampCount = L("uLampCount"), lampPos = L("uLampPos"), lampColor = L("uLampColor"), lampDir = L("uLampDir"),
            overlayTex = L("uOverlayTex"), overlayColor = L("uOverlayColor"), reflection = L("uReflection"), metallic = L("uMetallic"),
            useVertexColor = L("uUseVertexColor"), mirrored = L("uMirrored"), invViewProj = L("uInvViewProj"),
        };
    }

    private static void UnloadPrograms()
    {
        // One program can fill several slots, but must be deleted once.
        foreach (var p in programSets.SelectMany(set => set).Distinct()) Rlgl.UnloadShaderProgram(p.id);
        if (sky is not null) Rlgl.UnloadShaderProgram(sky.id);
        // Empty sets make the next Render load again.
        Array.Fill(programSets, Array.Empty<Program>());
    }
}
