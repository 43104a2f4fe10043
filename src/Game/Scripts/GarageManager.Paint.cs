namespace GarageRoam;

// The paint, metal, LED and window tint editors.
public partial class GarageManager
{
    /// <summary>The LED preview dims the car's shadow to this alpha; without LEDs the shadow keeps its full alpha.</summary>
    public const float LedShadowAlpha = 0.5f, PlainShadowAlpha = 1f;

    public void OpenFullPaint() => OpenPaintEditor(PaintEditors.FullPaint);
    public void OpenHoodPaint() => OpenPaintEditor(PaintEditors.HoodPaint);
    public void OpenRoofPaint() => OpenPaintEditor(PaintEditors.RoofPaint);
    public void OpenSpoilerPaint() => OpenPaintEditor(PaintEditors.SpoilerPaint);
    public void OpenRimPaint() => OpenPaintEditor(PaintEditors.RimPaint);
    public void OpenCaliperPaint() => OpenPaintEditor(PaintEditors.CaliperPaint);

    public void OpenFullMetal() => OpenMetalEditor(PaintEditors.FullMetal);
    public void OpenHoodMetal() => OpenMetalEditor(PaintEditors.HoodMetal);
    public void OpenRoofMetal() => OpenMetalEditor(PaintEditors.RoofMetal);
    public void OpenSpoilerMetal() => OpenMetalEditor(PaintEditors.SpoilerMetal);
    public void OpenRimMetal() => OpenMetalEditor(PaintEditors.RimMetal);
    public void OpenCaliperMetal() => OpenMetalEditor(PaintEditors.CaliperMetal);

    /// <summary>The window stickers' menu entry: no editor behind it.</summary>
    public void OpenWindowStickers() { }

    private void Pose(CameraPose p) => TweenCamera(p.RotationY, p.Z, p.Y, p.X, p.RotationX);

    private float SavedFloat(string suffix) => Preferences.GetFloat(CarPrefKey.Of(TheManager.currentCarID, suffix), 0f);

    private void SetSoftnessSlider(float softness)
    {
        if (softnessSlider.AliveOrNull()?.GetComponent<Slider>() is { } s) s.value = SliderMappings.SliderFromSoftness(softness);
    }

    private void OpenPaintEditor(PaintEditor e)
    {
        HideBadges();
        currentCustomizationMenu = SubPaint;
        Pose(e.Pose);
        var material = e.Material();
        var setter = tuningColorSetter;
        if (setter is not null)
        {
            setter.paintingType = e.FullBody ? TuningColorSetter.FullBody : TuningColorSetter.SinglePart;
            setter.colorToSet = material?.color ?? Color.white;
            setter.softness = SavedFloat(e.SoftnessKey);
            setter.metallic = 0f;
            setter.materialToSet = e.FullBody ? null : material;
            SetSoftnessSlider(setter.softness);
        }
        paintButtonsPivot?.TweenAnchorPosY(Out, 0.5f);
        setter?.SetThumpPositions();
        // The preview shows at once what a commit stores: the metal finish cleared, the full body's softness on every panel.
        setter?.ApplyColor();
        ShowCashPrice(TheManager.paintPrice(e.BasePrice));
        currentCustomizationName = e.Name;
        Show(colorSetterParent, true);
        Show(softnessSlider, true);
        ShowEditorCard("PAINT");
    }

    private void OpenMetalEditor(PaintEditor e)
    {
        HideBadges();
        Pose(e.Pose);
        metalButtonsPivot?.TweenAnchorPosY(Out, 0.5f);
        var material = e.Material();
        if (tuningColorSetter is { } setter)
        {
            setter.paintingType = e.FullBody ? TuningColorSetter.MetallicFull : TuningColorSetter.MetallicSingle;
            setter.softness = SavedFloat(e.SoftnessKey);
            setter.metallic = SavedFloat(e.MetallicKey);
            setter.materialToSet = e.FullBody ? null : material;
            setter.colorToSet = material?.color ?? Color.white;
            SetSoftnessSlider(setter.softness);
        }
        Show(metalSelectorParent, true);
        currentMetalPrice = e.BasePrice;
        currentCustomizationMenu = SubMetal;
        Show(paintedSprite, true);
        SetText(installTextLabel, "PLATE");
        currentCustomizationName = e.Name;
        Show(normalCustomizationParent, true);
        Show(customizationPanel, true);
        // Nothing to install until a swatch is picked.
        Show(installButton, false);
        Show(customizationCostParent, false);
        Show(softnessSlider, false);
        Show(colorSetterParent, false);
    }

    /// <summary>A metal swatch was pressed: the softness slider, the install button and its plain price appear.</summary>
    public void MetalSwatchPicked(int priceMultiplier)
    {
        Show(softnessSlider, true);
        Show(installButton, true);
        Show(paintedSprite, false);
        currentCustomizationPrice = TheManager.paintPrice(currentMetalPrice * priceMultiplier);
        SetText(customizationCostLabel, currentCustomizationPrice.ToString("n0"));
        Show(customizationCostParent, true);
    }

    // An editor of the main row: its state and pose, the main buttons slid away.
    private void OpenMainRowEditor(string state, CameraPose pose)
    {
        HideBadges();
        currentTuningType = TuningVisual;
        visualButtonsPivot?.TweenAnchorPosY(Out, 0.4f);
        currentCustomizationMenu = state;
        Pose(pose);
    }

    // The editor card with its price and install button under the given caption.
    private void ShowEditorCard(string installCaption)
    {
        Show(normalCustomizationParent, true);
        Show(customizationPanel, true);
        Show(installButton, true);
        Show(customizationCostParent, true);
        SetText(installTextLabel, installCaption);
    }

    /// <summary>The LED material's colour before the LED editor's preview, given back when no LEDs are fitted.</summary>
    [NonSerialized] private Color ledColorBeforePreview = Color.white;

    public void OpenLeds()
    {
        OpenMainRowEditor(SubLeds, PaintEditors.LedPose);
        ledColorBeforePreview = TheManager.carLedMat?.color ?? Color.white;
        if (tuningColorSetter is { } setter)
        {
            setter.paintingType = TuningColorSetter.CarLed;
            setter.materialToSet = TheManager.carLedMat;
            setter.colorToSet = TheManager.carLedMat?.color ?? Color.white;
        }
        Show(colorSetterParent, true);
        tuningColorSetter?.SetThumpPositions();
        ShowCashPrice(TheManager.paintPrice(2000));
        ShowLedPreview(true);
        currentCustomizationName = "LEDS";
        ShowEditorCard("INSTALL");
    }

    /// <summary>The underglow on the shown car, with the shadow shrunk and dimmed under it; off gives the plain shadow back.</summary>
    private void ShowLedPreview(bool on)
    {
        var led = carKeeper?.ledProjector.AliveOrNull();
        var shadow = carKeeper?.shadowProjector.AliveOrNull()?.GetComponent<Projector>();
        if (on)
        {
            Show(led, true);
            var size = led?.GetComponent<Projector>()?.orthographicSize;
            if (shadow is not null && size is { } s) shadow.orthographicSize = s * 0.7f;
        }
        ShowLedShadowAlpha(on);
    }

    // Back from the LED editor: the saved underglow, or the plain shadow and the LED colour as it was.
    private void RestoreSavedLeds()
    {
        UpdateCarLeds();
        if (Preferences.GetInt(CarPrefKey.Of(currentCarID, CarPrefKey.CarLedEnabled), 0) != 1 && TheManager.carLedMat is { } led)
            led.color = ledColorBeforePreview;
    }

    internal void ShowLedShadowAlpha(bool ledOn) =>
        carKeeper?.shadowProjector.AliveOrNull()?.GetComponent<Projector>()?.material?.SetFloat("_Alpha", ledOn ? LedShadowAlpha : PlainShadowAlpha);

    public void OpenWindowTint()
    {
        OpenMainRowEditor(SubWindowTint, PaintEditors.TintPose);
        var alpha = ColorPrefString.Get(CarPrefKey.Of(TheManager.currentCarID, CarPrefKey.CurrentWindowColor)).a;
        if (tuningColorSetter is { } setter)
        {
            setter.paintingType = TuningColorSetter.Windows;
            setter.colorToSet = TheManager.windowMat?.color ?? Color.white;
            setter.transparency = alpha;
        }
        if (tintSlider.AliveOrNull()?.GetComponent<Slider>() is { } slider) slider.value = SliderMappings.SliderFromTint(alpha);
        Show(colorSetterParent, true);
        tuningColorSetter?.SetThumpPositions();
        Show(tintSlider, true);
        ShowCashPrice(TheManager.paintPrice(200));
        currentCustomizationName = "WINDOW TINT";
        ShowEditorCard("APPLY");
    }
}
