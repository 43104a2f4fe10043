/*
 * Plays the garage scene through its buttons and checks what the player would see against what is
 * stored. Each test calls ReturningPlayer, seeds Preferences where it needs to, and then calls
 * Enter, which builds the scene and hands back its manager. Preferences is the state shared
 * between the test and the scene, so starting values must be written before Enter. After that a
 * test browses or presses, then compares panels, labels and the manager's fields with the stored
 * keys.
 */
namespace GarageRoam.Tests.Garage;

public class ShowroomTests : GarageTest
{
    [Theory]
    [InlineData(null, false, "020")]
    [InlineData("030", false, "020")]
    [InlineData("030", true, "030")]
    public void The_selected_car_falls_back_to_020_unless_it_is_owned(string? stored, bool owned, string shown)
    {
        ReturningPlayer();
        // A null row means no stored choice at all; deleting the key makes that so whatever the
        // set-up has written.
        if (stored is null) Preferences.DeleteKey("CurrentCarID");
        else Preferences.SetString("CurrentCarID", stored);
        // Owning a car is the integer 1 under its bare ID. Without this the row is a car that is
        // selected but not owned, and 020 is expected instead.
        if (owned) { Preferences.SetInt("030", 1); TheManager.SetCarPrefs("030", TheManager.LoadStockCarProperties("030")!); }

        var mg = Enter();

        // The fallback must be written back: the stored key reads 020 after entry, as well as the
        // manager's field.
        Assert.Equal(shown, Preferences.GetString("CurrentCarID"));
        Assert.Equal(shown, mg.currentCarID);
        // The shown car is found in three ways that must agree: the ID field, the one active
        // object, and the index into the list.
        var active = mg.cars.Where(c => c!.activeSelf).ToList();
        Assert.Single(active);
        Assert.Equal(shown, active[0]!.GetComponent<StockCarProperties>()!.carID);
        Assert.Equal(shown, mg.cars[mg.currentCarNumber]!.GetComponent<StockCarProperties>()!.carID);
    }

    [Fact]
    public void Every_showroom_car_stands_with_its_wheels_and_led_projector_and_only_the_shown_one_is_active()
    {
        ReturningPlayer();
        var mg = Enter();

        Assert.Equal(GarageRoam.Content.CarCatalogue.Cars.Length, mg.cars.Count);
        foreach (var car in mg.cars)
        {
            var scp = car!.GetComponent<StockCarProperties>()!;
            Assert.Same(mg.carPosition!.transform, car.transform.parent);
            Assert.All(scp.rimsFirst, r => Assert.True(r.IsAlive()));
            Assert.All(scp.tiresFirst, t => Assert.True(t.IsAlive()));
            Assert.True(car.GetComponent<CarKeeper>()!.ledProjector.IsAlive());
            // The component must be present but switched off while the car is on display.
            Assert.False(car.GetComponent<CarCollision>()!.enabled);
        }
        // A car never owned shows its stock rim.
        var stock = mg.cars.Select(c => c!.GetComponent<StockCarProperties>()!).First(s => s.carID == "060");
        // A prefix match, so anything that follows the rim ID in the object's name does not
        // matter.
        Assert.StartsWith(stock.stockRimID, stock.rimsFirst[0]!.name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offset is added to the price to make the balance, so the rows stand on both sides of the
    /// limit. Car 030 costs 15,000 cash: 14,999 is refused, 15,000 buys it and leaves 0, and 15,001
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData("030", -1)]
    [InlineData("030", 0)]
    [InlineData("030", 1)]
    [InlineData("090", -1)]
    [InlineData("090", 0)]
    [InlineData("090", 1)]
    public void Buying_needs_a_balance_of_at_least_the_price(string carID, int offset)
    {
        ReturningPlayer();
        var scp = TheManager.LoadStockCarProperties(carID)!;
        // The price's currency picks the key, sprite, labels and dialog variant from here on, so
        // one body serves both kinds of car.
        var key = scp.diamondPrice ? "Diamond" : "Cash";
        var sprite = scp.diamondPrice ? "<sprite=10>" : "<sprite=11>";
        var balance = scp.price + offset;
        Preferences.SetInt(key, balance);
        var mg = Enter();
        BrowseTo(mg, carID);
        Assert.True(Object("LockedCarPanel").activeSelf);
        Assert.Equal(sprite + scp.price.ToString("n0"), Get<Text>(scp.diamondPrice ? "DiamondPriceLabel" : "CashPriceLabel").text);

        Press("BuyButton");

        if (offset < 0)
        {
            // One short: the button leads to the bank instead of the confirmation, the balance
            // stays as it was, and the ownership key is not even created.
            Assert.Equal(1, Preferences.GetInt("BankOpened"));
            Assert.False(Object("BuyConfirmation").activeSelf);
            Assert.Equal(balance, Preferences.GetInt(key));
            Assert.False(Preferences.HasKey(carID));
            return;
        }
        Assert.True(Object("BuyConfirmation").activeSelf);
        var variant = scp.diamondPrice ? "DiamondVariant" : "CashVariant";
        Assert.True(Object(variant).activeSelf);
        Assert.False(Object(scp.diamondPrice ? "CashVariant" : "DiamondVariant").activeSelf);
        var values = Object(variant).GetComponentsInChildren<Text>().Where(t => t.gameObject.name == "Value").Select(t => t.text).ToArray();
        // Order matters here: the price comes first, then the balance before the charge.
        Assert.Equal(new[] { sprite + scp.price.ToString("n0"), sprite + balance.ToString("n0") }, values);

        Press("YesButton");

        // The balance was price plus offset, so what is left after paying is the offset itself.
        Assert.Equal(offset, Preferences.GetInt(key));
        Assert.Equal(1, Preferences.GetInt(carID));
        Assert.Equal(carID, Preferences.GetString("CurrentCarID"));
        Assert.Equal(scp.stockRimID, Preferences.GetString(carID + "CurrentRimID"));
        Assert.False(Object("BuyConfirmation").activeSelf);
        Assert.True(Object("CarPurchased").activeSelf);
        Assert.True(Object("OwnedCarPanel").activeSelf);
        Assert.False(Object("LockedCarPanel").activeSelf);
        Assert.Equal("0", mg.bestDriftLabel!.text);
        // The diamond counter shows the bare number, while the cash counter carries its sprite in
        // the text.
        Assert.Equal(scp.diamondPrice ? offset.ToString("n0") : "<sprite=11>" + offset.ToString("n0"), Get<Text>(scp.diamondPrice ? "Diamonds" : "Cash").text);
    }

    [Fact]
    public void A_second_yes_on_a_car_just_bought_charges_nothing()
    {
        ReturningPlayer();
        Preferences.SetInt("Cash", 40000);
        var mg = Enter();
        BrowseTo(mg, "030");
        Press("BuyButton");
        Press("YesButton");

        // Called directly because the first yes has already closed the dialog. The 25,000 left
        // would cover the price again, so a second charge would show as 10,000.
        mg.ConfirmYes();

        Assert.Equal(25000, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void The_try_grant_drives_the_shown_car_with_stock_values_and_it_stays_unowned()
    {
        ReturningPlayer();
        var mg = Enter();
        BrowseTo(mg, "060");
        Preferences.SetString("060CurrentRimID", "R101"); // left over from an earlier trial

        Press("TryButton");
        // The press only records which reward is pending; the test then plays the finished video
        // itself by calling TryCarVideoComplete.
        Assert.Equal(TheManager.ActionAds.MainGarageTryCar, TheManager.actionAds);
        Assert.Contains(Analytics.RecentEvents, e => e.Name == "try_car_drive" && (string?)e["car_id"] == "060");
        mg.TryCarVideoComplete();

        Assert.True(TheManager.tryCar);
        Assert.True(TheManager.trafficMode);
        // The trial car becomes the current car although its ownership key is still missing, and
        // the leftover R101 rim is replaced by the stock one.
        Assert.Equal("060", Preferences.GetString("CurrentCarID"));
        Assert.Equal(TheManager.LoadStockCarProperties("060")!.stockRimID, Preferences.GetString("060CurrentRimID"));
        Assert.False(Preferences.HasKey("060"));
        Seconds(3.6f);
        Assert.Equal(1, loaderBuilds);

        // Coming back ends the loan: 060 is stored as current but not owned, so entry falls back
        // to 020.
        mg = Enter();
        Assert.Equal("020", Preferences.GetString("CurrentCarID"));
        Assert.Equal("020", mg.currentCarID);
    }

    [Fact]
    public void The_arrows_stop_at_both_ends_of_the_list()
    {
        ReturningPlayer();
        var mg = Enter();
        BrowseTo(mg, "010");
        Assert.False(mg.leftArrowCars!.interactable);
        Assert.True(mg.rightArrowCars!.interactable);
        // A switched-off arrow looks it: its icon fades with its background.
        Assert.True(DrawnAlpha("LeftArrow") <= Selectable.DisabledAlpha);
        Assert.Equal(1f, DrawnAlpha("RightArrow"));

        BrowseTo(mg, GarageRoam.Content.CarCatalogue.Cars[^1].Id);

        Assert.False(mg.rightArrowCars.interactable);
        Assert.True(mg.leftArrowCars.interactable);
        Assert.True(DrawnAlpha("RightArrow") <= Selectable.DisabledAlpha);
        Assert.Equal(1f, DrawnAlpha("LeftArrow"));
        // Pressing the switched-off arrow must neither step past the last car nor wrap round to
        // the first.
        Press("RightArrow");
        Assert.Equal(GarageRoam.Content.CarCatalogue.Cars[^1].Id, mg.currentCarID);
    }

    [Fact]
    public void A_single_car_list_disables_both_arrows()
    {
        ReturningPlayer();
        var mg = Enter();
        mg.cars = new List<GameObject?> { mg.cars[mg.currentCarNumber] };
        // The old index belonged to the full list. In a list of one, index 0 is both the first and
        // the last place, so both arrows go off.
        mg.currentCarNumber = 0;

        mg.SetActiveArrows();

        Assert.False(mg.leftArrowCars!.interactable);
        Assert.False(mg.rightArrowCars!.interactable);
    }

    [Fact]
    public void Upgrade_and_customize_are_offered_only_for_the_owned_selected_car()
    {
        ReturningPlayer("020", "030");
        Preferences.SetInt("Cash", 100000);
        var mg = Enter();
        Assert.True(Object("UpgradeButton").activeInHierarchy);

        BrowseTo(mg, "060"); // not owned
        Assert.False(Object("UpgradeButton").activeInHierarchy);
        Assert.False(Object("CustomizeButton").activeInHierarchy);
        // The button is hidden, so the method is called directly: it must refuse by itself,
        // leaving the menu and the stored selection alone.
        mg.OpenUpgrade();
        Assert.Equal("Garage", mg.currentMenu);
        Assert.Equal("020", Preferences.GetString("CurrentCarID"));

        BrowseTo(mg, "030"); // owned, not selected
        Assert.False(Object("UpgradeButton").activeInHierarchy);
        Press("SelectButton");
        Assert.Equal("030", Preferences.GetString("CurrentCarID"));
        Assert.True(Object("UpgradeButton").activeInHierarchy);
        Assert.True(Object("CustomizeButton").activeInHierarchy);
        Assert.False(Object("CarList").activeSelf);
        // Selecting a car that is already owned is free.
        Assert.Equal(100000, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void Browsing_shows_best_scores_in_the_chosen_unit_and_entry_shows_them_as_stored()
    {
        ReturningPlayer("020", "030");
        Preferences.SetString("DistanceUnit", "Mile");
        Preferences.SetFloat("020BestDrift", 1000f);
        Preferences.SetFloat("030BestJump", 2000f);
        var mg = Enter();
        // Entry shows the stored 1000 unconverted even though miles are chosen.
        Assert.Equal("1,000", mg.bestDriftLabel!.text);

        BrowseTo(mg, "030");

        Assert.Equal("0", mg.bestDriftLabel.text);
        // Browsing converts kilometre-based scores: 2000 × 0.6214 is about 1242.7, shown as 1,243.
        // The drift label reads 0 because 030 has no stored drift.
        Assert.Equal("1,243", mg.bestJumpLabel!.text);
    }

    [Fact]
    public void A_fully_upgraded_fast_car_fills_its_speed_bar_to_the_cap()
    {
        ReturningPlayer();
        foreach (var s in new[] { "CurrentEngineLevel", "CurrentTurboLevel", "CurrentTransmissionLevel", "CurrentNitroLevel" })
            Preferences.SetInt("120" + s, 20);
        var mg = Enter();
        // Read before browsing, so the range check at the end proves that the bar really had to
        // rise to reach the cap.
        var before = mg.speedBar!.value;

        BrowseTo(mg, "120");

        Assert.Equal(1.16f, mg.speedBar.value);
        Assert.InRange(before, 0f, 0.5f);
    }

    [Fact]
    public void A_camera_drag_in_the_base_garage_enters_the_view_car_mode_and_back_leaves_it()
    {
        ReturningPlayer();
        var mg = Enter();
        Press("CarsButton");

        // Six steps of 40 pixels, 240 to the right in all, starting at (640, 400).
        Drag(new Vector2(640, 400), new Vector2(40, 0), 6);

        Assert.Equal("ViewCar", mg.currentAltMenu);
        Assert.False(Object("CarList").activeSelf);
        Assert.True(Object("BackButton").activeSelf);
        Assert.False(Object("SettingsButton").activeSelf);
        Assert.Equal("BACK", Get<Text>("Title").text);

        Press("BackButton");
        // Gives the camera time to swing back before its rotation is compared.
        Seconds(1.1f);
        Assert.Equal("", mg.currentAltMenu);
        Assert.True(Object("CarList").activeSelf);
        Assert.Equal("GARAGE", Get<Text>("Title").text);
        // The dot product of two equal unit rotations is 1; 0.9999 leaves room for a difference of
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(mg.startedCameraCenterRot, mg.cameraCenter!.transform.rotation) > 0.9999f);
    }

    /// <summary>A left-button drag in window pixels (origin top left), one step per frame.</summary>
    internal static void Drag(Vector2 from, Vector2 step, int steps)
    {
        // Needs the scripted input to be in use; without it there is no script to move the
        // pointer.
        var input = Input.Script!;
        // The pointer gets a frame at the start point before the button goes down, so the jump to
        // that point is not part of the drag.
        input.SetPointer(from);
        Frames(1);
        input.SetMouseButton(0, true);
        Frames(1);
        for (var k = 1; k <= steps; k++)
        {
            // Each position is worked out from the start, not from the last one, so the drag ends
            // exactly at from + step × steps.
            input.SetPointer(from + step * k);
            Frames(1);
        }
        input.SetMouseButton(0, false);
        Frames(1);
    }
}
