namespace WobbleTrack.Platform.Preferences;

/// <summary>A value set this session that the file does not hold yet.</summary>
/// <param name="OnlyIfMissing">
/// True for a value that may only fill a key without a row (a first launch's): a row that
/// exists by the time it is written stays as it is.
/// </param>
internal readonly record struct PendingValue(PreferenceValue Value, bool OnlyIfMissing);
