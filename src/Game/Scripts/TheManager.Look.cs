using GarageRoam.Platform;

namespace GarageRoam;

public static partial class TheManager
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
        brakeLightMat = LoadMaterial("BrakeLightMaterials/" + StoredCarID.Read());
        diskMat = LoadMaterial("CarMaterials/disk");
        diskDiffuseMat = LoadMaterial("CarMaterials/diskDiffuse");
        wheelsLODMat = LoadMaterial("CarMaterials/WheelsLOD");
        carLedMat = LoadMaterial("CarMaterials/carled");
    }

    private static Material? LoadMaterial(string path)
    {
        var m = Assets.Load<Material>(path);
        if (m is null) Log.Error($"Missing material {path}.");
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

        var vinyl = Assets.Load<Texture>("Vinyls/" + currentVinylType + "/" + currentVinylID);
        var vinylColor = Col(CarPrefKey.CurrentVinylColor);
        foreach (var m in new[] { carMainMaterial, hoodMat, roofMat })
        {
            m?.SetTexture("_OverlayMainTex", vinyl);
            m?.SetColor("_OverlayColor", vinylColor);
        }

        var window = Col(CarPrefKey.CurrentWindowColor);
        windowMat?.SetColor("_Color", window);
        sideBackWindowMat?.SetColor("_Color", window);

        rimMat?.SetColor("_Color", Col(CarPrefKey.CurrentRimColor));
        rimMat?.SetFloat("_Glossiness", F(CarPrefKey.CurrentRimSoftness));
        rimMat?.SetFloat("_Metallic", F(CarPrefKey.CurrentRimMetallic));

        var paint = new[] { carMainMaterial, hoodMat, roofMat, spoilerMat, caliperMat };
        var softness = new[] { CarPrefKey.CurrentBodySoftness, CarPrefKey.CurrentHoodSoftness, CarPrefKey.CurrentRoofSoftness, CarPrefKey.CurrentSpoilerSoftness, CarPrefKey.CurrentCaliperSoftness };
        var metallic = new[] { CarPrefKey.CurrentBodyMetallic, CarPrefKey.CurrentHoodMetallic, CarPrefKey.CurrentRoofMetallic, CarPrefKey.CurrentSpoilerMetallic, CarPrefKey.CurrentCaliperMetallic };
        for (var i = 0; i < paint.Length; i++) paint[i]?.SetFloat("_Glossiness", F(softness[i]) * softnessMultiplier);
        for (var i = 0; i < 4; i++) paint[i]?.SetFloat("_ReflectionGlossiness", F(softness[i]));
        for (var i = 0; i < paint.Length; i++) paint[i]?.SetFloat("_Metallic", F(metallic[i]));

        if (Preferences.GetInt(CarPrefKey.Of(c, CarPrefKey.CarLedEnabled), 0) == 1)
            carLedMat?.SetColor("_Color", Col(CarPrefKey.CurrentCarLedColor));
    }
}
