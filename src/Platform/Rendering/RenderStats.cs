namespace GarageRoam.Platform.Rendering;

/// <summary>What the last frame drew, summed over its cameras.</summary>
public static class RenderStats
{
    /// <summary>Geometry draw calls (meshes, merged static chunks, decals, glow sprites).</summary>
    public static int DrawCalls { get; internal set; }
    public static int Triangles { get; internal set; }
    /// <summary>Renderer pieces skipped by the frustum and far-clip test.</summary>
    public static int Culled { get; internal set; }
    /// <summary>Static renderers folded into merged chunk meshes.</summary>
    public static int StaticRenderers { get; internal set; }
    /// <summary>Merged static meshes that exist (drawn or not).</summary>
    public static int StaticBatches { get; internal set; }
    public static int Cameras { get; internal set; }
    /// <summary>Full-screen passes: sky, motion blur.</summary>
    public static int ScreenPasses { get; internal set; }
    /// <summary>
    /// Wall-clock milliseconds of the 3D pass: planning and issuing the draws, plus any time the driver made the
    /// CPU wait for the rasteriser inside it (a software GL often does).
    /// </summary>
    public static double PassMilliseconds { get; internal set; }
    /// <summary>When set, the 3D pass drains the GL pipeline before and after itself to fill the two figures below (slower; bench only).</summary>
    public static bool MeasureDrained { get; set; }
    /// <summary>With <see cref="MeasureDrained"/>: milliseconds to plan and issue the pass, starting with an idle pipeline.</summary>
    public static double PassIssueMilliseconds { get; internal set; }
    /// <summary>With <see cref="MeasureDrained"/>: milliseconds until the pass's pixels are all drawn.</summary>
    public static double PassDrainedMilliseconds { get; internal set; }

    internal static void Clear()
    {
        DrawCalls = 0; Triangles = 0; Culled = 0; Cameras = 0; ScreenPasses = 0;
    }
}
