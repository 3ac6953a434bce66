using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Storage;

namespace WobbleTrack.App;

/// <summary>The folder of <c>--data-dir</c>, made ready before the game starts, so a run given a file or an unusable path stops at once with the reason.</summary>
public static class DataFolder
{
    /// <summary>Makes the folder when it is missing; a message when the path is not a folder and cannot be one.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        error = "";
        string shown = Printable.Of(path);
        switch (FileProbe.Examine(path, out _))
        {
            case FileKind.Folder:
                return true;
            case FileKind.Regular or FileKind.Special:
                error = $"--data-dir: {shown} is a file, not a folder.";
                return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--data-dir: cannot make the folder {shown}: {Printable.Of(e.Message, 200)}";
            return false;
        }
    }
}
