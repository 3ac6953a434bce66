using System.Globalization;
using static System.FormattableString;

namespace WobbleTrack.App;

/// <summary>A screenshot to take once so many seconds of play have passed.</summary>
public readonly record struct ShotRequest(double Seconds, string File);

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

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public List<ShotRequest> Shots { get; } = new();
    public double? QuitAfter { get; private set; }
    public bool Headless { get; private set; }
    public float FrameTime { get; private set; } = 1f / 60f;
    public bool Autoplay { get; private set; }
    public bool Bench { get; private set; }
    public int? Level { get; private set; }
    public string? InputFile { get; private set; }
    public string? DumpStateFile { get; private set; }
    public double? MemoryEvery { get; private set; }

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
          --input FILE           play the timed key, pointer and pad events of a script
          --dump-state FILE      at exit, write the scene, saved keys, buttons, karts and a digest as JSON
          --memory-every SECONDS every SECONDS of play, print the resident memory and the managed heap
        """;

    /// <summary>Reads the arguments; a message for the first one that makes no sense.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--bench": options.Bench = true; break;
                case "--data-dir":
                    if (Next() is not { Length: > 0 } dir) return Fail(out error, "--data-dir needs a folder.");
                    options.DataDir = dir;
                    break;
                case "--input":
                    if (Next() is not { Length: > 0 } input) return Fail(out error, "--input needs a script file.");
                    options.InputFile = input;
                    break;
                case "--dump-state":
                    if (Next() is not { Length: > 0 } dump) return Fail(out error, "--dump-state needs a file to write.");
                    options.DumpStateFile = dump;
                    break;
                case "--scene":
                    if (Next() is not { Length: > 0 } scene) return Fail(out error, "--scene needs a scene name.");
                    options.Scene = scene;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number.");
                    options.Seed = seed;
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
                        return Fail(out error, "--level needs a level number, 0 or more.");
                    options.Level = level;
                    break;
                case "--quit-after":
                    if (!TryReadSeconds(Next(), out double quit))
                        return Fail(out error, Invariant($"--quit-after needs a number of seconds from 0 to {MaxPlaySeconds:0}."));
                    options.QuitAfter = quit;
                    break;
                case "--memory-every":
                    if (!TryReadSeconds(Next(), out double every) || every <= 0)
                        return Fail(out error, "--memory-every needs a number of seconds above 0.");
                    options.MemoryEvery = every;
                    break;
                case "--frame-time":
                    if (!TryReadSeconds(Next(), out double frame) || frame < MinFrameSeconds || frame > 1)
                        return Fail(out error, Invariant($"--frame-time needs a number of seconds from {MinFrameSeconds} to 1."));
                    options.FrameTime = (float)frame;
                    break;
                case "--shot":
                    string? shot = Next();
                    int colon = shot?.IndexOf(':') ?? -1;
                    if (shot is null || colon <= 0 || colon == shot.Length - 1 || !TryReadSeconds(shot[..colon], out double at))
                        return Fail(out error, Invariant($"--shot needs SECONDS:FILE with SECONDS from 0 to {MaxPlaySeconds:0}, for example 4.5:race.png."));
                    options.Shots.Add(new ShotRequest(at, shot[(colon + 1)..]));
                    break;
                default:
                    return Fail(out error, $"Unknown option \"{arg}\".");
            }
        }
        return true;
    }

    private static bool TryReadSeconds(string? text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && seconds <= MaxPlaySeconds;

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
