using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// Bodies for the traffic: everyday body styles from the car body builder in a few paints, each car one mesh in
/// one shared vertex-coloured material (paint, glass, trim, lamp lenses and wheels baked in), so a car costs one
/// draw by day; its head and tail lamps glow from a second small mesh at night.
/// </summary>
public static class TrafficCars
{
    /// <summary>Body styles of the catalogue that traffic drives.</summary>
    public static readonly string[] Styles = { "010", "020", "030", "040", "050", "060" };

    public static readonly Color[] Paints =
    {
        new(0.75f, 0.75f, 0.78f), new(0.12f, 0.13f, 0.16f), new(0.62f, 0.08f, 0.07f), new(0.10f, 0.22f, 0.48f),
        new(0.90f, 0.90f, 0.88f), new(0.85f, 0.62f, 0.10f), new(0.20f, 0.38f, 0.22f),
    };

    private static readonly Color Glass = new(0.09f, 0.11f, 0.14f), Trim = new(0.07f, 0.07f, 0.08f), Tyre = new(0.05f, 0.05f, 0.05f),
        Rim = new(0.55f, 0.56f, 0.58f), HeadLens = new(0.85f, 0.85f, 0.80f), TailLens = new(0.45f, 0.04f, 0.04f),
        HeadGlow = new(1f, 0.95f, 0.8f), TailGlow = new(1f, 0.08f, 0.05f);

    private static Material? body, glow;
    private static readonly Dictionary<(int Style, int Paint), Mesh> bodies = new();
    private static readonly Dictionary<(int Style, int Paint), Mesh> farBodies = new();
    private static readonly Dictionary<int, Mesh> lamps = new();

    /// <summary>Metres from the camera beyond which a traffic car draws its far form.</summary>
    public const float FarDistance = 90f;
    /// <summary>The far form's grid: a cell of it is two or three pixels across at <see cref="FarDistance"/> at 1280 x 720.</summary>
    public const float FarCell = 0.2f;

    static TrafficCars() => Engine.OnReset(static () => { body = glow = null; bodies.Clear(); farBodies.Clear(); lamps.Clear(); });

    /// <summary>Style and paint of the <paramref name="index"/>th traffic car: they cycle out of step, so neighbours differ.</summary>
    public static (int Style, int Paint) Look(int index) => (index % Styles.Length, (index * 3 + index / Styles.Length) % Paints.Length);

    public static GameObject Make(int index)
    {
        var (entry, mesh, far, lampMesh) = Meshes(index);
        var s = entry.Shape;

        var car = new GameObject("TrafficCar" + index);
        var t = car.transform;
        var bodyPart = Part("Body", t, mesh, body!).GetComponent<MeshRenderer>()!;
        bodyPart.farMesh = far;
        bodyPart.farDistance = FarDistance;
        var lit = Part("Lamps", t, lampMesh, glow!);
        lit.SetActive(false);

        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = entry.Tuning.Mass;
        var box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, (s.Sill + s.Roof) * 0.5f, 0f);
        box.size = new Vector3(s.Width, s.Roof - s.Sill, s.Length);
        var vehicle = car.AddComponent<TrafficVehicle>();
        vehicle.length = s.Length;
        vehicle.width = s.Width;
        vehicle.lightObjects = new[] { lit };
        return car;
    }

    /// <summary>Makes (once) the meshes and materials of the <paramref name="index"/>th traffic car, ahead of its first drive.</summary>
    public static void Prepare(int index) => Meshes(index);

    private static (CarListing Entry, Mesh Body, Mesh Far, Mesh Lamps) Meshes(int index)
    {
        var (style, paint) = Look(index);
        var entry = CarCatalogue.Find(Styles[style])!;
        body ??= new Material("Lit") { name = "TrafficBody", color = Color.white };
        glow ??= new Material("Unlit") { name = "TrafficLamps", color = Color.white };
        if (!bodies.TryGetValue((style, paint), out var mesh)) bodies[(style, paint)] = mesh = BodyMesh(entry, Paints[paint]);
        if (!farBodies.TryGetValue((style, paint), out var far)) farBodies[(style, paint)] = far = MeshSimplifier.Clustered(mesh, FarCell, mesh.name + " far");
        if (!lamps.TryGetValue(style, out var lampMesh)) lamps[style] = lampMesh = LampMesh(entry);
        return (entry, mesh, far, lampMesh);
    }

    private static GameObject Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    // The player's body meshes merged into one, each part in its colour, with four plain wheels.
    private static Mesh BodyMesh(CarListing entry, Color paint)
    {
        var m = CarBodyBuilder.Build("Traffic" + entry.Id, entry.Shape);
        var b = new MeshBuilder();
        Append(b, m.Body, paint, Trim);
        Append(b, m.Hood, paint);
        Append(b, m.Roof, paint);
        Append(b, m.Spoiler, paint);
        Append(b, m.Windows, Glass, Glass);
        Append(b, m.Headlights, HeadLens);
        Append(b, m.BrakeLights, TailLens);
        Wheels(b, entry.Shape);
        return b.ToMesh("TrafficBody" + entry.Id);
    }

    private static Mesh LampMesh(CarListing entry)
    {
        var m = CarBodyBuilder.Build("TrafficLamps" + entry.Id, entry.Shape);
        var b = new MeshBuilder();
        // A hair outside the lenses, so the glow draws over them.
        b.Transform = Matrix4x4.CreateScale(1.004f);
        Append(b, m.Headlights, HeadGlow);
        Append(b, m.BrakeLights, TailGlow);
        return b.ToMesh("TrafficLamps" + entry.Id);
    }

    // Every triangle of a mesh in one colour per sub-mesh (the last colour for the sub-meshes beyond).
    private static void Append(MeshBuilder b, Mesh mesh, params Color[] colours)
    {
        var v = mesh.vertices; var n = mesh.normals;
        for (var sub = 0; sub < mesh.subMeshCount; sub++)
        {
            b.VertexColor = colours[Math.Min(sub, colours.Length - 1)];
            var tris = mesh.GetTriangles(sub);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = b.AddVertex(v[tris[i]], n.Length > 0 ? n[tris[i]] : Vector3.UnitY, Vector2.Zero);
                var c = b.AddVertex(v[tris[i + 1]], n.Length > 0 ? n[tris[i + 1]] : Vector3.UnitY, Vector2.Zero);
                var d = b.AddVertex(v[tris[i + 2]], n.Length > 0 ? n[tris[i + 2]] : Vector3.UnitY, Vector2.Zero);
                b.AddTriangle(a, c, d);
            }
        }
    }

    private static void Wheels(MeshBuilder b, BodyShape s)
    {
        var r = WheelContent.TireRadius * s.WheelScale;
        foreach (var front in new[] { true, false })
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * s.Track * 0.5f, r, (front ? 1f : -1f) * s.WheelBase * 0.5f);
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
                b.VertexColor = Tyre;
                b.AddCylinder(Vector3.Zero, r, 0.22f * s.WheelScale, 10);
                b.VertexColor = Rim;
                b.AddCylinder(new Vector3(0f, -side * 0.115f * s.WheelScale, 0f), r * 0.62f, 0.01f, 10);
            }
        b.Transform = Matrix4x4.Identity;
    }
}
