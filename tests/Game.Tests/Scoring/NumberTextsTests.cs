/*
 * Checks how NumberTexts writes figures into a Text label: the rounding of Show, the culture
 * formatting of ShowFloat, and that repeated updates allocate nothing. Each test builds its own
 * label and reads the text back.
 */
using GarageRoam.Scoring;

namespace GarageRoam.Tests.Scoring;

public class NumberTextsTests : GameTest
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. NaN and infinity must show as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1234.4f, "+1,234 m")]
    [InlineData(1233.6f, "+1,234 m")]
    [InlineData(2.5f, "+2 m")]
    [InlineData(3.5f, "+4 m")]
    [InlineData(float.NaN, "+0 m")]
    [InlineData(float.PositiveInfinity, "+0 m")]
    public void Number_texts_show_the_figure_rounded_half_to_even_between_prefix_and_suffix(float value, string expected)
    {
        var label = new GameObject("Label").AddComponent<Text>();
        new NumberTexts("+", " m").Show(label, value);
        Assert.Equal(expected, label.text);
    }

    [Theory]
    [InlineData("<sprite=11>", 2.5f, "en-US")]
    [InlineData("<sprite=11>", 1234567.9f, "en-US")]
    [InlineData("", 1499.5f, "de-DE")]
    [InlineData("", 0.49f, "en-US")]
    public void A_counting_reward_reads_as_the_figure_formatted_as_before(string prefix, float value, string culture)
    {
        // Set before both the call and the expected string, so the two use the same group
        // separator.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        var label = new GameObject("Label").AddComponent<Text>();
        NumberTexts.ShowFloat(label, prefix, value);
        Assert.Equal(prefix + value.ToString("n0"), label.text);
    }

    [Fact]
    public void A_score_label_counting_up_every_frame_allocates_nothing()
    {
        var label = new GameObject("Label").AddComponent<Text>();
        var texts = new NumberTexts("<sprite=11>");
        var reward = new GameObject("Reward").AddComponent<Text>();
        // First calls run outside the measurement, so one-time setup is not counted against the
        // frame updates.
        for (var i = 0; i < 50; i++) texts.Show(label, i * 3.7f);
        NumberTexts.ShowFloat(reward, "<sprite=11>", 1e6f);
        Assert.Equal(0, FrameMeter.Allocated(() =>
        {
            for (var i = 50; i < 5000; i++) texts.Show(label, 20_000f + i * 3.7f);
            for (var i = 0; i < 2000; i++) NumberTexts.ShowFloat(reward, "<sprite=11>", i * 1.5f);
        }));
        // Shows that the measured loop really wrote the label: the last value is 38,496.3, shown
        // as 38,496.
        Assert.Equal("<sprite=11>" + MathF.Round(20_000f + 4999 * 3.7f).ToString("n0"), label.text);
    }
}
