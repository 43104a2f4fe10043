/*
 * Loads the shared car materials into the hub's static fields, then writes the current car's saved
 * colours, vinyl and finishes onto them. Parts that use these materials show the new look without
 * being touched one by one. The order matters: GetMaterials fills the fields that SetPartColors
 * paints, and CarPrefs.GetCurrentCarValues must run before the painting, since it sets the car id
 * and vinyl ids used here. CreateCarForGamePlay makes the three calls in that order.
 */
using static GarageRoam.TheManager;

namespace GarageRoam;

/// <summary>The car look on the shared materials: loading them, and the current car's saved colours, vinyl and finishes on them.</summary>
internal static class CarLook
{
    /// <summary>Loads the shared car materials; the same resource always gives the same material.</summary>
    public static void GetMaterials()
    {
        carMainMaterial = LoadMaterial("CarMaterials/carpaint_main");
        hoodMat = LoadMaterial("CarMaterials/carpaint_hood");
        roofMat = LoadMaterial("CarMaterials/carpaint_roof");
        spoilerMat = LoadMaterial("CarMaterials/carpaint_spoiler");
        caliperMat = LoadMaterial("CarMaterials/caliper");
        windowMat = LoadMaterial("CarMaterials/carpaint_windows");
        sideBackWindowMat = LoadMaterial("CarMaterials/carpaint_windows_sideback");
        rimMat = LoadMaterial("CarMaterials/rim");
        tireSideMat = LoadMaterial("CarMaterials/tire_side");
        // The brake light material is chosen per car. The id comes from the store, not from
        // currentCarID, because the driving build calls this before GetCurrentCarValues refreshes
        // that field.
        brakeLightMat = LoadMaterial("BrakeLightMaterials/" + StoredCarID.Read());
        diskMat = LoadMaterial("CarMaterials/disk");
        diskDiffuseMat = LoadMaterial("CarMaterials/diskDiffuse");
        wheelsLODMat = LoadMaterial("CarMaterials/WheelsLOD");
        carLedMat = LoadMaterial("CarMaterials/carled");
    }

    /// <summary>
    /// A missing resource is logged and gives null, which replaces whatever the field held; the
    /// colour and texture calls below then skip that material.
    /// </summary>
    private static Material? LoadMaterial(string path)
    {
        var m = Assets.Load<Material>(path);
        if (m is null) Log.Error($"Missing material {LogText.Printable(path)}.");
        return m;
    }

    /// <summary>Shows the current car's saved look on the shared materials (and so on every car body).</summary>
    public static void SetPartColors()
    {
        var c = currentCarID;
        Color Col(string suffix) => ColorPrefString.Get(CarPrefKey.Of(c, suffix));
        float F(string suffix) => Preferences.GetFloat(CarPrefKey.Of(c, suffix), 0f);

        carMainMaterial?.SetColor("_Color", Col(CarPrefKey.CurrentBodyColor));
        hoodMat?.SetColor("_Color", Col(CarPrefKey.CurrentHoodColor));
        roofMat?.SetColor("_Color", Col(CarPrefKey.CurrentRoofColor));
        spoilerMat?.SetColor("_Color", Col(CarPrefKey.CurrentSpoilerColor));
        caliperMat?.SetColor("_Color", Col(CarPrefKey.CurrentCaliperColor));

        // A car with stock preferences has type "Plain" and id "000", so this loads
        // "Vinyls/Plain/000".
        var vinyl = Assets.Load<Texture>("Vinyls/" + currentVinylType + "/" + currentVinylID);
        var vinylColor = Col(CarPrefKey.CurrentVinylColor);
        // Body, hood and roof share one vinyl and one tint; the spoiler gets none.
        foreach (var m in new[] { carMainMaterial, hoodMat, roofMat })
        {
            m?.SetTexture("_OverlayMainTex", vinyl);
            m?.SetColor("_OverlayColor", vinylColor);
        }

        // One saved colour serves both window materials.
        var window = Col(CarPrefKey.CurrentWindowColor);
        windowMat?.SetColor("_Color", window);
        sideBackWindowMat?.SetColor("_Color", window);

        rimMat?.SetColor("_Color", Col(CarPrefKey.CurrentRimColor));
        PaintFinish.Apply(rimMat, F(CarPrefKey.CurrentRimSoftness), F(CarPrefKey.CurrentRimMetallic));

        // The same finish rule as the editors' preview: body panels scaled with reflections, caliper scaled without.
        PaintFinish.Apply(carMainMaterial, F(CarPrefKey.CurrentBodySoftness), F(CarPrefKey.CurrentBodyMetallic));
        PaintFinish.Apply(hoodMat, F(CarPrefKey.CurrentHoodSoftness), F(CarPrefKey.CurrentHoodMetallic));
        PaintFinish.Apply(roofMat, F(CarPrefKey.CurrentRoofSoftness), F(CarPrefKey.CurrentRoofMetallic));
        PaintFinish.Apply(spoilerMat, F(CarPrefKey.CurrentSpoilerSoftness), F(CarPrefKey.CurrentSpoilerMetallic));
        PaintFinish.Apply(caliperMat, F(CarPrefKey.CurrentCaliperSoftness), F(CarPrefKey.CurrentCaliperMetallic));

        // Only a stored 1 counts as fitted, the same test InstantiateBodyParts uses before it puts
        // this material on the underglow projector. Otherwise the shared material keeps its last
        // colour.
        if (Preferences.GetInt(CarPrefKey.Of(c, CarPrefKey.CarLedEnabled), 0) == 1)
            carLedMat?.SetColor("_Color", Col(CarPrefKey.CurrentCarLedColor));
    }
}
