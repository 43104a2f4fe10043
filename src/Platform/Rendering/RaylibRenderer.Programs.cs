using Raylib_cs;
using GarageRoam.Platform.Core;
using Material = GarageRoam.Platform.Resources.Material;

namespace GarageRoam.Platform.Rendering;

public static partial class RaylibRenderer
{
    private sealed class Program
    {
        public uint id;
        public int mvp, model, normalMat, texST, color, gloss, shininess, alpha, mainTex;
        public int sunDir, sunColor, ambient, camPos, fog, fogColor, skyTop, skyHorizon;
        public int lampCount, lampPos, lampColor, lampDir;
        public int overlayTex, overlayColor, reflection, metallic, useVertexColor, mirrored;
        public float lastMirrored = -1f;
        public int invViewProj;
        public int cameraStamp = -1;
        public Material? lastMaterial;
        public int lastMaterialVersion = -1;
        public readonly int[] lastLamps = new int[SceneRenderer.MaxLampsPerDraw];
        public int lastLampCount = -1;
    }

    // --- programs ---

    // Each shader twice: as written, and for materials without a main texture, where the sample of the white
    // stand-in is left out (a software rasteriser pays for every sample).
    private static void LoadPrograms()
    {
        programs = LoadSet(textured: true);
        plainPrograms = LoadSet(textured: false);
        sky = Compile("Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    }

    private static Program[] LoadSet(bool textured)
    {
        var list = new Program[ShaderLibrary.Names.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var fragment = ShaderSources.FragmentFor(i);
            if (!textured) fragment = ShaderSources.Untextured(fragment);
            list[i] = Compile(ShaderLibrary.Names[i], ShaderSources.Vertex, fragment)
                ?? (!textured && programs.Length > i ? programs[i] : null)
                ?? (i > 0 ? list[0] : null)
                ?? throw new InvalidOperationException("The Lit shader does not compile on this GL.");
        }
        return list;
    }

    /// <summary>The program that draws <paramref name="m"/>.</summary>
    private static Program ProgramFor(Material m)
    {
        var index = ShaderLibrary.IndexOf(m.shader);
        return GpuCache.HasTexture(m.GetTexture("_MainTex")) ? programs[index] : plainPrograms[index];
    }

    private static Program? Compile(string name, string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}' did not compile.");
            return null;
        }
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
        foreach (var p in programs.Concat(plainPrograms).Distinct()) Rlgl.UnloadShaderProgram(p.id);
        if (sky is not null) Rlgl.UnloadShaderProgram(sky.id);
        programs = Array.Empty<Program>();
        plainPrograms = Array.Empty<Program>();
    }
}
