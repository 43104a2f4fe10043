/*
 * Drives the vinyl editors through their buttons and checks what the selector leaves behind: the
 * current index, the arrows, the texture and tint on the car's materials, and the install or
 * installed marks. Each test enters customisation, opens the vinyl section and then one vinyl
 * folder, since the folder's button fills the list that the arrows step through. A remembered
 * index ties the selector to the installed vinyl, and -1000 stands there when the folder holds
 * none. The lock tests go through a rewarded video and the stored unlock flag instead.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>The item selector of the rim and vinyl editors, its arrows, and the vinyl lock.</summary>
public class SelectorTests : CustomisationTest
{
    [Theory]
    // count, start, clicks on the down arrow (+1) or up arrow (-1), index after, up interactable, down interactable
    [InlineData(1, 0, 0, 0, false, false)]
    [InlineData(3, 0, 0, 0, false, true)]
    [InlineData(3, 0, 1, 1, true, true)]
    [InlineData(3, 0, 2, 2, true, false)]
    [InlineData(3, 2, -1, 1, true, true)]
    [InlineData(3, 1, -1, 0, false, true)]
    public void The_arrows_step_the_index_and_stop_at_the_ends(int count, int start, int clicks, int index, bool up, bool down)
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");
        // The shortened list makes the end stops predictable: with three textures the last index
        // is 2, with one both arrows are off.
        mg.currentShowingTextures = mg.plainVinyls.Take(count).ToList();
        mg.currentArrayNumber = start;
        // No index equals -1000, so no position in the shortened list counts as the remembered
        // one.
        mg.currentArrayNumberToRemember = -1000;
        // The fields were set directly, without a click, so the arrows have to be brought in line
        // with them by hand.
        mg.DisableSelectorArrow();

        // The sign picks the arrow and the size gives the number of clicks: -1 is one click up, 0
        // clicks nothing.
        for (var k = 0; k < Math.Abs(clicks); k++) Click(clicks > 0 ? "SelectorDownArrow" : "SelectorUpArrow");
        Seconds(0.6f);

        Assert.Equal(index, mg.currentArrayNumber);
        Assert.Equal(up, mg.selectorUpArrow!.interactable);
        Assert.Equal(down, mg.selectorDownArrow!.interactable);
        // The dots move 80 units per index, so index 2 puts them at 160. Without a click no step
        // has placed them, and the check is left out.
        if (clicks != 0) Assert.Equal(index * 80f, ((RectTransform)mg.partSelectorDots!.transform).anchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(true, true, -1)]
    public void A_part_selector_steps_up_for_array_up_and_down_wins_when_both_are_set(bool arrayUp, bool arrayDown, int direction)
    {
        var mg = EnterCustomise();
        var s = new GameObject("Arrow").AddComponent<PartSelector>();
        // This selector is built by hand, not taken from the scene, so its manager has to be
        // assigned before OnClick.
        s.mg = mg;
        s.arrayUp = arrayUp;
        s.arrayDown = arrayDown;
        mg.currentTuningType = "Visual";
        // No vinyl editor was opened in this test, so the list may still be empty; the folder is
        // then loaded directly.
        mg.currentShowingTextures = mg.plainVinyls.Count > 0 ? mg.plainVinyls : Assets.LoadAll<Texture>("Vinyls/Plain/").ToList();
        // Starting at 1 leaves room for a step either way: to 2 with arrayUp, to 0 with arrayDown
        // or with both.
        mg.currentArrayNumber = 1;

        s.OnClick();

        Assert.Equal(direction, mg.currentDirection);
        Assert.Equal(1 + direction, mg.currentArrayNumber);
    }

    [Fact]
    public void The_stock_vinyl_opens_at_its_texture_and_stepping_away_offers_it_at_the_price()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");

        Assert.Equal("000", mg.currentShowingTextures[mg.currentArrayNumber].name);
        // Equal indices mark the shown texture as the installed one, which is why no install
        // button is offered yet.
        Assert.Equal(mg.currentArrayNumber, mg.currentArrayNumberToRemember);
        Assert.True(Shown("InstalledSprite"));
        Assert.False(Shown("InstallButton"));

        Click("SelectorDownArrow");
        Assert.True(Shown("InstallButton"));
        Assert.True(Shown("CustomizationCost"));
        Assert.False(Shown("InstalledSprite"));
        Assert.Equal("<sprite=11>2,000", TextOf("CustomizationCostLabel").text);

        Click("SelectorUpArrow");
        Assert.False(Shown("InstallButton"));
        Assert.True(Shown("InstalledSprite"));
    }

    [Theory]
    [InlineData("Colorful", "004")]   // another folder
    [InlineData("Plain", "999")]      // this folder, but no such texture
    public void A_vinyl_not_in_the_folder_opens_the_editor_at_the_first_texture_on_the_car(string type, string name)
    {
        // The vinyl is saved through the callback, so that the editor finds it in the preferences
        // when it looks for its start index.
        var mg = EnterCustomise(saved: () =>
        {
            Preferences.SetString("020CurrentVinylType", type);
            Preferences.SetString("020CurrentVinylName", name);
        });
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");

        Assert.Equal(0, mg.currentArrayNumber);
        // With no match in the folder nothing is remembered, so the texture at index 0 is shown
        // without passing for the installed one.
        Assert.Equal(-1000, mg.currentArrayNumberToRemember);
        Assert.Same(mg.plainVinyls[0], Mat("carpaint_main").GetTexture("_OverlayMainTex"));
        Assert.False(Shown("ColorSetter"));
        Assert.False(Shown("InstalledSprite"));
        Assert.False(mg.selectorUpArrow!.interactable);
    }

    [Theory]
    [InlineData("VinylCOLORFULButton")]
    [InlineData("VinylCAMOUFLAGEButton")]
    public void The_colorful_and_camouflage_editors_open_on_their_empty_vinyl_and_the_next_design_takes_a_tint(string opener)
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle(opener);

        // The stock plain vinyl is not in this folder: the editor opens at its empty vinyl, on the car, without the picker.
        Assert.Equal(0, mg.currentArrayNumber);
        var shown = Assert.IsAssignableFrom<Texture2D>(Mat("carpaint_main").GetTexture("_OverlayMainTex"));
        Assert.Equal("000", shown.name);
        // The vinyl's emptiness is judged by its centre pixel, which has to be fully transparent.
        Assert.Equal(0, shown.GetPixel(shown.width / 2, shown.height / 2).a);
        Assert.False(Shown("ColorSetter"));
        // Nothing is offered until the selector moves.
        Assert.False(Shown("InstallButton"));
        Assert.False(Shown("CustomizationCost"));

        Click("SelectorDownArrow");
        Assert.Equal("001", Mat("carpaint_main").GetTexture("_OverlayMainTex")!.name);
        Assert.True(Shown("ColorSetter"));
        // Setting the colour is not enough: ApplyColor carries it to the car. The tint is read
        // from the roof, the texture above from the main paint, so both materials are covered.
        mg.tuningColorSetter!.color = HsvColor.FromRgb(new Color(0f, 0f, 1f, 1f));
        mg.tuningColorSetter.ApplyColor();
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Mat("carpaint_roof").GetColor("_OverlayColor"));
    }

    [Fact]
    public void Stepping_to_another_texture_resets_the_tint_to_white()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");
        Click("SelectorDownArrow");
        mg.tuningColorSetter!.color = HsvColor.FromRgb(new Color(1f, 0f, 0f, 1f));
        mg.tuningColorSetter.ApplyColor();
        // The red has to be on the car first; otherwise the white found after the next step would
        // not prove a reset.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Mat("carpaint_hood").GetColor("_OverlayColor"));

        Click("SelectorDownArrow");

        Assert.Equal(Color.white, Mat("carpaint_hood").GetColor("_OverlayColor"));
        Assert.Equal(Color.white, mg.tuningColorSetter.colorPicker!.color);
    }

    [Fact]
    public void One_watched_video_unlocks_the_vinyl_editors_of_every_car_in_later_garages()
    {
        var facade = InstallAdsFacade();
        EnterCustomise(vinylsUnlocked: false);
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylCAMOUFLAGEButton");
        Assert.True(Shown("LockedCustomization"));
        Assert.False(Shown("NormalCustomization"));

        Click("UnlockVinylsButton");
        // The pending action tells the manager what the video is to pay for, so it has to be set
        // before the video completes.
        Assert.Equal(TheManager.ActionAds.MainGarageUnlockVinyls, TheManager.actionAds);
        facade.CompleteRewardedAds(true);
        Frames(1);
        Assert.Equal(1, Preferences.GetInt("Unlock_Customize_Vinyls"));
        Assert.True(Shown("NormalCustomization"));
        Assert.False(Shown("LockedCustomization"));

        // A second car is stored with its stock properties and made the current one before Enter,
        // so that the new garage opens on it.
        Preferences.SetInt("040", 1);
        TheManager.SetCarPrefs("040", TheManager.LoadStockCarProperties("040")!);
        Preferences.SetString("CurrentCarID", "040");
        var mg = Enter();
        // The editor is reached by its button here, not through EnterCustomise, whose
        // vinylsUnlocked argument could decide the lock. What counts is the flag left by the
        // video.
        Click("CustomizeButton");
        Seconds(1.1f);
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");
        Assert.Equal("040", mg.currentCarID);
        Assert.True(Shown("NormalCustomization"));
        Assert.False(Shown("LockedCustomization"));
    }

    [Fact]
    public void A_skipped_unlock_video_keeps_the_lock()
    {
        var facade = InstallAdsFacade();
        EnterCustomise(vinylsUnlocked: false);
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");
        Click("UnlockVinylsButton");

        // False reports a video that earned no reward: the flag stays at 0 and the locked panel
        // stays up.
        facade.CompleteRewardedAds(false);
        Frames(1);

        Assert.Equal(0, Preferences.GetInt("Unlock_Customize_Vinyls"));
        Assert.True(Shown("LockedCustomization"));
    }

    /// <summary>
    /// A found index is kept only within 0 to count - 1. A failed search (-1) and an index past the
    /// end (7 of 5) both fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(-1, 5, 0)]
    [InlineData(7, 5, 0)]
    public void The_start_index_is_the_match_or_the_first(int found, int count, int start) =>
        Assert.Equal(start, CustomizationSelector.StartIndex(found, count));
}
