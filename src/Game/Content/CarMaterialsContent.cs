/*
 * Registers the materials that car bodies, wheels and projectors draw with, under fixed resource
 * paths, and loads them back by short name. Register hands Assets one factory per material; the
 * helpers Paint, Window and Plain fill in the shader values, while the glow and the shadow
 * generate their own alpha textures. Register has to run before Load is asked for a name.
 */
namespace GarageRoam.Content;

/// <summary>The shared car materials: every car body draws with these same instances, so one look shows on all.</summary>
internal static class CarMaterialsContent
{
    public const string Folder = "CarMaterials/";

    // Paint, tint and finish materials the look sets; "CarPaint" draws colour, vinyl overlay, gloss, reflection and metal.
    public static void Register()
    {
        Paint("carpaint_main", new Color(0.8f, 0.1f, 0.1f), overlay: true);
        Paint("carpaint_hood", new Color(0.8f, 0.1f, 0.1f), overlay: true);
        Paint("carpaint_roof", new Color(0.8f, 0.1f, 0.1f), overlay: true);
        Paint("carpaint_spoiler", new Color(0.8f, 0.1f, 0.1f), overlay: false);
        Paint("caliper", new Color(0.2f, 0.2f, 0.2f), overlay: false);
        Paint("rim", new Color(0.8f, 0.8f, 0.8f), overlay: false);
        Window("carpaint_windows");
        Window("carpaint_windows_sideback");
        Plain("tire_side", "Lit", new Color(0.08f, 0.08f, 0.09f), 0.2f);
        Plain("disk", "Lit", new Color(0.55f, 0.55f, 0.57f), 0.6f);
        Plain("diskDiffuse", "Lit", new Color(0.4f, 0.4f, 0.42f), 0.3f);
        Plain("WheelsLOD", "Lit", new Color(0.15f, 0.15f, 0.16f), 0.3f);
        // The glow fades out from under the car in a rounded patch; the look sets its colour.
        Assets.Register(Folder + "carled", () => new Material("Projector")
        {
            name = "carled",
            color = new Color(0f, 0.6f, 1f),
            renderQueue = 3000,
            mainTexture = Texture2D.Generate(64, 64, (x, y) =>
            {
                // The half-pixel offset spreads the 64 pixels evenly about the centre: x = 0 and x
                // = 63 both give 0.984, x = 31 and x = 32 both give 0.016.
                float dx = MathF.Abs((x + 0.5f) / 32f - 1f), dy = MathF.Abs((y + 0.5f) / 32f - 1f);
                // A fourth-power distance makes the patch a rounded square. A corner pixel gets d
                // = 1.17, past the edge at 1, and is clear.
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                // Full strength up to about d = 0.55, then falling to nothing at 1. For d = 0.8
                // this is 0.44 to the power 1.6, about 0.27, which makes an alpha of 0.24.
                var glow = MathF.Pow(Math.Clamp((1f - d) * 2.2f, 0f, 1f), 1.6f);
                return new Color(1f, 1f, 1f, glow * 0.9f);
            }, "carled"),
        }, pinned: true);
        Assets.Register(Folder + "car_shadow", () => new Material("Projector")
        {
            name = "car_shadow",
            color = new Color(0f, 0f, 0f, 0.7f),
            renderQueue = 3000,
            mainTexture = Texture2D.Generate(64, 64, (x, y) =>
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                // Taking the larger of the two offsets gives a square patch: solid up to 0.75,
                // then a linear fade over the outer quarter. x = 60 on a middle row gives 0.89,
                // hence an alpha of 0.44.
                var edge = Math.Clamp((1f - MathF.Max(MathF.Abs(dx), MathF.Abs(dy))) * 4f, 0f, 1f);
                return new Color(1f, 1f, 1f, edge);
            }, "car_shadow"),
        }, pinned: true);
        // Body trim and lamps; shared by the car bodies, not part of the look.
        Plain("trim", "Lit", new Color(0.06f, 0.06f, 0.07f), 0.3f);
        Plain("headlight", "Unlit", new Color(1f, 0.97f, 0.88f), 0f);
        Plain("nitro_flame", "Unlit", new Color(0.3f, 0.6f, 1f), 0f);
        Plain("smoke", "Lit", new Color(0.25f, 0.25f, 0.25f), 0f);
        // One material per car id, which CarTemplates loads for that car's brake lights, so a
        // colour change for one model does not touch another's.
        foreach (var car in CarCatalogue.Cars)
            Assets.Register("BrakeLightMaterials/" + car.Id,
                () => new Material("Unlit") { name = car.Id, color = new Color(0.75f, 0.02f, 0.02f) }, pinned: true);
    }

    private static void Paint(string name, Color color, bool overlay) =>
        Assets.Register(Folder + name, () =>
        {
            var m = new Material("CarPaint") { name = name };
            m.SetColor("_Color", color);
            m.SetFloat("_Glossiness", 0.9f);
            m.SetFloat("_ReflectionGlossiness", 0.97f);
            m.SetFloat("_Metallic", 0f);
            if (overlay)
            {
                m.SetTexture("_OverlayMainTex", null);
                m.SetColor("_OverlayColor", Color.white);
            }
            return m;
        }, pinned: true);

    private static void Window(string name) =>
        Assets.Register(Folder + name, () =>
        {
            var m = new Material("Transparent") { name = name, renderQueue = 3000 };
            m.SetColor("_Color", new Color(0.1f, 0.12f, 0.14f, 0.5f));
            m.SetFloat("_Glossiness", 0.95f);
            return m;
        }, pinned: true);

    private static void Plain(string name, string shader, Color color, float gloss) =>
        Assets.Register(Folder + name, () =>
        {
            var m = new Material(shader) { name = name };
            m.SetColor("_Color", color);
            m.SetFloat("_Glossiness", gloss);
            return m;
        }, pinned: true);

    /// <summary>
    /// Takes the bare name without the folder. The ! checks nothing at run time, so the name has to
    /// be one registered above; the brake light materials lie outside this folder.
    /// </summary>
    public static Material Load(string name) => Assets.Load<Material>(Folder + name)!;
}
