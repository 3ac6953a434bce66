using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// A piece written as a score, which <see cref="ToSong"/> turns into a <see cref="Song"/> that plays
/// once: named sections of whole bars, the order they are played in (a section may come back),
/// and parts with a line per section. A line shorter than its section repeats to fill it (a drum
/// bar); a part with no line for a section rests through it.
/// </summary>
public sealed class MusicSheet
{
    /// <remarks>The tempo and bar are checked when <see cref="ToSong"/> makes the song.</remarks>
    public MusicSheet(string name, double beatsPerMinute, int beatsPerBar = 4)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    public double BeatsPerMinute { get; }

    public int BeatsPerBar { get; }

    /// <summary>Each section's length in bars.</summary>
    public Dictionary<string, int> Sections { get; } = new();

    /// <summary>The sections in playing order.</summary>
    public string[] Form { get; init; } = [];

    public List<MusicPart> Parts { get; } = new();

    /// <summary>
    /// The loudest sample of the rendered piece. Below a sound effect's 0.9, so the race's
    /// sounds stay on top of the music.
    /// </summary>
    public float Peak { get; init; } = 0.7f;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// The song, not looping, so its last chord rings out. Mistakes in the score (a section that
    /// does not exist, a bar with too few or too many steps, a line that does not fill its section
    /// evenly) are reported in <paramref name="log"/>; the piece plays on as best it can.
    /// </summary>
    public Song ToSong(Log? log = null)
    {
        var placed = new List<(string Section, double StartBeat, double Beats)>();
        int bars = 0;
        foreach (string section in Form)
        {
            if (!Sections.TryGetValue(section, out int length) || length < 1)
            {
                log?.Warning($"Music '{Name}': the form names section '{section}', which has no bars; skipped.");
                continue;
            }
            placed.Add((section, bars * BeatsPerBar, length * BeatsPerBar));
            bars += length;
        }

        var song = new Song(Name, BeatsPerMinute, Math.Max(1, bars), BeatsPerBar) { Loop = false, Peak = Peak, Seed = Seed };
        foreach (MusicPart part in Parts)
        {
            foreach (string section in part.Sections)
            {
                if (!Sections.ContainsKey(section))
                    log?.Warning($"Music '{Name}', part '{part.Name}': there is no section '{section}' for its line; not played.");
                else
                    CheckBars(part, section, log);
            }

            var notes = new List<Note>();
            foreach ((string section, double start, double beats) in placed)
            {
                if (part[section] is string line)
                    notes.AddRange(Fill(part, section, line, start, beats, log));
            }
            song.Tracks.Add(new SongTrack(part.Name, part.Instrument, notes) { Volume = part.Volume, Pan = part.Pan });
        }
        return song;
    }

    /// <summary>
    /// The rhythm <paramref name="unit"/> ("x" where the chord sounds) played once for each chord of
    /// <paramref name="chords"/> in turn: <c>OverChords(". x . x", "C4+E4+G4 B3+D4+G4")</c>.
    /// A "-" in place of a chord holds the one before through that turn. The unit need not be a
    /// bar, so no bar lines are written.
    /// </summary>
    public static string OverChords(string unit, string chords)
    {
        string[] steps = Tokens(unit);
        var line = new List<string>();
        foreach (string chord in Tokens(chords))
        {
            foreach (string step in steps)
                line.Add(chord == "-" ? "-" : step == "x" ? chord : step);
        }
        return string.Join(' ', line);
    }

    /// <summary><paramref name="bar"/> written <paramref name="times"/> times, with bar lines between.</summary>
    public static string Bars(string bar, int times) => string.Join(" | ", Enumerable.Repeat(bar, Math.Max(0, times)));

    private static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private IEnumerable<Note> Fill(MusicPart part, string section, string line, double start, double beats, Log? log)
    {
        double lineBeats = StepCount(line) * part.StepBeats;
        if (lineBeats <= 0.0) return [];
        double times = beats / lineBeats;
        if (Math.Abs(times - Math.Round(times)) > 1e-6)
            log?.Warning($"Music '{Name}', part '{part.Name}', section '{section}': the line is {lineBeats} beats long and does not fill the section's {beats} beats evenly; cut at its end.");

        List<Note> notes = NotePattern.Repeat(NotePattern.Parse(line, part.StepBeats, start, part.Velocity, log), (int)Math.Ceiling(times - 1e-6), lineBeats);
        double end = start + beats - 1e-9;
        notes.RemoveAll(n => n.StartBeat >= end);
        return notes;
    }

    /// <summary>Where a line is written with bar lines, every bar between them must be exactly one bar long.</summary>
    private void CheckBars(MusicPart part, string section, Log? log)
    {
        string line = part[section]!;
        if (!line.Contains('|')) return;
        int bar = 1;
        int steps = 0;
        foreach (string token in Tokens(line).Append("|"))
        {
            if (token != "|")
            {
                steps++;
                continue;
            }
            double barBeats = steps * part.StepBeats;
            if (steps > 0 && Math.Abs(barBeats - BeatsPerBar) > 1e-6)
                log?.Warning($"Music '{Name}', part '{part.Name}', section '{section}', bar {bar}: {steps} steps make {barBeats} beats, not the bar's {BeatsPerBar}.");
            bar++;
            steps = 0;
        }
    }

    private static int StepCount(string line)
    {
        int steps = 0;
        foreach (string token in Tokens(line))
        {
            if (token != "|") steps++;
        }
        return steps;
    }
}
