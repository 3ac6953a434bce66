using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// Writes notes as a line of steps, so a tune reads like a score:
/// <c>"C5 E5 G5 - | . E5 C5+E5+G5 -"</c>. Each token is one step of the given length: a note name
/// starts a note, <c>x</c> is C4 (for drums), <c>A+B</c> starts a chord, <c>-</c> holds the notes
/// before a step longer, <c>.</c> rests, and <c>|</c> is a bar line for the reader only.
/// </summary>
public static class NotePattern
{
    private static readonly char[] Separators = [' ', '\t', '\r', '\n'];

    /// <summary>
    /// The notes of <paramref name="pattern"/>, the first step at <paramref name="startBeat"/>.
    /// A token that is not a note is reported in <paramref name="log"/> and taken as a rest.
    /// </summary>
    public static List<Note> Parse(string pattern, double stepBeats, double startBeat = 0.0, float velocity = Note.DefaultVelocity, Log? log = null)
    {
        var notes = new List<Note>();
        int chordStart = 0;   // the notes a "-" extends
        int step = 0;
        foreach (string token in pattern.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            double beat = startBeat + step * stepBeats;
            step++;
            if (token == "-")
            {
                for (int i = chordStart; i < notes.Count; i++)
                    notes[i] = notes[i] with { LengthBeats = notes[i].LengthBeats + stepBeats };
                continue;
            }
            chordStart = notes.Count;
            if (token == ".") continue;
            foreach (string name in token.Split('+'))
            {
                int midi = Pitch.MiddleC;
                if (name != "x" && !Pitch.TryParse(name, out midi))
                {
                    log?.Warning($"Note pattern: '{name}' at step {step} is not a note name like C4 or F#5; taken as a rest.");
                    continue;
                }
                notes.Add(new Note(midi, beat, stepBeats, velocity));
            }
        }
        return notes;
    }

    /// <summary><paramref name="notes"/> played <paramref name="times"/> times, each time <paramref name="everyBeats"/> later.</summary>
    public static List<Note> Repeat(IEnumerable<Note> notes, int times, double everyBeats)
    {
        var once = new List<Note>(notes);
        var all = new List<Note>(once.Count * Math.Max(0, times));
        for (int t = 0; t < times; t++)
        {
            foreach (Note note in once)
                all.Add(note with { StartBeat = note.StartBeat + t * everyBeats });
        }
        return all;
    }
}
