namespace GarageRoam.Platform;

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
    /// <summary>Milliseconds the CPU spent preparing and issuing the 3D frame.</summary>
    public static double CpuMilliseconds { get; internal set; }

    internal static void Clear()
    {
        DrawCalls = 0; Triangles = 0; Culled = 0; Cameras = 0; ScreenPasses = 0;
    }
}
