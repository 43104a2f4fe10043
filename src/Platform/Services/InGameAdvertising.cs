using GarageRoam.Platform.Core;
using GarageRoam.Platform.Rendering;

namespace GarageRoam.Platform.Services;

/// <summary>In-game advertising (billboards in the world): it takes the camera it would draw for and shows nothing.</summary>
public static class InGameAdvertising
{
    private static Camera? camera;
    private static bool initialized;

    static InGameAdvertising() => Engine.OnReset(() => { camera = null; initialized = false; });

    /// <summary>The camera last handed over, while it is alive.</summary>
    public static Camera? Camera => camera.IsAlive() ? camera : null;

    public static bool IsInitialized => initialized;

    public static void SetCamera(Camera? newCamera) => camera = newCamera;

    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Log.Info("In-game advertising: no placements on the desktop.");
    }
}
