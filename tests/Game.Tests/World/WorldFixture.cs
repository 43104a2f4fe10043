using GarageRoam.Content.World;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.World;

/// <summary>A fresh engine with the world built in it, and a camera to look from.</summary>
internal static class WorldFixture
{
    public static BuiltWorld Fresh(bool allZones = true)
    {
        Log.Echo = false;
        Engine.Reset();
        SceneRenderer.StaticBatching = true;
        SceneRenderer.Batcher.ChunkSize = 100f;
        Screen.width = 1280;
        Screen.height = 720;
        WorldContent.Register();
        var world = WorldBuilder.Build(null);
        if (allZones) world.ShowAll(); else world.ApplyStartState();
        return world;
    }

    /// <summary>The scene's camera (its far clip) at one of the scene's viewpoints.</summary>
    public static Camera CameraAt(string view)
    {
        var (pos, yaw, pitch) = LookAroundViews.Views[view];
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 650f;
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        return cam;
    }
}
