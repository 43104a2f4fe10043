using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// Rims ("Wheels/Rims/R101" to "R110") and tyres ("Wheels/Tires/Standard/010_Tire" to "070_Tire").
/// Both turn about their local X axis; a rim's face looks along -X (the left side of the car; right wheels turn it round).
/// </summary>
internal static class WheelContent
{
    /// <summary>Tyre outer radius and width at wheel scale 1.</summary>
    public const float TireRadius = 0.34f;
    public const float TireWidth = 0.24f;
    /// <summary>Rim radius at rim scale 1 (tyre size "040").</summary>
    public const float RimRadius = 0.22f;

    public static readonly string[] TireSizes = { "010", "020", "030", "040", "050", "060", "070" };

    private sealed record RimDesign(string Id, int Spokes, float SpokeWidth, float Twist, float Dish, float Hub, int Price, string Name);

    private static readonly RimDesign[] Rims =
    {
        new("R101", 5, 0.05f, 0f, 0.02f, 0.06f, 2500, "Classic Five"),
        new("R102", 4, 0.07f, 0f, 0.01f, 0.07f, 3000, "Cross Four"),
        new("R103", 6, 0.035f, 0f, 0.03f, 0.05f, 3500, "Thin Six"),
        new("R104", 8, 0.03f, 0f, 0.015f, 0.08f, 4000, "Eight Spoke"),
        new("R105", 5, 0.04f, 0.25f, 0.03f, 0.06f, 5000, "Turbine"),
        new("R106", 10, 0.02f, 0f, 0.02f, 0.05f, 6000, "Mesh Ten"),
        new("R107", 6, 0.06f, 0f, 0.0f, 0.09f, 7500, "Rally Six"),
        new("R108", 3, 0.08f, 0.15f, 0.04f, 0.06f, 9000, "Tri Blade"),
        new("R109", 7, 0.03f, -0.3f, 0.025f, 0.05f, 11000, "Twister"),
        new("R110", 12, 0.018f, 0.1f, 0.035f, 0.045f, 14000, "Fine Twelve"),
    };

    public static void Register()
    {
        foreach (var rim in Rims)
            Assets.RegisterTemplate("Wheels/Rims/" + rim.Id, () =>
                WithProperties(Shapes.Model(rim.Id, RimMesh(rim), null, CarMaterialsContent.Load("rim"), CarMaterialsContent.Load("disk")), rim.Id, rim.Price, rim.Name));
        foreach (var size in TireSizes)
            Assets.RegisterTemplate($"Wheels/Tires/Standard/{size}_Tire", () =>
                WithProperties(Shapes.Model(size + "_Tire", TireMesh(size), null, CarMaterialsContent.Load("tire_side")), size, 0, "Standard " + size));
    }

    private static GameObject WithProperties(GameObject part, string partNo, int price, string name)
    {
        var p = part.AddComponent<PartProperties>();
        p.partNo = partNo;
        p.price = price;
        p.name = name;
        return part;
    }

    /// <summary>The rim scale a tyre size gives (the tyre's inner radius follows it).</summary>
    public static float RimScale(string tireSize) => TheManager.CurrentRimSize(tireSize);

    private static Mesh TireMesh(string size)
    {
        var b = new MeshBuilder();
        Shapes.TubeX(b, Vector3.Zero, RimRadius * RimScale(size), TireRadius, TireWidth, 24, walls: true);
        return b.ToMesh(size + "_Tire");
    }

    private static Mesh RimMesh(RimDesign d)
    {
        var b = new MeshBuilder();
        var face = -TireWidth * 0.5f + d.Dish;   // the spoke plane, set in from the outer edge
        Shapes.TubeX(b, new Vector3(0, 0, 0), RimRadius * 0.9f, RimRadius, TireWidth * 0.9f, 24, walls: true);
        Shapes.TubeX(b, new Vector3(face, 0, 0), 0.001f, d.Hub, 0.05f, 12, walls: true);
        Shapes.DiscX(b, new Vector3(face - 0.025f, 0, 0), d.Hub * 0.6f, 10, -1f);
        for (var i = 0; i < d.Spokes; i++)
        {
            var angle = MathF.Tau * i / d.Spokes;
            b.Transform = Matrix4x4.CreateTranslation(0, (d.Hub + RimRadius * 0.9f) * 0.5f, 0)
                * Matrix4x4.CreateRotationY(d.Twist) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(face, 0, 0);
            b.AddBox(Vector3.Zero, new Vector3(0.03f, RimRadius * 0.9f - d.Hub, d.SpokeWidth));
        }
        b.Transform = Matrix4x4.Identity;
        b.SubMesh = 1;
        Shapes.DiscX(b, new Vector3(0.02f, 0, 0), RimRadius * 0.8f, 20, -1f); // brake disc behind the spokes
        return b.ToMesh(d.Id);
    }
}
