/*
 * Dresses the shown car in its stock look and fills in its price and performance bars, reading the
 * car through the manager, whose fields the carousel sets first. The colours and finishes go onto
 * materials held by TheManager rather than onto the car, so they stay there until something else
 * writes them. UpdateCarValues ends in UpdatePerformanceBars, which first has the normalised
 * values computed into TheManager and then copies them to the sliders. Apart from the manager link
 * the class keeps no state, so each call works from the manager's current car, preferences and
 * tuning.
 */
namespace GarageRoam;

/// <summary>How the shown car looks in the showroom (stock materials, LED underglow) and its price and performance bars.</summary>
internal sealed class ShowroomLook
{
    private readonly GarageManager mg;

    public ShowroomLook(GarageManager manager) => mg = manager;

    /// <summary>The LED underglow of the shown car as saved.</summary>
    public void UpdateCarLeds()
    {
        var led = mg.carKeeper?.ledProjector.AliveOrNull();
        var ledProjector = led?.GetComponent<Projector>();
        // The shadow projector is optional: without it the underglow still switches and only the
        // resizing is skipped.
        var shadow = mg.carKeeper?.shadowProjector.AliveOrNull()?.GetComponent<Projector>();
        if (led is null || ledProjector is null) return;
        if (Preferences.GetInt(CarPrefKey.Of(mg.currentCarID, CarPrefKey.CarLedEnabled), 0) == 1)
        {
            led.SetActive(true);
            // Both shadow sizes derive from the LED projector's size, which is not changed here,
            // so repeated calls do not shrink the shadow further. An LED size of 2 gives 1.4 with
            // the lights on and about 1.74 with them off.
            if (shadow is not null) shadow.orthographicSize = ledProjector.orthographicSize * 0.7f;
            TheManager.carLedMat?.SetColor("_Color", ColorPrefString.Get(CarPrefKey.Of(mg.currentCarID, CarPrefKey.CurrentCarLedColor)));
        }
        else
        {
            led.SetActive(false);
            if (shadow is not null) shadow.orthographicSize = ledProjector.orthographicSize / 1.15f;
        }
        mg.ShowLedShadowAlpha(led.activeSelf);
    }

    /// <summary>The stock look of the shown car on the shared materials.</summary>
    public void UpdateMaterials()
    {
        var scp = mg.scp;
        // Without a definition there are no stock values to apply, so the shared materials keep
        // what they had.
        if (scp is null) return;
        var paint = new[] { TheManager.carMainMaterial, TheManager.hoodMat, TheManager.roofMat, TheManager.spoilerMat };
        foreach (var m in paint) m?.SetColor("_Color", scp.stockColor);
        TheManager.caliperMat?.SetColor("_Color", scp.stockCaliperColor);
        var noVinyl = Assets.Load<Texture>("Vinyls/Plain/000");
        // The spoiler is in the paint list but not in this one: it takes the stock colour, while
        // only body, hood and roof have their vinyl overlay replaced.
        foreach (var m in new[] { TheManager.carMainMaterial, TheManager.hoodMat, TheManager.roofMat }) m?.SetTexture("_OverlayMainTex", noVinyl);
        TheManager.rimMat?.SetColor("_Color", scp.stockRimColor);
        TheManager.rimMat?.SetFloat("_Glossiness", scp.stockRimSoftness);
        TheManager.rimMat?.SetFloat("_Metallic", scp.stockRimMetallic);
        // The gloss is scaled by the hub's multiplier, whereas _ReflectionGlossiness below takes
        // the stock softness unscaled.
        foreach (var m in paint) m?.SetFloat("_Glossiness", TheManager.softnessMultiplier * scp.stockBodySoftness);
        TheManager.caliperMat?.SetFloat("_Glossiness", TheManager.softnessMultiplier * scp.stockBodySoftness);
        foreach (var m in paint)
        {
            m?.SetFloat("_ReflectionGlossiness", scp.stockBodySoftness);
            m?.SetFloat("_Metallic", TheManager.paintMetallic);
        }
        TheManager.caliperMat?.SetFloat("_Metallic", 0f);
        if (TheManager.windowMat is { } window)
        {
            window.color = ColorPrefString.Get(CarPrefKey.Of(mg.currentCarID, CarPrefKey.CurrentWindowColor));
            window.SetColor("_Color", scp.stockWindowColor);
        }
        TheManager.sideBackWindowMat?.SetColor("_Color", scp.stockWindowColor);
    }

    /// <summary>The price of the shown car with its currency sprite, then the bars.</summary>
    public void UpdateCarValues()
    {
        if (mg.scp is { } scp)
        {
            if (scp.diamondPrice)
            {
                GarageManager.SetText(mg.diamondPriceLabel, "<sprite=10>" + scp.price.ToString("n0"));
                GarageManager.Show(mg.diamondPriceParent, true);
                GarageManager.Show(mg.cashPriceParent, false);
            }
            else
            {
                GarageManager.SetText(mg.cashPriceLabel, "<sprite=11>" + scp.price.ToString("n0"));
                GarageManager.Show(mg.cashPriceParent, true);
                GarageManager.Show(mg.diamondPriceParent, false);
            }
        }
        // Runs even when the car has no definition; the price labels then stay as they were, but
        // the bars are still refreshed.
        mg.UpdatePerformanceBars();
    }

    public void UpdatePerformanceBars()
    {
        GetNormalizedPerformanceValues();
        // Values are held to 0 to 1.16, so a normalised torque of 1.3 shows as 1.16.
        if (mg.speedBar.IsAlive()) mg.speedBar!.value = Math.Clamp(TheManager.normalizedTorque, 0f, 1.16f);
        if (mg.handlingBar.IsAlive()) mg.handlingBar!.value = Math.Clamp(TheManager.normalizedHandling, 0f, 1.16f);
        if (mg.accelerationBar.IsAlive()) mg.accelerationBar!.value = Math.Clamp(TheManager.normalizedAcceleration, 0f, 1.16f);
    }

    // The bars' values for the shown car: its controller's stock tuning (the catalogue's while its body has no
    // controller), the upgrade bonuses, then the three normalised values.
    private void GetNormalizedPerformanceValues()
    {
        float finalRatio;
        if (mg.shownController.IsAlive())
        {
            var c = mg.shownController!;
            PerformanceValues.Of(c).Store();
            finalRatio = c.FinalRatio;
        }
        else if (Content.CarCatalogue.Find(mg.currentCarID)?.Tuning is { } t)
        {
            PerformanceValues.Of(t).Store();
            finalRatio = t.FinalRatio;
        }
        else return;
        // The order matters: the stock tuning is stored first, the upgrade bonuses go on top of
        // it, and the normalising comes last so that it includes them.
        TheManager.GetCurrentPerformanceValues();
        TheManager.AddUpgradeBonuses();
        TheManager.ComputeNormalizedBars(finalRatio);
    }
}
