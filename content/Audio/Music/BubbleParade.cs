/*
 * Builds the score of one piece as data: section lengths, playing order and eight parts, each with
 * an instrument and a text line per section. GameMusic calls Sheet, and MusicSheet.ToSong then
 * checks the lines, repeats the short ones to fill their sections and places them along the form.
 * Section names tie it together: a part's line is played only if its key is in Sections and Form
 * names it.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// "Bubble Parade": a skipping tune in 6/8 (the beat is an eighth note), F major, a glockenspiel
/// melody over a toy-piano oom-pah-pah, a marching snare on the fourth eighth.
/// </summary>
internal static class BubbleParade
{
    /// <summary>
    /// Each chord is one token without spaces, because OverChords splits its chord list on
    /// whitespace. The voicings stay between D4 and D5, so changes move by small steps: F to Bb
    /// keeps F4, F to C keeps C5.
    /// </summary>
    private const string F = "F4+A4+C5";
    private const string Bb = "F4+Bb4+D5";
    private const string C = "E4+G4+C5";
    private const string G = "D4+G4+B4";

    /// <summary>
    /// A bar of six beats at 240 lasts 1.5 seconds, and the form's 4 + 8 + 8 + 8 + 4 = 32 bars make
    /// 48 seconds. Each call builds a new sheet.
    /// </summary>
    public static MusicSheet Sheet() => new("Bubble Parade", beatsPerMinute: 240, beatsPerBar: 6)
    {
        Sections = { ["Intro"] = 4, ["A"] = 8, ["B"] = 8, ["Ending"] = 4 },
        Form = ["Intro", "A", "B", "A", "Ending"],
        Parts =
        {
            new MusicPart("Bells", new Glockenspiel { RingSeconds = 0.22 }, stepBeats: 1.0)
            {
                ["Intro"] = "F5 A5 C6 A5 F5 A5 | E5 G5 C6 G5 E5 G5 | F5 A5 C6 A5 F5 A5 | C6 - - G5 - E5",
                ["A"] = "F5 - A5 C6 - A5 | G5 - E5 C5 - - | F5 - A5 C6 - A5 | D6 - Bb5 G5 - E5 | "
                    + "F5 - A5 C6 - A5 | G5 - A5 G5 - E5 | D5 - F5 E5 - G5 | F5 - - - - .",
                ["B"] = "D6 - D6 C6 - Bb5 | A5 - - F5 - - | G5 - A5 Bb5 - G5 | A5 - - C6 - - | "
                    + "D6 - D6 C6 - Bb5 | A5 - C6 A5 - F5 | G5 - A5 B5 - D6 | C6 - - G5 - E5",
                ["Ending"] = "F5 - A5 C6 - A5 | Bb5 - C6 D6 - Bb5 | C6 - Bb5 G5 - E5 | F5+A5+C6 - - - - -",
            },
            new MusicPart("OomPah", new ToyPiano { RingSeconds = 0.2 }, stepBeats: 1.0)
            {
                // The unit is half a bar, so a section needs two chords per bar: A's 16 chords x 3
                // steps = 48 beats = 8 bars. OverChords writes no bar lines, so CheckBars skips
                // these lines and only an uneven fill is reported.
                Volume = 0.45f,
                Pan = 0.3f,
                ["Intro"] = MusicSheet.OverChords(". x x", $"{F} {F} {C} {C} {F} {F} {C} {C}"),
                ["A"] = MusicSheet.OverChords(". x x", $"{F} {F} {C} {C} {F} {F} {Bb} {C} {F} {F} {C} {C} {Bb} {C} {F} {F}"),
                ["B"] = MusicSheet.OverChords(". x x", $"{Bb} {Bb} {F} {F} {C} {C} {F} {F} {Bb} {Bb} {F} {F} {G} {G} {C} {C}"),
                ["Ending"] = MusicSheet.OverChords(". x x", $"{F} {F} {Bb} {Bb} {C} {C}") + $" {F} - - - - -",
            },
            new MusicPart("Tuba", new BassSynth { Bite = 0.15f, SustainLevel = 0f, HalfLifeSeconds = 0.35 }, stepBeats: 1.0)
            {
                // The first step of each half bar is the one the OomPah part leaves empty. These
                // notes follow that part's chords one for one, so change both together.
                Volume = 0.8f,
                Pan = -0.15f,
                ["Intro"] = MusicSheet.OverChords("x - .", "F2 C3 C3 G2 F2 C3 C3 G2"),
                ["A"] = MusicSheet.OverChords("x - .", "F2 C3 C3 G2 F2 C3 Bb2 C3 F2 C3 C3 G2 Bb2 C3 F2 C3"),
                ["B"] = MusicSheet.OverChords("x - .", "Bb2 F2 F2 C3 C3 G2 F2 C3 Bb2 F2 F2 A2 G2 D3 C3 G2"),
                ["Ending"] = MusicSheet.OverChords("x - .", "F2 C3 Bb2 F2 C3 G2") + " F2 - - - - -",
            },
            new MusicPart("Kick", new KickDrum { HalfLifeSeconds = 0.06 }, stepBeats: 1.0)
            {
                Volume = 0.6f,
                ["Intro"] = MusicSheet.Bars(". . . . . .", 2) + " | " + MusicSheet.Bars("x . . x . .", 2),
                ["A"] = "x . . x . .",
                ["B"] = "x . . x . .",
                ["Ending"] = MusicSheet.Bars("x . . x . .", 3) + " | x . . . . .",
            },
            new MusicPart("Snare", new SnareDrum { Snap = 0.55f }, stepBeats: 1.0)
            {
                // Bars puts bar lines only between its own copies, so the joining " | " is needed
                // before the differing last bar. B is 7 + 1 bars, with three hits leading into the
                // next section.
                Volume = 0.3f,
                Pan = 0.15f,
                ["Intro"] = MusicSheet.Bars(". . . . . .", 3) + " | . . . x x x",
                ["A"] = ". . . x . .",
                ["B"] = MusicSheet.Bars(". . . x . x", 7) + " | . . . x x x",
                ["Ending"] = MusicSheet.Bars(". . . x . .", 3) + " | . . . . . .",
            },
            new MusicPart("Hats", new HiHat(), stepBeats: 1.0)
            {
                Volume = 0.15f,
                Pan = -0.35f,
                ["A"] = "x . x x . x",
                ["B"] = "x . x x . x",
            },
            new MusicPart("Cymbal", new HiHat { Open = true }, stepBeats: 6.0)
            {
                // One step is a whole bar here. B spells out all eight because a lone "x" would
                // repeat and crash on every bar; the Ending's fourth step lands on the final
                // chord.
                Volume = 0.3f,
                Pan = 0.3f,
                ["B"] = "x . . . . . . .",
                ["Ending"] = ". . . x",
            },
        },
    };
}
