namespace GarageRoam;

// The plain, colorful and camouflage vinyl editors.
public partial class GarageManager
{
    public List<Texture> plainVinyls = new(), colorfulVinyls = new(), camouflageVinyls = new();
    public List<Texture> currentShowingTextures = new();

    public void OpenPlainVinyls() => OpenVinylEditor("PLAIN VINYLS", "Plain", plainVinyls, 2000);
    public void OpenColorfulVinyls() => OpenVinylEditor("COLORFUL VINYLS", "Colorful", colorfulVinyls, 2500);
    public void OpenCamouflageVinyls() => OpenVinylEditor("CAMOUFLAGE VINYLS", "Camouflage", camouflageVinyls, 2500);

    private void OpenVinylEditor(string itemName, string type, List<Texture> cache, int basePrice)
    {
        HideBadges();
        vinylButtonsPivot?.TweenAnchorPosY(Out, 0.4f);
        currentCustomizationMenu = SubVinyls;
        Pose(PaintEditors.VinylPose);
        if (cache.Count == 0) cache.AddRange(Assets.LoadAll<Texture>("Vinyls/" + type + "/"));
        if (cache.Count == 0) Log.Error($"No vinyl textures under Vinyls/{LogText.Printable(type, 60)}/.");
        currentShowingTextures = cache;
        if (tuningColorSetter is { } setter)
        {
            setter.transparency = 1f;
            setter.paintingType = TuningColorSetter.Vinyl;
            setter.colorToSet = Color.white;
        }
        Show(colorSetterParent, true);
        tuningColorSetter?.SetThumpPositions();
        ShowCashPrice(TheManager.paintPrice(basePrice));

        // The installed texture when this folder holds it; otherwise the first, shown on the car.
        var found = TheManager.currentVinylType == type ? cache.FindIndex(t => t.name == TheManager.currentVinylID) : -1;
        currentArrayNumberToRemember = found >= 0 ? found : -1000;
        currentArrayNumber = CustomizationSelector.StartIndex(found, cache.Count);
        if (found < 0 && cache.Count > 0) UpdateShowingTexture();
        // The first texture is the vinyl without colour.
        if (currentArrayNumber == 0) Show(colorSetterParent, false);
        MakeDots(cache.Count);

        Show(selectorDotsParent, true);
        currentCustomizationName = itemName;
        Show(customizationPanel, true);
        SetText(installTextLabel, "PAINT");
        // The install button and the price appear only once the selector moves (an empty vinyl of another
        // folder is not offered for sale on opening).
        Show(installButton, false);
        Show(customizationCostParent, false);
        Show(installedSprite, currentArrayNumber == currentArrayNumberToRemember);
        DisableSelectorArrow();
        CheckUnlockCustomizeVinyls();
    }

    /// <summary>The texture at the selector's index on body, hood and roof, tinted white.</summary>
    public void UpdateShowingTexture()
    {
        // An index outside the list, as with an empty folder, leaves the materials untouched.
        if (currentArrayNumber < 0 || currentArrayNumber >= currentShowingTextures.Count) return;
        // Read once before either toggle, so the picker is switched only when its state differs
        // from what the index needs: hidden at 0, shown otherwise.
        var pickerShown = colorSetterParent.IsAlive() && colorSetterParent!.activeSelf;
        if (!pickerShown && currentArrayNumber != 0) Show(colorSetterParent, true);
        if (pickerShown && currentArrayNumber == 0) Show(colorSetterParent, false);
        var texture = currentShowingTextures[currentArrayNumber];
        TheManager.carMainMaterial?.SetTexture("_OverlayMainTex", texture);
        TheManager.hoodMat?.SetTexture("_OverlayMainTex", texture);
        TheManager.roofMat?.SetTexture("_OverlayMainTex", texture);
        if (tuningColorSetter is { } setter)
        {
            // Resetting to white before ApplyColor keeps a tint picked for the previous texture
            // off this one.
            setter.colorToSet = Color.white;
            setter.SetThumpPositions();
            setter.ApplyColor();
        }
    }
}
