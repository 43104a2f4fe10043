/*
 * Checks how outside text is made fit to show: control characters and line separators each become
 * a question mark, direction marks vanish, and other Unicode stays.
 */
namespace GarageRoam.Platform.Tests.Core;

public class LogTextTests
{
    [Theory]
    [InlineData("020", "020")]
    [InlineData("Ünïcødé 漢字 🚗", "Ünïcødé 漢字 🚗")]
    [InlineData("\u001b[2J\u001b[H", "?[2J?[H")]
    [InlineData("rim\nerror: fake", "rim?error: fake")]
    [InlineData("a\r\tb\u0085c\u2028d", "a??b?c?d")]
    [InlineData("evil\u202Egnp.exe", "evilgnp.exe")] // a right-to-left override shows the rest reversed
    [InlineData("\u2066x\u2069\u200E\u200F\u061C\u202A\u202B\u202C\u202D", "x")]
    public void Outside_text_becomes_one_printable_line(string text, string shown) =>
        Assert.Equal(shown, LogText.Printable(text));

    [Fact]
    public void Half_a_character_is_shown_as_a_question_mark() =>
        Assert.Equal("half ? a ? character", LogText.Printable("half " + '\ud800' + " a " + '\udc00' + " character"));

    [Fact]
    public void A_long_text_is_cut_without_leaving_half_a_character()
    {
        // The limit counts UTF-16 units, and the dots come on top of it. In the last case the car
        // takes units 3 and 4, so a cut at 3 would split it and it is dropped whole.
        Assert.Equal("abc...", LogText.Printable("abcdef", 3));
        Assert.Equal("ab?...", LogText.Printable("ab\u001bdef", 3));
        Assert.Equal("ab...", LogText.Printable("ab🚗", 3));
    }

    [Fact]
    public void The_terminal_gets_no_escape_and_no_line_that_passes_for_one_of_its_own()
    {
        var shown = Log.Shown("Scene '\u001b[2J' failed:\nerror: the game is broken\u202E");
        Assert.DoesNotContain(shown, c => char.IsControl(c) && c != '\n' || c == '\u202E');
        // Real line breaks survive here, but the following line is indented so that it cannot
        // start with "error:".
        Assert.Equal(["Scene '?[2J' failed:", "  error: the game is broken"], shown.Split('\n'));
    }
}
