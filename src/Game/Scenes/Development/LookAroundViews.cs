using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>Development: a look-around camera over the freeroam world, at a named view or a given pose.</summary>
public static class LookAroundViews
{
    /// <summary>Places to look from: position, yaw, pitch.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 Position, float Yaw, float Pitch)> Views =
        new Dictionary<string, (Vector3, float, float)>(StringComparer.OrdinalIgnoreCase)
        {
            ["spawn"] = (new Vector3(21.5f, 3.2f, -608.4f), 90f, 6f),
            ["island"] = (new Vector3(-420f, 120f, -1000f), 50f, 22f),
            ["beach"] = (new Vector3(-120f, 2.5f, -575f), 80f, 4f),
            ["tunnel"] = (new Vector3(368f, 3f, -660f), 180f, 4f),
            ["bridge"] = (new Vector3(60f, 18f, -520f), -25f, 8f),
            ["city"] = (new Vector3(121.75f, 1.8f, -40f), 0f, 2f),
            ["cityjunction"] = (new Vector3(0f, 1.8f, -100f), 0f, 2f),
            ["cityhigh"] = (new Vector3(-250f, 140f, -420f), 35f, 22f),
            ["port"] = (new Vector3(-560f, 60f, -320f), -55f, 14f),
            ["portlot"] = (new Vector3(-650f, 6f, -80f), -90f, 8f),
            ["airport"] = (new Vector3(600f, 70f, -380f), 50f, 14f),
            ["apron"] = (new Vector3(780f, 5f, 20f), 90f, 5f),
        };

    /// <summary>The world's own camera at the view the options name (the spawn view when none reads), free-flying with --fly.</summary>
    public static void AddCamera(DevelopmentOptions dev)
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 650f;
        cam.nearClipPlane = 0.3f;
        var (pos, yaw, pitch) = Views["spawn"];
        if (dev.View is { } view && Views.TryGetValue(view, out var v)) (pos, yaw, pitch) = v;
        if (dev.Camera is { } pose) (pos, yaw, pitch) = pose;
        camObject.transform.position = pos;
        camObject.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        if (dev.Fly) camObject.AddComponent<FreeFlyCamera>();
    }
}
