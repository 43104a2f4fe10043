/*
 * Checks how a car's saved look travels from the preferences onto one set of shared materials.
 * GetMaterials loads the set, GetCurrentCarValues picks the car and SetPartColors writes its
 * colours, gloss, metallic and vinyl onto it; ShowSaved runs the three in that order. Because the
 * materials are shared, what one car leaves behind stays visible until it is overwritten, and
 * several tests depend on that.
 */
namespace GarageRoam.Tests.State;

public class CarLookTests : GameTest
{
    private static StockCarProperties Car(string id) => TheManager.LoadStockCarProperties(id)!;

    /// <summary>
    /// The id is stored first because GetCurrentCarValues(true) reads it, and the materials are
    /// loaded before SetPartColors has to write to them. It saves no look of its own, so a car
    /// without stored keys is shown as never owned.
    /// </summary>
    private static void ShowSaved(string id)
    {
        Preferences.SetString("CurrentCarID", id);
        TheManager.GetMaterials();
        TheManager.GetCurrentCarValues(true);
        TheManager.SetPartColors();
    }

    [Fact]
    public void The_shared_materials_are_the_same_instances_on_every_load_and_on_every_car_body()
    {
        TheManager.GetMaterials();
        var main = TheManager.carMainMaterial;
        TheManager.GetMaterials();
        Assert.Same(main, TheManager.carMainMaterial);
        foreach (var m in new[] { TheManager.carMainMaterial, TheManager.hoodMat, TheManager.roofMat, TheManager.spoilerMat, TheManager.caliperMat,
                     TheManager.windowMat, TheManager.sideBackWindowMat, TheManager.rimMat, TheManager.carLedMat, TheManager.tireSideMat,
                     TheManager.diskMat, TheManager.diskDiffuseMat, TheManager.wheelsLODMat })
            Assert.NotNull(m);
        Assert.Equal("CarPaint", main!.shader);

        var a = EngineObject.Instantiate(Assets.Load<GameObject>("CarPrefabs/020_Car")!);
        var b = EngineObject.Instantiate(Assets.Load<GameObject>("CarPrefabs/120_Car")!);
        // Two different cars must carry the very same instance the hub holds, not an equal copy;
        // otherwise a colour set through TheManager would not reach their bodies.
        Assert.Same(main, a.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMaterials[0]);
        Assert.Same(main, b.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMaterials[0]);
        Assert.Same(TheManager.spoilerMat, b.transform.Find("Spoiler")!.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_saved_look_lands_on_the_shared_materials()
    {
        // Comes before the single overrides, since it would overwrite them with stock values.
        TheManager.SetCarPrefs("070", Car("070"));
        Preferences.SetFloat("070CurrentBodySoftness", 1f);
        Preferences.SetFloat("070CurrentRimSoftness", 1f);
        Preferences.SetFloat("070CurrentHoodMetallic", 0.6f);
        Preferences.SetString("070CurrentVinylType", "Colorful");
        Preferences.SetString("070CurrentVinylName", "003");
        ColorPrefString.Set("070CurrentVinylColor", new Color(0.2f, 0.4f, 0.6f, 1f));
        ColorPrefString.Set("070CurrentSpoilerColor", Color.green);
        TheManager.GetMaterials();
        // A marker value: if SetPartColors wrote this property on the caliper, 0.123 would be gone
        // at the check below.
        TheManager.caliperMat!.SetFloat("_ReflectionGlossiness", 0.123f);

        ShowSaved("070");

        Assert.Equal(Car("070").stockColor, TheManager.carMainMaterial!.GetColor("_Color"));
        Assert.Equal(Color.green, TheManager.spoilerMat!.GetColor("_Color"));
        // Body softness is scaled by 0.92 for _Glossiness, so 1 becomes 0.92, but goes unscaled
        // into _ReflectionGlossiness. The caliper's stock softness 0.97 gives 0.97 * 0.92 =
        // 0.8924, while the rim's 1 is not scaled at all.
        Assert.Equal(0.92f, TheManager.carMainMaterial.GetFloat("_Glossiness"));
        Assert.Equal(1f, TheManager.carMainMaterial.GetFloat("_ReflectionGlossiness"));
        Assert.Equal(0.97f * 0.92f, TheManager.caliperMat!.GetFloat("_Glossiness"));
        Assert.Equal(0.123f, TheManager.caliperMat.GetFloat("_ReflectionGlossiness"));
        Assert.Equal(1f, TheManager.rimMat!.GetFloat("_Glossiness"));
        Assert.Equal(Car("070").stockRimMetallic, TheManager.rimMat.GetFloat("_Metallic"));
        Assert.Equal(0.6f, TheManager.hoodMat!.GetFloat("_Metallic"));
        var vinyl = Assets.Load<Texture>("Vinyls/Colorful/003");
        Assert.Same(vinyl, TheManager.carMainMaterial.GetTexture("_OverlayMainTex"));
        Assert.Same(vinyl, TheManager.roofMat!.GetTexture("_OverlayMainTex"));
        // The spoiler takes its colour but no vinyl, unlike the body and the roof.
        Assert.Null(TheManager.spoilerMat.GetTexture("_OverlayMainTex"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), TheManager.hoodMat.GetColor("_OverlayColor"));
        Assert.Equal(Car("070").stockWindowColor, TheManager.sideBackWindowMat!.GetColor("_Color"));
    }

    [Fact]
    public void A_car_never_owned_shows_zeros_and_no_vinyl_and_the_led_keeps_its_colour()
    {
        ShowSaved("020");
        // Leaves a colour on the shared led material that neither car has saved. No led flag is
        // set for 020 or 100, so both later passes must leave the blue alone.
        TheManager.carLedMat!.SetColor("_Color", Color.blue);
        Preferences.SetString("020CurrentVinylType", "Plain");
        TheManager.SetPartColors();

        ShowSaved("100");

        // Missing keys read as zeros, so the colours and gloss of the previous car are cleared and
        // not carried over. Nothing is logged for them.
        Assert.Equal(Color.clear, TheManager.carMainMaterial!.GetColor("_Color"));
        Assert.Equal(Color.clear, TheManager.windowMat!.GetColor("_Color"));
        Assert.Equal(0f, TheManager.roofMat!.GetFloat("_Glossiness"));
        Assert.Null(TheManager.carMainMaterial.GetTexture("_OverlayMainTex"));
        Assert.Equal(Color.blue, TheManager.carLedMat.GetColor("_Color"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void Committed_leds_colour_the_led_material()
    {
        TheManager.SetCarPrefs("050", Car("050"));
        // The flag is what lets the saved colour through to the material. SetCarPrefs touches
        // neither led key, so both are stored here.
        Preferences.SetInt("050CarLedEnabled", 1);
        ColorPrefString.Set("050CurrentCarLedColor", new Color(1f, 0f, 1f, 1f));
        ShowSaved("050");
        Assert.Equal(new Color(1f, 0f, 1f, 1f), TheManager.carLedMat!.GetColor("_Color"));
    }
}
