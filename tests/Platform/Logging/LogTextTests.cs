/*
 * Checks that LogText.Printable turns text into a single readable line, by escaping what would
 * break or disguise it and by cutting it at a given length.
 */
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Platform.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain words, é漢😀", "plain words, é漢😀")]
    [InlineData("two\nlines\r\tand a tab", @"two\nlines\r\tand a tab")]
    [InlineData("nul\0 and escape\u001b[2J", @"nul\u0000 and escape\u001B[2J")]
    [InlineData("right-to-left \u202Eevil", @"right-to-left \u202Eevil")]
    [InlineData(null, "")]
    public void ControlsAndLineBreaksAreWrittenAsEscapes(string? text, string printed)
    {
        Assert.Equal(printed, LogText.Printable(text));
    }

    [Fact]
    public void ALoneSurrogateIsWrittenAsAnEscape()
    {
        // Built here: an attribute's string cannot hold a lone surrogate.
        string text = "lone " + (char)0xD800 + " surrogate";

        // The half pair is escaped, while the whole pair of the emoji above passes unchanged.
        Assert.Equal(@"lone \uD800 surrogate", LogText.Printable(text));
    }

    [Fact]
    public void LongTextIsCutShort()
    {
        // The ellipsis comes on top of the limit: 10 letters kept, 11 characters in all.
        string printed = LogText.Printable(new string('a', 1000), 10);

        Assert.Equal("aaaaaaaaaa…", printed);
    }
}
