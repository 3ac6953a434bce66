namespace WobbleTrack.Platform.Preferences;

/// <summary>SQLite refused a statement on the save file; <see cref="Code"/> is its result code.</summary>
internal sealed class PreferencesFileException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
