using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Storage;

/// <summary>
/// The game's temporary cache folder, for files made to be handed on (a screenshot to share).
/// One per engine, as <c>engine.Cache</c>. The folder lies in the user's own cache folder, not
/// the shared temporary one, so no other user can plant a file there for the game to write through.
/// </summary>
public sealed class CacheFolder
{
    public const string EnvironmentVariable = "WOBBLETRACK_CACHE_DIR";

    private readonly Log _log;
    private string _path;

    internal CacheFolder(Log log)
    {
        _log = log;
        _path = DefaultPath();
    }

    /// <summary>Where the files go; made when the first one is written.</summary>
    public string Path
    {
        get => _path;
        set => _path = System.IO.Path.IsPathFullyQualified(value)
            ? value
            : throw new ArgumentException($"The cache folder must be a full path, not \"{value}\".", nameof(value));
    }

    /// <summary><c>$WOBBLETRACK_CACHE_DIR</c>, else <c>$XDG_CACHE_HOME/wobbletrack</c>, else the user's cache folder.</summary>
    public static string DefaultPath()
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } set && System.IO.Path.IsPathFullyQualified(set)) return set;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "WobbleTrack", "Cache");
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && System.IO.Path.IsPathFullyQualified(xdg))
            return System.IO.Path.Combine(xdg, "wobbletrack");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsMacOS()
            ? System.IO.Path.Combine(home, "Library", "Caches", "WobbleTrack")
            : System.IO.Path.Combine(home, ".cache", "wobbletrack");
    }

    /// <summary>
    /// Writes a file of the cache folder whole, replacing an earlier one: the bytes go to a new
    /// file first, which then takes the name, so a reader never sees half a file and a link
    /// planted under the name is replaced, not written through. False (and logged) when it fails.
    /// </summary>
    /// <param name="fileName">A plain file name, without any folder.</param>
    public bool TryWrite(string fileName, ReadOnlySpan<byte> bytes, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or ".." ||
            fileName.AsSpan().IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            _log.Error($"\"{fileName}\" is not a plain file name; nothing is written to the cache.");
            return false;
        }
        string target = System.IO.Path.Combine(_path, fileName);
        string temporary = System.IO.Path.Combine(_path, $".{fileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            MakeFolder();
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            fullPath = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Could not write {target}: {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private void MakeFolder()
    {
        if (Directory.Exists(_path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_path);
        else Directory.CreateDirectory(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
