/*
 * Checks that NumberFormat.N0 groups digits by the current culture, including values just below
 * and at the first separator.
 */
using System.Globalization;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class NumberFormatTests
{
    [Theory]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", -4500, "-4,500")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("de-DE", 1000, "1.000")]
    [InlineData("de-DE", 0, "0")]
    public void N0GroupsDigitsTheCurrentCulturesWay(string culture, int value, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, NumberFormat.N0(value));
        }
        finally
        {
            // The culture is ambient state, so it is put back even when the assert fails, or later
            // tests could format differently.
            CultureInfo.CurrentCulture = before;
        }
    }
}
