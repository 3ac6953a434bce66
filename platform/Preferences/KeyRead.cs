namespace WobbleTrack.Platform.Preferences;

/// <summary>What a read found under a key.</summary>
public enum KeyRead
{
    /// <summary>A value of the kind asked for, or one that converts to it without loss.</summary>
    Found,

    /// <summary>A read that worked found no row: the key has never been set.</summary>
    Missing,

    /// <summary>
    /// A row is there but holds nothing of the kind asked for (or could never be read): it is
    /// not missing, and it stays as it is until the game sets the key.
    /// </summary>
    Unreadable,
}
