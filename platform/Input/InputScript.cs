using System.Globalization;
using System.Numerics;
using System.Text;
using WobbleTrack.Platform.Logging;
using static System.FormattableString;

namespace WobbleTrack.Platform.Input;

/// <summary>
/// A small text script of timed input, one event a line, seconds counted from the start of the
/// run and in time order:
/// <code>
/// SECONDS key down|up NAME          (a <see cref="Key"/>, any case)
/// SECONDS pointer down|up|move X Y  (canvas units, 1920×1080 from the bottom-left)
/// SECONDS pad down|up BUTTON        (a <see cref="PadButton"/>, any case)
/// SECONDS tap NAME                  (the centre of the button NAME, at any window shape)
/// SECONDS type TEXT                 (the characters of TEXT typed, one a frame; runs of spaces type one)
/// SECONDS shot FILE                 (a PNG of the window as drawn in that frame)
/// SECONDS dump FILE                 (the game's state, written by the host)
/// SECONDS quit                      (the end of the run)
/// wait scene NAME                   (until NAME is the active scene)
/// wait button NAME                  (until the button NAME is on screen, interactable and on top)
/// </code>
/// The seconds of a line count from the end of the last wait above it, or from the start of the
/// run, so a script can follow a game whose loads take longer on a slow machine. A <c>#</c>
/// starts a comment; blank lines are skipped.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, PadButton> ButtonNames = Enum.GetValues<PadButton>().ToDictionary(b => b.ToString(), StringComparer.OrdinalIgnoreCase);

    private InputScript(List<InputScriptEvent> events) => Events = events;

    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Some line dumps the game's state, so the host must be ready to write it.</summary>
    public bool DumpsState => Events.Any(e => e.Action == InputScriptAction.Dump);

    /// <summary>The most characters a script may hold: far more than any run needs, and little to hold in memory.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>The longest line: room for a file name of the longest path Linux takes.</summary>
    public const int MaxLineLength = 4096;

    public const int MaxLines = 100_000;

    /// <summary>The latest time a line may name, as on the command line: more is a slip, and would never come.</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>Reads a whole script; on the first bad line, a message that starts with its number.</summary>
    public static bool TryParse(string text, out InputScript script, out string error) =>
        TryRead(new StringReader(text), out script, out error);

    /// <summary>
    /// Reads a script line by line, never holding more than one line of text; on the first bad
    /// line, or past <see cref="MaxLength"/>, <see cref="MaxLineLength"/> or <see cref="MaxLines"/>,
    /// a message that starts with the line's number.
    /// </summary>
    public static bool TryRead(TextReader reader, out InputScript script, out string error)
    {
        var events = new List<InputScriptEvent>();
        script = new InputScript(events);
        error = "";
        var line = new StringBuilder();
        int total = 0;
        for (int number = 1; ; number++)
        {
            bool more = TryReadLine(reader, line, ref total, out string problem);
            if (problem.Length == 0 && number > MaxLines && (more || line.Length > 0))
                problem = Invariant($"the script goes on past {MaxLines} lines.");
            if (problem.Length == 0) problem = AddLine(line.ToString(), events);
            if (problem.Length > 0)
            {
                error = $"line {number}: {problem}";
                return false;
            }
            if (!more) return true;
        }
    }

    /// <summary>Adds the line's event, if it has one, to <paramref name="events"/>; else what is wrong with it.</summary>
    private static string AddLine(string line, List<InputScriptEvent> events)
    {
        if (!TryParseLine(line, out InputScriptEvent? parsed, out string problem)) return problem;
        if (parsed is not { } e) return "";
        // A wait's seconds are 0, so the lines after it start their count afresh.
        if (events.Count > 0 && !e.IsWait && e.Seconds < events[^1].Seconds)
            return Invariant($"{e.Seconds} s comes before the {events[^1].Seconds} s above it; the lines go in time order (from the last wait).");
        events.Add(e);
        return "";
    }

    /// <summary>
    /// The next line into <paramref name="line"/>, without its end; false at the end of the text
    /// (the last line may be empty). A problem when the line or the text is too long, or holds a
    /// control character other than a tab (a script is text; a carriage return may end a line).
    /// </summary>
    private static bool TryReadLine(TextReader reader, StringBuilder line, ref int total, out string problem)
    {
        line.Clear();
        problem = "";
        for (int c = reader.Read(); c >= 0; c = reader.Read())
        {
            if (++total > MaxLength)
            {
                problem = Invariant($"the script goes on past {MaxLength >> 20} MiB.");
                return false;
            }
            if (c == '\n')
            {
                if (line.Length > 0 && line[^1] == '\r') line.Length--;
                return true;
            }
            if (line.Length >= MaxLineLength)
            {
                problem = Invariant($"the line is longer than {MaxLineLength} characters.");
                return false;
            }
            if (c != '\t' && c != '\r' && char.IsControl((char)c))
            {
                problem = $"the line holds the control character {Printable.Of(((char)c).ToString())}; a script is text.";
                return false;
            }
            line.Append((char)c);
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return false;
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
        if (words[0].Equals("wait", StringComparison.OrdinalIgnoreCase)) return TryParseWait(words, out parsed, out problem);
        bool quit = words.Length >= 2 && words[1].Equals("quit", StringComparison.OrdinalIgnoreCase);
        if (quit && words.Length > 2) return Problem(out problem, "quit takes nothing after it.");
        if (words.Length < 3 && !quit)
            return Problem(out problem, $"{Printable.Quoted(line.Trim())} is not SECONDS key|pointer|pad down|up|move ..., SECONDS tap NAME, SECONDS type TEXT, SECONDS shot|dump FILE, SECONDS quit or wait scene|button NAME.");
        if (!TryReadSeconds(words[0], out double seconds))
            return Problem(out problem, Invariant($"{Printable.Quoted(words[0])} is not a time in seconds (a number from 0 to {MaxSeconds:0})."));
        if (quit)
        {
            parsed = new InputScriptEvent(seconds, InputScriptAction.Quit);
            return true;
        }

        string device = words[1].ToLowerInvariant(), verb = words[2].ToLowerInvariant();
        if (device is "tap" or "type")
        {
            parsed = new InputScriptEvent(seconds, device == "tap" ? InputScriptAction.Tap : InputScriptAction.Type, Text: Rest(words, 2));
            return true;
        }
        if (device is "shot" or "dump")
        {
            parsed = new InputScriptEvent(seconds, device == "shot" ? InputScriptAction.Shot : InputScriptAction.Dump, Text: Rest(words, 2));
            return true;
        }
        bool down = verb == "down";
        if (!down && verb != "up" && !(device == "pointer" && verb == "move"))
            return Problem(out problem, $"{Printable.Quoted(words[2])} is not down or up{(device == "pointer" ? " or move" : "")}.");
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
                if (words.Length != 5 || !TryReadCoordinate(words[3], out float x) || !TryReadCoordinate(words[4], out float y))
                    return Problem(out problem, string.Create(CultureInfo.InvariantCulture,
                        $"pointer {verb} needs X Y in canvas units, each from 0 to {CanvasUnits.MaxCoordinate} (a 16:9 window is 1920×1080 of them)."));
                InputScriptAction action = verb switch
                {
                    "down" => InputScriptAction.PointerDown,
                    "up" => InputScriptAction.PointerUp,
                    _ => InputScriptAction.PointerMove,
                };
                parsed = new InputScriptEvent(seconds, action, Position: new Vector2(x, y));
                return true;
            default:
                return Problem(out problem, $"{Printable.Quoted(words[1])} is not key, pointer, pad, tap, type, shot or dump.");
        }
    }

    /// <summary><c>wait scene NAME</c> or <c>wait button NAME</c>; a name may have spaces in it.</summary>
    private static bool TryParseWait(string[] words, out InputScriptEvent? parsed, out string problem)
    {
        parsed = null;
        problem = "";
        string what = words.Length > 1 ? words[1].ToLowerInvariant() : "";
        if (words.Length < 3 || what is not ("scene" or "button"))
            return Problem(out problem, "wait needs scene NAME or button NAME.");
        parsed = new InputScriptEvent(0, what == "scene" ? InputScriptAction.WaitScene : InputScriptAction.WaitButton, Text: Rest(words, 2));
        return true;
    }

    /// <summary>The words from <paramref name="first"/> on, one space between each.</summary>
    private static string Rest(string[] words, int first) => string.Join(' ', words[first..]);

    /// <summary>The names to choose from, after the word given when it was one word too many or not a name.</summary>
    private static string NameList(string[] words, IEnumerable<string> names)
    {
        string given = words.Length == 4 ? $"{Printable.Quoted(words[3])} is none; " : "";
        return given + "one of " + string.Join(", ", names);
    }

    private static bool TryReadSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && seconds <= MaxSeconds;

    private static bool TryReadCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= CanvasUnits.MaxCoordinate;

    private static bool Problem(out string problem, string message)
    {
        problem = message;
        return false;
    }
}
