namespace GarageRoam;

/// <summary>The three graphics levels of the drive: far clip, sun shadows and render mode, car shadow, blur and frame rate.</summary>
internal static class GraphicsLevel
{
    public const int Low = 0, Medium = 1, High = 2;

    public static bool IsKnown(int level) => level is >= Low and <= High;

    /// <summary>Levels 0 low, 1 medium, 2 high; any other level changes nothing.</summary>
    public static void Apply(GamePlayManager g, int level)
    {
        if (!IsKnown(level)) return;
        var farClip = level switch { Low => 250f, Medium => 350f, _ => 550f };
        var cam = TheManager.mainGamePlayCam;
        if (cam is not null) cam.farClipPlane = farClip;

        g.directionalLightRenderMode = level == Low ? LightRenderMode.ForceVertex : LightRenderMode.Auto;
        if (g.directionalLight.IsAlive()) g.directionalLight!.shadows = level == Low ? LightShadows.None : LightShadows.Soft;

        // With LED underglow fitted the car's shadow projector has been replaced (destroyed): leave it alone then.
        var projector = TheManager.carKeeper?.shadowProjector;
        if (projector.IsAlive()) projector!.SetActive(level != Medium);

        TheManager.useBlurEffect = level != Low;
        Application.targetFrameRate = level == High ? 60 : 30;
    }
}
