using System.Globalization;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using static System.FormattableString;

namespace WobbleTrack.App;

/// <summary>A screenshot to take once so many seconds of play have passed.</summary>
public readonly record struct ShotRequest(double Seconds, string File);

/// <summary>The window's drawing area in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);

/// <summary>The app's command line.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// The shortest headless frame. A shorter one rounds to nothing as a float, or makes a run
    /// of a few seconds take billions of frames.
    /// </summary>
    public const double MinFrameSeconds = 0.001;

    /// <summary>
    /// The longest play time an option may name (over eleven days). More is a slip of the
    /// keyboard, and a headless run given it would never end.
    /// </summary>
    public const double MaxPlaySeconds = 1_000_000;

    /// <summary>
    /// The shortest span between two --memory-every lines: each sample runs a full collection,
    /// and a span that rounds to nothing beside the time of play would never move on.
    /// </summary>
    public const double MinMemoryEverySeconds = 0.1;

    /// <summary>The smallest window, the same the desktop window keeps to when resized: below it the interface no longer reads.</summary>
    public const int MinWindowWidth = ScreenInfo.MinWidth;

    public const int MinWindowHeight = ScreenInfo.MinHeight;

    /// <summary>The widest side: OpenGL's render targets go no larger on common drivers.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// A static readonly field because a struct value cannot be a const.
    /// </summary>
    public static readonly WindowSize DefaultWindow = new(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public List<ShotRequest> Shots { get; } = new();
    public double? QuitAfter { get; private set; }
    public bool Headless { get; private set; }
    public float FrameTime { get; private set; } = 1f / 60f;
    public bool Autoplay { get; private set; }
    public bool Bench { get; private set; }
    /// <summary>--bench-after: seconds of the measured scene left out of the figures.</summary>
    public double BenchAfter { get; private set; }
    public int? Level { get; private set; }
    public string? InputFile { get; private set; }
    public string? DumpStateFile { get; private set; }
    public double? MemoryEvery { get; private set; }
    /// <summary>The size asked for with --window; none for <see cref="DefaultWindow"/>.</summary>
    public WindowSize? Window { get; private set; }
    public bool FullScreen { get; private set; }
    /// <summary>--render-scale: the share of the window the 3D view is drawn at; none to follow the frame times.</summary>
    public float? RenderScale { get; private set; }
    /// <summary>Where --write-icon puts the game's icon; the app then paints it and leaves.</summary>
    public string? IconFile { get; private set; }
    /// <summary>--fuzz: seeded random play of the scene, checked every frame (<see cref="Fuzzing.FuzzRun"/>).</summary>
    public bool Fuzz { get; private set; }
    /// <summary>--log-level: the least serious log line shown; debug adds what components trace for their developer.</summary>
    public LogLevel LogLevel { get; private set; } = LogLevel.Information;
    /// <summary>--help: print <see cref="Usage"/> and leave.</summary>
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: WobbleTrack.App [options]
          --data-dir DIR         where the saves live (default: the user's data folder)
          --seed N               seed of the random service, for a repeatable run
          --scene NAME           go to NAME instead of "Menu" after the start-up
          --shot SECONDS:FILE    save a PNG of the window after SECONDS of play (repeatable)
          --quit-after SECONDS   leave after SECONDS of play
          --headless             no window and no audio; frames run back to back
          --frame-time SECONDS   length of a headless frame (default 1/60)
          --level N              races build level N (0 to 19) instead of the saved one; nothing is saved
          --autoplay             a built-in player presses through menus and drives races
          --bench                at exit, print one line of figures; with --scene the run ends
                                 when that scene is left, so the figures cover it alone
          --bench-after SECONDS  leave the first SECONDS of play in the scene out of the figures
          --input FILE           play the timed key, pointer and pad events of a script
          --dump-state FILE      at exit, write the scene, saved keys, buttons, karts and a digest as JSON
          --memory-every SECONDS every SECONDS (0.1 or more) of play, print the resident memory and the managed heap
          --window WxH           the window's size in pixels (default 1280x720); the interface scales to it
          --fullscreen           start in full screen; F11 switches between it and the window
          --render-scale S       draw the 3D view at S (0.5 to 1) of the window's width and height, or
                                 auto (the default): smaller while frames run long when the processor
                                 draws; the interface is always drawn at full size
          --write-icon FILE      paint the game's icon into a PNG file and leave (for packaging)
          --fuzz                 with --headless: seeded random keys, pad and pointer in the scene (--scene,
                                 else Menu), checked every frame, and now and then the way back to the menu;
                                 prints a line of figures at exit, exit code 3 when anything broke. Uses
                                 --seed (default 1) and a fresh folder for the saves unless --data-dir
          --log-level LEVEL      the least serious log lines shown: debug, info (the default), warning or error
          --help                 print this and leave
        """;

    /// <summary>Reads the arguments; a message for the first one that makes no sense.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? given = null;
            // The option's value; none when the words run out or the next one is an option itself.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                given = args[++i];
                return given.StartsWith("--", StringComparison.Ordinal) ? null : given;
            }

            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--bench": options.Bench = true; break;
                case "--fullscreen": options.FullScreen = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--fuzz": options.Fuzz = true; break;
                case "--window":
                    if (!TryReadWindowSize(Next(), out WindowSize window))
                        return Fail(out error, Refused(arg, Invariant($"a size WIDTHxHEIGHT in pixels, at least {MinWindowWidth}x{MinWindowHeight} (smaller, the game no longer reads) and each side at most {MaxWindowSide}, for example 1920x1080"), given));
                    options.Window = window;
                    break;
                case "--render-scale":
                    string? scaleText = Next();
                    if (scaleText == "auto")
                    {
                        options.RenderScale = null;
                        break;
                    }
                    if (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out float renderScale)
                        || !(renderScale >= RenderScaleController.MinScale && renderScale <= RenderScaleController.MaxScale))
                        return Fail(out error, Refused(arg, Invariant($"auto, or a share of the window from {RenderScaleController.MinScale} to {RenderScaleController.MaxScale}, for example 0.75"), given));
                    options.RenderScale = renderScale;
                    break;
                case "--data-dir":
                    if (Next() is not { Length: > 0 } dir) return Fail(out error, Refused(arg, "a folder", given));
                    options.DataDir = dir;
                    break;
                case "--input":
                    if (Next() is not { Length: > 0 } input) return Fail(out error, Refused(arg, "a script file", given));
                    options.InputFile = input;
                    break;
                case "--dump-state":
                    if (Next() is not { Length: > 0 } dump) return Fail(out error, Refused(arg, "a file to write", given));
                    options.DumpStateFile = dump;
                    break;
                case "--write-icon":
                    if (Next() is not { Length: > 0 } icon) return Fail(out error, Refused(arg, "a PNG file to write", given));
                    options.IconFile = icon;
                    break;
                case "--scene":
                    if (Next() is not { Length: > 0 } scene) return Fail(out error, Refused(arg, "a scene name", given));
                    options.Scene = scene;
                    break;
                case "--log-level":
                    if (!TryReadLogLevel(Next(), out LogLevel logLevel)) return Fail(out error, Refused(arg, "one of debug, info, warning or error", given));
                    options.LogLevel = logLevel;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, Refused(arg, "a whole number", given));
                    options.Seed = seed;
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
                        return Fail(out error, Refused(arg, "a level number, 0 or more", given));
                    options.Level = level;
                    break;
                case "--quit-after":
                    if (!TryReadSeconds(Next(), 0, out double quit)) return Fail(out error, Refused(arg, Seconds(0), given));
                    options.QuitAfter = quit;
                    break;
                case "--bench-after":
                    if (!TryReadSeconds(Next(), 0, out double benchAfter)) return Fail(out error, Refused(arg, Seconds(0), given));
                    options.BenchAfter = benchAfter;
                    break;
                case "--memory-every":
                    if (!TryReadSeconds(Next(), MinMemoryEverySeconds, out double every))
                        return Fail(out error, Refused(arg, Seconds(MinMemoryEverySeconds), given));
                    options.MemoryEvery = every;
                    break;
                case "--frame-time":
                    if (!TryReadSeconds(Next(), MinFrameSeconds, out double frame) || frame > 1)
                        return Fail(out error, Refused(arg, Invariant($"a number of seconds from {MinFrameSeconds} to 1"), given));
                    options.FrameTime = (float)frame;
                    break;
                case "--shot":
                    string? shot = Next();
                    int colon = shot?.IndexOf(':') ?? -1;
                    if (shot is null || colon <= 0 || colon == shot.Length - 1 || !TryReadSeconds(shot[..colon], 0, out double at))
                        return Fail(out error, Refused(arg, Invariant($"SECONDS:FILE with SECONDS from 0 to {MaxPlaySeconds:0}, for example 4.5:race.png"), given));
                    options.Shots.Add(new ShotRequest(at, shot[(colon + 1)..]));
                    break;
                default:
                    return Fail(out error, $"Unknown option {Printable.Quoted(arg)}.");
            }
        }
        return !options.Fuzz || options.TrySetUpFuzz(out error);
    }

    /// <summary>A fuzz run plays alone, repeatably, on saves of its own.</summary>
    private bool TrySetUpFuzz(out string error)
    {
        error = "";
        if (!Headless) return Fail(out error, "--fuzz needs --headless.");
        if (Autoplay || InputFile is not null) return Fail(out error, "--fuzz makes its own input; it does not go with --autoplay or --input.");
        // Fills in only what the command line left out, so a given seed or folder wins.
        Seed ??= 1;
        // A new GUID gives each run its own folder name, so it does not meet the saves of an
        // earlier run. Only the path is made here, not the folder.
        DataDir ??= Path.Combine(Path.GetTempPath(), "wobbletrack-fuzz", Guid.NewGuid().ToString("N"));
        return true;
    }

    private static bool TryReadWindowSize(string? text, out WindowSize size)
    {
        size = default;
        int x = text?.IndexOfAny(['x', 'X', '×']) ?? -1;
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return false;
        size = new WindowSize(width, height);
        return width is >= MinWindowWidth and <= MaxWindowSide && height is >= MinWindowHeight and <= MaxWindowSide;
    }

    private static bool TryReadLogLevel(string? text, out LogLevel level)
    {
        (bool known, level) = text switch
        {
            "debug" => (true, LogLevel.Debug),
            "info" => (true, LogLevel.Information),
            "warning" => (true, LogLevel.Warning),
            "error" => (true, LogLevel.Error),
            _ => (false, LogLevel.Information),
        };
        return known;
    }

    /// <summary>NaN and the infinities fall outside every range.</summary>
    private static bool TryReadSeconds(string? text, double least, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= least && seconds <= MaxPlaySeconds;

    private static string Seconds(double least) => Invariant($"a number of seconds from {least} to {MaxPlaySeconds:0}");

    /// <summary>What the option needs, and what it was given instead, escaped: a stray option, a word, or nothing.</summary>
    private static string Refused(string option, string needs, string? given) => given switch
    {
        null => $"{option} needs {needs}.",
        _ when given.StartsWith("--", StringComparison.Ordinal) => $"{option} needs {needs}, not the option {Printable.Of(given)}.",
        _ => $"{option} needs {needs}, not {Printable.Quoted(given)}.",
    };

    /// <summary>
    /// Returns false so that a caller can set its message and leave in one return statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
