/*
 * Drives the colour setter and the paint, metal, LED and tint editors, then reads the results from
 * the car materials, the widgets and the preferences. The mode tests call ApplyColor on a setter
 * they build themselves, and the mapping tests call SliderMappings alone. The rest enter the menu
 * through EnterCustomise, open an editor by clicks, change a value, and then install or go back.
 * Materials and preferences are shared state, so saved values must be in place before the garage
 * is entered, and a value needed for comparison is read before the step that may change it.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>The paint, metal, LED and tint editors and the colour setter they share.</summary>
public class PaintEditorTests : CustomisationTest
{
    /// <summary>
    /// Each row gives a mode, the space-separated materials it must write, which of the setter's
    /// inputs the colour comes from, and whether gloss and metal are checked too. The edited colour
    /// is red and the swatch colour blue, so a mode that reads the wrong field fails on the colour.
    /// </summary>
    [Theory]
    [InlineData("fullBody", "carpaint_main carpaint_hood carpaint_roof carpaint_spoiler", "edited", true)]
    [InlineData("singlePart", "carpaint_hood", "edited", true)]
    [InlineData("metallicFull", "carpaint_main carpaint_hood carpaint_roof carpaint_spoiler", "swatch", true)]
    [InlineData("metallicSingle", "carpaint_roof", "swatch", true)]
    [InlineData("carLed", "carled", "edited", false)]
    [InlineData("windows", "carpaint_windows carpaint_windows_sideback", "tinted", false)]
    public void ApplyColor_writes_the_colour_and_finish_of_its_mode(string mode, string materials, string colour, bool finish)
    {
        EnterCustomise();
        var setter = new GameObject("Setter").AddComponent<TuningColorSetter>();
        setter.paintingType = mode;
        // The full-body rows also get a single material here, the roof, yet expect four painted
        // panels. Those modes therefore have to find their panels without materialToSet, while
        // singlePart, metallicSingle and carLed are checked on the material given.
        setter.materialToSet = mode == "carLed" ? TheManager.carLedMat : mode == "singlePart" ? TheManager.hoodMat : TheManager.roofMat;
        setter.color = new HsvColor(0f, 1f, 1f, 1f);          // red
        setter.colorToSet = new Color(0f, 0f, 1f, 1f);        // blue
        setter.softness = 0.8f;
        setter.metallic = 0.6f;
        setter.transparency = 0.25f;

        setter.ApplyColor();

        // The transparency of 0.25 reaches the alpha in the window mode alone; the edited and
        // swatch colours keep alpha 1 although the same transparency is set.
        var expected = colour switch
        {
            "edited" => new Color(1f, 0f, 0f, 1f),
            "swatch" => new Color(0f, 0f, 1f, 1f),
            _ => new Color(1f, 0f, 0f, 0.25f),
        };
        foreach (var name in materials.Split(' '))
        {
            var m = Mat(name);
            Assert.Equal(expected, m.color);
            if (!finish) continue;
            // Softness goes to the reflection gloss unscaled but to the surface gloss times 0.92,
            // so 0.8 gives 0.8 and 0.736.
            Assert.Equal(0.92f * 0.8f, m.GetFloat("_Glossiness"), 5);
            Assert.Equal(0.8f, m.GetFloat("_ReflectionGlossiness"), 5);
            Assert.Equal(0.6f, m.GetFloat("_Metallic"), 5);
        }
    }

    [Fact]
    public void The_vinyl_mode_tints_the_overlay_of_body_hood_and_roof_only()
    {
        EnterCustomise();
        // Read before ApplyColor, because the spoiler is checked against its own earlier overlay
        // and not against a fixed colour.
        var spoilerOverlay = Mat("carpaint_spoiler").GetColor("_OverlayColor");
        var setter = new GameObject("Setter").AddComponent<TuningColorSetter>();
        setter.paintingType = "vinyl";
        // A hue of one third at full saturation and value is pure green, and the transparency of 1
        // becomes the overlay's alpha.
        setter.color = new HsvColor(1f / 3f, 1f, 1f, 1f);
        setter.transparency = 1f;

        setter.ApplyColor();

        foreach (var name in new[] { "carpaint_main", "carpaint_hood", "carpaint_roof" })
            Assert.Equal(new Color(0f, 1f, 0f, 1f), Mat(name).GetColor("_OverlayColor"));
        Assert.Equal(spoilerOverlay, Mat("carpaint_spoiler").GetColor("_OverlayColor"));
    }

    /// <summary>
    /// The slider spans the softness range from 0.75 to 1: (0.97 - 0.75) / 0.25 = 0.88, and back
    /// 0.75 + 0.88 * 0.25 = 0.97.
    /// </summary>
    [Theory]
    [InlineData(0.97f, 0.88f)]
    [InlineData(0.75f, 0f)]
    [InlineData(1f, 1f)]
    public void Softness_and_its_slider_map_both_ways(float softness, float slider)
    {
        Assert.Equal(slider, SliderMappings.SliderFromSoftness(softness), 4);
        Assert.Equal(softness, SliderMappings.SoftnessFromSlider(slider), 4);
    }

    /// <summary>
    /// The slider value is the alpha times 1.1, so alpha 0.5 sits at 0.55 and full opacity at 1.1
    /// rather than at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.55f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.1f)]
    public void Tint_and_its_slider_map_both_ways(float alpha, float slider)
    {
        Assert.Equal(slider, SliderMappings.SliderFromTint(alpha), 4);
        Assert.Equal(alpha, SliderMappings.TintFromSlider(slider), 4);
    }

    [Fact]
    public void A_paint_editor_opens_at_the_saved_softness_and_the_slider_sets_the_gloss()
    {
        // The callback runs after the player's preferences are set up and before the garage is
        // entered, so the editor finds this softness instead of the stock one.
        var mg = EnterCustomise(saved: () => Preferences.SetFloat("020CurrentHoodSoftness", 0.97f));
        OpenPaintEditor("HOOD");
        var slider = Get<Slider>("SoftnessSlider");
        Assert.Equal(0.88f, slider.value, 4);

        // The far end is slider value 1, which maps to softness 1 and so to a surface gloss of
        // 0.92 * 1.
        DragSliderToEnd(slider);

        Assert.Equal(1f, mg.tuningColorSetter!.softness, 4);
        Assert.Equal(0.92f, Mat("carpaint_hood").GetFloat("_Glossiness"), 4);
        Assert.Equal(1f, Mat("carpaint_hood").GetFloat("_ReflectionGlossiness"), 4);
    }

    [Fact]
    public void Painting_a_metal_hood_previews_and_stores_no_metal()
    {
        EnterCustomise(saved: () => Preferences.SetFloat("020CurrentHoodMetallic", 0.8f));
        // Confirms that the saved metal is on the car before the editor opens; without this the
        // later zero could be a value that was there from the start.
        Assert.Equal(0.8f, Mat("carpaint_hood").GetFloat("_Metallic"), 4);
        OpenPaintEditor("HOOD");

        // The preview already shows what the commit stores.
        Assert.Equal(0f, Mat("carpaint_hood").GetFloat("_Metallic"));
        InstallAndConfirm();

        Assert.Equal(0f, Preferences.GetFloat("020CurrentHoodMetallic"));
        Assert.Equal(0f, Mat("carpaint_hood").GetFloat("_Metallic"));
    }

    [Fact]
    public void A_committed_rim_paint_keeps_the_gloss_its_preview_showed()
    {
        var mg = EnterCustomise();
        OpenPaintEditor("RIMS");
        // Softness is set on the setter directly, not by the slider, and ApplyColor then carries
        // it to the rim material.
        mg.tuningColorSetter!.softness = 0.9f;
        mg.tuningColorSetter.ApplyColor();
        // The commit is compared with the gloss the preview gave, so the test holds whatever
        // factor the rim material uses, as long as both paths agree.
        var previewGloss = Mat("rim").GetFloat("_Glossiness");

        InstallAndConfirm();

        Assert.Equal(0.9f, Preferences.GetFloat("020CurrentRimSoftness"), 4);
        Assert.Equal(previewGloss, Mat("rim").GetFloat("_Glossiness"), 5);
    }

    [Fact]
    public void A_swatch_sets_a_plain_price_of_base_times_multiplier_times_level_and_offers_the_install()
    {
        var mg = EnterCustomise("060");
        ClickAndSettle("VisualMETALButton");
        ClickAndSettle("MetalROOFButton");
        // The editor opens with the applied mark in place of the install button, and the softness
        // slider stays hidden until a swatch is picked.
        Assert.True(Shown("PaintedSprite"));
        Assert.False(Shown("InstallButton"));
        Assert.False(Shown("SoftnessSlider"));

        Click("SwatchCOPPER");   // multiplier 3

        // Base 20, swatch multiplier 3 and level 3 for this car give 180. The label is the bare
        // number, without the sprite tag that the rim and vinyl selectors put in front of their
        // prices.
        Assert.Equal(20 * 3 * 3, mg.currentCustomizationPrice);
        Assert.Equal("180", TextOf("CustomizationCostLabel").text);
        Assert.False(Shown("PaintedSprite"));
        Assert.True(Shown("InstallButton"));
        Assert.True(Shown("SoftnessSlider"));
        Assert.Equal(0.9f, Mat("carpaint_roof").GetFloat("_Metallic"), 4);
    }

    [Fact]
    public void A_full_body_plate_goes_on_all_four_panels_and_is_saved_on_all_four()
    {
        EnterCustomise();
        ClickAndSettle("VisualMETALButton");
        ClickAndSettle("MetalFULLBODYButton");
        Click("SwatchGOLD");
        var gold = new Color(0.85f, 0.66f, 0.2f, 1f);
        // The preview has to cover the four panels before anything is bought; the loop after the
        // commit then checks the stored colour and metal of each part separately.
        foreach (var m in new[] { "carpaint_main", "carpaint_hood", "carpaint_roof", "carpaint_spoiler" }) Assert.Equal(gold, Mat(m).color);

        InstallAndConfirm();

        foreach (var part in new[] { "Body", "Hood", "Roof", "Spoiler" })
        {
            Assert.Equal(gold, ColorPrefString.Get("020Current" + part + "Color"));
            Assert.Equal(1f, Preferences.GetFloat("020Current" + part + "Metallic"));
        }
    }

    [Fact]
    public void Back_from_the_led_editor_restores_the_saved_underglow_and_the_shadow()
    {
        var mg = EnterCustomise();
        var shadow = mg.carKeeper!.shadowProjector!.GetComponent<Projector>()!;
        // The shadow size and the LED colour are taken before the editor opens, as they are what
        // the back button has to bring back.
        var size = shadow.orthographicSize;
        var ledColour = Mat("carled").color;
        ClickAndSettle("VisualLEDSButton");
        mg.tuningColorSetter!.color = new HsvColor(0.3f, 1f, 1f, 1f);
        mg.tuningColorSetter.ApplyColor();
        Assert.NotEqual(ledColour, Mat("carled").color);
        // While the underglow is previewed its projector is on and the car's shadow is faded to
        // half. Going back must undo both, since this car has no LEDs installed.
        Assert.True(mg.carKeeper.ledProjector!.activeSelf);
        Assert.Equal(0.5f, shadow.material!.GetFloat("_Alpha"));

        ClickAndSettle("BackButton");

        Assert.False(mg.carKeeper.ledProjector.activeSelf);
        Assert.Equal(1f, shadow.material.GetFloat("_Alpha"));
        Assert.Equal(size, shadow.orthographicSize, 4);
        Assert.Equal(ledColour, Mat("carled").color);
    }

    [Fact]
    public void Installed_leds_stay_on_after_the_commit_with_the_picked_colour()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualLEDSButton");
        mg.tuningColorSetter!.color = new HsvColor(0.8f, 1f, 1f, 1f);
        mg.tuningColorSetter.ApplyColor();
        // The expected colour is read from the material after the conversion from HSV, so preview,
        // stored string and final material are held to the same value.
        var preview = Mat("carled").color;

        InstallAndConfirm();

        Assert.Equal(1, Preferences.GetInt("020CarLedEnabled"));
        Assert.Equal(preview, ColorPrefString.Get("020CurrentCarLedColor"));
        Assert.True(mg.carKeeper!.ledProjector!.activeSelf);
        Assert.Equal(preview, Mat("carled").color);
        // The shadow stays at half strength after the commit, because the underglow is now part of
        // the car; compare the back button, which returns it to 1.
        Assert.Equal(0.5f, mg.carKeeper.shadowProjector!.GetComponent<Projector>()!.material!.GetFloat("_Alpha"));
    }

    [Fact]
    public void A_tint_saved_at_half_opens_the_slider_at_0_55_and_applying_keeps_half()
    {
        // Opening turns alpha 0.5 into slider value 0.55, and installing without a touch must turn
        // it back: 0.55 / 1.1 = 0.5. A one-way mapping would shift the tint at each install.
        var mg = EnterCustomise(saved: () => ColorPrefString.Set("020CurrentWindowColor", new Color(0.1f, 0.1f, 0.1f, 0.5f)));
        ClickAndSettle("VisualTINTButton");
        Assert.Equal(0.55f, Get<Slider>("TintSlider").value, 4);
        Assert.Equal(0.5f, Mat("carpaint_windows").color.a, 4);

        InstallAndConfirm();

        Assert.Equal(0.5f, ColorPrefString.Get("020CurrentWindowColor").a, 4);
        Assert.Equal("Main", mg.currentCustomizationMenu);
    }

    [Fact]
    public void A_press_on_the_tint_slider_sets_the_alpha_and_offers_the_install()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualTINTButton");
        // Puts the widgets by hand into the state where nothing is on offer, so that the checks
        // below can pass only if the slider press itself switches them.
        mg.paintedSprite!.SetActive(true);
        mg.installButton!.SetActive(false);
        mg.customizationCostParent!.SetActive(false);

        PressSlider("TintSlider", 0.5f);

        Assert.False(Shown("PaintedSprite"));
        Assert.True(Shown("InstallButton"));
        Assert.True(Shown("CustomizationCost"));
        // Half of the travel is value 0.55 on a range of 0 to 1.1, hence alpha 0.5. Two decimals
        // are compared because the value comes from a pointer position.
        Assert.Equal(0.5f, mg.tuningColorSetter!.transparency, 2);
        Assert.Equal(0.5f, Mat("carpaint_windows").color.a, 2);
        Assert.Equal(0.5f, Mat("carpaint_windows_sideback").color.a, 2);
    }

    [Fact]
    public void The_window_sticker_button_changes_nothing()
    {
        var mg = EnterCustomise();
        Click("VisualSTICKERSButton");
        Assert.Equal(("Visual", "Main"), (mg.currentMenu, mg.currentCustomizationMenu));
        Assert.False(Shown("CustomizationPanel"));
    }

    [Fact]
    public void A_paint_editor_opened_after_a_metal_editor_hides_its_applied_mark()
    {
        EnterCustomise();
        ClickAndSettle("VisualMETALButton");
        ClickAndSettle("MetalHOODButton");
        Assert.True(Shown("PaintedSprite"));
        // The first click leaves the hood's metal editor and the second the metal sub-menu, so the
        // paint button can be reached.
        ClickAndSettle("BackButton");
        ClickAndSettle("BackButton");
        OpenPaintEditor("HOOD");

        Assert.False(Shown("PaintedSprite"));
        Assert.False(Shown("InstalledSprite"));
        Assert.True(Shown("InstallButton"));
    }

    /// <summary>
    /// Presses at the slider's centre and drags past its right edge with the button held, so the
    /// value must stop at its maximum. Layout is updated first because the pointer positions are
    /// computed from the slider's screen rectangle.
    /// </summary>
    private static void DragSliderToEnd(Slider slider)
    {
        UISystem.UpdateLayout();
        var r = slider.rectTransform.GetScreenRect();
        var input = Input.Script!;
        // The rectangle's Y and the pointer's Y run in opposite directions, hence the subtraction
        // from the screen height.
        input.SetPointer(new System.Numerics.Vector2(r.center.X, Screen.height - r.center.Y));
        Frames(1);
        input.SetMouseButton(0, true);
        Frames(1);
        input.SetPointer(new System.Numerics.Vector2(r.xMax + 40f, Screen.height - r.center.Y));
        Frames(2);
        input.SetMouseButton(0, false);
        Frames(1);
    }
}
