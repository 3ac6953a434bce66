namespace WobbleTrack.Platform.Preferences;

/// <summary>How the saves stand, for a screen that tells a grown-up when they are in trouble.</summary>
public enum SaveHealth
{
    /// <summary>Everything set so far is in the file.</summary>
    Healthy,

    /// <summary>The file does not take writes right now; the session's changes are kept and saved when it does.</summary>
    CannotSave,

    /// <summary>The file could not be read; it is left untouched and this session's progress lives in memory.</summary>
    CannotRead,
}
