using System.Globalization;

namespace WobbleTrack.App;

/// <summary>A screenshot to take once so many seconds of play have passed.</summary>
public readonly record struct ShotRequest(double Seconds, string File);

/// <summary>The app's command line.</summary>
public sealed class AppOptions
{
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
                    if (!TryReadSeconds(Next(), out double quit)) return Fail(out error, "--quit-after needs a number of seconds.");
                    options.QuitAfter = quit;
                    break;
                case "--memory-every":
                    if (!TryReadSeconds(Next(), out double every) || every <= 0)
                        return Fail(out error, "--memory-every needs a number of seconds above 0.");
                    options.MemoryEvery = every;
                    break;
                case "--frame-time":
                    if (!TryReadSeconds(Next(), out double frame) || frame <= 0 || frame > 1)
                        return Fail(out error, "--frame-time needs a number of seconds above 0 and at most 1.");
                    options.FrameTime = (float)frame;
                    break;
                case "--shot":
                    string? shot = Next();
                    int colon = shot?.IndexOf(':') ?? -1;
                    if (shot is null || colon <= 0 || colon == shot.Length - 1 || !TryReadSeconds(shot[..colon], out double at))
                        return Fail(out error, "--shot needs SECONDS:FILE, for example 4.5:race.png.");
                    options.Shots.Add(new ShotRequest(at, shot[(colon + 1)..]));
                    break;
                default:
                    return Fail(out error, $"Unknown option \"{arg}\".");
            }
        }
        return true;
    }

    private static bool TryReadSeconds(string? text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
