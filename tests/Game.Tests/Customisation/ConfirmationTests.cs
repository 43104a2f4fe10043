/*
 * Drives the install question of the customisation menu and checks what it does to cash, saved
 * colours and the current menu. A test enters with a chosen balance, opens an editor, which sets
 * the price, then clicks Install and answers. Clicks go through the pointer path, so a widget
 * covered by the dialog does not receive them; direct calls on the manager are used where the
 * button may no longer be reachable. Cash and colours are read back from the preferences, while
 * previews are read from the shared materials.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>The install confirmation: balance, price, modality and the single charge.</summary>
public class ConfirmationTests : CustomisationTest
{
    [Fact]
    public void The_confirmation_shows_price_and_balance_and_blocks_the_editor_behind_it()
    {
        var mg = EnterCustomise("060", cash: 12_345);
        OpenPaintEditor("FULLBODY");
        Assert.Equal(3000, mg.currentCustomizationPrice);

        Click("InstallButton");

        Assert.True(Shown("BuyConfirmation"));
        Assert.Equal("<sprite=11>3,000", mg.buyPriceLabel!.text);
        Assert.Equal("<sprite=11>12,345", mg.buyBankLabel!.text);
        Assert.True(Shown("CashVariant"));
        Assert.False(Shown("DiamondVariant"));
        Assert.Equal("INSTALL THIS?", mg.buyConfirmationHeading!.text);

        // Both clicks are aimed at widgets behind the open dialog. Had Back got through, the menu
        // would no longer be Paint.
        Click("BackButton");
        Click("InstallButton");
        Assert.Equal("Paint", mg.currentCustomizationMenu);
        Assert.Equal(12_345, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void No_charges_nothing_and_keeps_the_preview_until_back()
    {
        var mg = EnterCustomise(cash: 5000);
        OpenPaintEditor("ROOF");
        mg.tuningColorSetter!.color = new HsvColor(0.3f, 1f, 1f, 1f);
        mg.tuningColorSetter.ApplyColor();
        // The preview lives in the shared material and the owned colour in the preferences. No
        // must leave the first alone, and Back must return the material to the second.
        var preview = Mat("carpaint_roof").color;
        var saved = ColorPrefString.Get("020CurrentRoofColor");

        Click("InstallButton");
        Click("NoButton");

        Assert.False(Shown("BuyConfirmation"));
        Assert.Equal(5000, Preferences.GetInt("Cash"));
        Assert.Equal("Paint", mg.currentCustomizationMenu);
        Assert.Equal(preview, Mat("carpaint_roof").color);
        ClickAndSettle("BackButton");
        Assert.Equal(saved, Mat("carpaint_roof").color);
    }

    [Fact]
    public void Pressing_no_and_sliding_onto_yes_before_letting_go_answers_neither()
    {
        var mg = EnterCustomise(cash: 5000);
        OpenPaintEditor("HOOD");
        Click("InstallButton");
        // Both centres are taken while the dialog is open, before the press, so the path between
        // them is fixed.
        var no = CentreOf(Object("NoButton").transform);
        var yes = CentreOf(Object("YesButton").transform);

        Input.Script!.SetPointer(no);
        Input.Script.SetMouseButton(0, true);
        Frames(1);
        // Six steps with a frame each make the slide visible to the input code; the last step,
        // 6/6, lands exactly on the Yes button.
        for (var i = 1; i <= 6; i++)
        {
            Input.Script.SetPointer(Vector2.Lerp(no, yes, i / 6f));
            Frames(1);
        }
        Input.Script.SetMouseButton(0, false);
        Frames(2);

        Assert.True(Shown("BuyConfirmation"));
        Assert.Equal(5000, Preferences.GetInt("Cash"));
        Assert.Equal("Paint", mg.currentCustomizationMenu);
        // After the failed slide the question must still work: a full click on Yes charges this
        // price once.
        var price = mg.currentCustomizationPrice;
        Click("YesButton");
        Assert.False(Shown("BuyConfirmation"));
        Assert.Equal(5000 - price, Preferences.GetInt("Cash"));
    }

    /// <summary>
    /// Hood paint on car 020 costs 100. With 99 the Install click itself opens the store, so there
    /// is no Yes to press; with 100 the purchase goes through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_short_balance_opens_the_store_and_an_equal_one_is_enough(int cash, bool committed)
    {
        var mg = EnterCustomise(cash: cash);
        OpenPaintEditor("HOOD");
        Click("InstallButton");
        if (committed) Click("YesButton");

        Assert.Equal(committed ? 0 : cash, Preferences.GetInt("Cash"));
        Assert.Equal(!committed, TheManager.marketParent is { activeSelf: true });
        Assert.Equal(committed ? "PaintMain" : "Paint", mg.currentCustomizationMenu);
    }

    [Fact]
    public void The_yes_rechecks_the_balance_so_cash_never_goes_negative()
    {
        var mg = EnterCustomise(cash: 1000);
        OpenPaintEditor("RIMS");
        var saved = ColorPrefString.Get("020CurrentRimColor");
        mg.tuningColorSetter!.color = new HsvColor(0f, 1f, 1f, 1f);
        Click("InstallButton");
        // Install has already passed its check against 1,000. For Yes to be the step that refuses,
        // the price must lie above 400 and at most 1,000.
        Preferences.SetInt("Cash", 400);   // spent elsewhere while the question was open

        Click("YesButton");

        Assert.Equal(400, Preferences.GetInt("Cash"));
        Assert.True(TheManager.marketParent is { activeSelf: true });
        Assert.Equal("Paint", mg.currentCustomizationMenu);
        Assert.Equal(saved, ColorPrefString.Get("020CurrentRimColor"));
    }

    [Fact]
    public void A_second_yes_charges_nothing_more()
    {
        var mg = EnterCustomise(cash: 5000);
        OpenPaintEditor("CALIPERS");
        Click("InstallButton");

        // Called directly because the dialog closes after the first yes and its button could not
        // be clicked again. Calipers cost 50, so 4,950 means one charge from three calls.
        mg.ConfirmYes();
        mg.ConfirmYes();
        mg.BuyCustomizationYes();

        Assert.Equal(4950, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void An_item_outside_the_table_is_not_charged()
    {
        var mg = EnterCustomise(cash: 5000);
        OpenPaintEditor("HOOD");
        // Swapped after the editor has opened, so the unknown name is met during Install or Yes.
        // It must be reported as a problem and cost nothing.
        mg.currentCustomizationName = "CHROME BUMPERS";
        Click("InstallButton");

        Click("YesButton");

        Assert.Equal(5000, Preferences.GetInt("Cash"));
        Assert.Contains(Problems(), p => p.Contains("CHROME BUMPERS"));
    }

    [Fact]
    public void A_caliper_plate_with_multiplier_2_on_a_level_1_car_costs_10()
    {
        var mg = EnterCustomise();
        ClickAndSettle("VisualMETALButton");
        ClickAndSettle("MetalCALIPERSButton");
        Click("SwatchTITANIUM");
        // Choosing the swatch sets the price, before Install is clicked.
        Assert.Equal(10, mg.currentCustomizationPrice);

        InstallAndConfirm();

        Assert.Equal(1_000_000 - 10, Preferences.GetInt("Cash"));
        // A metal finish is saved as two values, colour and metallic, and both must be written by
        // the purchase.
        Assert.Equal(new Color(0.56f, 0.57f, 0.6f, 1f), ColorPrefString.Get("020CurrentCaliperColor"));
        Assert.Equal(0.75f, Preferences.GetFloat("020CurrentCaliperMetallic"), 4);
        Assert.Equal("MetalMain", mg.currentCustomizationMenu);
    }

    [Fact]
    public void Buying_a_car_after_a_customisation_asks_about_the_car_again()
    {
        var mg = EnterCustomise();
        OpenPaintEditor("HOOD");
        Click("InstallButton");
        Click("NoButton");
        // Three steps back: from the editor to the paint menu, to the customisation menu, to the
        // garage.
        ClickAndSettle("BackButton");
        ClickAndSettle("BackButton");
        ClickAndSettle("BackButton");
        Assert.Equal("Garage", mg.currentMenu);

        mg.OpenCars();
        mg.currentDirection = 1;
        mg.UpdateShowingCar();
        mg.BuyCar();

        // Installs and car purchases share this heading, so text left from the install question
        // would show here.
        Assert.Equal("BUY THIS CAR?", mg.buyConfirmationHeading!.text);
    }
}
