/*
 * Walks one car through six purchases in a single session, then loads another scene and builds the
 * driving car from what was saved. Each value is noted from the preview before its commit and
 * compared with the built car at the end. The order matters, because each step relies on the menu
 * level at which the previous commit left the screen.
 */
namespace GarageRoam.Tests.Customisation;

/// <summary>A player paints, adds a vinyl, fits rims, lowers the car, adds LEDs and tints the windows, then drives it.</summary>
public class CustomisationPlayThroughTests : CustomisationTest
{
    [Fact]
    public void What_is_committed_in_the_garage_is_what_the_freeroam_car_is_built_with()
    {
        var mg = EnterCustomise(cash: 100_000);

        // Paint the body.
        OpenPaintEditor("FULLBODY");
        Click("ColorPicker");
        var paint = Mat("carpaint_main").color;
        Assert.NotEqual(ColorPrefString.Get("020CurrentBodyColor"), paint);
        InstallAndConfirm();
        // A paint commit ends in the paint sub-menu, so one back is needed to reach the main list.
        // The rims, stance and LED editors have no sub-menu and need none.
        ClickAndSettle("BackButton");

        // A plain vinyl, the third texture.
        ClickAndSettle("VisualVINYLSButton");
        ClickAndSettle("VinylPLAINButton");
        Click("SelectorDownArrow");
        Click("SelectorDownArrow");
        var vinyl = mg.currentShowingTextures[mg.currentArrayNumber];
        InstallAndConfirm();
        ClickAndSettle("BackButton");

        // Rims two steps on, one size larger.
        ClickAndSettle("VisualRIMSButton");
        Click("SelectorDownArrow");
        Click("SelectorDownArrow");
        Click("LargerRimButton");
        var rim = mg.currentShowingArray[mg.currentArrayNumber]!.GetComponent<PartProperties>()!;
        InstallAndConfirm();

        // Lower the car.
        ClickAndSettle("VisualSTANCEButton");
        // The height fraction is 0.2 / 2.2, about 0.091, and must give a suspension distance of
        // 0.1 on the built wheel. The camber fraction 0.2 must give 3.
        PressSlider("HeightSlider", (0.4f - 0.2f) / 2.2f);
        PressSlider("CamberSlider", 0.2f);
        InstallAndConfirm();

        // LEDs and a dark tint.
        ClickAndSettle("VisualLEDSButton");
        Click("ColorPicker");
        var led = Mat("carled").color;
        InstallAndConfirm();
        ClickAndSettle("VisualTINTButton");
        PressSlider("TintSlider", 0.8f);
        InstallAndConfirm();

        // In order: body paint, vinyl, rims, stance, LEDs and tint, which makes 7200 plus the
        // price of the chosen rim.
        var spent = 1000 + 2000 + rim.price + 2000 + 2000 + 200;
        Assert.Equal(100_000 - spent, Preferences.GetInt("Cash"));
        Assert.Equal("<sprite=11>" + (100_000 - spent).ToString("n0"), TextOf("Cash").text);

        // The freeroam build reads only the saved keys.
        SceneManager.Register("Drive", () => { });
        SceneManager.LoadSceneNow("Drive");
        Frames(1);
        // Blackens the materials first, so colours left over from the garage preview cannot
        // satisfy the checks; the build has to set them again.
        foreach (var m in new[] { "carpaint_main", "carpaint_hood", "carled", "carpaint_windows" }) Mat(m).color = Color.black;
        TheManager.CreateCarForGamePlay(new GameObject("Spawn").transform);
        Frames(1);

        Assert.Equal("020", TheManager.currentCarID);
        Assert.Equal(paint, Mat("carpaint_main").color);
        Assert.Equal(paint, Mat("carpaint_hood").color);
        Assert.Same(vinyl, Mat("carpaint_main").GetTexture("_OverlayMainTex"));
        Assert.Equal(led, Mat("carled").color);
        Assert.Equal(0.8f, Mat("carpaint_windows").color.a, 3);
        // Compares only the start of the name, so a suffix on the built object does no harm.
        Assert.All(TheManager.rims, r => Assert.StartsWith(rim.partNo, r!.name));
        Assert.All(TheManager.rims, r => Assert.Equal(TheManager.CurrentRimSize("030"), r!.transform.localScale.Y, 4));
        Assert.All(TheManager.tires, t => Assert.StartsWith("030_Tire", t!.name));
        var wheel = TheManager.carController!.Wheels[0]!;
        Assert.Equal(0.1f, wheel.SuspensionDistance, 3);
        Assert.Equal(3f, wheel.Camber, 3);
        Assert.NotNull(TheManager.carKeeper!.ledProjector);
    }
}
