/*
 * Drives the customisation screen through its named buttons and checks where the back button
 * leads. Each test enters the screen with EnterCustomise, clicks down to a state, goes back, and
 * then reads the manager's two menu strings, the visible objects, the saved preferences or the
 * car's materials. currentMenu tells the garage from the customisation screen, while
 * currentCustomizationMenu holds the level inside the latter.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>The back button from every customisation sub-state: the next state and what is shown after it.</summary>
public class BackNavigationTests : CustomisationTest
{
    /// <summary>
    /// Rows with a null second button sit one level below Main and return straight to it. Rows with
    /// two clicks, such as PAINT then ROOF, go from Paint to PaintMain only, so a further back
    /// would be needed to reach Main.
    /// </summary>
    [Theory]
    // buttons clicked from "Main", the sub-state reached, the state after back, objects hidden after back, objects shown after back
    [InlineData("VisualPAINTButton", null, "PaintMain", "Main", "", "VisualButtons")]
    [InlineData("VisualVINYLSButton", null, "VinylsMain", "Main", "", "VisualButtons")]
    [InlineData("VisualMETALButton", null, "MetalMain", "Main", "", "VisualButtons")]
    [InlineData("VisualPAINTButton", "PaintROOFButton", "Paint", "PaintMain", "CustomizationPanel ColorSetter SoftnessSlider InstallButton CustomizationCost", "PaintButtons")]
    [InlineData("VisualVINYLSButton", "VinylCOLORFULButton", "Vinyls", "VinylsMain", "CustomizationPanel SelectorDots ColorSetter InstallButton", "VinylButtons")]
    [InlineData("VisualMETALButton", "MetalSPOILERButton", "Metal", "MetalMain", "CustomizationPanel MetalSelector SoftnessSlider PaintedSprite", "MetalButtons")]
    [InlineData("VisualLEDSButton", null, "Leds", "Main", "CustomizationPanel ColorSetter InstallButton CustomizationCost", "VisualButtons")]
    [InlineData("VisualTINTButton", null, "WindowTint", "Main", "CustomizationPanel ColorSetter TintSlider InstallButton", "VisualButtons")]
    [InlineData("VisualRIMSButton", null, "Rims", "Main", "CustomizationPanel SelectorDots RimSizeSetter InstallButton", "VisualButtons")]
    [InlineData("VisualSTANCEButton", null, "TuningStance", "Main", "CustomizationPanel TuningStance InstallButton", "VisualButtons")]
    public void Back_steps_one_level_up_and_puts_the_editor_away(string first, string? second, string reached, string after, string hidden, string shown)
    {
        var mg = EnterCustomise();
        ClickAndSettle(first);
        if (second is not null) ClickAndSettle(second);
        Assert.Equal(reached, mg.currentCustomizationMenu);

        ClickAndSettle("BackButton");

        Assert.Equal(("Visual", after), (mg.currentMenu, mg.currentCustomizationMenu));
        foreach (var name in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.False(Shown(name), name + " still shown");
        Assert.True(Shown(shown));
        // Being active is not enough: the button panel must also have slid back to its rest
        // height, equal to zero within two decimals.
        Assert.Equal(0f, ((RectTransform)Object(shown).transform).anchoredPosition.Y, 2);
        Assert.True(Shown("BackButton"));
        // The list may still hold entries after back, so the check is that none of them is a live
        // object.
        Assert.DoesNotContain(mg.selectorDots, d => d.IsAlive());
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(11f, true)]
    public void Back_from_the_menu_returns_to_the_garage_and_stores_the_reason_only_after_the_cooldown(float wait, bool stored)
    {
        InstallAdsFacade();
        var mg = EnterCustomise();
        var reasonBefore = TheManager.actionAds;
        Seconds(wait - 1.1f);
        // A marker value: a stored reason must come with a noAdTime below 42, and in the short
        // wait it must not drop below it.
        TheManager.noAdTime = 42f;

        ClickAndSettle("BackButton");

        Assert.Equal("Garage", mg.currentMenu);
        Assert.Equal(stored ? TheManager.ActionAds.MainGarageCustomize : reasonBefore, TheManager.actionAds);
        Assert.Equal(stored, TheManager.noAdTime < 42f);
        Assert.Equal("GARAGE", TextOf("Title").text);
        Assert.False(Shown("CustomizationMenu"));
        Assert.True(Shown("PerformanceDashboard"));
        Assert.True(Shown("MainMenu"));
        Assert.True(Shown("SettingsButton"));
        Assert.False(Shown("BackButton"));
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.9999 allows the camera centre about 1.6 degrees from its starting rotation.
        Assert.True(Quaternion.Dot(mg.startedCameraCenterRot, mg.cameraCenter!.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void Back_from_a_paint_editor_drops_the_preview_and_a_commit_ends_in_the_sub_menu_with_the_saved_look()
    {
        var mg = EnterCustomise();
        var saved = Mat("carpaint_hood").color;
        OpenPaintEditor("HOOD");
        mg.tuningColorSetter!.color = new HsvColor(0.6f, 1f, 1f, 1f);
        mg.tuningColorSetter.ApplyColor();
        Assert.NotEqual(saved, Mat("carpaint_hood").color);

        ClickAndSettle("BackButton");
        Assert.Equal(saved, Mat("carpaint_hood").color);

        // Back has led to PaintMain, where the part buttons are, so the editor can be reopened
        // without passing through Main.
        ClickAndSettle("PaintHOODButton");
        mg.tuningColorSetter.color = new HsvColor(0.6f, 1f, 1f, 1f);
        mg.tuningColorSetter.ApplyColor();
        var preview = Mat("carpaint_hood").color;
        InstallAndConfirm();
        Assert.Equal("PaintMain", mg.currentCustomizationMenu);
        Assert.Equal(preview, Mat("carpaint_hood").color);
        Assert.Equal(preview, ColorPrefString.Get("020CurrentHoodColor"));
    }
}
