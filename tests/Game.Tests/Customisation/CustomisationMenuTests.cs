/*
 * Checks the entry into the customisation screen and the caption that each kind of editor puts on
 * the shared install button. Both tests start from EnterCustomise; the second then clicks through
 * one or two menu levels, as some editors open directly from the main list.
 */
namespace GarageRoam.Tests.Customisation;

public class CustomisationMenuTests : CustomisationTest
{
    [Fact]
    public void Customize_opens_the_menu_for_the_shown_car()
    {
        var mg = EnterCustomise();
        Assert.Equal(("Visual", "Main"), (mg.currentMenu, mg.currentCustomizationMenu));
        Assert.Equal("CUSTOMIZE", TextOf("Title").text);
        Assert.True(Shown("CustomizationMenu"));
        Assert.False(Shown("PerformanceDashboard"));
        Assert.False(Shown("MainMenu"));
        Assert.True(Shown("BackButton"));
        Assert.False(Shown("SettingsButton"));
        // Exactly one event may be recorded, so opening the menu twice over would fail here.
        Assert.Single(Analytics.RecentEvents, e => e.Name == "garage_customize_opened");
    }

    [Theory]
    [InlineData("VisualMETALButton", "MetalFULLBODYButton", "PLATE")]
    [InlineData("VisualRIMSButton", null, "INSTALL")]
    [InlineData("VisualTINTButton", null, "APPLY")]
    [InlineData("VisualPAINTButton", "PaintHOODButton", "PAINT")]
    public void Each_editor_names_its_install_button(string first, string? second, string caption)
    {
        var mg = EnterCustomise();
        ClickAndSettle(first);
        if (second is not null) ClickAndSettle(second);
        Assert.Equal(caption, mg.installTextLabel!.text);
        // Reads the caption from the button's own child too, which proves that installTextLabel is
        // wired to the visible text.
        Assert.Equal(caption, Object("InstallButton").transform.Find("Text")!.GetComponent<Text>()!.text);
    }
}
