using WobbleTrack.App.Tools;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Storage;

namespace WobbleTrack.App;

/// <summary>Who plays: the window's devices (or nobody, headless), a script instead of them, and the autoplayer on top.</summary>
public static class PlayerInput
{
    /// <summary>
    /// Reads the script of <c>--input</c>; a message naming the file, and the line, when it cannot
    /// be used. Only a regular file is opened, so a pipe or a device cannot hold the start up, and
    /// it is read as a stream, so a huge one is refused at its limit rather than loaded.
    /// </summary>
    public static bool TryReadScript(string path, out InputScript? script, out string error)
    {
        script = null;
        string shown = Printable.Of(path);
        switch (FileProbe.Examine(path, out long length))
        {
            case FileKind.Missing:
                return Fail(out error, $"--input: there is no file {shown}.");
            case FileKind.Folder:
                return Fail(out error, $"--input: {shown} is a folder, not a script file.");
            case FileKind.Special:
                return Fail(out error, $"--input: {shown} is not a regular file (a device, a pipe or a socket); a script is a text file.");
        }
        // A character takes a byte or more, so a file within the limit in bytes is within it in characters.
        if (length > InputScript.MaxLength)
            return Fail(out error, $"--input: {shown} is longer than the {InputScript.MaxLength >> 20} MiB a script may be.");
        bool read;
        InputScript parsed;
        string problem;
        try
        {
            using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
            read = InputScript.TryRead(reader, out parsed, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(out error, $"--input: cannot read {shown}: {Printable.Of(e.Message, 200)}");
        }
        if (!read) return Fail(out error, $"--input: {shown}, {problem}");
        script = parsed;
        error = "";
        return true;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Call once the host has set up its own input source; the script's dump lines write through
    /// <paramref name="dump"/>. The script's player, if there is a script: the host ends the run when it asks.
    /// </summary>
    public static InputScriptPlayer? Install(Engine engine, AppOptions options, InputScript? script, StateDump? dump)
    {
        InputScriptPlayer? player = null;
        if (script is not null)
            engine.InputSource = player = new InputScriptPlayer(engine, script) { WriteState = dump is null ? null : file => dump.TryWrite(file) };
        if (options.Autoplay) engine.InputSource = new AutoPlayer(engine, engine.InputSource);
        return player;
    }
}
