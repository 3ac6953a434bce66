using System.Globalization;
using System.Text;

namespace WobbleTrack.Platform.Logging;

/// <summary>
/// Text from outside (a script's line, an option's value, a file name) made safe to echo in a
/// message: a terminal takes an escape byte as a command, so control and format characters are
/// shown as escapes, and a long text is cut.
/// </summary>
public static class Printable
{
    /// <summary>Enough of a line to recognise it by.</summary>
    public const int DefaultLength = 80;

    /// <summary><paramref name="text"/> with control characters escaped (<c>\t</c>, <c>\x1b</c>), cut to <paramref name="maxLength"/> characters and an ellipsis.</summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + 1);
        foreach (char c in text)
        {
            if (shown.Length >= maxLength)
            {
                shown.Append('…');
                break;
            }
            switch (c)
            {
                case '\t': shown.Append(@"\t"); break;
                case '\n': shown.Append(@"\n"); break;
                case '\r': shown.Append(@"\r"); break;
                default:
                    if (NeedsEscape(c)) shown.Append(c <= 0xFF ? @"\x" : @"\u").Append(((int)c).ToString(c <= 0xFF ? "x2" : "x4", CultureInfo.InvariantCulture));
                    else shown.Append(c);
                    break;
            }
        }
        return shown.ToString();
    }

    /// <summary>The text in double quotes, printable.</summary>
    public static string Quoted(string text, int maxLength = DefaultLength) => $"\"{Of(text, maxLength)}\"";

    /// <summary>A character a terminal may act on or hide: C0 and C1 controls, DEL, and the invisible format marks (right-to-left overrides).</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
