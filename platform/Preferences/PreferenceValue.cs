using System.Globalization;

namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// One stored value as its row holds it: the kind, the integer (a float is kept as its bits),
/// a readable copy of a float, and the text. A row that holds nothing this game can read has
/// the kind <see cref="PreferenceKind.None"/> and says why in <see cref="Text"/>.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, long Number, double? Real, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null, null);

    /// <summary>A whole number as a row holds it, which may be outside the 32 bits a reader takes.</summary>
    public static PreferenceValue OfWhole(long value) => new(PreferenceKind.Int, value, null, null);

    // The float's bits are what is read back: SQLite's REAL turns -0 into 0 and refuses NaN.
    // Real is a copy for whoever opens the file with the sqlite3 tool.
    public static PreferenceValue OfFloat(float value) =>
        new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? null : value, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, null, value);

    public static PreferenceValue Unreadable(string why) => new(PreferenceKind.None, 0, null, why);

    private float AsSingle => BitConverter.Int32BitsToSingle((int)Number);

    /// <summary>The value as a 32-bit integer when it is one without loss: 7, 7.0 or the text "7".</summary>
    public bool TryAsInt(out int value, out string why)
    {
        value = 0;
        why = "";
        switch (Kind)
        {
            case PreferenceKind.Int when Number is >= int.MinValue and <= int.MaxValue:
                value = (int)Number;
                return true;
            case PreferenceKind.Int:
                why = $"the number {Number} is beyond a 32-bit whole number";
                return false;
            case PreferenceKind.Float when IsWhole(AsSingle):
                value = (int)AsSingle;
                return true;
            case PreferenceKind.Float:
                why = $"the number {AsSingle.ToString("R", CultureInfo.InvariantCulture)} is not a whole number";
                return false;
            case PreferenceKind.Text when int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value):
                return true;
            case PreferenceKind.Text when double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && IsWhole(real):
                value = (int)real;
                return true;
            case PreferenceKind.Text:
                why = $"the text {Quote(Text)} is not a whole number";
                return false;
            default:
                why = Text ?? "it holds no value";
                return false;
        }
    }

    /// <summary>The value as a float when it is one without loss: 0.5, a whole number within 2^24, or its text.</summary>
    public bool TryAsFloat(out float value, out string why)
    {
        value = 0f;
        why = "";
        switch (Kind)
        {
            case PreferenceKind.Float:
                value = AsSingle;
                return true;
            case PreferenceKind.Int when Math.Abs(Number) <= 1 << 24:
                value = Number;
                return true;
            case PreferenceKind.Text when float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                    && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double exact) && value == exact:
                return true;
            case PreferenceKind.Int or PreferenceKind.Text:
                why = $"{Describe()} is not a number a float holds exactly";
                value = 0f;
                return false;
            default:
                why = Text ?? "it holds no value";
                return false;
        }
    }

    /// <summary>The value as text: a text as it is, a number as its invariant digits.</summary>
    public bool TryAsText(out string value, out string why)
    {
        why = "";
        switch (Kind)
        {
            case PreferenceKind.Text when Text is not null:
                value = Text;
                return true;
            case PreferenceKind.Int:
                value = Number.ToString(CultureInfo.InvariantCulture);
                return true;
            case PreferenceKind.Float:
                value = AsSingle.ToString("R", CultureInfo.InvariantCulture);
                return true;
            default:
                value = "";
                why = Text ?? "it holds no value";
                return false;
        }
    }

    private string Describe() => Kind == PreferenceKind.Text ? $"the text {Quote(Text)}" : $"the number {Number}";

    private static bool IsWhole(double real) => real == Math.Floor(real) && real is >= int.MinValue and <= int.MaxValue;

    /// <summary>A stored text for a log line: quoted, cut short, control characters escaped.</summary>
    internal static string Quote(string? text) => text is null ? "(none)" : Logging.Printable.Quoted(text, 40);
}

/// <summary>The kind column of the prefs table. Stored in files: never renumber.</summary>
internal enum PreferenceKind
{
    /// <summary>Never stored: a row whose value this game cannot read.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    Text = 3,
}
