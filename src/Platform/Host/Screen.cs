namespace GarageRoam.Platform.Host;

/// <summary>The window's size in pixels and its density.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    /// <summary>
    /// Density in dots per inch as the game's layouts use it (160 = one density-independent pixel per pixel).
    /// On the desktop it follows the window height, so a 720-pixel-high window is density 1 and ad cards keep
    /// their share of the window at any size.
    /// </summary>
    public static float dpi { get; set; } = 160f;

    internal const float ReferenceHeight = 720f;

    /// <summary>Sets the size and the density that follows from it.</summary>
    public static void SetWindowSize(int w, int h)
    {
        width = w;
        height = h;
        dpi = 160f * Math.Max(h, 1) / ReferenceHeight;
    }
    public static bool fullScreen { get; set; }
}
