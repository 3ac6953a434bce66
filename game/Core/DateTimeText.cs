using System.Globalization;

namespace WobbleTrack.Game.Core;

/// <summary>
/// Date and time as saved text: the current culture's general pattern (short date, a space,
/// long time), without fractions of a second. It reads back only under the culture that wrote it.
/// </summary>
public static class DateTimeText
{
    public static string Format(DateTime value) => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>Parses with the current culture's lenient parser; false for text it cannot read.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value);
}
