/*
 * Builds a small static scene in one call: a camera, a directional sun, a ground plane and a box.
 * The two visible objects go through Solid, which joins a mesh and a material on a new object;
 * nothing is kept in fields, so Build can run again for each load.
 */
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>The scene a run opens on: a lit box on the ground under the sky.</summary>
public static class StartScene
{
    public static void Build()
    {
        _ = new GameObject("Start");

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2.2f, -6f);
        // From 2.2 high and 6 back to the box's centre at 0.6, the view tilts down by about 15
        // degrees.
        camera.transform.LookAt(new Vector3(0f, 0.6f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.1f;
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);

        var groundMaterial = new Material("Lit") { name = "Ground" };
        groundMaterial.color = new Color(0.36f, 0.42f, 0.30f);
        groundMaterial.SetFloat("_Glossiness", 0.05f);
        Solid("Ground", MeshBuilder.Plane(200f, 200f), groundMaterial, Vector3.Zero);

        var boxMaterial = new Material("Lit") { name = "Box" };
        boxMaterial.color = new Color(0.85f, 0.32f, 0.18f);
        boxMaterial.SetFloat("_Glossiness", 0.5f);
        // The centre sits at half the 1.2 edge, so the box rests on the ground at height 0; change
        // both together.
        var box = Solid("Box", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f)), boxMaterial, new Vector3(0f, 0.6f, 0f));
        box.transform.eulerAngles = new Vector3(0f, 30f, 0f);
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        return go;
    }
}
