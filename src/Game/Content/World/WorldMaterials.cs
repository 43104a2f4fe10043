namespace GarageRoam.Content.World;

/// <summary>
/// The few materials the whole world shares: colour lives in vertex colours, so static geometry merges into one
/// draw per material per chunk.
/// </summary>
public sealed class WorldMaterials
{
    /// <summary>Ground, roads, markings, terrain, structures: vertex-coloured lit.</summary>
    public Material World { get; }
    /// <summary>The main buildings (and lamp heads): the building atlas, swapped for the night atlas after dark.</summary>
    public Material Building { get; }
    public Material Water { get; }
    /// <summary>Night glow of lamps and runway lights (soft sprites, blended).</summary>
    public Material Glow { get; }
    public Material Diamond { get; }

    public Texture2D BuildingAtlasDay { get; }
    public Texture2D BuildingAtlasNight { get; }

    public WorldMaterials()
    {
        World = new Material("Lit") { name = "World" };
        World.color = Color.white;
        World.SetFloat("_Glossiness", 0.08f);

        BuildingAtlasDay = BuildingAtlas.Day;
        BuildingAtlasNight = BuildingAtlas.Night;
        Building = new Material("Lit") { name = "MainBuilding" };
        Building.color = Color.white;
        Building.mainTexture = BuildingAtlasDay;
        Building.SetFloat("_Glossiness", 0.18f);

        Water = new Material("Transparent") { name = "Water", renderQueue = 3000 };
        Water.color = new Color(0.10f, 0.36f, 0.50f, 1f);
        Water.SetFloat("_Alpha", 0.78f);
        Water.SetFloat("_Glossiness", 0.85f);

        Glow = new Material("Unlit") { name = "LampGlow", renderQueue = 3000 };
        Glow.color = new Color(1f, 0.86f, 0.58f, 1f);
        Glow.mainTexture = GlowTexture;

        Diamond = new Material("Lit") { name = "Diamond" };
        Diamond.color = new Color(0.35f, 0.9f, 1f, 1f);
        Diamond.SetFloat("_Glossiness", 0.95f);
    }

    /// <summary>The atlas and shader of the night or day look on the building material.</summary>
    public void ApplyBuildingLook(bool night)
    {
        Building.mainTexture = night ? BuildingAtlasNight : BuildingAtlasDay;
        Building.shader = night ? "Unlit" : "Lit";
    }

    private static Texture2D? glowTexture;

    /// <summary>A round soft spot, white with alpha falling off to the rim.</summary>
    public static Texture2D GlowTexture => glowTexture ??= Texture2D.Generate(64, 64, (x, y) =>
    {
        var dx = (x + 0.5f) / 32f - 1f; var dy = (y + 0.5f) / 32f - 1f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var a = Math.Clamp(1f - r, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a);
    }, "LampGlow");
}
