/*
 * Checks that Printable.Of escapes control and format characters, leaves ordinary letters and
 * symbols alone, and cuts long text.
 */
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Platform.Logging;

public sealed class PrintableTests
{
    [Theory]
    [InlineData("race.txt", "race.txt")]
    [InlineData("\u001b[2J\u001b[31mred", @"\x1b[2J\x1b[31mred")]
    [InlineData("a\tb\r\nc\0", @"a\tb\r\nc\x00")]
    [InlineData("del\u007f bell\u0007 csi\u009b", @"del\x7f bell\x07 csi\x9b")]
    [InlineData("abc\u202Etxt.exe", @"abc\u202etxt.exe")]
    [InlineData("Läufer ☀", "Läufer ☀")]
    public void ControlAndFormatCharactersShowAsEscapes(string text, string shown) =>
        Assert.Equal(shown, Printable.Of(text));

    /// <summary>
    /// The ellipsis is added after DefaultLength characters, not counted within them.
    /// </summary>
    [Fact]
    public void ALongTextIsCutWithAnEllipsis()
    {
        string shown = Printable.Of(new string('a', 10_000));

        Assert.Equal(new string('a', Printable.DefaultLength) + "…", shown);
    }
}
