using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.App;

/// <summary>Who plays: the window's devices (or nobody, headless), a script instead of them, and the autoplayer on top.</summary>
public static class PlayerInput
{
    /// <summary>Reads the script of <c>--input</c>; a message naming the file, and the line, when it cannot be used.</summary>
    public static bool TryReadScript(string path, out InputScript? script, out string error)
    {
        script = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--input: cannot read '{path}': {e.Message}";
            return false;
        }
        if (!InputScript.TryParse(text, out InputScript parsed, out string problem))
        {
            error = $"--input: {path}, {problem}";
            return false;
        }
        script = parsed;
        error = "";
        return true;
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
