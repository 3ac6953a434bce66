namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// One stored value as its row holds it: the kind, the integer (a float is kept as its bits),
/// a readable copy of a float, and the text.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, long Number, double? Real, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null, null);

    // The float's bits are what is read back: SQLite's REAL turns -0 into 0 and refuses NaN.
    // Real is a copy for whoever opens the file with the sqlite3 tool.
    public static PreferenceValue OfFloat(float value) =>
        new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? null : value, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, null, value);
}

/// <summary>The kind column of the prefs table. Stored in files: never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
