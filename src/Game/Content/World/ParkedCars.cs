using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// The four parked-car sets ("Misc/CarParents/0" to "3"): cars in the world's car parks, placed in world
/// coordinates so a set is instantiated at the origin. Each set fills a different choice of bays.
/// </summary>
public static class ParkedCars
{
    /// <summary>The car parks with bays, in world coordinates.</summary>
    public static readonly (string Name, GroundRect Lot, float Y)[] Lots =
    {
        ("City car park", WorldBuild.ParkingBays(new GroundRect(244.5f, -235.5f, 355.5f, -124.5f)), 0.17f),
        ("Island beach parking", WorldBuild.IslandBeachParking, 0f),
        ("Port staff parking", WorldBuild.PortStaffParking, 0f),
        ("Airport car park", WorldBuild.AirportCarPark, 0f),
    };

    private static readonly Color[] Paints =
    {
        new(0.85f, 0.85f, 0.86f), new(0.12f, 0.12f, 0.13f), new(0.55f, 0.57f, 0.60f), new(0.70f, 0.12f, 0.12f),
        new(0.15f, 0.28f, 0.55f), new(0.90f, 0.90f, 0.88f), new(0.30f, 0.45f, 0.30f), new(0.80f, 0.65f, 0.20f),
        new(0.35f, 0.20f, 0.15f), new(0.25f, 0.55f, 0.70f),
    };

    /// <summary>Builds set <paramref name="variant"/>: one static object per car park, box colliders per car.</summary>
    public static GameObject Build(int variant, WorldColliders? colliders = null)
    {
        colliders ??= new WorldColliders();
        var rng = new Random(1000 + variant * 131);
        var fill = new[] { 0.55f, 0.7f, 0.85f, 0.4f }[Math.Clamp(variant, 0, 3)];
        var material = Materials;
        var root = new GameObject($"CarParents {variant}");
        // Placed as the drive starts: merged apart from the world around the car parks.
        root.AddComponent<StaticBatchGroup>();
        foreach (var (name, lot, y) in Lots)
        {
            var b = new MeshBuilder();
            var far = new MeshBuilder();
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            foreach (var row in WorldBuild.ParkingRows(lot))
                for (var i = 0; i < row.Count; i++)
                {
                    if (rng.NextDouble() > fill) continue;
                    var p = row.Start + row.Step * (i + 0.5f);
                    p.Y = y;
                    var yaw = row.Yaw + (float)(rng.NextDouble() - 0.5) * 6f;
                    var paint = Paints[rng.Next(Paints.Length)];
                    Shapes.Car(b, p, yaw, paint);
                    Shapes.FarCar(far, p, yaw, paint);
                    // Solid well above the roof: a car that rides up onto a parked car would rest across the
                    // roofs with its wheels in the air, and the reset key would drop it back there.
                    colliders.AddBox(go, p + new Vector3(0, ParkedCarSolidHeight * 0.5f, 0), new Vector3(1.9f, ParkedCarSolidHeight, 4.5f));
                }
            var mesh = b.ToMesh(name);
            mesh.isStatic = true;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.isStatic = true;
            // Across a car park from a street away, a body and a cabin are all a car shows.
            r.farMesh = far.ToMesh(name + " far");
            r.farMesh.isStatic = true;
            r.farDistance = FarDistance;
        }
        return root;
    }

    /// <summary>Height of a parked car's collider (the car itself is 1.6 m tall): above where the reset key lifts a car.</summary>
    public const float ParkedCarSolidHeight = 6f;

    /// <summary>Metres from the camera beyond which a car park draws its cars as two boxes each.</summary>
    public const float FarDistance = 250f;

    private static Material? material;

    /// <summary>The parked cars' own material, shared by all four sets.</summary>
    public static Material Materials
    {
        get
        {
            if (material is not null) return material;
            material = new Material("Lit") { name = "ParkedCar" };
            material.color = Color.white;
            material.SetFloat("_Glossiness", 0.55f);
            return material;
        }
    }
}
