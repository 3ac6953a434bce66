/*
 * Describes a quiet piece as a MusicSheet, which GameMusic turns into a song and renders. The
 * parts use different step lengths, from half a beat to two beats, so the same number of tokens
 * covers different time in each. Pad and Bass carry the harmony and must change together, while
 * the percussion lines are mostly one bar long and rely on being repeated to fill their section.
 * Tune, Kick and Ticks have no Intro line and so rest until A.
 */
using WobbleTrack.Content.Audio.Synthesis;

namespace WobbleTrack.Content.Audio.Music;

/// <summary>
/// "Cloud Hop": the gentle one. G major at 110, a soft plucked tune hopping over held pad chords,
/// bells twinkling at the ends of phrases, a light kick and ticks.
/// </summary>
internal static class CloudHop
{
    /// <summary>
    /// Neighbouring chords share notes so the held pad glides rather than jumps: G to Em changes
    /// only D4 to E4, and D to Bm only A3 to B3.
    /// </summary>
    private const string G = "G3+B3+D4";
    private const string Em = "G3+B3+E4";
    private const string C = "G3+C4+E4";
    private const string D = "F#3+A3+D4";
    private const string Bm = "F#3+B3+D4";
    private const string Am = "A3+C4+E4";

    /// <summary>
    /// The bar is the default four beats, so 2 + 8 + 8 + 8 + 2 = 28 bars make 112 beats, about 61
    /// seconds at 110.
    /// </summary>
    public static MusicSheet Sheet() => new("Cloud Hop", beatsPerMinute: 110)
    {
        Sections = { ["Intro"] = 2, ["A"] = 8, ["B"] = 8, ["Ending"] = 2 },
        Form = ["Intro", "A", "B", "A", "Ending"],
        // The held pad makes it denser than the others; a lower peak keeps it as loud as they are.
        Peak = 0.6f,
        Parts =
        {
            new MusicPart("Tune", new PluckLead { Brightness = 5f, HalfLifeSeconds = 0.2, SustainLevel = 0.25f, ReleaseSeconds = 0.15 }, stepBeats: 0.5)
            {
                // Eight half-beat steps make a bar, and the bar lines let ToSong report any bar
                // that has more or fewer.
                Pan = -0.15f,
                ["A"] = "D5 - G5 - B5 - A5 G5 | E5 - - - . . D5 E5 | G5 - E5 - C5 - E5 G5 | F#5 - - - . . . . | "
                    + "D5 - G5 - B5 - A5 G5 | B5 - A5 G5 E5 - D5 - | E5 - G5 - A5 - F#5 - | G5 - - - - - . .",
                ["B"] = "E5 - G5 - C6 - B5 - | A5 - - - F#5 - D5 - | D5 - F#5 - B5 - A5 - | G5 - - - E5 - . . | "
                    + "E5 - G5 - C6 - B5 - | A5 - F#5 - A5 - D6 - | C6 - B5 - A5 - E5 - | F#5 - - - A5 - - -",
                ["Ending"] = "E5 - G5 - A5 - F#5 - | G5 - - - - - - -",
            },
            new MusicPart("Pad", new SoftPad { Envelope = new Adsr(0.25, 0.5, 0.7f, 1.0) }, stepBeats: 2.0)
            {
                // With the unit "x", each token is one two-beat step and "-" holds the chord for
                // two beats more. A has 16 tokens = 32 beats = 8 bars; its seventh bar has C and D
                // without a hold, so the chord changes mid-bar there.
                Volume = 0.6f,
                Pan = 0.2f,
                ["Intro"] = MusicSheet.OverChords("x", $"{G} - {D} -"),
                ["A"] = MusicSheet.OverChords("x", $"{G} - {Em} - {C} - {D} - {G} - {Em} - {C} {D} {G} -"),
                ["B"] = MusicSheet.OverChords("x", $"{C} - {D} - {Bm} - {Em} - {C} - {D} - {Am} - {D} -"),
                ["Ending"] = MusicSheet.OverChords("x", $"{C} {D} {G} -"),
            },
            new MusicPart("Bass", new BassSynth { HalfLifeSeconds = 0.5, SustainLevel = 0.25f, ReleaseSeconds = 0.12 }, stepBeats: 1.0)
            {
                // Follows the pad's chords bar by bar, including the mid-bar change in "C3 - D3 -"
                // in A's seventh bar and the Ending's first.
                Volume = 0.7f,
                ["Intro"] = "G2 - - . | D3 - - .",
                ["A"] = "G2 - - D3 | E2 - - B2 | C3 - - G2 | D3 - - A2 | G2 - - D3 | E2 - - B2 | C3 - D3 - | G2 - - D3",
                ["B"] = "C3 - - G2 | D3 - - A2 | B2 - - F#2 | E2 - - B2 | C3 - - G2 | D3 - - A2 | A2 - - E2 | D3 - - A2",
                ["Ending"] = "C3 - D3 - | G2 - - -",
            },
            new MusicPart("Bells", new Glockenspiel { RingSeconds = 0.3 }, stepBeats: 1.0)
            {
                // The A and B lines are two bars long and play four times in eight bars, so the
                // bells answer on the last two beats of every second bar. The Ending is written
                // out in full to place its chord on the last bar.
                Volume = 0.35f,
                Pan = 0.45f,
                ["Intro"] = "D6 . B5 . | A5 . F#5 .",
                ["A"] = ". . . . | . . D6 B5",
                ["B"] = ". . . . | . . A5 F#5",
                ["Ending"] = ". . . . | G5+B5+D6 . . .",
            },
            new MusicPart("Kick", new KickDrum { HalfLifeSeconds = 0.06 }, stepBeats: 1.0)
            {
                Volume = 0.5f,
                ["A"] = "x . x .",
                ["B"] = "x . x .",
                ["Ending"] = "x . x . | x . . .",
            },
            new MusicPart("Ticks", new HiHat(), stepBeats: 0.5)
            {
                Volume = 0.12f,
                Pan = -0.3f,
                ["A"] = ". . x . . . x .",
                ["B"] = ". x . x . x . x",
                ["Ending"] = ". . x . . . x . | . . . . . . . .",
            },
            new MusicPart("Clap", new HandClap { CentreHz = 900.0 }, stepBeats: 1.0)
            {
                // Only B has a line, so the clap marks that section alone, on the last beat of
                // each bar.
                Volume = 0.2f,
                ["B"] = ". . . x",
            },
        },
    };
}
