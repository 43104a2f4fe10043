/*
 * Resets the engine and builds the cameras, lights and meshes the rendering tests share. Test
 * classes call Fresh in their constructor, which xUnit runs before each test, and then add
 * objects. The objects register with the engine as they are created, so a returned component is
 * needed only for further changes.
 */
namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>Small scenes for the renderer's tests, built into a fresh engine.</summary>
internal static class RenderScene
{
    public static void Fresh()
    {
        Log.Echo = false;
        Engine.Reset();
        SceneRenderer.StaticBatching = true;
        // Tests count chunks and rebuilds against this size, so another value changes their
        // expected numbers.
        SceneRenderer.Batcher.ChunkSize = 100f;
        // A 16:9 screen, on which the expected view edges and screen positions rest.
        Screen.width = 1280;
        Screen.height = 720;
    }

    public static Camera Camera(Vector3 position, Vector3 euler, float far = 1000f)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = far;
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return cam;
    }

    public static Light Sun(Vector3 euler)
    {
        var go = new GameObject("Sun");
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        go.transform.eulerAngles = euler;
        return l;
    }

    public static Material Lit(Color c)
    {
        var m = new Material("Lit");
        m.color = c;
        return m;
    }

    /// <summary>
    /// A given mesh replaces the box, and size is then ignored. The material is assigned as the
    /// shared instance, so boxes made with the same one can be merged when static.
    /// </summary>
    public static MeshRenderer Box(Vector3 position, Material material, bool isStatic = false, float size = 1f, Mesh? mesh = null)
    {
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? MeshBuilder.Box(new Vector3(size));
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        go.transform.position = position;
        return r;
    }

    /// <summary>
    /// Lies flat at the origin and is not marked static.
    /// </summary>
    public static MeshRenderer Ground(Material material, float size = 200f)
    {
        var go = new GameObject("Ground");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(size, size);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
