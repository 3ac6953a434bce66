/*
 * Lays out the score of a race tune: section lengths, their order and one MusicPart per
 * instrument. GameMusic calls Sheet, and ToSong places each part's line wherever the form names
 * its section, so A is written once but heard twice. Lines written out for a whole section must
 * match its bar count, while one-bar drum patterns repeat to fill it. Changing a section's length
 * therefore means revisiting every written-out line in it, since ToSong cuts or repeats a line
 * that no longer fits.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// "Sunny Lap": the bouncy race tune. C major at 140, a toy piano singing over offbeat chord
/// stabs, a hopping bass, kick and claps.
/// </summary>
internal static class SunnyLap
{
    /// <summary>
    /// All voicings lie between B3 and A4, which keeps the stabs below most of the tune and the
    /// changes small: C to Am moves only G4 to A4, and G to Em only D4 to E4.
    /// </summary>
    private const string C = "C4+E4+G4";
    private const string F = "C4+F4+A4";
    private const string G = "B3+D4+G4";
    private const string Am = "C4+E4+A4";
    private const string Em = "B3+E4+G4";

    /// <summary>
    /// The form adds up to 4 + 8 + 8 + 8 + 5 = 33 bars, or 132 beats, about 57 seconds at 140. The
    /// Ending has a fifth bar so that the last chord can be held for two.
    /// </summary>
    public static MusicSheet Sheet() => new("Sunny Lap", beatsPerMinute: 140)
    {
        Sections = { ["Intro"] = 4, ["A"] = 8, ["B"] = 8, ["Ending"] = 5 },
        Form = ["Intro", "A", "B", "A", "Ending"],
        Parts =
        {
            new MusicPart("Tune", new ToyPiano(), stepBeats: 0.5)
            {
                // A bar is eight half-beat steps. A closes with a G4 pickup that has to lead into
                // both B and the Ending, as A comes before each. The last chord is held by 15 "-"
                // steps across the bar line, 8 beats in all.
                ["Intro"] = "C5 E5 G5 E5 C5 E5 G5 E5 | C5 F5 A5 F5 C5 F5 A5 F5 | B4 D5 G5 D5 B4 D5 G5 D5 | G5 - F5 - D5 - B4 -",
                ["A"] = "E5 - E5 F5 G5 - E5 - | D5 - D5 E5 F5 - D5 - | C5 - E5 - A5 - G5 - | F5 - E5 - D5 - - - | "
                    + "E5 - E5 F5 G5 - E5 - | D5 - D5 E5 F5 - D5 - | C5 - E5 - D5 - B4 - | C5 - - - . . G4 -",
                ["B"] = "A5 - A5 - G5 - F5 - | E5 - G5 - - - . . | A5 - A5 - G5 - F5 - | D5 - G5 - - - . . | "
                    + "C6 - B5 - A5 - E5 - | B5 - G5 - E5 - G5 - | A5 - G5 - F5 - E5 - | D5 - E5 - F5 - G5 -",
                ["Ending"] = "E5 - E5 F5 G5 - E5 - | F5 - A5 - C6 - A5 - | G5 - F5 - D5 - B4 - | C5+E5+G5+C6 - - - - - - - | - - - - - - - -",
            },
            new MusicPart("Stabs", new PluckLead { Brightness = 4f, SustainLevel = 0.15f }, stepBeats: 0.5)
            {
                // The unit's length sets how long a chord lasts: eight steps give a full bar in
                // the Intro and Ending, four give half a bar in A and B. So the Intro needs 4
                // chords and A needs 16. The Ending's three chords fill 24 steps, and the 16
                // appended by hand complete its 40.
                Volume = 0.35f,
                Pan = 0.35f,
                ["Intro"] = MusicSheet.OverChords(". x . x . x . x", $"{C} {F} {G} {G}"),
                ["A"] = MusicSheet.OverChords(". x . x", $"{C} {C} {G} {G} {Am} {Am} {G} {G} {C} {C} {G} {G} {F} {G} {C} {C}"),
                ["B"] = MusicSheet.OverChords(". x . x", $"{F} {F} {C} {C} {F} {F} {G} {G} {Am} {Am} {Em} {Em} {F} {F} {G} {G}"),
                ["Ending"] = MusicSheet.OverChords(". x . x . x . x", $"{C} {F} {G}") + $" {C} - - - - - - - . . . . . . . .",
            },
            new MusicPart("Bass", new BassSynth { SustainLevel = 0f, HalfLifeSeconds = 0.3 }, stepBeats: 0.5)
            {
                // The roots follow the Stabs' chords, so a chord changed there must change here
                // too, as in A's seventh bar, where F and G take half a bar each. Bars that end in
                // B2 step up to the C3 that opens the next bar, also where one section passes to
                // another.
                Volume = 0.8f,
                ["Intro"] = "C3 . G2 . C3 . G2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . D3 . | G2 . D3 . G2 . B2 .",
                ["A"] = "C3 . G2 . C3 . G2 . | G2 . D3 . G2 . D3 . | A2 . E3 . A2 . E3 . | G2 . D3 . G2 . B2 . | "
                    + "C3 . G2 . C3 . G2 . | G2 . D3 . G2 . D3 . | F2 . C3 . G2 . D3 . | C3 . G2 . C3 . G2 .",
                ["B"] = "F2 . C3 . F2 . C3 . | C3 . G2 . C3 . G2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . D3 . | "
                    + "A2 . E3 . A2 . E3 . | E2 . B2 . E2 . B2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . B2 .",
                ["Ending"] = "C3 . G2 . C3 . G2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . B2 . | C3 - - - - - - - | - - - - - - - -",
            },
            new MusicPart("Kick", new KickDrum(), stepBeats: 1.0)
            {
                Volume = 0.8f,
                ["Intro"] = "x . x . | x . x . | x . x . | x . x x",
                ["A"] = "x . x .",
                ["B"] = "x . x .",
                ["Ending"] = MusicSheet.Bars("x . x .", 3) + " | x . . . | . . . .",
            },
            new MusicPart("Clap", new HandClap(), stepBeats: 1.0)
            {
                Volume = 0.4f,
                ["Intro"] = ". . . . | . . . . | . x . x | . x . x",
                ["A"] = ". x . x",
                ["B"] = ". x . x",
                ["Ending"] = MusicSheet.Bars(". x . x", 3) + " | . . . . | . . . .",
            },
            new MusicPart("Hats", new HiHat(), stepBeats: 0.5)
            {
                Volume = 0.2f,
                Pan = -0.3f,
                ["A"] = ". x . x . x . x",
                ["B"] = "x x x x x x x x",
                ["Ending"] = MusicSheet.Bars(". x . x . x . x", 3) + " | " + MusicSheet.Bars(". . . . . . . .", 2),
            },
            new MusicPart("Fill", new SnareDrum(), stepBeats: 0.5)
            {
                Volume = 0.35f,
                ["A"] = MusicSheet.Bars(". . . . . . . .", 7) + " | . . . . x x x x",
                ["B"] = MusicSheet.Bars(". . . . . . . .", 7) + " | . . . . x x x x",
            },
            new MusicPart("Cymbal", new HiHat { Open = true }, stepBeats: 4.0)
            {
                // Steps are whole bars, so A and B crash only on their first bar. The Ending needs
                // five steps, with the crash on the fourth, where the final chord starts.
                Volume = 0.3f,
                Pan = 0.3f,
                ["A"] = "x . . . . . . .",
                ["B"] = "x . . . . . . .",
                ["Ending"] = ". . . x .",
            },
        },
    };
}
