namespace WobbleTrack.Platform.Storage;

/// <summary>What a path names, as far as reading it as a file goes.</summary>
public enum FileKind
{
    /// <summary>Nothing there (nor a folder on the way to it).</summary>
    Missing,

    /// <summary>A plain file: its length is known and reading it ends.</summary>
    Regular,

    Folder,

    /// <summary>A device, a pipe or a socket: reading may block or never end.</summary>
    Special,
}
