/*
 * Checks the tyre size table, the rim editor and the stance editor, from their plain mappings up
 * to what a commit stores and what going back restores. The table and slider tests call TireSizes
 * and SliderMappings directly. The editor tests click through the menu and compare the manager's
 * preview lists, the wheels and the preferences. Rim and tyre previews are separate objects from
 * the car's own wheels, so leaving the editor has to remove the former and rebuild the latter from
 * the saved ids.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>The rim editor with its tyre sizes, and the stance editor.</summary>
public class RimAndStanceTests : CustomisationTest
{
    /// <summary>
    /// Ids fall as levels rise: level 0 is 070 and level 6 is 010. The bar moves by 0.166666 a
    /// level, so the top level reaches 0.999996 and not exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0, "070")]
    [InlineData(1, "060")]
    [InlineData(2, "050")]
    [InlineData(3, "040")]
    [InlineData(4, "030")]
    [InlineData(5, "020")]
    [InlineData(6, "010")]
    public void Rim_size_levels_and_tyre_ids_map_both_ways(int level, string id)
    {
        Assert.Equal(id, TireSizes.IdOf(level));
        Assert.Equal(level, TireSizes.LevelOf(id));
        Assert.Equal(level * 0.166666f, TireSizes.BarValue(level), 6);
    }

    /// <summary>
    /// Levels run from 0 to 6, so -1 and 7 lie just outside and fall back to level 3, the same size
    /// that an unknown id gives in the next test.
    /// </summary>
    [Theory]
    [InlineData(-1, "040")]
    [InlineData(7, "040")]
    public void A_level_outside_the_table_gives_the_middle_size(int level, string id) => Assert.Equal(id, TireSizes.IdOf(level));

    [Theory]
    [InlineData("080")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_tyre_id_gives_level_3(string? id) => Assert.Equal(3, TireSizes.LevelOf(id));

    [Fact]
    public void Three_larger_presses_from_040_reach_010_and_stop_the_larger_button()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualRIMSButton");
        Assert.Equal(3, mg.currentRimSizeLevel);
        // Level 3 times 0.166666. Both buttons are enabled here because the stock size lies in the
        // middle of the table.
        Assert.Equal(0.499998f, mg.rimSizeBar!.value, 6);
        Assert.True(mg.largerRimButton!.interactable);
        Assert.True(mg.smallerRimButton!.interactable);

        for (var k = 0; k < 3; k++) Click("LargerRimButton");

        Assert.Equal("010", mg.selectedTireSizeID);
        Assert.Equal(0.999996f, mg.rimSizeBar.value, 6);
        Assert.False(mg.largerRimButton.interactable);
        Assert.True(mg.smallerRimButton.interactable);
        // The scale goes on all rims in these lists, hidden ones included, not just on the one
        // being shown. Level 6 gives 1.21, where level 4 gives 1.09 in the test of the back
        // button.
        Assert.All(mg.showingRimsFL.Concat(mg.showingRimsRR), r => Assert.Equal(1.21f, r!.transform.localScale.Y, 4));
        // The tyre lists run parallel to tireIDs, so the position of an id there finds its preview
        // object; the new size must be active and the old one not.
        Assert.True(mg.tiresFL[mg.tireIDs.IndexOf("010")]!.activeSelf);
        Assert.False(mg.tiresFL[mg.tireIDs.IndexOf("040")]!.activeSelf);

        // Six presses go from level 6 down to level 0, the other end, where the smaller button
        // locks instead.
        for (var k = 0; k < 6; k++) Click("SmallerRimButton");
        Assert.Equal("070", mg.selectedTireSizeID);
        Assert.False(mg.smallerRimButton.interactable);
        Assert.True(mg.largerRimButton.interactable);
    }

    [Fact]
    public void Installing_a_rim_without_touching_the_size_keeps_the_saved_size()
    {
        var mg = EnterCustomise("030", saved: () => Preferences.SetString("030CurrentTireSizeID", "020"));
        ClickAndSettle("VisualRIMSButton");
        Assert.Equal("020", mg.selectedTireSizeID);
        Click("SelectorDownArrow");
        // The shown rim is read before the commit, so the expected id and price come from what the
        // player saw. The cash check then proves that the rim's price alone was charged, with
        // nothing for the size.
        var rim = mg.currentShowingArray[mg.currentArrayNumber]!.GetComponent<PartProperties>()!;

        InstallAndConfirm();

        Assert.Equal("020", Preferences.GetString("030CurrentTireSizeID"));
        Assert.Equal(rim.partNo, Preferences.GetString("030CurrentRimID"));
        Assert.Equal(1_000_000 - rim.price, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void Every_step_of_the_rim_selector_shows_the_install_button_and_that_rims_price()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualRIMSButton");
        var start = mg.currentArrayNumber;
        Assert.Equal("R102", mg.currentShowingArray[start]!.GetComponent<PartProperties>()!.partNo);
        // One step down and one up end on the rim the editor opened with. It is offered at its
        // price again, unlike an installed vinyl, which shows the installed mark instead.
        Click("SelectorDownArrow");
        Click("SelectorUpArrow");

        Assert.Equal(start, mg.currentArrayNumber);
        Assert.True(Shown("InstallButton"));
        var price = mg.currentShowingArray[start]!.GetComponent<PartProperties>()!.price;
        Assert.Equal("<sprite=11>" + price.ToString("n0"), TextOf("CustomizationCostLabel").text);
        Assert.Equal(price, mg.currentCustomizationPrice);
        Assert.True(mg.showingRimsFL[start]!.activeSelf);
        Assert.False(mg.showingRimsFL[start + 1]!.activeSelf);
    }

    [Fact]
    public void Back_from_the_rim_editor_drops_every_preview_and_rebuilds_the_saved_wheels()
    {
        var mg = EnterCustomise(saved: () => Preferences.SetString("020CurrentTireSizeID", "030"));
        ClickAndSettle("VisualRIMSButton");
        // ToList takes the objects now. Concat is lazy, so without it the lists would be read
        // again after the editor has closed, and the old previews could be missed.
        var previews = mg.showingRimsFL.Concat(mg.showingRimsFR).Concat(mg.tiresRL).Concat(mg.tiresRR).ToList();
        Click("SelectorDownArrow");
        Click("LargerRimButton");

        ClickAndSettle("BackButton");

        Assert.All(previews, p => Assert.False(p.IsAlive()));
        Assert.All(mg.scp!.rimsFirst, r => Assert.True(r.IsAlive() && r!.activeSelf));
        Assert.All(mg.scp.tiresFirst, t => Assert.True(t.IsAlive() && t!.activeSelf));
        // The wheels must come back as the saved rim and the saved 030 tyre, not as the pair
        // previewed last. Size 030 is level 4, which scales the rim to 1.09.
        Assert.All(mg.scp.rimsFirst, r => Assert.StartsWith("R102", r!.name));
        Assert.All(mg.scp.tiresFirst, t => Assert.StartsWith("030_Tire", t!.name));
        Assert.All(mg.scp.rimsFirst, r => Assert.Equal(1.09f, r!.transform.localScale.Y, 4));
    }

    [Fact]
    public void A_saved_rim_that_no_longer_exists_opens_the_editor_at_the_first_rim()
    {
        // No rim has this id, so the lookup finds nothing and the editor must open at index 0,
        // with the up arrow locked and the first rim's price on offer.
        var mg = EnterCustomise(saved: () => Preferences.SetString("020CurrentRimID", "R999"));
        ClickAndSettle("VisualRIMSButton");

        Assert.Equal(0, mg.currentArrayNumber);
        Assert.True(mg.showingRimsFL[0]!.activeSelf);
        Assert.False(mg.selectorUpArrow!.interactable);
        Assert.Equal(mg.showingRims[0]!.GetComponent<PartProperties>()!.price, mg.currentCustomizationPrice);
    }

    [Fact]
    public void Every_rim_and_tyre_resource_carries_its_part_properties()
    {
        foreach (var rim in Assets.LoadAll<GameObject>("Wheels/Rims/"))
        {
            var p = rim.GetComponent<PartProperties>();
            Assert.NotNull(p);
            // Saving a rim stores its partNo, while the rebuilt wheels are recognised by object
            // name, so the two have to match.
            Assert.Equal(rim.name, p!.partNo);
            Assert.True(p.price > 0);
        }
        Assert.Equal(TireSizes.IdOf(0), Assets.Load<GameObject>("Wheels/Tires/Standard/070_Tire")!.GetComponent<PartProperties>()!.partNo);
    }

    /// <summary>
    /// Camber is the slider times the maximum of 15 passed in. Height starts at 0.02 and gains 0.2
    /// per unit of slider, so 0.12 gives (0.12 - 0.02) / 0.2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 0.5f, 0.12f, 0.5f)]
    [InlineData(0f, 0f, 0.02f, 0f)]
    [InlineData(15f, 1f, 0.22f, 1f)]
    public void Camber_and_height_map_to_their_sliders_and_back(float camber, float camberSlider, float height, float heightSlider)
    {
        Assert.Equal(camberSlider, SliderMappings.SliderFromCamber(camber, 15f), 4);
        Assert.Equal(camber, SliderMappings.CamberFromSlider(camberSlider, 15f), 4);
        Assert.Equal(heightSlider, SliderMappings.SliderFromHeight(height), 4);
        Assert.Equal(height, SliderMappings.HeightFromSlider(heightSlider), 4);
    }

    [Fact]
    public void The_stance_editor_opens_at_the_saved_stance_and_committing_at_once_stores_it_again()
    {
        var mg = EnterCustomise("060", saved: () =>
        {
            Preferences.SetFloat("060CurrentCamberValue", 7.5f);
            Preferences.SetFloat("060CurrentSuspensionHeightValue", 0.12f);
        });
        ClickAndSettle("VisualSTANCEButton");
        Assert.Equal(0.5f, Get<Slider>("CamberSlider").value, 4);
        Assert.Equal(0.5f, Get<Slider>("HeightSlider").value, 4);
        // The price is 18,000 even with both sliders untouched, and the commit below charges it in
        // full.
        Assert.Equal(4 * 500 * 9, mg.currentCustomizationPrice);

        InstallAndConfirm();

        Assert.Equal(7.5f, Preferences.GetFloat("060CurrentCamberValue"), 4);
        Assert.Equal(0.12f, Preferences.GetFloat("060CurrentSuspensionHeightValue"), 4);
        Assert.Equal(1_000_000 - 18_000, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void The_stance_preview_moves_the_wheels_and_back_puts_the_saved_stance_back()
    {
        var mg = EnterCustomise();
        var wheel = TheManager.carController!.Wheels[0]!;
        var savedHeight = wheel.SuspensionDistance;
        ClickAndSettle("VisualSTANCEButton");

        // Height sliders may go beyond 1: 0.02 + 2 * 0.2 = 0.42. A camber slider of 0.4 gives 0.4
        // * 15 = 6.
        Get<Slider>("HeightSlider").value = 2f;
        Get<Slider>("CamberSlider").value = 0.4f;
        Frames(1);
        Assert.Equal(0.42f, wheel.SuspensionDistance, 4);
        Assert.Equal(6f, wheel.Camber, 4);

        ClickAndSettle("BackButton");

        Assert.Equal(savedHeight, wheel.SuspensionDistance, 4);
        Assert.Equal(Preferences.GetFloat("020CurrentCamberValue"), wheel.Camber, 4);
        // The preference still holds 0.2, so the preview moved the wheel without saving anything.
        Assert.Equal(0.2f, Preferences.GetFloat("020CurrentSuspensionHeightValue"), 4);
    }
}
