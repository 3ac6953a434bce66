using System.Globalization;
using System.Numerics;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// A small text script of timed input, one event a line, seconds counted from the start of the
/// run and in time order:
/// <code>
/// SECONDS key down|up NAME          (a <see cref="Key"/>, any case)
/// SECONDS pointer down|up|move X Y  (canvas units, 1920×1080 from the bottom-left)
/// SECONDS pad down|up BUTTON        (a <see cref="PadButton"/>, any case)
/// </code>
/// A <c>#</c> starts a comment; blank lines are skipped.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, PadButton> ButtonNames = Enum.GetValues<PadButton>().ToDictionary(b => b.ToString(), StringComparer.OrdinalIgnoreCase);

    private InputScript(List<InputScriptEvent> events) => Events = events;

    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Reads a whole script; on the first bad line, a message that starts with its number.</summary>
    public static bool TryParse(string text, out InputScript script, out string error)
    {
        var events = new List<InputScriptEvent>();
        script = new InputScript(events);
        error = "";
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!TryParseLine(lines[i], out InputScriptEvent? parsed, out string problem))
            {
                error = $"line {i + 1}: {problem}";
                return false;
            }
            if (parsed is not { } e) continue;
            if (events.Count > 0 && e.Seconds < events[^1].Seconds)
            {
                error = string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: {e.Seconds} s comes before the {events[^1].Seconds} s above it; the lines go in time order.");
                return false;
            }
            events.Add(e);
        }
        return true;
    }

    /// <summary>One line; null for a blank or comment line.</summary>
    private static bool TryParseLine(string line, out InputScriptEvent? parsed, out string problem)
    {
        parsed = null;
        problem = "";
        int hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return true;
        if (words.Length < 3)
            return Problem(out problem, $"\"{line.Trim()}\" is not SECONDS key|pointer|pad down|up|move ...");
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0) || !double.IsFinite(seconds))
            return Problem(out problem, $"\"{words[0]}\" is not a time in seconds (a number, 0 or more).");

        string device = words[1].ToLowerInvariant(), verb = words[2].ToLowerInvariant();
        bool down = verb == "down";
        if (!down && verb != "up" && !(device == "pointer" && verb == "move"))
            return Problem(out problem, $"\"{words[2]}\" is not down or up{(device == "pointer" ? " or move" : "")}.");
        switch (device)
        {
            case "key":
                if (words.Length != 4 || !KeyNames.TryGetValue(words[3], out Key key))
                    return Problem(out problem, $"key {verb} needs one key name ({NameList(words, KeyNames.Keys)}).");
                parsed = new InputScriptEvent(seconds, down ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, Key: key);
                return true;
            case "pad":
                if (words.Length != 4 || !ButtonNames.TryGetValue(words[3], out PadButton button))
                    return Problem(out problem, $"pad {verb} needs one button name ({NameList(words, ButtonNames.Keys)}).");
                parsed = new InputScriptEvent(seconds, down ? InputScriptAction.PadDown : InputScriptAction.PadUp, Button: button);
                return true;
            case "pointer":
                if (words.Length != 5 || !TryReadCoordinate(words[3], CanvasUnits.Size.X, out float x) || !TryReadCoordinate(words[4], CanvasUnits.Size.Y, out float y))
                    return Problem(out problem, string.Create(CultureInfo.InvariantCulture,
                        $"pointer {verb} needs X Y in canvas units, X from 0 to {CanvasUnits.Size.X} and Y from 0 to {CanvasUnits.Size.Y}."));
                InputScriptAction action = verb switch
                {
                    "down" => InputScriptAction.PointerDown,
                    "up" => InputScriptAction.PointerUp,
                    _ => InputScriptAction.PointerMove,
                };
                parsed = new InputScriptEvent(seconds, action, Position: new Vector2(x, y));
                return true;
            default:
                return Problem(out problem, $"\"{words[1]}\" is not key, pointer or pad.");
        }
    }

    /// <summary>The names to choose from, after the word given when it was one word too many or not a name.</summary>
    private static string NameList(string[] words, IEnumerable<string> names)
    {
        string given = words.Length == 4 ? $"\"{words[3]}\" is none; " : "";
        return given + "one of " + string.Join(", ", names);
    }

    private static bool TryReadCoordinate(string text, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= max;

    private static bool Problem(out string problem, string message)
    {
        problem = message;
        return false;
    }
}
